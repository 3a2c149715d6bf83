/*
 * Pins down how a drawer entry's text becomes a block type and a count. Pieces are split at
 * colons; the first gives the type and the last the count, so "1:2:7" ignores the 2 and "5" serves
 * as both. The type is held within 1 to 12 and the count at zero or more. CountText keeps the
 * piece as written, such as "05" or " 6 ", except that a negative count reads "0".
 */
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class DrawerEntryTests
{
    [Theory]
    [InlineData("5", 5, 5, "5")]
    [InlineData("1:2:7", 1, 7, "7")]
    [InlineData("3:05", 3, 5, "05")]
    [InlineData("3:99", 3, 99, "99")]
    [InlineData("3:100", 3, 100, "100")]
    [InlineData("2:0", 2, 0, "0")]
    [InlineData(" 4 : 6 ", 4, 6, " 6 ")]
    [InlineData("+4:-0", 4, 0, "-0")]
    [InlineData("0:3", 1, 3, "3")]
    [InlineData("40:3", 12, 3, "3")]
    [InlineData("-2:3", 1, 3, "3")]
    [InlineData("2:-3", 2, 0, "0")]
    public void Parses_type_from_the_first_piece_and_count_from_the_last(string text, int type, int count, string countText)
    {
        Assert.True(DrawerEntry.TryParse(text, out var entry, out _));
        Assert.Equal(type, entry.Type);
        Assert.Equal(count, entry.Count);
        Assert.Equal(countText, entry.CountText);
    }

    [Theory]
    [InlineData("1:")]
    [InlineData(":4")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("a:3")]
    [InlineData("3:x")]
    [InlineData("3:1.5")]
    [InlineData("3:99999999999")]
    public void Rejects_an_entry_whose_pieces_are_not_whole_numbers(string? text)
    {
        // The last case is made of digits alone but exceeds the range of an int, so it is refused
        // rather than cut down.
        Assert.False(DrawerEntry.TryParse(text, out _, out var problem));
        Assert.NotEmpty(problem);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void Counts_of_100_or_more_are_hidden(int count, bool hidden)
    {
        Assert.True(DrawerEntry.TryParse("3:" + count, out var entry, out _));
        Assert.Equal(hidden, entry.CountHidden);
    }
}
