using PigPath.Engine.UI;

namespace PigPath.Engine.Tests.UI;

/// <summary>The arch a bent line of text follows.</summary>
public class TextArchTests
{
    [Theory]
    // offset, half width, arch, rise, slope angle in degrees
    [InlineData(0f, 100f, 10f, 10f, 0f)]
    [InlineData(100f, 100f, 10f, 0f, 11.3099f)]
    [InlineData(-100f, 100f, 10f, 0f, -11.3099f)]
    [InlineData(50f, 100f, 10f, 7.5f, 5.7106f)]
    [InlineData(50f, 100f, -10f, -7.5f, -5.7106f)]
    [InlineData(30f, 100f, 0f, 0f, 0f)]
    [InlineData(30f, 0f, 10f, 0f, 0f)]
    [InlineData(30f, 100f, float.NaN, 0f, 0f)]
    public void The_arch_stands_its_height_in_the_middle_meets_the_line_at_both_ends_and_turns_with_its_slope(float offset, float half, float arch, float rise, float degrees)
    {
        var (r, angle) = TextArch.At(offset, half, arch);
        Assert.Equal(rise, r, 4);
        Assert.Equal(degrees, angle * 180f / MathF.PI, 3);
    }
}
