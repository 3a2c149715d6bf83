using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>Where a ray met a collider: the point, the surface normal there and the distance along the ray.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    /// <summary>Unit normal of the surface that was hit, pointing back toward the ray's origin side.</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }
    /// <summary>The collider hit; null in the empty hit a missed cast leaves behind (so are the object and transform).</summary>
    public Collider Collider { get; }
    public GameObject GameObject => Collider?.GameObject!;
    public Transform Transform => Collider?.Transform!;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public override string ToString() => $"{Collider?.GameObject.Name} at {Point} ({Distance})";
}
