using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;

namespace PigPath.Desktop.Demo;

/// <summary>Walks its pig round a circle with a little hop, so the host's scenes have movement.</summary>
internal sealed class WanderingPig : Behaviour
{
    public Vector3 Centre;
    public float Radius = 4f;
    public float Phase;
    public float Speed = 0.6f;

    protected override void Update()
    {
        float a = Phase + World.Time.Time * Speed;
        var t = Transform;
        t.Position = Centre + new Vector3(MathF.Sin(a) * Radius, MathF.Abs(MathF.Sin(a * 6f)) * 0.5f, MathF.Cos(a) * Radius);
        // Facing along the direction of travel (the tangent of the circle).
        t.Rotation = QuaternionMath.LookRotation(new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)));
    }
}
