using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>Two colliders in contact (or overlapping, for triggers), carried from step to step.</summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    /// <summary>The step in which the pair was last found.</summary>
    public int Stamp;
    /// <summary>Found for the first time in this step: its callbacks are enters.</summary>
    public bool Fresh = true;
    // Contact data for collisions, seen from A: the normal points toward A.
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
    public Vector3 RelativeVelocityForA;
    public Collision? ForA;
    public Collision? ForB;
}
