namespace PigPath.Game.Setup.Nodes;

/// <summary>Linear interpolation between two points, the time clamped to 0..1.</summary>
public sealed class Moxlet_LerpVector3 : LogicNode
{
    public override string DisplayName => "Lerp Vector3";

    public bool Out => true;

    public void In(Vector3 start, Vector3 end, float time, out Vector3 result)
    {
        float t = Math.Clamp(time, 0f, 1f);
        result = start + (end - start) * t;
    }
}
