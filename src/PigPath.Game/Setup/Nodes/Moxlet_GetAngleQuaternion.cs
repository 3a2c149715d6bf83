namespace PigPath.Game.Setup.Nodes;

/// <summary>The angle between two rotations in degrees; a rotation and its negation are 0 apart.</summary>
public sealed class Moxlet_GetAngleQuaternion : LogicNode
{
    private const float NearlyOne = 1f - 0.000001f;

    public override string DisplayName => "Get Angle (Quaternion)";

    public bool Out => true;

    public void In(Quaternion a, Quaternion b, out float angle) => angle = Angle(a, b);

    public static float Angle(Quaternion a, Quaternion b)
    {
        float d = a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;
        d = MathF.Min(MathF.Abs(d), 1f);
        return d > NearlyOne ? 0f : 2f * MathF.Acos(d) * 57.29578f;
    }
}
