/*
 * Checks which graphic a pointer hits, which graphics are drawn and in what order, and which
 * layout pointers are tested against. World, Canvas, Image and Button, where called like
 * functions, are helpers from the static import, not constructors. The hit tests build a scene,
 * call Layout and then ask RaycastUI for a point. DrawnLayoutTests goes through scripted clicks
 * instead, since it is about the time between a drawn frame and the next input.
 */
using System.Numerics;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using static PigPath.Engine.Tests.UI.UIFixture;

namespace PigPath.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Three overlapping 200 x 200 images at the centre of a 1280 x 720 canvas, "Bottom", "Middle",
    /// "Top" in sibling order; the case changes the scene and names what a pointer at the centre hits.
    /// </summary>
    public static TheoryData<string, Action<TestWorld, Canvas, Image[]>, string?> Cases => new()
    {
        { "the last sibling is on top", (_, _, _) => { }, "Top" },
        { "a graphic that is no raycast target lets the pointer through", (_, _, i) => i[2].RaycastTarget = false, "Middle" },
        { "two pass-through graphics reach the bottom one", (_, _, i) => { i[2].RaycastTarget = false; i[1].RaycastTarget = false; }, "Bottom" },
        { "scale 0 is never hit", (_, _, i) => i[2].Transform.LocalScale = Vector3.Zero, "Middle" },
        { "a scale of 0 in one axis hides as well", (_, _, i) => i[2].Transform.LocalScale = new Vector3(1, 0, 1), "Middle" },
        { "an inactive object is never hit", (_, _, i) => i[2].GameObject.SetActive(false), "Middle" },
        { "a disabled graphic is never hit", (_, _, i) => i[2].Enabled = false, "Middle" },
        { "a destroyed object is never hit", (tw, _, i) => tw.World.Destroy(i[2].GameObject), "Middle" },
        { "a rectangle squeezed to no width is never hit", (_, _, i) => i[2].RectTransform!.SizeDelta = new Vector2(0, 200), "Middle" },
        { "moving a sibling to the front puts it on top", (_, _, i) => i[0].Transform.SetAsLastSibling(), "Bottom" },
        {
            "a child is over its parent",
            (_, _, i) => Image(i[2], "Child", new(20, 20)),
            "Child"
        },
        {
            "a parent scaled to 0 hides its children",
            (_, _, i) => { Image(i[2], "Child", new(20, 20)); i[2].Transform.LocalScale = Vector3.Zero; },
            "Middle"
        },
        {
            "a later canvas of the same order is on top",
            (tw, _, _) => Image(Canvas(tw, "Second"), "Other", new(50, 50)),
            "Other"
        },
        {
            "a canvas of a lower order is under, whenever it was made",
            (tw, _, _) => Image(Canvas(tw, "Under", sortOrder: -1), "Other", new(50, 50)),
            "Top"
        },
        {
            "a canvas of a higher order is on top",
            (tw, c, _) => { c.SortOrder = -5; Image(Canvas(tw, "Over", sortOrder: -2), "Other", new(50, 50)); },
            "Other"
        },
        { "a disabled canvas is never hit", (_, c, _) => c.Enabled = false, null },
        { "a canvas scaled to 0 is never hit", (_, c, _) => c.Transform.LocalScale = Vector3.Zero, null },
        { "nothing at a point outside every rectangle", (_, _, i) => { foreach (var x in i) x.RectTransform!.AnchoredPosition = new(400, 0); }, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_topmost_raycast_target_under_the_pointer_is_hit(string because, Action<TestWorld, Canvas, Image[]> change, string? expected)
    {
        var tw = World();
        var canvas = Canvas(tw);
        // Later siblings lie over earlier ones, so "Top" must be created last.
        var images = new[] { Image(canvas, "Bottom", new(200, 200)), Image(canvas, "Middle", new(200, 200)), Image(canvas, "Top", new(200, 200)) };
        // The change comes before Layout, so that the raycast sees the rectangles and states the
        // case has set up.
        change(tw, canvas, images);
        tw.World.UI.Layout();
        var hit = tw.World.UI.RaycastUI(new Vector2(640, 360));
        // A null name on both sides counts as a match, which covers the cases that expect no hit.
        // The message carries the case's name, as a plain equality check would not say which rule
        // broke.
        Assert.True(expected == hit?.Name, $"{because}: expected {expected ?? "nothing"}, hit {hit?.Name ?? "nothing"}");
    }

    /// <summary>
    /// A 200 x 200 image centred at (640, 360) covers x 540 to 740 and y 260 to 460. Points exactly
    /// on the lower and the upper limits are inside; 0.1 beyond is outside.
    /// </summary>
    [Theory]
    [InlineData(540f, 260f, true)]   // the corner, edges count
    [InlineData(740f, 460f, true)]
    [InlineData(539.9f, 300f, false)]
    [InlineData(640f, 460.1f, false)]
    public void Edges_belong_to_the_rectangle(float x, float y, bool hit)
    {
        var tw = World();
        Image(Canvas(tw), "A", new(200, 200));
        tw.World.UI.Layout();
        Assert.Equal(hit, tw.World.UI.RaycastUI(new Vector2(x, y)) is not null);
    }

    [Fact]
    public void The_draw_list_is_in_drawing_order_and_skips_hidden_graphics()
    {
        var tw = World();
        var canvas = Canvas(tw);
        var a = Image(canvas, "A", new(10, 10));
        var hidden = Image(a, "Hidden", new(10, 10));
        hidden.Transform.LocalScale = Vector3.Zero;
        Image(a, "A1", new(10, 10));
        // Takes no pointers but is still drawn: the raycast flag plays no part in the draw list.
        Image(canvas, "B", new(10, 10), raycast: false);
        var names = tw.World.UI.PrepareDraw().Select(i => i.Graphic.Name);
        // A parent comes before its children, and a whole branch before the next sibling, so A1 is
        // drawn over A and under B.
        Assert.Equal(new[] { "A", "A1", "B" }, names);
    }
}

/// <summary>
/// The world keeps the layout of the last PrepareDraw for pointers, so that a press lands on what
/// was on screen. These clicks run in frames 1, 3 and 5 with two steps for each, so the script's
/// frame numbers must stay in line with the Step calls.
/// </summary>
public class DrawnLayoutTests
{
    [Fact]
    public void Pointers_hit_what_the_host_last_drew_until_objects_change()
    {
        var tw = World();
        var canvas = Canvas(tw);
        // Covers x 590 to 690 at first; moved by 400 it covers 990 to 1090, so a click at x 640
        // tells the old place from the new one.
        var button = Button(canvas, "A", new(100, 100));
        int presses = 0;
        button.OnPress.AddListener(() => presses++);
        var rt = button.RectTransform!;

        // Moved after drawing: the player still sees it in the middle and presses there.
        tw.World.UI.PrepareDraw();
        rt.AnchoredPosition = new Vector2(400, 0);
        tw.Script!.Click(1, new Vector2(640, 360));
        tw.Step(2);
        Assert.Equal(1, presses);

        // Without a drawn frame in between, the pointer meets the new layout.
        tw.Script.Click(3, new Vector2(640, 360));
        tw.Step(2);
        // The count stays at 1 because the button is now tested at its moved place, away from the
        // pointer.
        Assert.Equal(1, presses);

        // A change of the objects (here a new one) makes the drawn layout stale.
        rt.AnchoredPosition = Vector2.Zero;
        tw.World.UI.PrepareDraw();
        rt.AnchoredPosition = new Vector2(400, 0);
        // The new object has no graphic and covers nothing; its creation alone is enough to
        // discard the drawn layout, so the click misses the moved button.
        tw.World.CreateObject("Other", canvas.Transform);
        tw.Script.Click(5, new Vector2(640, 360));
        tw.Step(2);
        Assert.Equal(1, presses);
    }
}
