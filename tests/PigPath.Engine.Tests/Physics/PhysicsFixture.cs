/*
 * Builds named objects carrying one collider each, for the physics tests to place in a world and
 * adjust through the returned component. Body turns such an object into a moving one, and Near
 * compares vectors within a tolerance.
 */
using System.Numerics;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;

namespace PigPath.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Position is in world space without a parent and in the parent's space with one; yaw is in
    /// degrees about y and is local too.
    /// </summary>
    public static BoxCollider Box(World w, string name, Vector3 position, Vector3 size, float yaw = 0f, Transform? parent = null, int layer = 0)
    {
        var go = w.CreateObject(name, parent);
        go.Layer = layer;
        if (parent is null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = EulerMath.FromEuler(0f, yaw, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(World w, string name, Vector3 position, float radius, Transform? parent = null)
    {
        var go = w.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    /// <summary>
    /// Height is the full length including both caps; direction picks the long axis, 0 for x, 1 for
    /// y, 2 for z.
    /// </summary>
    public static CapsuleCollider Capsule(World w, string name, Vector3 position, float radius, float height, int direction)
    {
        var go = w.CreateObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    public static Rigidbody Body(Collider c, bool gravity = true)
    {
        var rb = c.GameObject.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // Measures the distance between the points, not each component; a NaN makes the comparison
        // false and fails the test.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
