using System.Globalization;

namespace PigPath.Game.Level.Format;

/// <summary>
/// The separators, the empty-section word and the number forms of the level text. Numbers are
/// always written and read in the invariant culture: a level saved on a phone set to German must
/// load on one set to English, and the shipped level texts must read the same everywhere.
/// </summary>
public static class LevelTextSyntax
{
    public const char SectionSeparator = '/';
    public const char RecordSeparator = '#';
    public const char FieldSeparator = ':';

    /// <summary>A section with nothing to say.</summary>
    public const string None = "NONE";

    public const int SectionCount = 5;

    /// <summary>Drawer slots in the info section, fields 1 to 12.</summary>
    public const int DrawerSlots = 12;

    /// <summary>Name, twelve slots, four camera bounds and the four pad positions.</summary>
    public const int InfoFieldsWithoutRotations = 29;

    /// <summary>Also both pads' Euler angles.</summary>
    public const int InfoFields = 35;

    public static readonly char[] Separators = { SectionSeparator, RecordSeparator, FieldSeparator };

    /// <summary>
    /// The most cells (water, build and no-build records together) a level text may hold. The
    /// largest builder level has 20 by 20 cells and a freeplay level 9 by 9; the bound leaves room
    /// for far larger levels while a hostile stored text cannot make the loader build without end.
    /// </summary>
    public const int MaxCells = 10_000;

    /// <summary>The longest level text read, in characters (a level of <see cref="MaxCells"/> cells takes well under a tenth).</summary>
    public const int MaxLength = 4_000_000;

    /// <summary>
    /// The largest magnitude of a number in a level text. Levels span a few hundred units; far out,
    /// a float can no longer hold a 15-unit grid exactly and snapping or turning moves a value at
    /// every save, so the reader refuses such numbers and the writer never writes them.
    /// </summary>
    public const float MaxMagnitude = 1_000_000f;

    /// <summary>
    /// A 32-bit float in general form with at most seven significant digits, no trailing zeros,
    /// exponent form for very small or large magnitudes, a point as decimal separator.
    /// Negative zero is written as 0.
    /// </summary>
    public static string Float(float value)
    {
        if (value == 0f) return "0";
        return value.ToString("G7", CultureInfo.InvariantCulture);
    }

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a float: leading sign, decimal point, exponent and surrounding white space are
    /// accepted; group separators are not, so a decimal comma never reads as a thousands mark.
    /// Only finite values are numbers here; see <see cref="InRange"/> for the values a level may hold.
    /// </summary>
    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Whether a number may stand in a level text: finite and within <see cref="MaxMagnitude"/>.</summary>
    public static bool InRange(float value) => float.IsFinite(value) && MathF.Abs(value) <= MaxMagnitude;

    /// <summary>Whether a level name can be written and read: not empty, no separator.</summary>
    public static bool IsLevelName(string name) => name.Length > 0 && !HasSeparator(name);

    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Whether a text field would break the text apart.</summary>
    public static bool HasSeparator(string text) => text.IndexOfAny(Separators) >= 0;
}
