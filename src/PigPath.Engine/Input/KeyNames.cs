/*
 * Builds a fixed table from text to key once, when the type is first used, and answers lookups
 * from it. TryParse only reads that table, so later calls share it without locking. The key count
 * stands apart from the names: the input classes size their per-key arrays with it and index them
 * by key value.
 */
using System.Collections.Frozen;

namespace PigPath.Engine.Input;

/// <summary>
/// Keys by their short lower-case names ("f9", "space", "up", "0", "[0]" for the keypad), for code
/// and data that name keys as text.
/// </summary>
public static class KeyNames
{
    /// <summary>
    /// Highest key value plus one, not the number of keys, so the largest value is still a valid
    /// index even if the values have gaps.
    /// </summary>
    internal static readonly int KeyCount = Enum.GetValues<Key>().Cast<int>().Max() + 1;

    private static readonly FrozenDictionary<string, Key> s_byName = BuildNames();

    private static FrozenDictionary<string, Key> BuildNames()
    {
        // Ordinal matching makes case count here, so new names must be lower case or the lowered
        // retry in TryParse misses them.
        var d = new Dictionary<string, Key>(StringComparer.Ordinal);
        // Needs A to Z to have consecutive values: Key.A + 2 gives "c".
        for (var k = Key.A; k <= Key.Z; k++) d[((char)('a' + (k - Key.A))).ToString()] = k;
        for (int i = 0; i <= 9; i++)
        {
            d[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.Alpha0 + i;
            // Both keypad spellings give one key: "[3]" and "keypad 3" are Keypad0 + 3, while
            // plain "3" is Alpha0 + 3.
            d["[" + i + "]"] = Key.Keypad0 + i;
            d["keypad " + i] = Key.Keypad0 + i;
        }
        for (int i = 1; i <= 12; i++) d["f" + i] = Key.F1 + (i - 1);
        d["up"] = Key.UpArrow; d["down"] = Key.DownArrow; d["left"] = Key.LeftArrow; d["right"] = Key.RightArrow;
        d["space"] = Key.Space; d["escape"] = Key.Escape; d["return"] = Key.Return; d["enter"] = Key.KeypadEnter;
        d["tab"] = Key.Tab; d["backspace"] = Key.Backspace; d["delete"] = Key.Delete; d["insert"] = Key.Insert;
        d["home"] = Key.Home; d["end"] = Key.End; d["page up"] = Key.PageUp; d["page down"] = Key.PageDown;
        d["left shift"] = Key.LeftShift; d["right shift"] = Key.RightShift;
        d["left ctrl"] = Key.LeftControl; d["right ctrl"] = Key.RightControl;
        d["left alt"] = Key.LeftAlt; d["right alt"] = Key.RightAlt;
        d["[+]"] = Key.KeypadPlus; d["[-]"] = Key.KeypadMinus; d["[*]"] = Key.KeypadMultiply; d["[/]"] = Key.KeypadDivide; d["[.]"] = Key.KeypadPeriod;
        d["-"] = Key.Minus; d["="] = Key.Equals; d[","] = Key.Comma; d["."] = Key.Period; d["/"] = Key.Slash;
        d[";"] = Key.Semicolon; d["'"] = Key.Quote; d["["] = Key.LeftBracket; d["]"] = Key.RightBracket; d["\\"] = Key.Backslash; d["`"] = Key.BackQuote;
        return d.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>Finds a key by name; names are matched without regard to case.</summary>
    public static bool TryParse(string? name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name)) return false;
        // Exact match first; "F9" misses here and is found as "f9" below.
        if (s_byName.TryGetValue(name, out key)) return true;
        return s_byName.TryGetValue(name.ToLowerInvariant(), out key);
    }
}
