namespace PigPath.Game.Setup.Nodes;

/// <summary>Spherical interpolation between two rotations, the time clamped to 0..1.</summary>
public sealed class Moxlet_QuaternionSlerp : LogicNode
{
    public override string DisplayName => "Quaternion Slerp";

    public bool Out => true;

    public void In(Quaternion start, Quaternion end, float time, out Quaternion result) =>
        result = Quaternion.Slerp(start, end, Math.Clamp(time, 0f, 1f));
}
