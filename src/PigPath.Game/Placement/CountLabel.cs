using System.Globalization;

namespace PigPath.Game.Placement;

/// <summary>The count label of a drawer button: the only store of how many blocks of its type are left.</summary>
public static class CountLabel
{
    /// <summary>
    /// One block taken: the new text, whether the label must be hidden (100 or more) and whether
    /// the button is now empty. False, and nothing to change, when the text is not a whole number.
    /// </summary>
    public static bool TryTakeOne(string? text, out string newText, out bool hidden, out bool empty)
    {
        newText = text ?? "";
        hidden = false;
        empty = false;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return false;
        n = n == int.MinValue ? n : n - 1;
        newText = n.ToString(CultureInfo.InvariantCulture);
        hidden = n >= DrawerEntry.HiddenCount;
        empty = n <= 0;
        return true;
    }
}
