/*
 * Records physics callbacks as text lines of the form "TriggerEnter:Zone", in arrival order, so
 * that a test can compare whole sequences or count by prefix. Collision enters also store their
 * first contact and relative velocity in a second list.
 */
using System.Numerics;
using PigPath.Engine.Physics;

namespace PigPath.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision callback its object hears.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    public readonly List<(Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)> Enters = new();
    /// <summary>
    /// Read when a stay arrives, so clearing it later keeps the stays already written.
    /// </summary>
    public bool LogStays = true;

    public int Count(string prefix) => Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("TriggerEnter:" + other.GameObject.Name);
    protected internal override void OnTriggerStay(Collider other) { if (LogStays) Lines.Add("TriggerStay:" + other.GameObject.Name); }
    protected internal override void OnTriggerExit(Collider other) => Lines.Add("TriggerExit:" + other.GameObject.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("CollisionEnter:" + collision.GameObject.Name);
        // Needs at least one contact in the collision; the entry's index in Enters matches the
        // order of the CollisionEnter lines.
        var c = collision.GetContact(0);
        Enters.Add((c.Point, c.Normal, collision.RelativeVelocity));
    }

    protected internal override void OnCollisionStay(Collision collision) { if (LogStays) Lines.Add("CollisionStay:" + collision.GameObject.Name); }
    protected internal override void OnCollisionExit(Collision collision) => Lines.Add("CollisionExit:" + collision.GameObject.Name);

    /// <summary>The lines without stays, in order.</summary>
    public List<string> Changes => Lines.Where(l => !l.Contains("Stay")).ToList();
}
