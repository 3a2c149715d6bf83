/*
 * Pins how LevelTextSyntax turns numbers into text and back, which the level format's exact round
 * trip rests on. Writing is checked for rounding and for independence from the device's culture;
 * reading is checked for the forms it takes and those it must refuse by returning false.
 */
using System.Globalization;
using PigPath.Game.Level.Format;

namespace PigPath.Game.Tests.Level.Format;

public class LevelTextNumberTests
{
    /// <summary>
    /// Rounding shows in 12345678, whose eighth digit is lost. The literal 359.99999f is already
    /// 360 as a float, and negative zero must lose its sign.
    /// </summary>
    [Theory]
    [InlineData(15f, "15")]
    [InlineData(30f, "30")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(270.0001f, "270.0001")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(-0f, "0")]
    [InlineData(359.99999f, "360")]
    public void Floats_are_written_with_at_most_seven_significant_digits(float value, string text)
    {
        Assert.Equal(text, LevelTextSyntax.Float(value));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    [InlineData("en-US")]
    public void The_text_is_the_same_whatever_culture_the_device_uses(string culture)
    {
        // The current culture outlives the test, so it is put back even when an assertion throws.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal("-2.5", LevelTextSyntax.Float(-2.5f));
            Assert.Equal("1.234568E+07", LevelTextSyntax.Float(12345678f));
            Assert.True(LevelTextSyntax.TryFloat("-2.5", out float v));
            Assert.Equal(-2.5f, v);
            Assert.Equal("-12", LevelTextSyntax.Int(-12));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// 1.234568E+07 reads as 12345680, not the 12345678 it may have been written from, but writing
    /// that value gives the same text again.
    /// </summary>
    [Theory]
    [InlineData("15", 15f)]
    [InlineData("-2.5", -2.5f)]
    [InlineData("+3", 3f)]
    [InlineData(" 7.5 ", 7.5f)]
    [InlineData("1E-05", 0.00001f)]
    [InlineData("1.234568E+07", 12345680f)]
    [InlineData(".5", 0.5f)]
    public void Floats_are_read_with_sign_point_exponent_and_surrounding_space(string text, float value)
    {
        Assert.True(LevelTextSyntax.TryFloat(text, out float v));
        Assert.Equal(value, v);
    }

    /// <summary>
    /// float.TryParse by itself accepts "NaN" and "Infinity" in the invariant culture, so these
    /// rows hold the reader to finite values.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("2,5")] // a decimal comma is not read as a thousands mark (25)
    [InlineData("1,000")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e39")] // beyond a float: not a position
    [InlineData("1.5.2")]
    public void Anything_else_is_not_a_number(string text)
    {
        Assert.False(LevelTextSyntax.TryFloat(text, out _));
    }

    [Theory]
    [InlineData("12", true, 12)]
    [InlineData("-3", true, -3)]
    [InlineData(" 4 ", true, 4)]
    [InlineData("2.0", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("99999999999", false, 0)]
    public void Whole_numbers_are_read_in_plain_decimal(string text, bool ok, int value)
    {
        Assert.Equal(ok, LevelTextSyntax.TryInt(text, out int v));
        // The out value is compared only on success; for refused text, such as a number too large
        // for an int, just the false result counts.
        if (ok) Assert.Equal(value, v);
    }
}
