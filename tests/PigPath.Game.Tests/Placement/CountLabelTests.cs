/*
 * Checks the label arithmetic on its own, without a scene. The hidden flag follows the count after
 * the take, so 101 gives 100 and hides while 100 gives 99 and does not. The empty flag is set at
 * zero and below, and "05" becomes "4" because the number is written afresh.
 */
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class CountLabelTests
{
    [Theory]
    [InlineData("1", "0", false, true)]
    [InlineData("2", "1", false, false)]
    [InlineData("05", "4", false, false)]
    [InlineData("100", "99", false, false)]
    [InlineData("101", "100", true, false)]
    [InlineData("150", "149", true, false)]
    [InlineData("0", "-1", false, true)]
    public void Taking_a_block_counts_the_label_down(string before, string after, bool hidden, bool empty)
    {
        Assert.True(CountLabel.TryTakeOne(before, out var text, out var h, out var e));
        Assert.Equal(after, text);
        Assert.Equal(hidden, h);
        Assert.Equal(empty, e);
    }

    [Theory]
    [InlineData("")]
    [InlineData("x")]
    [InlineData(null)]
    public void A_label_that_is_not_a_number_is_left_alone(string? before)
        => Assert.False(CountLabel.TryTakeOne(before, out _, out _, out _));
}
