/*
 * Measures the ground distance on every Update, hands it to PigAnim, then levels a tipped pig,
 * keeping only its yaw.
 */
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;

namespace PigPath.Game.Pigs;

/// <summary>Stands a pig body upright when it has tipped over near the ground.</summary>
public sealed class PigUpright : Behaviour
{
    public RaycastHit Hit;
    public float GroundDistance;
    public int ExcludedLayers;

    protected override void Update()
    {
        // The ray starts one unit above the position, so a distance of 2.5 means ground 1.5 below
        // it; a miss gives 0, which also passes the under-3 test.
        GroundDistance = World.Physics.Raycast(Transform.Position + Vector3.UnitY, -Vector3.UnitY, out Hit, 1000f, ExcludedLayers, QueryTriggers.Ignore)
            ? Hit.Distance : 0f;
        PigAnim.SetFloat(GameObject, "DistanceFromGround", GroundDistance);
        if (VectorMath.Angle(Transform.Up, Vector3.UnitY) > 15f && GroundDistance < 3f)
            Transform.Rotation = EulerMath.FromEuler(0f, Transform.EulerAngles.Y, 0f);
    }
}
