/*
 * Checks how anchors, pivots, offsets and scale give an element its rectangle, and how canvas
 * units map to screen pixels. The Layouts table pairs a builder with the rectangle it should
 * produce in canvas units, with y counted from the bottom, and two theories run it at different
 * screen sizes. The other tests cover the canvas scale, positions read back after being set, and
 * templates cloned into a canvas. Rect called like a function is a helper from the static import;
 * new Rect is the rectangle type.
 */
using System.Numerics;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using static PigPath.Engine.Tests.UI.UIFixture;

namespace PigPath.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>Builds one element (the last returned) in a 1280 x 720 reference canvas.</summary>
    public static TheoryData<string, Func<Canvas, RectTransform>, Rect> Layouts => new()
    {
        {
            "centred anchors and pivot",
            c => Rect(c, "A", new(200, 100)),
            new Rect(540, 310, 200, 100)
        },
        {
            "bottom-left anchor and pivot with a position",
            c =>
            {
                // With anchor and pivot both at the bottom left, the anchored position is simply
                // the lower left corner.
                var r = Rect(c, "A", new(100, 50));
                r.AnchorMin = r.AnchorMax = Vector2.Zero;
                r.Pivot = Vector2.Zero;
                r.AnchoredPosition = new(10, 20);
                return r;
            },
            new Rect(10, 20, 100, 50)
        },
        {
            "top-right anchor and pivot, inset",
            c =>
            {
                // The pivot lands at (1280 - 10, 720 - 10) = (1270, 710); taking off the size
                // gives the corner (1170, 660).
                var r = Rect(c, "A", new(100, 50));
                r.AnchorMin = r.AnchorMax = Vector2.One;
                r.Pivot = Vector2.One;
                r.AnchoredPosition = new(-10, -10);
                return r;
            },
            new Rect(1170, 660, 100, 50)
        },
        {
            "centre anchor with the pivot at the right edge",
            c =>
            {
                var r = Rect(c, "A", new(200, 100));
                // The right edge sits on the canvas centre, so the element reaches from x 640 -
                // 200 = 440 to 640.
                r.Pivot = new(1f, 0.5f);
                return r;
            },
            new Rect(440, 310, 200, 100)
        },
        {
            "stretched with margins as offsets",
            c =>
            {
                var r = Rect(c, "A", Vector2.Zero);
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = Vector2.One;
                // With split anchors the offsets are measured from each anchor corner: the element
                // runs from (10, 20) to (1280 - 30, 720 - 40), which is 1240 x 660. Insets at the
                // top right are therefore negative.
                r.OffsetMin = new(10, 20);
                r.OffsetMax = new(-30, -40);
                return r;
            },
            new Rect(10, 20, 1240, 660)
        },
        {
            "a band along the bottom",
            c =>
            {
                var r = Rect(c, "A", Vector2.Zero);
                // The anchors span the full width but no height, so the width follows the canvas
                // and the height of 80 comes from the offsets alone.
                r.SetAnchorsAndOffsets(Vector2.Zero, new(1, 0), Vector2.Zero, new(0, 80));
                return r;
            },
            new Rect(0, 0, 1280, 80)
        },
        {
            "anchors spanning the middle half",
            c =>
            {
                var r = Rect(c, "A", Vector2.Zero);
                // Zero offsets put the edges right on the anchors: a quarter of 1280 is 320, a
                // quarter of 720 is 180, and the span is half of each.
                r.SetAnchorsAndOffsets(new(0.25f, 0.25f), new(0.75f, 0.75f), Vector2.Zero, Vector2.Zero);
                return r;
            },
            new Rect(320, 180, 640, 360)
        },
        {
            "half scale about the pivot",
            c =>
            {
                var r = Rect(c, "A", new(200, 100));
                // The centre stays at (640, 360) while the size halves, so the corner moves to
                // (590, 335).
                r.Transform.LocalScale = new(0.5f, 0.5f, 1f);
                return r;
            },
            new Rect(590, 335, 100, 50)
        },
        {
            "a child anchored to the top of an inset parent",
            c =>
            {
                var p = Rect(c, "Panel", Vector2.Zero);
                // The panel runs from (100, 100) to (1180, 620). The child hangs 10 below its top
                // edge, so its top is at 610 and its bottom at 560.
                p.SetAnchorsAndOffsets(Vector2.Zero, Vector2.One, new(100, 100), new(-100, -100));
                var r = Rect(p, "A", new(50, 50));
                r.AnchorMin = r.AnchorMax = new(0.5f, 1f);
                r.Pivot = new(0.5f, 1f);
                r.AnchoredPosition = new(0, -10);
                return r;
            },
            new Rect(615, 560, 50, 50)
        },
        {
            "a child of a scaled and moved parent",
            c =>
            {
                var p = Rect(c, "Panel", new(400, 200), new(100, 0));
                // The panel's scale doubles the child's offset as well as its size: from the panel
                // centre (740, 360) the child's centre moves by (20, 10), and its size becomes 40
                // x 20.
                p.Transform.LocalScale = new(2f, 2f, 1f);
                return Rect(p, "A", new(20, 10), new(10, 5));
            },
            new Rect(740 + 20 - 20, 360 + 10 - 10, 40, 20)
        },
        {
            "a stretched child under a plain object takes the canvas",
            c =>
            {
                // This object has no rectangle of its own, so the stretched child measures its
                // anchors against the canvas.
                var plain = c.World.CreateObject("Group", c.Transform);
                var r = Rect(plain.Transform, "A", Vector2.Zero);
                r.Fill();
                return r;
            },
            new Rect(0, 0, 1280, 720)
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rectangles_follow_anchors_pivots_and_offsets_at_1280_x_720(string because, Func<Canvas, RectTransform> build, Rect canvasRect)
    {
        var tw = World(1280, 720);
        var rt = build(Canvas(tw));
        AssertRect(canvasRect, rt.CanvasRect);
        // The screen has the size of the canvas reference, so one unit is one pixel and both
        // rectangles agree.
        AssertRect(canvasRect, rt.ScreenRect);
        // The case name plays no part in the geometry; this checks only that the row has a label.
        Assert.False(string.IsNullOrEmpty(because));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rectangles_scale_with_the_screen_at_1920_x_1080(string because, Func<Canvas, RectTransform> build, Rect canvasRect)
    {
        var tw = World(1920, 1080);
        var canvas = Canvas(tw);
        var rt = build(canvas);
        // 1920 / 1280 and 1080 / 720 are both 1.5, so the factor is the same whichever ratio the
        // canvas matches.
        Assert.Equal(1.5f, canvas.ScaleFactor, 1e-6f);
        AssertRect(canvasRect, rt.CanvasRect);
        // The layout in canvas units stays as it was; only the screen rectangle grows with the
        // factor.
        AssertRect(new Rect(canvasRect.X * 1.5f, canvasRect.Y * 1.5f, canvasRect.Width * 1.5f, canvasRect.Height * 1.5f), rt.ScreenRect);
        Assert.False(string.IsNullOrEmpty(because));
    }

    [Theory]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(1280, 1024, 0.5f)]
    [InlineData(1280, 720, 0f)]
    [InlineData(1280, 720, 1f)]
    public void The_game_canvas_blends_the_width_and_height_ratios(int width, int height, float match)
    {
        var tw = World(width, height);
        var canvas = Canvas(tw, reference: new Vector2(860, 546));
        canvas.MatchWidthOrHeight = match;
        // A geometric blend of the two ratios. At 1280 x 720, match 0 gives 1280 / 860, about
        // 1.488, match 1 gives 720 / 546, about 1.319, and 0.5 gives the root of their product,
        // about 1.401.
        float expected = MathF.Pow(width / 860f, 1f - match) * MathF.Pow(height / 546f, match);
        Assert.Equal(expected, canvas.ScaleFactor, 1e-4f);
        // Dividing the screen by the factor gives the canvas size, so with match 0 the canvas is
        // 860 wide whatever the window's width.
        Assert.Equal(width / expected, canvas.Size.X, 1e-2f);
        Assert.Equal(height / expected, canvas.Size.Y, 1e-2f);
    }

    [Fact]
    public void The_game_reference_is_860_by_546_and_a_constant_canvas_is_one_pixel_per_unit()
    {
        var tw = World(1920, 1080);
        // Made without the helper, so that the component's own default reference is what gets
        // read.
        var canvas = tw.World.CreateObject("HUDCanvas").AddComponent<Canvas>();
        Assert.Equal(new Vector2(860, 546), canvas.ReferenceResolution);
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1920, 1080), canvas.Size);
    }

    [Fact]
    public void Offsets_read_back_as_set_and_keep_size_and_position_consistent()
    {
        var tw = World();
        var rt = Rect(Canvas(tw), "A", new(100, 100));
        rt.Pivot = new(0.25f, 0.75f);
        rt.OffsetMin = new(-40, -60);
        rt.OffsetMax = new(60, 20);
        Assert.Equal(new Vector2(-40, -60), rt.OffsetMin);
        Assert.Equal(new Vector2(60, 20), rt.OffsetMax);
        Assert.Equal(new Vector2(100, 80), rt.SizeDelta);
        // The position is that of the pivot between the offsets: -40 + 0.25 * 100 = -15 and -60 +
        // 0.75 * 80 = 0.
        Assert.Equal(new Vector2(-15, 0), rt.AnchoredPosition);
        // The anchors are at the canvas centre, so the lower left corner is (640 - 40, 360 - 60);
        // the pivot does not move it.
        AssertRect(new Rect(600, 300, 100, 80), rt.CanvasRect);
    }

    [Fact]
    public void The_local_position_is_the_pivot_in_canvas_units_centred_at_zero()
    {
        var tw = World(1920, 1080);
        var canvas = Canvas(tw, reference: new Vector2(860, 546));
        var rt = Rect(canvas, "DragParent", new(50, 50));
        // A point given as fractions of the canvas, less half its size, yields centred
        // coordinates: 215 - 430 = -215 and 273 - 273 = 0.
        rt.Transform.LocalPosition = new Vector3(0.25f * 860 - 430, 0.5f * 546 - 273, 0);
        // The anchors are at the centre, where local positions have their zero, so both positions
        // agree.
        Assert.Equal(new Vector2(-215, 0), rt.AnchoredPosition);
        var centre = rt.ScreenRect.Center;
        Assert.Equal(canvas.CanvasToScreen(new Vector2(-215, 0)).X, centre.X, 1e-3f);
        Assert.Equal(540f, centre.Y, 1e-3f);
    }

    [Fact]
    public void A_corner_element_keeps_its_corner_when_the_window_changes_shape()
    {
        var tw = World(1280, 720);
        var canvas = Canvas(tw, reference: new Vector2(860, 546));
        var rt = Rect(canvas, "Corner", new(40, 40));
        // With anchor and pivot on the same corner, an anchored position of zero keeps the element
        // in that corner at any canvas size.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
        tw.Step();
        AssertRect(new Rect(canvas.Size.X - 40, canvas.Size.Y - 40, 40, 40), rt.CanvasRect);

        // Queued for frame 2, so the next step applies the new window size.
        tw.Script!.Screen(2, 1024, 1024);
        tw.Step();
        Assert.Equal(1024, tw.World.Screen.Width);
        // The expected corner is worked out again from canvas.Size, which changes with the window.
        AssertRect(new Rect(canvas.Size.X - 40, canvas.Size.Y - 40, 40, 40), rt.CanvasRect);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        // Local positions count from the canvas centre, so the right edge is at half the width.
        Assert.Equal(canvas.Size.X / 2, rt.Transform.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void An_object_placed_before_its_rect_transform_was_added_stays_there()
    {
        var tw = World();
        var canvas = Canvas(tw);
        var go = tw.World.CreateObject("Icon", canvas.Transform);
        go.Transform.LocalPosition = new Vector3(30, -20, 0);
        // Adding the component takes over the position the object already had. Its size here is
        // 100 x 100, hence the 50 taken off each way for the corner.
        var rt = go.AddComponent<RectTransform>();
        Assert.Equal(new Vector2(30, -20), rt.AnchoredPosition);
        AssertRect(new Rect(640 + 30 - 50, 360 - 20 - 50, 100, 100), rt.CanvasRect);
    }

    [Fact]
    public void A_stretched_template_cloned_into_a_canvas_fills_it()
    {
        var tw = World(1920, 1080);
        var canvas = Canvas(tw, "HUDCanvas", reference: new Vector2(860, 546));
        // The template stands outside the canvas, so its stretched rectangle gets its real size
        // only once a clone is placed under the canvas.
        var template = tw.World.CreateTemplate("WinScreen");
        var rt = template.AddComponent<RectTransform>();
        rt.Fill();
        var child = tw.World.CreateTemplate("Banner", template.Transform).AddComponent<RectTransform>();
        child.AnchorMin = child.AnchorMax = child.Pivot = new(0.5f, 1f);
        child.SizeDelta = new(300, 60);

        var clone = tw.World.Instantiate(template, canvas.Transform).GetComponent<RectTransform>()!;
        AssertRect(new Rect(0, 0, 1920, 1080), clone.ScreenRect, 1e-2f);
        var banner = clone.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        var f = canvas.ScaleFactor;
        // The banner hangs from the middle of the top edge: half of its 300 units lies to the left
        // of x 960 and all 60 below y 1080, each times the scale factor.
        AssertRect(new Rect(960 - 150 * f, 1080 - 60 * f, 300 * f, 60 * f), banner.ScreenRect, 1e-2f);
    }

    [Fact]
    public void A_clone_moved_by_its_world_position_takes_the_new_place()
    {
        var tw = World();
        var canvas = Canvas(tw);
        var template = tw.World.CreateTemplate("Icon");
        template.AddComponent<RectTransform>().AnchoredPosition = new(5, 5);
        // The position passed in replaces the template's (5, 5) and is not added to it.
        var clone = tw.World.Instantiate(template, new Vector3(70, 80, 0), System.Numerics.Quaternion.Identity, canvas.Transform);
        Assert.Equal(new Vector2(70, 80), clone.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void Elements_inside_a_canvas_are_laid_out_without_being_asked()
    {
        var tw = World();
        var canvas = Canvas(tw);
        var rt = Rect(canvas, "A", new(10, 10));
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        // The anchors were moved to the bottom left with no call to Layout afterwards; reading the
        // position is enough to get the new value, minus half of 1280 and of 720.
        Assert.Equal(new Vector3(-640, -360, 0), rt.Transform.LocalPosition);
    }
}
