using System.Numerics;
using PigPath.Game.Shell;

namespace PigPath.Game.Tests.Shell;

/// <summary>A card shrinks evenly to fit a small or narrow window and never grows past its size.</summary>
public class FitToCanvasTests
{
    [Theory]
    [InlineData(660f, 450f, 914f, 514f, 1f)]          // 1280 x 720: room to spare
    [InlineData(660f, 450f, 514f, 914f, 0.75455f)]    // 720 x 1280: the width decides
    [InlineData(660f, 450f, 900f, 300f, 0.6311f)]     // a letterbox: the height decides
    [InlineData(660f, 450f, 0f, 0f, 1f)]              // no canvas yet
    [InlineData(0f, 0f, 800f, 600f, 1f)]              // no size
    public void The_scale_fits_the_card_inside_the_margins(float w, float h, float cw, float ch, float scale)
    {
        Assert.Equal(scale, FitToCanvas.ScaleFor(new Vector2(w, h), new Vector2(cw, ch), 8f), 3);
    }
}
