using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>
/// A contact as the flying pig heard it, kept by value: the engine reuses its contact records
/// for later reports, so a kept record would otherwise change under the pig's feet.
/// </summary>
public struct FlightContact
{
    /// <summary>The object of the collider the pig touched.</summary>
    public GameObject? GameObject;
    public Collider? Collider;
    /// <summary>Where the first contact point lies, on the touched surface.</summary>
    public Vector3 Point;
    /// <summary>The touched surface's normal there, pointing toward the pig.</summary>
    public Vector3 Normal;

    public FlightContact(GameObject? gameObject, Vector3 point, Vector3 normal, Collider? collider = null)
    {
        GameObject = gameObject;
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    public static FlightContact From(Collision collision)
    {
        var c = collision.ContactCount > 0 ? collision.GetContact(0) : default;
        return new FlightContact(collision.GameObject, c.Point, c.Normal, collision.Collider);
    }
}
