using System.Globalization;

namespace PigPath.Game.Placement;

/// <summary>
/// One drawer entry, "type:count": which block type a drawer button offers and how many. The
/// text comes from level records and from level text in the preference store, so it is parsed
/// with checks: a malformed entry is rejected, a type outside the known block types is clamped
/// into them, a negative count offers nothing.
/// </summary>
public readonly record struct DrawerEntry(int Type, int Count, string CountText)
{
    public const char Separator = ':';

    /// <summary>The smallest and largest block type numbers the drawer knows.</summary>
    public const int FirstType = 1;
    public const int LastType = 12;

    /// <summary>Counts from here on are kept but not shown on the button.</summary>
    public const int HiddenCount = 100;

    /// <summary>Whether the level offers this type at all; a button with nothing to offer is removed.</summary>
    public bool Offered => Count > 0;

    /// <summary>Whether the count label is made invisible (it still holds the number).</summary>
    public bool CountHidden => Count >= HiddenCount;

    /// <summary>
    /// Parses an entry. The first piece is the type and the last the count, so "5" offers five
    /// blocks of type 5 and "1:2:7" seven of type 1. False, with a reason, when a piece is not a
    /// whole number (an empty piece included).
    /// </summary>
    public static bool TryParse(string? text, out DrawerEntry entry, out string problem)
    {
        entry = default;
        if (string.IsNullOrEmpty(text))
        {
            problem = "empty entry";
            return false;
        }
        int first = text.IndexOf(Separator);
        int last = text.LastIndexOf(Separator);
        var typeText = first < 0 ? text : text[..first];
        var countText = last < 0 ? text : text[(last + 1)..];
        if (!TryParseInt(typeText, out int type))
        {
            problem = $"type \"{typeText}\" is not a whole number";
            return false;
        }
        if (!TryParseInt(countText, out int count))
        {
            problem = $"count \"{countText}\" is not a whole number";
            return false;
        }
        problem = "";
        if (type < FirstType || type > LastType)
        {
            int clamped = Math.Clamp(type, FirstType, LastType);
            problem = $"type {type} is not a block type; using {clamped}";
            type = clamped;
        }
        if (count < 0)
        {
            problem = $"count {count} is negative; offering none";
            count = 0;
            countText = "0";
        }
        entry = new DrawerEntry(type, count, countText);
        return true;
    }

    private static bool TryParseInt(string s, out int value)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
