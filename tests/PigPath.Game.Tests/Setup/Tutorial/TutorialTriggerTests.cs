/*
 * Checks how a tutorial trigger on a build cell answers a block placed on that cell. Scene loads a
 * panel with an Animator, a text object and two cells, then puts the configured trigger on the
 * first cell. Place creates a block under a cell and sends the tutorial event upwards from it.
 * Each test calls Scene before Place, reads the Animator bools straight after the event, and steps
 * the world to see the delayed text. The fields hold the objects of the scene that Scene built
 * last in the test.
 */
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Level.Text;
using PigPath.Game.Setup.Tutorial;
using TranslationStorage = PigPath.Game.Level.Text.GoogleSheets.TranslationStorage;

namespace PigPath.Game.Tests.Setup.Tutorial;

public class TutorialTriggerTests
{
    private readonly TestWorld _t = new();
    private Animator _panel = null!;
    private TextMesh _text = null!;
    private GameObject _cell = null!, _neighbour = null!;
    private HUD_09_Tutorial2Level1_Component _trigger = null!;

    /// <summary>
    /// An empty checks argument leaves the trigger's own Block_Check_Strings in place, and tests
    /// that pass none rely on that list holding "BlockModifier1" but not "BlockModifier2". HandOne
    /// starts true, so a test that wants to see the trigger write it passes value false.
    /// </summary>
    private void Scene(int eventType, bool value = true, params string[] checks)
    {
        _t.World.Prefs.SetInt(PrefKeys.CurrentLanguage, Languages.English);
        _t.LoadScene("Tutorial", w =>
        {
            var sheets = w.CreateObject(ObjectNames.GoogleSheets).AddComponent<GoogleSheets>();
            // Each text carries its index, so Tutorial_Text_Code 31 must show as "text 31" and a
            // wrong index is visible in the failure.
            for (int i = 0; i < 40; i++) sheets.Translations.Add(new TranslationStorage("text " + i, "", "", "", "", "", "", "", "", ""));
            var panel = w.CreateObject(ObjectNames.Tutorial);
            _panel = panel.AddComponent<Animator>();
            _panel.Controller = new ControllerBuilder("Tutorial").Bool("Tutorial").Bool("HandOne", true).Layer("Base").State("Idle").Default("Idle").Build();
            var text = w.CreateObject(ObjectNames.TutorialText, panel.Transform);
            _text = text.AddComponent<TextMesh>();
            _text.Text = "before";
            var manager = text.AddComponent<TextManager>();
            manager.WorldText = true;
            manager.TranslationIndex = 3;
            _cell = w.CreateObject(CellNames.Build);
            _neighbour = w.CreateObject(CellNames.Build);
        });
        _t.Step();
        // The step above lets the TextManager run with its own index 3, so the baseline is written
        // again here; otherwise a later "before" could not prove that the trigger left the text
        // alone.
        _text.Text = "before";
        _trigger = _cell.AddComponent<HUD_09_Tutorial2Level1_Component>();
        _trigger.Event_Type = eventType;
        _trigger.Animator_Bool = "HandOne";
        _trigger.Value = value;
        _trigger.Tutorial_Text_Code = 31;
        if (checks.Length > 0) _trigger.Block_Check_Strings = checks;
    }

    /// <summary>
    /// The event travels up from the new block, so it reaches the parent cell but not a sibling
    /// cell. That is why the block must be created under the cell before the event is sent.
    /// </summary>
    private GameObject Place(string blockName, GameObject? cell = null)
    {
        var block = _t.World.CreateObject(blockName, (cell ?? _cell).Transform);
        _t.World.Events.Send(block, EventNames.TutorialEvent, SendGroup.Up);
        return block;
    }

    /// <summary>
    /// The world advances 30 steps a second, so half a second is 15 steps. The text still reads
    /// "before" after step 15 and changes on step 16, while both bools are already set when Place
    /// returns.
    /// </summary>
    [Fact]
    public void Type_1_shows_the_panel_at_once_and_the_text_half_a_second_later()
    {
        Scene(1);
        Place("BlockModifier1");
        Assert.True(_panel.GetBool("Tutorial"));
        Assert.True(_panel.GetBool("HandOne"));
        Assert.Equal("before", _text.Text);

        _t.Step(15);
        Assert.Equal("before", _text.Text);
        _t.Step();
        Assert.Equal("text 31", _text.Text);
    }

    /// <summary>
    /// The name test is exact and case-sensitive: "blockmodifier1" fails where "BlockModifier1"
    /// would match. Thirty steps are well past the text delay, so a late write would show too.
    /// </summary>
    [Theory]
    [InlineData(1, "BlockModifier2")]
    [InlineData(3, "BlockModifier2")]
    [InlineData(3, "blockmodifier1")]
    public void A_block_of_another_name_fires_nothing(int type, string block)
    {
        Scene(type);
        Place(block);
        _t.Step(30);
        Assert.False(_panel.GetBool("Tutorial"));
        Assert.True(_panel.GetBool("HandOne"));
        Assert.Equal("before", _text.Text);
    }

    /// <summary>
    /// Value is false here so that a wrongly fired trigger would turn HandOne off; with true the
    /// bool would look the same either way.
    /// </summary>
    [Fact]
    public void A_block_on_a_neighbouring_cell_fires_nothing()
    {
        Scene(3, false);
        Place("BlockModifier1", _neighbour);
        _t.Step(30);
        Assert.False(_panel.GetBool("Tutorial"));
        Assert.True(_panel.GetBool("HandOne"));
    }

    /// <summary>
    /// Type 2 skips the name test and leaves both the panel bool and the text alone. The 30 steps
    /// rule out a delayed text.
    /// </summary>
    [Fact]
    public void Type_2_sets_only_its_bool_for_any_block()
    {
        Scene(2, false);
        Place("AnyBlockAtAll");
        Assert.False(_panel.GetBool("HandOne"));
        Assert.False(_panel.GetBool("Tutorial"));
        _t.Step(30);
        Assert.Equal("before", _text.Text);
    }

    /// <summary>
    /// The placed name is second in the check list, so a match at any position has to count, not
    /// just at the first.
    /// </summary>
    [Fact]
    public void Type_3_sets_the_panel_then_its_bool_and_the_text_follows()
    {
        Scene(3, false, "BlockModifier4", "BlockModifier1");
        Place("BlockModifier1");
        Assert.True(_panel.GetBool("Tutorial"));
        Assert.False(_panel.GetBool("HandOne"));
        _t.Step(16);
        Assert.Equal("text 31", _text.Text);
    }

    /// <summary>
    /// The second firing comes 10 steps after the first. If the first wait went on, the text would
    /// appear at step 16 overall, yet it is still "before" at step 25 and changes at step 26. The
    /// overwritten "shown" then survives 30 more steps, which proves that no second write is left
    /// pending.
    /// </summary>
    [Fact]
    public void Firing_again_while_the_text_waits_shows_it_once_half_a_second_after_the_second_time()
    {
        Scene(1);
        Place("BlockModifier1");
        _t.Step(10);
        Place("BlockModifier1");
        _t.Step(15);
        Assert.Equal("before", _text.Text);
        _t.Step();
        Assert.Equal("text 31", _text.Text);
        _text.Text = "shown";
        _t.Step(30);
        Assert.Equal("shown", _text.Text);
    }

    /// <summary>
    /// Text and panel are put back by hand after the first firing, so the second round of asserts
    /// can pass only if the same trigger fires again in full.
    /// </summary>
    [Fact]
    public void A_trigger_never_disarms()
    {
        Scene(1);
        Place("BlockModifier1");
        _t.Step(20);
        _text.Text = "dismissed";
        _panel.SetBool("Tutorial", false);
        Place("BlockModifier1");
        Assert.True(_panel.GetBool("Tutorial"));
        _t.Step(16);
        Assert.Equal("text 31", _text.Text);
    }

    /// <summary>
    /// The values just outside 1 to 3 and a negative one must fall through without touching panel,
    /// bool or text, even for a block name that matches.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void Other_event_types_ignore_every_placement(int type)
    {
        Scene(type);
        Place("BlockModifier1");
        _t.Step(30);
        Assert.False(_panel.GetBool("Tutorial"));
        Assert.True(_panel.GetBool("HandOne"));
        Assert.Equal("before", _text.Text);
    }

    /// <summary>
    /// Type 2 is used because it accepts any block, which leaves the event name as the one filter.
    /// "tutorialEvent" differs from the real name in its first letter's case alone.
    /// </summary>
    [Fact]
    public void Other_events_reaching_the_cell_are_ignored_by_name()
    {
        Scene(2, false);
        _t.World.Events.Send(_cell, "LevelStart", SendGroup.All);
        _t.World.Events.Send(_cell, "tutorialEvent", SendGroup.Up);
        Assert.True(_panel.GetBool("HandOne"));
    }

    /// <summary>
    /// Scene treats an empty list as "keep the default", so the empty array has to be set on the
    /// trigger directly.
    /// </summary>
    [Fact]
    public void An_empty_check_list_never_fires_the_name_tested_types()
    {
        Scene(1);
        _trigger.Block_Check_Strings = Array.Empty<string>();
        Place("BlockModifier1");
        Assert.False(_panel.GetBool("Tutorial"));
    }

    /// <summary>
    /// A handler that throws would be reported in the log rather than fail the test by itself, so
    /// the log is searched for "failed".
    /// </summary>
    [Fact]
    public void Without_the_panel_nothing_happens_and_nothing_breaks()
    {
        Scene(3);
        _t.World.Destroy(_panel.GameObject);
        _t.Step();
        Place("BlockModifier1");
        _t.Step(20);
        Assert.DoesNotContain(_t.Lines(), l => l.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second half repeats the placement with the trigger enabled, which shows that the earlier
    /// silence came from Enabled and not from a scene that could not fire.
    /// </summary>
    [Fact]
    public void A_disabled_trigger_does_not_listen()
    {
        Scene(2, false);
        _trigger.Enabled = false;
        Place("BlockModifier1");
        Assert.True(_panel.GetBool("HandOne"));
        _trigger.Enabled = true;
        Place("BlockModifier1");
        Assert.False(_panel.GetBool("HandOne"));
    }
}
