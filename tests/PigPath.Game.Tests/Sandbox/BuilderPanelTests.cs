/*
 * Tests the builder's screens: the panel that writes a new level's starting text, the plus and
 * minus buttons for block counts, and the tab bar. NewLevelPanel and Counts build the fixtures for
 * the first two, and each test has a world of its own. Choices such as size, type and tab live in
 * the world's Prefs, so tests store them before loading the scene and then check what the
 * components show or write back.
 */
using Completed;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Level.Flow;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Sandbox;

/// <summary>The builder's new-level panel, its tabs and its block counts.</summary>
public class BuilderPanelTests
{
    private const string Head = "Builder_Base_Custom#1:10#2:0#3:0#4:0#5:0#6:0#7:0#8:0#9:0#10:0#1:0#1:0";

    private static (TestWorld Tw, CustomSettings Panel) NewLevelPanel(int types = 1, Action<World>? prefs = null)
    {
        var tw = new TestWorld();
        // Runs before the scene loads, so the panel already finds the stored values when it
        // starts.
        prefs?.Invoke(tw.World);
        CustomSettings? panel = null;
        tw.LoadScene("Hub", w =>
        {
            panel = w.CreateObject("BuildPanel").AddComponent<CustomSettings>();
            for (int i = 0; i < types; i++)
            {
                panel.CampaignTypeCodes.Add(-1);
                // Numbering the name makes each type recognisable in the resulting text: the third
                // one begins "Builder_Base_Custom2#".
                panel.BuilderLoadStrings.Add(Head.Replace("Custom", "Custom" + i));
            }
            panel.Size1Display = w.CreateObject("Length").AddComponent<Text>();
            panel.Size2Display = w.CreateObject("Width").AddComponent<Text>();
            panel.LoadButton = w.CreateObject("Load").AddComponent<LoadButtonLogic>();
        });
        tw.Step();
        return (tw, panel!);
    }

    /// <summary>
    /// Drops the eight characters of "Builder_", keeps what comes before the first slash and splits
    /// it at '#', so element 0 is the rest of the name.
    /// </summary>
    private static string[] Info(string level) => level.Substring(8).Split('/')[0].Split('#');

    [Fact]
    public void A_fresh_panel_offers_type_0_and_ten_by_ten_the_size_the_grid_is_built_with()
    {
        var (tw, panel) = NewLevelPanel();
        Assert.Equal("Length: 10", panel.Size1Display!.Content);
        Assert.Equal("Width: 10", panel.Size2Display!.Content);
        var info = Info(panel.LoadButton!.Level);
        Assert.Equal(35, info.Length);
        // Pad coordinates: 20 and 26 hold x, and the two 90s fit 15 × (length - 4) for length 10;
        // the same sum gives 0 for length 4, as checked further down.
        Assert.Equal(new[] { "15", "0", "0", "0", "0", "90", "15", "0", "90" }, info.Skip(20).Take(9));
        Assert.EndsWith("/NONE/NONE/NONE/NONE", panel.LoadButton.Level);
        // One default for both: the builder grid reads the same sizes.
        Assert.Equal(10, BuilderSizes.Width(tw.World.Prefs));
        Assert.Equal(10, BuilderSizes.Length(tw.World.Prefs));
    }

    /// <summary>
    /// Sizes run from 0 to 20, and an overshoot is not carried over: 18 + 5 lands on 0 rather than
    /// 2, and 2 - 5 lands on 20.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 0)]
    [InlineData(0, -1, 20)]
    [InlineData(18, 5, 0)]
    [InlineData(2, -5, 20)]
    [InlineData(9, 1, 10)]
    public void A_size_past_either_end_lands_on_the_other(int from, int delta, int to)
    {
        var (tw, panel) = NewLevelPanel(prefs: w => w.Prefs.SetFloat(PrefKeys.CustomSize2, from));
        panel.ChangeSize2Value(delta);
        Assert.Equal(to, BuilderSizes.Width(tw.World.Prefs));
        Assert.Equal("Width: " + to, panel.Size2Display!.Content);
    }

    /// <summary>
    /// Even widths follow 15 × (width / 2 - 4): 0 gives -60, 10 gives 15, 20 gives 90. Odd widths
    /// still land on a multiple of 15, so 9 and 11 share the 15 of width 10.
    /// </summary>
    [Theory]
    [InlineData(9, "15")]
    [InlineData(10, "15")]
    [InlineData(11, "15")]
    [InlineData(1, "-45")]
    [InlineData(0, "-60")]
    [InlineData(20, "90")]
    public void The_pads_stand_over_the_middle_of_the_width(int width, string padX)
    {
        var info = Info(CustomSettings.StartingText(Head, 4, width));
        Assert.Equal(padX, info[20]);
        Assert.Equal(padX, info[26]);
        Assert.Equal("0", info[25]); // length 4: the end pads at 0
    }

    /// <summary>
    /// Three types make 0 to 2 valid, so 1 + 2 passes the end and lands on 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(0, -1, 2)]
    [InlineData(1, 2, 0)]
    public void The_type_wraps_round_its_list(int from, int delta, int to)
    {
        var (tw, panel) = NewLevelPanel(types: 3, prefs: w => w.Prefs.SetInt(CustomSettings.TypeKey, from));
        panel.ChangeTypeValue(delta);
        // The fallback of -1 keeps a missing key from passing as type 0.
        Assert.Equal(to, tw.World.Prefs.GetInt(CustomSettings.TypeKey, -1));
        Assert.StartsWith("Builder_Base_Custom" + to + "#", panel.LoadButton!.Level);
    }

    [Fact]
    public void A_stored_type_past_the_list_shows_the_first_type_with_one_line()
    {
        // Index 7 does not exist in a list of two, so type 0 is shown; Single demands exactly one
        // matching warning.
        var (tw, panel) = NewLevelPanel(types: 2, prefs: w => w.Prefs.SetInt(CustomSettings.TypeKey, 7));
        Assert.StartsWith("Builder_Base_Custom0#", panel.LoadButton!.Level);
        Assert.Single(tw.Lines(LogLevel.Warning), l => l.Contains("CustomType"));
    }

    /// <summary>
    /// 100 stands for unlimited and is the top, so a plus there changes nothing. A larger stored
    /// value behaves like 100, which is why 150 steps down to 99, and 0 is the floor.
    /// </summary>
    [Theory]
    [InlineData(98, 1, 99)]
    [InlineData(99, 1, 100)]
    [InlineData(100, 1, 100)]
    [InlineData(100, -1, 99)]
    [InlineData(150, -1, 99)]
    [InlineData(0, -1, 0)]
    [InlineData(7, 1, 8)]
    public void Counts_run_to_99_then_unlimited_and_back(int count, int delta, int next) =>
        Assert.Equal(next, Builder_BlockSet.Step(count, delta));

    private static (TestWorld Tw, Builder_BlockSet Set, GP_23_BlockDrawerSet_Component Drawer) Counts(string entry)
    {
        var tw = new TestWorld();
        Builder_BlockSet? set = null;
        GP_23_BlockDrawerSet_Component? drawer = null;
        tw.LoadScene("Builder", w =>
        {
            drawer = w.CreateObject(ObjectNames.DrawerSet).AddComponent<GP_23_BlockDrawerSet_Component>();
            // An entry is written "type:count"; slot 3 is used because the row's Index below is
            // also 3.
            drawer.AvailableBlocks[3] = entry;
            set = w.CreateObject("Row").AddComponent<Builder_BlockSet>();
            set.Index = 3;
            set.NumberText = w.CreateObject("Count").AddComponent<Text>();
        });
        // Lets the row read its entry and fill in its text before a test presses a button.
        tw.Step(5);
        return (tw, set!, drawer!);
    }

    [Fact]
    public void A_plus_rewrites_the_slot_in_place_and_keeps_its_type_as_written()
    {
        var (_, set, drawer) = Counts("3:7");
        // Kept to show that the press edits this very array, so other holders of it see the new
        // count.
        var slots = drawer.AvailableBlocks;
        Assert.Equal("7", set.NumberText!.Content);
        set.IncreaseBlock();
        Assert.Same(slots, drawer.AvailableBlocks);
        Assert.Equal("3:8", drawer.AvailableBlocks[3]);
        Assert.Equal("8", set.NumberText.Content);
        // Changed behind the row's back: getting 100 and not 9 proves that each press reads the
        // slot afresh instead of the number on display.
        drawer.AvailableBlocks[3] = "3:99";
        set.IncreaseBlock();
        Assert.Equal("3:100", drawer.AvailableBlocks[3]);
        Assert.Equal("No limit", set.NumberText.Content);
    }

    /// <summary>
    /// The three ways to fail are no colon, a count that is no number, and a count that is not
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("37")]
    [InlineData("3:x")]
    [InlineData("3:2.5")]
    public void An_entry_that_is_no_type_and_count_is_left_alone_with_one_line(string entry)
    {
        var (tw, set, drawer) = Counts(entry);
        set.IncreaseBlock();
        Assert.Equal(entry, drawer.AvailableBlocks[3]);
        // One line in all, although the row has been through both its first frames and a press.
        Assert.Single(tw.Lines(LogLevel.Warning), l => l.Contains(entry));
    }

    [Fact]
    public void Without_a_drawer_set_a_count_button_says_so_once()
    {
        var tw = new TestWorld();
        Builder_BlockSet? set = null;
        tw.LoadScene("Builder", w => set = w.CreateObject("Row").AddComponent<Builder_BlockSet>());
        tw.Step(5);
        set!.DecreaseBlock();
        // Five frames and a press without the drawer set still give a single warning.
        Assert.Single(tw.Lines(LogLevel.Warning), l => l.Contains("DrawerSet"));
    }

    /// <summary>
    /// 7 lies past the three pages, so no page may show; for 0 the page is also chosen through
    /// SetTabIndex before checking.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(7)]
    public void The_tab_bar_shows_the_stored_page_only(int stored)
    {
        var tw = new TestWorld();
        tw.World.Prefs.SetInt(BuilderHUD.TabKey, stored);
        BuilderHUD? tabs = null;
        tw.LoadScene("Builder", w =>
        {
            tabs = w.CreateObject("Tabs").AddComponent<BuilderHUD>();
            for (int i = 0; i < 3; i++)
            {
                tabs.TABS.Add(w.CreateObject("Page" + i).Transform);
                var a = w.CreateObject("Tab" + i).AddComponent<Animator>();
                // Each tab button needs a controller that declares the bool, since the check below
                // reads it from the animator.
                a.Controller = new ControllerBuilder("Tab").Bool(BuilderHUD.TabActiveBool).State("Idle").Build();
                tabs.TABBUTTONS.Add(a);
            }
        });
        tw.Step();
        if (stored == 0) tabs!.SetTabIndex(0);
        for (int i = 0; i < 3; i++)
        {
            // For a stored 7 the expected index becomes -1, which matches no page, so all three
            // must be hidden. Hiding is done by a zero scale, so the scale is what gets compared.
            Assert.Equal(i == (stored == 7 ? -1 : stored) ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero, tabs!.TABS[i]!.LocalScale);
            Assert.Equal(i == (stored == 7 ? -1 : stored), tabs.TABBUTTONS[i]!.GetBool(BuilderHUD.TabActiveBool));
        }
    }
}
