using System.Numerics;

namespace PigPath.Engine.Physics;

/// <summary>
/// A contact between two solid colliders, as one side of it hears it: the other collider and its
/// object and body, the contact point with a normal pointing toward the receiver, and the velocity
/// of the other side relative to the receiver. The same instance is updated for every stay report
/// of one contact, so keep the values, not the instance.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[1];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's body; null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
    /// <summary>The other side's velocity minus the receiver's, taken when the contact was found.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    public IReadOnlyList<ContactPoint> Contacts => _contacts;
    public int ContactCount => _contacts.Length;
    public ContactPoint GetContact(int index) => _contacts[index];

    internal void Set(Collider other, Rigidbody? otherBody, in ContactPoint contact, Vector3 relativeVelocity)
    {
        Collider = other;
        Rigidbody = otherBody;
        _contacts[0] = contact;
        RelativeVelocity = relativeVelocity;
    }
}
