using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>One point of a contact, as the receiving side sees it.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Vector3 Point { get; }
    /// <summary>Unit normal out of the other collider's surface, toward the receiver.</summary>
    public Vector3 Normal { get; }
    /// <summary>Negative while the shapes overlap (the depth), about zero when they touch.</summary>
    public float Separation { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}
