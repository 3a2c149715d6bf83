namespace PigPath.Game.Setup.Nodes;

/// <summary>Divides an integer by a float, giving the quotient and its truncation toward zero.</summary>
public sealed class Moxlet_DivideIntWithFloat : LogicNode
{
    public const string DivideByZeroLine = "[Divide Int With Float] You cannot divide by 0. Returning 0 as the result.";

    public override string DisplayName => "Divide Int With Float";

    public bool Out => true;

    public void In(int A, float B, out int IntResult, out float FloatResult)
    {
        if (B == 0f)
        {
            World.Current.Log.Error(DivideByZeroLine);
            IntResult = 0;
            FloatResult = 0f;
            return;
        }
        FloatResult = A / B;
        // A quotient outside the int range or not a number truncates to 0 rather than wrapping.
        float t = MathF.Truncate(FloatResult);
        IntResult = float.IsNaN(t) || t >= 2147483648f || t < -2147483648f ? 0 : (int)t;
    }
}
