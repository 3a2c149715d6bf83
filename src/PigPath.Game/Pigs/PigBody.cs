using PigPath.Engine.Physics;

namespace PigPath.Game.Pigs;

/// <summary>The pig's rigid body, as the pig logic drives it.</summary>
internal static class PigBody
{
    /// <summary>Zeroes the body's linear and angular velocity.</summary>
    public static void Stop(GameObject pig)
    {
        var body = pig.GetComponent<Rigidbody>();
        if (body is null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    public static void SetGravity(GameObject pig, bool on)
    {
        var body = pig.GetComponent<Rigidbody>();
        if (body is not null) body.UseGravity = on;
    }
}
