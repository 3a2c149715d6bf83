/*
 * Checks a level's timed hints in a small scene rebuilt for each test: when the bubble shows, how
 * many hints the level time has unlocked, what the panel displays while paging, and when the hint
 * pig turns clear. Scene builds and wires the objects, runs one frame and raises the HUD flag; the
 * object fields hold nothing usable before it has run. At then freezes the level time, while tests
 * that need a running clock write LevelTime themselves. The bubble flags are read after a further
 * frame, whereas unlocking and paging answer to direct calls.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Level.Text;
using PigPath.Game.Pigs;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Tutorial;
using TranslationStorage = PigPath.Game.Level.Text.GoogleSheets.TranslationStorage;

namespace PigPath.Game.Tests.Setup.Tutorial;

public class TimedHintTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each data row gets its own
    /// world, and a preference or clock value set by one row cannot reach the next.
    /// </summary>
    private readonly TestWorld _t = new();
    private HintManager _manager = null!;
    private GrabHint _panel = null!;
    private BanContainer _time = null!;
    private Animator _hud = null!, _tutorial = null!, _bubble = null!, _own = null!;
    private HintStorage _storage = null!;
    private Image _pig = null!;
    private Text _text = null!, _label = null!;
    private GameObject _left = null!, _right = null!, _hintObject = null!;

    /// <summary>
    /// Builds a controller with a single Idle state and no transitions. Only the named flags
    /// matter: a value read back with GetBool is the one last set by the game code or by the test.
    /// </summary>
    private static AnimatorController Bools(string name, params string[] bools)
    {
        var b = new ControllerBuilder(name);
        foreach (var n in bools) b.Bool(n);
        return b.Layer("Base").State("Idle").Default("Idle").Build();
    }

    /// <summary>
    /// The defaults give the ordinary case. With storage false no HintStorage object exists at all,
    /// so hints is then ignored, and a null drawer leaves AvailableBlocks as the component itself
    /// sets it.
    /// </summary>
    private void Scene(int[] codes, bool hints = true, bool storage = true, string[]? drawer = null, int width = 1280, int height = 720)
    {
        // Screen size and language are in place before the scene loads, so components that read
        // them while starting already see the test's values.
        _t.World.Screen.Width = width;
        _t.World.Screen.Height = height;
        _t.World.Prefs.SetInt(PrefKeys.CurrentLanguage, Languages.English);
        _t.LoadScene("Hints", w =>
        {
            var sheets = w.CreateObject(ObjectNames.GoogleSheets).AddComponent<GoogleSheets>();
            // Row i holds the English text "text i", so the text on the panel reveals which code
            // was looked up: code 31 must read "text 31". Codes above 59 have no row here.
            for (int i = 0; i < 60; i++) sheets.Translations.Add(new TranslationStorage("text " + i, "", "", "", "", "", "", "", "", ""));
            if (storage)
            {
                _storage = w.CreateObject(ObjectNames.HintStorage).AddComponent<HintStorage>();
                _storage.HintCheckCodes.AddRange(codes);
                _storage.Hints = hints;
            }
            var set = w.CreateObject(ObjectNames.DrawerSet).AddComponent<GP_23_BlockDrawerSet_Component>();
            if (drawer is not null) set.AvailableBlocks = drawer;
            var ban = w.CreateObject("BAN");
            _time = ban.AddComponent<BanContainer>();
            _hud = w.CreateObject("HUD").AddComponent<Animator>();
            _hud.Controller = Bools("HUD", "HUD");
            _tutorial = w.CreateObject("Tutorial").AddComponent<Animator>();
            _tutorial.Controller = Bools("Tutorial", "Tutorial");

            _hintObject = w.CreateObject(ObjectNames.Hint);
            _own = _hintObject.AddComponent<Animator>();
            _own.Controller = Bools("Hint", HintManager.HintDisplayBool, HintManager.HintOpenBool);
            _manager = _hintObject.AddComponent<HintManager>();
            _manager.BanContainer = ban;
            _manager.HUD = _hud;
            _manager.Tutorial = _tutorial;
            var bubble = w.CreateObject("HintBubble", _hintObject.Transform);
            _bubble = bubble.AddComponent<Animator>();
            _bubble.Controller = Bools("Bubble", HintManager.DisplayHintBool);
            _manager.HintBubble = _bubble;
            // The manager gets no reference to the pig, unlike the bubble, HUD and tutorial. The
            // object's name and its place under the hint object are what connect the two, so keep
            // both.
            _pig = w.CreateObject(HintManager.HintPigName, _hintObject.Transform).AddComponent<Image>();

            var panel = w.CreateObject("HintPanel", _hintObject.Transform);
            _panel = panel.AddComponent<GrabHint>();
            _panel.HintManager = _hintObject;
            var text = w.CreateObject("HintText", panel.Transform);
            _text = text.AddComponent<Text>();
            text.AddComponent<TextManager>();
            _panel.HintTextObject = text;
            var label = w.CreateObject("HintNumber", panel.Transform);
            _label = label.AddComponent<Text>();
            _panel.HintNumberTextObject = label;
            _left = w.CreateObject("ArrowLeft", panel.Transform);
            _right = w.CreateObject("ArrowRight", panel.Transform);
            _panel.ArrowButtonLeft = _left;
            _panel.ArrowButtonRight = _right;
        });
        // The first frame runs before the HUD flag is raised; from here on the HUD counts as live,
        // and a test that wants it hidden must lower the flag again.
        _t.Step();
        _hud.SetBool("HUD", true);
    }

    /// <summary>Holds the level time where a test puts it.</summary>
    private void At(float seconds)
    {
        // Disabling the component stops its clock, so later frames do not add their 1/30 s to the
        // value. Without this, a row at exactly 300 s would be past the limit after one frame.
        _time.Enabled = false;
        _time.LevelTime = seconds;
    }

    // ---- the bubble ----

    [Theory]
    [InlineData(300f, 1, true, false, false)]
    [InlineData(300.01f, 1, true, false, true)]
    [InlineData(1000f, 0, true, false, false)]
    [InlineData(1000f, 2, true, false, false)]
    [InlineData(1000f, -1, true, false, false)]
    [InlineData(1000f, 1, false, false, false)]
    [InlineData(1000f, 1, true, true, false)]
    public void The_bubble_shows_only_past_300_s_with_hints_on_hud_live_and_no_tutorial(float time, int enabled, bool hud, bool tutorial, bool shows)
    {
        // The row at 300.01 s is the only one that shows the bubble, and the others each break one
        // condition. The limit itself is excluded, and of the preference values only 1 counts as
        // on: 0, 2 and -1 all hide it.
        Scene(new[] { 31 });
        At(time);
        _t.World.Prefs.SetInt(HintManager.HintsEnabledKey, enabled);
        _hud.SetBool("HUD", hud);
        _tutorial.SetBool("Tutorial", tutorial);
        _t.Step();
        Assert.Equal(shows, _own.GetBool(HintManager.HintDisplayBool));
    }

    [Fact]
    public void Hints_are_on_when_the_preference_was_never_written()
    {
        Scene(new[] { 31 });
        At(301f);
        // Guards the premise: if the setup ever wrote this key, the test would no longer exercise
        // the default.
        Assert.False(_t.World.Prefs.HasKey(HintManager.HintsEnabledKey));
        _t.Step();
        Assert.True(_own.GetBool(HintManager.HintDisplayBool));
    }

    /// <summary>
    /// Frame by frame with the level clock running: what each frame shows, and what switching the
    /// preference or the tutorial does in the frame after.
    /// </summary>
    [Fact]
    public void The_bubble_follows_the_clock_the_preference_and_the_tutorial_frame_by_frame()
    {
        Scene(new[] { 31 });
        _time.LevelTime = 299.99f; // the clock runs on: 1/30 s per frame
        _t.Step();
        Assert.True(_own.GetBool(HintManager.HintDisplayBool)); // frame 1: 300.023 s
        _bubble.SetBool(HintManager.DisplayHintBool, true);
        _t.Step();
        Assert.True(_own.GetBool(HintManager.HintOpenBool)); // frame 2: mirrored
        _t.World.Prefs.SetInt(HintManager.HintsEnabledKey, 0);
        // Lowered in the same frame as the preference on purpose. If a hidden bubble were still
        // mirrored, HintOpen would turn false in frame 3, and the check that it stays true would
        // fail.
        _bubble.SetBool(HintManager.DisplayHintBool, false);
        _t.Step();
        Assert.False(_own.GetBool(HintManager.HintDisplayBool)); // frame 3: off at once
        Assert.True(_own.GetBool(HintManager.HintOpenBool)); // hidden bubble leaves "HintOpen" as it was
        _t.World.Prefs.SetInt(HintManager.HintsEnabledKey, 1);
        _tutorial.SetBool("Tutorial", true);
        _t.Step(5);
        Assert.False(_own.GetBool(HintManager.HintDisplayBool)); // frames 4-8: the tutorial hides it
        _tutorial.SetBool("Tutorial", false);
        _t.Step();
        Assert.True(_own.GetBool(HintManager.HintDisplayBool)); // frame 9: back
        // Mirroring resumes with the display, so HintOpen now picks up the false that was set on
        // the bubble before frame 3.
        Assert.False(_own.GetBool(HintManager.HintOpenBool));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_a_storage_or_with_hints_off_the_hint_object_goes(bool storage, bool hints)
    {
        // Each row fails one condition only, and 1000 s is well past the 300 s limit, so the
        // removal cannot be blamed on the time. The panel goes too because it is a child of the
        // hint object.
        Scene(new[] { 31 }, hints: hints, storage: storage);
        At(1000f);
        _t.Step();
        Assert.False(_hintObject.IsAlive());
        Assert.False(_panel.IsAlive());
    }

    // ---- unlocking ----

    [Theory]
    [InlineData(new[] { 31, 32, 33 }, 0f, new[] { 31 })]
    [InlineData(new[] { 31, 32, 33 }, 600f, new[] { 31 })]
    [InlineData(new[] { 31, 32, 33 }, 600.01f, new[] { 31, 32 })]
    [InlineData(new[] { 31, 32, 33 }, 900f, new[] { 31, 32 })]
    [InlineData(new[] { 31, 32, 33 }, 900.01f, new[] { 31, 32, 33 })]
    [InlineData(new[] { 31 }, 1000f, new[] { 31 })]
    [InlineData(new[] { 31, 32, 33, 34 }, 1000f, new[] { 31, 32, 33 })]
    [InlineData(new int[0], 1000f, new int[0])]
    public void Hints_unlock_past_600_and_900_s(int[] codes, float time, int[] unlocked)
    {
        Scene(codes);
        At(time);
        // The unlocked list is worked out from the level time during the call, so no frame is
        // needed after At. Both limits are strict: 600 s still gives one hint and 600.01 s two.
        // The list is also capped by the number of codes and at three, so four codes at 1000 s
        // yield three.
        Assert.Equal(unlocked, _manager.GetNewHint());
        // This count covers all the codes, locked ones included; the panel's "1/3" label shows the
        // same total.
        Assert.Equal(codes.Length, _manager.GetHintNumber());
    }

    /// <summary>Level time when the scene starts, frames of play, hints unlocked after them.</summary>
    [Theory]
    [InlineData(599.99f, 0, 1)]
    [InlineData(599.99f, 1, 2)]
    [InlineData(899.99f, 0, 2)]
    [InlineData(899.99f, 1, 3)]
    [InlineData(899.0f, 29, 2)]
    [InlineData(899.0f, 31, 3)]
    public void Hints_unlock_in_the_frame_the_level_clock_passes_their_time(float start, int frames, int count)
    {
        Scene(new[] { 31, 32, 33 });
        // The clock stays enabled here and adds 1/30 s per frame. From 899 s, 29 frames reach
        // about 899.97 and 31 reach about 900.03, on either side of the limit; 599.99 s passes 600
        // in a single frame.
        _time.LevelTime = start;
        _t.Step(frames);
        Assert.Equal(count, _manager.GetNewHint().Count);
    }

    // ---- the panel ----

    private (string label, bool left, bool right, string text) Shown() =>
        (_label.Content, _left.Transform.LocalScale == Vector3.One, _right.Transform.LocalScale == Vector3.One, _text.Content);

    [Fact]
    public void One_hint_reads_1_of_1_with_both_arrows_hidden()
    {
        Scene(new[] { 31 });
        At(301f);
        _panel.GetCurrentHint();
        Assert.Equal(("Hint 1/1", false, false, "text 31"), Shown());
        // Shown reports any scale other than one as hidden, so the exact zero scale is pinned
        // here.
        Assert.Equal(Vector3.Zero, _left.Transform.LocalScale);
    }

    /// <summary>Paging three codes at 650 s (two unlocked): each step's label, arrows and text.</summary>
    [Fact]
    public void Paging_stays_within_the_unlocked_hints()
    {
        Scene(new[] { 31, 32, 33 });
        // At 650 s only the 600 s limit has passed, so codes 31 and 32 are open. The label still
        // counts all three, but the right arrow disappears at the second hint, and paging beyond
        // either end changes nothing.
        At(650f);
        var steps = new (Action page, string label, bool left, bool right, string text)[]
        {
            (_panel.GetCurrentHint, "Hint 1/3", false, true, "text 31"),
            (_panel.HintRight, "Hint 2/3", true, false, "text 32"),
            (_panel.HintRight, "Hint 2/3", true, false, "text 32"),
            (_panel.HintLeft, "Hint 1/3", false, true, "text 31"),
            (_panel.HintLeft, "Hint 1/3", false, true, "text 31"),
        };
        foreach (var (page, label, left, right, text) in steps)
        {
            page();
            Assert.Equal((label, left, right, text), Shown());
        }
        Assert.Equal(0, _panel.CurrentHintNumber);
    }

    [Fact]
    public void Four_codes_page_to_the_third_and_never_the_fourth()
    {
        Scene(new[] { 31, 32, 33, 34 });
        At(1000f);
        _panel.GetCurrentHint();
        // Two presses reach the last unlocked hint; the other two must leave it there.
        // CurrentHintNumber counts from zero, so the label's 3 is index 2.
        for (int i = 0; i < 4; i++) _panel.HintRight();
        Assert.Equal(("Hint 3/4", true, false, "text 33"), Shown());
        Assert.Equal(2, _panel.CurrentHintNumber);
    }

    [Fact]
    public void A_level_without_hint_codes_shows_an_empty_count_instead_of_failing()
    {
        Scene(new int[0]);
        At(1000f);
        // A marker text: with no code to look up, the panel must leave the old content alone
        // rather than clear it, while the label still changes to "0/0".
        _text.Content = "kept";
        _panel.GetCurrentHint();
        _panel.HintRight();
        _panel.HintLeft();
        Assert.Equal(("Hint 0/0", false, false, "kept"), Shown());
        Assert.Equal(0, _panel.CurrentHintNumber);
    }

    [Fact]
    public void A_picture_panel_shows_the_code_s_picture_and_hides_the_text()
    {
        // Codes index HintImages directly. With four pictures, code 2 selects the third and code 5
        // falls outside the list; 1000 s unlocks both codes so that paging can reach the second.
        Scene(new[] { 2, 5 });
        At(1000f);
        var pic = _t.World.CreateObject("HintPic", _panel.Transform).AddComponent<Image>();
        _panel.HintPicObject = pic.GameObject;
        _panel.HintImages = Enumerable.Range(0, 4).Select(i => (Sprite?)Sprite.Of(Texture.Solid("P" + i, Color.White), "P" + i)).ToList();
        _panel.GetCurrentHint();
        Assert.Same(_panel.HintImages[2], pic.Sprite);
        Assert.Equal(Vector3.Zero, _text.Transform.LocalScale);
        _panel.HintRight(); // code 5 has no picture: the last one stays, with a warning
        Assert.Same(_panel.HintImages[2], pic.Sprite);
        Assert.Equal("Hint 2/2", _label.Content);
        Assert.Single(_t.Lines(LogLevel.Warning), l => l.Contains("hint code 5"));
    }

    // ---- the hint pig ----

    private static string[] Offer(int types) =>
        Enumerable.Range(0, 12).Select(i => (i + 1) + ":" + (i < types ? "3" : "0")).ToArray();

    /// <summary>
    /// Both conditions must hold, and the rows cross them: 1024x768 is about 1.33 and 1920x1080
    /// about 1.78, each with five and six types. Offer(6) yields "1:3" to "6:3", then "7:0" to
    /// "12:0", and entries with a count of zero are not offered.
    /// </summary>
    [Theory]
    [InlineData(6, 1024, 768, 0f)]
    [InlineData(6, 1920, 1080, 1f)]
    [InlineData(5, 1024, 768, 1f)]
    [InlineData(5, 1920, 1080, 1f)]
    [InlineData(6, 1400, 1000, 0f)] // exactly 7:5 counts as below 1.4
    public void The_hint_pig_turns_clear_on_narrow_screens_with_more_than_five_block_types(int types, int width, int height, float alpha)
    {
        Scene(new[] { 31 }, drawer: Offer(types), width: width, height: height);
        Assert.Equal(types, _manager.OfferedBlockTypes);
        // Clear means zero in all four channels, not white with zero alpha, so the colour is
        // compared as a whole.
        var expected = alpha == 0f ? new Color(0f, 0f, 0f, 0f) : new Color(1f, 1f, 1f, 1f);
        Assert.Equal(expected, _pig.Color);
    }

    [Fact]
    public void Drawer_entries_without_a_count_are_not_offered()
    {
        var entries = Offer(6);
        // Six entries start with a count; one loses its colon and count, the other becomes empty.
        // Both must be skipped without an exception, which leaves 6 - 2 = 4.
        entries[0] = "1";
        entries[1] = "";
        Scene(new[] { 31 }, drawer: entries);
        Assert.Equal(4, _manager.OfferedBlockTypes);
    }
}
