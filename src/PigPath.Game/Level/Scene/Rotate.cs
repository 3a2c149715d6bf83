namespace PigPath.Game.Level.Scene;

/// <summary>Spins its object about the world's vertical axis at 45 degrees a second.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 45f;

    protected override void Update() => SimpleRotator.Spin(Transform, DegreesPerSecond * World.Time.DeltaTime);
}
