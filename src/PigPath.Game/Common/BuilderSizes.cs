using PigPath.Engine.Prefs;

namespace PigPath.Game.Common;

/// <summary>
/// The builder's level size preferences ("CustomSize1" length, "CustomSize2" width). Every reader
/// goes through here so the panel and the grid agree: a whole number of cells from 0 to 20, 10
/// when nothing is stored yet.
/// </summary>
public static class BuilderSizes
{
    public const int Min = 0;
    public const int Max = 20;
    public const int Default = 10;

    /// <summary>Length of the level in cells (along z).</summary>
    public static int Length(PreferenceStore prefs) => Read(prefs, PrefKeys.CustomSize1);

    /// <summary>Width of the level in cells (along x).</summary>
    public static int Width(PreferenceStore prefs) => Read(prefs, PrefKeys.CustomSize2);

    public static int Read(PreferenceStore prefs, string key)
    {
        float stored = prefs.GetFloat(key, Default);
        if (float.IsNaN(stored)) return Default;
        float rounded = MathF.Round(Math.Clamp(stored, Min, Max), MidpointRounding.ToEven);
        return (int)rounded;
    }
}
