using PigPath.Engine.Mathematics;

namespace PigPath.Game.Level.Scene;

/// <summary>Spins its object about the world's vertical axis at <see cref="speed"/> degrees a second.</summary>
public sealed class SimpleRotator : Behaviour
{
    public float speed = 10f;

    protected override void Update() => Spin(Transform, speed * World.Time.DeltaTime);

    /// <summary>Turns about the world's up axis, whatever the object's own tilt.</summary>
    internal static void Spin(Transform t, float degrees) =>
        t.Rotation = QuaternionMath.AngleAxis(degrees, Vector3.UnitY) * t.Rotation;
}
