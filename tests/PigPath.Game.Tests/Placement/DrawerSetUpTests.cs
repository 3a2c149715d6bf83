/*
 * Checks how a drawer set turns text entries such as "1:3" into kept or removed buttons, icons,
 * count labels and a centred layout. SetUp loads the scene, writes the entries and broadcasts
 * "LevelStart"; the tests then step frames and read the result through Drawer. The entries must be
 * in place before the broadcast, because entry 0 is handled inside it and the following ones take
 * a frame apiece. With twelve entries, the unwanted buttons go on step 12 after the broadcast, the
 * rest are counted on step 14 together with the first button's layout, and the shelf follows one
 * step after the last button.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class DrawerSetUpTests
{
    /// <summary>The frame in which the tests broadcast "LevelStart".</summary>
    private const int StartFrame = 1;

    /// <summary>
    /// Handle to one loaded scene. Buttons is filled before the broadcast, so an index keeps
    /// meaning the same scene button after its neighbours are destroyed.
    /// </summary>
    private sealed class Drawer
    {
        public TestWorld Tw = null!;
        public GP_23_BlockDrawerSet_Component Set = null!;
        public List<GameObject> Buttons = null!;
        public GameObject Sprites = null!;

        public GameObject Button(int index) => Buttons[index];
        /// <summary>
        /// A button has two holders: the count text sits under child 1 and the icon under child 0,
        /// so a change to the child order in the template breaks both lookups.
        /// </summary>
        public Text Label(int index) => Buttons[index].Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>()!;
        public Image Icon(int index) => Buttons[index].Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!;
        /// <summary>
        /// The type is used directly as the child index, with no shift by one: type 3 reads child
        /// 3.
        /// </summary>
        public Engine.Rendering.Sprite? SpriteOf(int type) => Sprites.Transform.GetChild(type).GameObject.GetComponent<Image>()!.Sprite;
        public RectTransform Rect(int index) => Buttons[index].GetComponent<RectTransform>()!;
    }

    private static Drawer SetUp(params string[] entries)
    {
        var tw = new TestWorld();
        PlacementTemplates.Register(tw.World);
        tw.LoadScene("Drawer", PlacementSceneObjects.Build);
        var d = new Drawer
        {
            Tw = tw,
            Set = tw.World.Find("DrawerSet")!.GetComponent<GP_23_BlockDrawerSet_Component>()!,
            Sprites = tw.World.Find("DrawerSprites")!,
        };
        var buttons = tw.World.Find("DrawerButtons")!.Transform;
        // ToList fixes the list now; a lazy query would read the children again after some were
        // destroyed.
        d.Buttons = Enumerable.Range(0, buttons.ChildCount).Select(i => buttons.GetChild(i).GameObject).ToList();
        d.Set.AvailableBlocks = entries;
        // Brings the frame counter to StartFrame before the broadcast, so step k after SetUp is
        // frame StartFrame + k.
        tw.Step(StartFrame);
        tw.World.Events.Send(d.Set.GameObject, "LevelStart", SendGroup.All);
        return d;
    }

    /// <summary>
    /// Pads with "1:0", whose zero count removes its button, so only the entries passed in can
    /// leave buttons behind. More than twelve entries would make the repeat count negative and
    /// throw.
    /// </summary>
    private static string[] Twelve(params string[] first) => first.Concat(Enumerable.Repeat("1:0", 12 - first.Length)).ToArray();

    [Fact]
    public void The_worked_example_keeps_two_buttons_with_their_icons_and_counts()
    {
        var d = SetUp(Twelve("1:3", "2:0", "3:100", "4:0"));
        // Two kept buttons are finished on step 16: eleven for the remaining entries, one for the
        // removal, two until the count and first button, one for the second button and one for the
        // shelf.
        d.Tw.Step(20);

        Assert.True(d.Button(0).IsAlive());
        Assert.False(d.Button(1).IsAlive());
        Assert.True(d.Button(2).IsAlive());
        for (int i = 3; i < 12; i++) Assert.False(d.Button(i).IsAlive());

        Assert.Same(d.SpriteOf(1), d.Icon(0).Sprite);
        Assert.NotNull(d.Icon(0).Sprite);
        Assert.Equal("3", d.Label(0).Content);
        Assert.Equal(1f, d.Label(0).Color.A);
        Assert.Same(d.SpriteOf(3), d.Icon(2).Sprite);
        Assert.Equal("100", d.Label(2).Content);
        // A count of 100 keeps its text and hides it through alpha 0, so the content and the
        // colour are checked separately.
        Assert.Equal(new Engine.Rendering.Color(1f, 1f, 1f, 0f), d.Label(2).Color);

        Assert.Equal(new[] { 1, 3 }, d.Set.Original_Block_Numbers);
        Assert.Equal(2, d.Set.list_size);
        // A band is 0.2 wide and a pair starts at 0.4 - 0.1 = 0.3, giving 0.3 to 0.5 and 0.5 to
        // 0.7. The gap left by the removed button 1 is closed.
        Assert.Equal(new Vector2(0.3f, 0f), d.Rect(0).AnchorMin);
        Assert.Equal(new Vector2(0.5f, 1f), d.Rect(0).AnchorMax);
        Assert.Equal(0.5f, d.Rect(2).AnchorMin.X, 5);
        Assert.Equal(0.7f, d.Rect(2).AnchorMax.X, 5);
    }

    /// <summary>
    /// The type is the part before the first colon and the count the part after the last, so
    /// "1:2:7" gives type 1 and count 7, and "5" serves as both. The count's text is shown as
    /// written ("05"). An entry that doesn't parse leaves its button as the scene made it, a count
    /// of zero or less removes it, and type 40 ends on sprite 12.
    /// </summary>
    public static TheoryData<string, bool, string?, int, float> Entries() => new()
    {
        // entry, button kept, label text (null: the scene's), icon type (0: none), label alpha
        { "1:5", true, "5", 1, 1f },
        { "5", true, "5", 5, 1f },
        { "1:2:7", true, "7", 1, 1f },
        { "3:05", true, "05", 3, 1f },
        { "3:99", true, "99", 3, 1f },
        { "3:100", true, "100", 3, 0f },
        { "3:250", true, "250", 3, 0f },
        { "1:", true, null, 0, 1f },
        { "x:4", true, null, 0, 1f },
        { "", true, null, 0, 1f },
        { "2:0", false, null, 0, 1f },
        { "2:-4", false, null, 0, 1f },
        { "40:2", true, "2", 12, 1f },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_decides_its_buttons_fate(string entry, bool kept, string? label, int iconType, float alpha)
    {
        // The second entry is a known good one, so the last assertion can show that a bad first
        // entry does not shift the ones after it.
        var d = SetUp(Twelve(entry, "1:1"));
        d.Tw.Step(20);
        Assert.Equal(kept, d.Button(0).IsAlive());
        if (!kept) return;
        // The scene's own label text is "0", which is what remains when the entry wrote nothing.
        Assert.Equal(label ?? "0", d.Label(0).Content);
        Assert.Equal(iconType == 0 ? null : d.SpriteOf(iconType), d.Icon(0).Sprite);
        Assert.Equal(alpha, d.Label(0).Color.A);
        // The next entry still goes to its own button.
        Assert.Equal("1", d.Label(1).Content);
    }

    [Fact]
    public void Entries_are_handled_one_per_frame_from_inside_the_broadcast()
    {
        // The counts 1 to 12 differ from the scene's "0" and from each other, so a label shows
        // exactly which entry has reached it.
        var entries = Enumerable.Range(1, 12).Select(i => "1:" + i).ToArray();
        var d = SetUp(entries);
        // Entry 0 inside the broadcast.
        Assert.Equal("1", d.Label(0).Content);
        Assert.Equal("0", d.Label(1).Content);
        for (int k = 1; k < 12; k++)
        {
            d.Tw.Step(1);
            Assert.Equal(StartFrame + k, d.Tw.World.Time.FrameCount);
            Assert.Equal((k + 1).ToString(), d.Label(k).Content);
            if (k + 1 < 12) Assert.Equal("0", d.Label(k + 1).Content);
        }
    }

    [Fact]
    public void Removed_buttons_go_the_step_after_the_last_entry_and_the_rest_are_counted_two_steps_later()
    {
        var d = SetUp(Twelve("1:3", "2:0", "3:4"));
        // Eleven steps, not twelve, because entry 0 was already handled inside the broadcast.
        d.Tw.Step(11); // the last entry
        // Entry "2:0" was read ten steps ago, yet its button still lives: removals are collected
        // and carried out together after the loop.
        Assert.True(d.Button(1).IsAlive());
        d.Tw.Step(1); // the loop reports its end: the collected buttons are destroyed
        Assert.False(d.Button(1).IsAlive());
        Assert.Equal(0, d.Set.list_size);
        d.Tw.Step(1);
        Assert.Equal(0, d.Set.list_size);
        d.Tw.Step(1); // two steps after the destroy
        Assert.Equal(2, d.Set.list_size);
        Assert.Equal(new Vector2(0.3f, 0f), d.Rect(0).AnchorMin); // first button in the counting step
        Assert.NotEqual(0.5f, d.Rect(2).AnchorMin.X);
        d.Tw.Step(1);
        Assert.Equal(0.5f, d.Rect(2).AnchorMin.X, 5);
    }

    [Fact]
    public void All_counts_zero_remove_every_button_and_lay_nothing_out()
    {
        var d = SetUp(Twelve());
        var background = d.Tw.World.Find("DrawerBackgroundScaler")!.GetComponent<RectTransform>()!;
        // The anchors are structs, so the tuple holds copies that later writes to the background
        // cannot alter.
        var before = (background.AnchorMin, background.AnchorMax);
        d.Tw.Step(30);
        Assert.All(d.Buttons, b => Assert.False(b.IsAlive()));
        Assert.Equal(0, d.Set.list_size);
        Assert.Equal(before, (background.AnchorMin, background.AnchorMax));
    }

    [Fact]
    public void An_entry_beyond_the_buttons_is_skipped_not_given_to_the_first_button()
    {
        // The extra entry is appended after the padding and gets index 12, one past the last
        // button. If it wrapped round to button 0, the label would read "9" instead of "3".
        var d = SetUp(Twelve("1:3").Append("2:9").ToArray());
        d.Tw.Step(25);
        Assert.Equal("3", d.Label(0).Content);
        Assert.Same(d.SpriteOf(1), d.Icon(0).Sprite);
        Assert.Contains(d.Tw.Lines(), l => l.Contains("entry 12") && l.Contains("no button"));
    }

    /// <summary>
    /// Up to five buttons start at 0.4 - 0.1 * (n - 1) and span 0.2 * n, so three run from 0.2 to
    /// 0.8. From six on the row starts at 0 and runs past 1 (seven end at 1.4), while the
    /// background stops at the full width.
    /// </summary>
    public static TheoryData<int, float, float, float, float, Vector3> Layouts() => new()
    {
        // buttons, first band min, last band max, background min x, background max x, blocker
        { 1, 0.4f, 0.6f, 0.4f, 0.6f, new Vector3(0.65f, 1f, 0.019f) },
        { 2, 0.3f, 0.7f, 0.3f, 0.7f, new Vector3(1.29f, 1f, 0.019f) },
        { 3, 0.2f, 0.8f, 0.2f, 0.8f, new Vector3(1.89f, 1f, 0.019f) },
        { 4, 0.1f, 0.9f, 0.1f, 0.9f, new Vector3(2.41f, 1f, 0.019f) },
        { 5, 0f, 1f, 0f, 1f, new Vector3(3.0f, 1f, 0.019f) },
        { 6, 0f, 1.2f, 0f, 1f, new Vector3(3f, 1f, 0.19f) },
        { 7, 0f, 1.4f, 0f, 1f, new Vector3(3f, 1f, 0.19f) },
        { 8, 0f, 1.6f, 0f, 1f, new Vector3(3f, 1f, 0.19f) },
        { 9, 0f, 1.8f, 0f, 1f, new Vector3(3f, 1f, 0.19f) },
        { 10, 0f, 2.0f, 0f, 1f, new Vector3(3f, 1f, 0.19f) },
        { 11, 0f, 2.2f, 0f, 1f, new Vector3(3f, 1f, 0.19f) },
        { 12, 0f, 2.4f, 0f, 1f, new Vector3(3f, 1f, 0.19f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_layout_centres_up_to_five_buttons_and_fits_the_shelf_and_blocker(int n, float first, float last, float bgMin, float bgMax, Vector3 blocker)
    {
        var entries = Enumerable.Range(0, 12).Select(i => i < n ? "1:1" : "1:0").ToArray();
        var d = SetUp(entries);
        d.Tw.Step(12 + 2 + n); // the entries, the destroy and the count, then one frame per button and one more
        Assert.Equal(first, d.Rect(0).AnchorMin.X, 4);
        // The kept entries come first, so button n - 1 is the last one in the row.
        Assert.Equal(last, d.Rect(n - 1).AnchorMax.X, 4);
        var background = d.Tw.World.Find("DrawerBackgroundScaler")!.GetComponent<RectTransform>()!;
        Assert.Equal(bgMin, background.AnchorMin.X, 4);
        Assert.Equal(bgMax, background.AnchorMax.X, 4);
        Assert.Equal(0.55f, background.AnchorMax.Y, 4);
        var scale = d.Tw.World.Find("DrawerSelectionLayer")!.Transform.LocalScale;
        Assert.True(Vector3.Distance(blocker, scale) < 1e-4f, $"blocker {scale}");
        var arrow = d.Tw.World.Find("RightArrowScaler")!.Transform.LocalScale;
        // The right arrow appears only when the row is wider than the drawer, from six buttons on;
        // its x scale of -1 mirrors it. Otherwise a zero scale hides it.
        Assert.Equal(n >= 6 ? new Vector3(-1f, 1f, 1f) : Vector3.Zero, arrow);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_layout_takes_one_step_per_button_and_one_for_the_shelf_and_fills_every_band(int n)
    {
        var entries = Enumerable.Range(0, 12).Select(i => i < n ? "1:1" : "1:0").ToArray();
        var d = SetUp(entries);
        // Puts non-zero offsets on both holders of each button first, so the zero offsets checked
        // at the end can only come from the layout.
        foreach (var b in d.Buttons)
            for (int c = 0; c < 2; c++)
                b.Transform.GetChild(c).GameObject.GetComponent<RectTransform>()!.SetAnchorsAndOffsets(new Vector2(0.1f), new Vector2(0.9f), new Vector2(3f, 4f), new Vector2(-5f, -6f));
        var background = d.Tw.World.Find("DrawerBackgroundScaler")!.GetComponent<RectTransform>()!;
        background.AnchorMin = new Vector2(0.01f, 0.01f);
        var before = background.AnchorMin;
        // The entries take twelve steps, the count comes two steps after the removal, with the first button.
        d.Tw.Step(12 + 2 + n - 1);
        // For n = 3 this is 0.4 + 0.2 = 0.6; for n = 7 it is 1.2 with no centring term. The last
        // button is in place while the shelf is still untouched.
        Assert.Equal((n - 1) * 0.2f + (n < 5 ? 0.4f - 0.1f * (n - 1) : 0f), d.Rect(n - 1).AnchorMin.X, 4);
        Assert.Equal(before, background.AnchorMin);
        d.Tw.Step();
        Assert.NotEqual(before, background.AnchorMin);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(0f, d.Rect(i).AnchorMin.Y);
            Assert.Equal(1f, d.Rect(i).AnchorMax.Y);
            Assert.Equal(0.2f, d.Rect(i).AnchorMax.X - d.Rect(i).AnchorMin.X, 4);
            for (int c = 0; c < 2; c++)
            {
                var holder = d.Buttons[i].Transform.GetChild(c).GameObject.GetComponent<RectTransform>()!;
                Assert.Equal(Vector2.Zero, holder.OffsetMin);
                Assert.Equal(Vector2.Zero, holder.OffsetMax);
            }
        }
    }

    [Fact]
    public void A_button_that_is_no_interface_rectangle_is_reported_and_the_rest_laid_out()
    {
        var d = SetUp(Twelve("1:1", "2:1", "3:1"));
        // Removes only the rectangle, not the button, so the button still counts. Three are laid
        // out from 0.2, and the third lands at 0.6 with the band from 0.4 to 0.6 left empty.
        d.Tw.World.Destroy(d.Buttons[1].GetComponent<RectTransform>()!);
        d.Tw.Step(12 + 2 + 3);
        Assert.Contains(d.Tw.Lines(), l => l.Contains("BlockIconScaler (2)") && l.Contains("not an interface rectangle"));
        Assert.Equal(0.2f, d.Rect(0).AnchorMin.X, 4);
        Assert.Equal(0.6f, d.Rect(2).AnchorMin.X, 4);
    }
}
