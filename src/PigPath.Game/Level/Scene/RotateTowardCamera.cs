using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Scene;

/// <summary>Keeps a flat, upright sign turned with its back to the camera "Camera".</summary>
public sealed class RotateTowardCamera : Behaviour
{
    public const string CameraName = "Camera";

    public Camera? cameraToLookAt;

    private static readonly Quaternion s_halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    protected override void Start() => cameraToLookAt = World.Find(CameraName)?.GetComponent<Camera>();

    protected override void Update()
    {
        if (!cameraToLookAt.IsAlive()) return;
        var t = Transform;
        var own = t.Position;
        var eye = cameraToLookAt.Transform.Position;
        var look = new Vector3(eye.X - own.X, 0f, eye.Z - own.Z);
        // With the camera straight above there is no heading to take; turning only the half turn
        // would flip the sign every frame.
        if (look.LengthSquared() < 1e-10f) return;
        t.Rotation = QuaternionMath.LookRotation(look, Vector3.UnitY) * s_halfTurn;
    }
}
