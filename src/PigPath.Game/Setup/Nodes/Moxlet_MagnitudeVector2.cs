/*
 * Takes the root of the summed squares: (3, 4) gives 5, and the zero vector gives 0.
 */
namespace PigPath.Game.Setup.Nodes;

/// <summary>The length of a 2-vector.</summary>
public sealed class Moxlet_MagnitudeVector2 : LogicNode
{
    public override string DisplayName => "Magnitude Vector2";

    public bool Out => true;

    public void In(Vector2 vector2, out float result) => result = Length(vector2);

    public static float Length(Vector2 v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);
}
