using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Level.Format;
using PigPath.Game.Setup.Tutorial;
using PigPath.Game.Tests.Level.Format;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Content;

/// <summary>
/// The hints of the shipped levels against the game clock: the bubble after five minutes spent in
/// a level, the second hint after ten and the third after fifteen, counted across attempts.
/// </summary>
public class LevelHintTests
{
    private const string Level = "Base_Level14";
    private const string TimeKey = Level + "_Time";

    private static HintManager Manager(CampaignLevelFixture f) => f.World.FindObjectOfType<HintManager>()!;
    private static GameObject Bubble(CampaignLevelFixture f) => f.World.Find(HintSceneObjects.BubbleName)!;

    /// <summary>One attempt at the level with this much time already spent in it, played to the point the player takes over.</summary>
    private static CampaignLevelFixture Attempt(CampaignLevelFixture? before, float spent)
    {
        var f = before ?? new CampaignLevelFixture();
        f.World.Prefs.SetFloat(TimeKey, spent);
        if (before is null) f.Open(Level);
        else f.World.Scenes.LoadImmediately(f.Scene);
        f.BeginPlay();
        return f;
    }

    /// <summary>Steps the game clock until the level time passes the given seconds.</summary>
    private static void PlayUntil(CampaignLevelFixture f, float levelTime) =>
        Assert.True(f.Tw.StepUntil(() => Manager(f).LevelTime > levelTime, 30 * 30), $"the level time never passed {levelTime} s");

    [Fact]
    public void The_tutorial_level_teaches_without_hints_and_the_long_chains_carry_three()
    {
        var records = LevelRecordJson.LoadEmbedded(new Engine.Testing.TestWorld().World)
            .Where(r => r.Name.StartsWith("Base_Level", StringComparison.Ordinal)).ToDictionary(r => r.Name);
        Assert.Empty(records["Base_Level1"].Hints); // the tutorial level teaches by its steps instead
        Assert.Equal(3, records[Level].Hints.Count);
        Assert.Equal(3, records["Base_Level15"].Hints.Count);
    }

    [Fact]
    public void A_level_written_as_text_keeps_its_three_hints_in_order()
    {
        string text = new LevelTextFixture().OpenCampaign(Level).Write();
        var back = new LevelTextFixture().OpenText(text);
        Assert.Equal(new[] { 330, 332, 352 }, back.World.Find(ObjectNames.HintStorage)!.GetComponent<HintStorage>()!.HintCheckCodes);
    }

    [Fact]
    public void The_bubble_shows_past_five_minutes_and_the_hints_unlock_at_ten_and_fifteen_across_attempts()
    {
        // A first attempt short of five minutes (its opening takes a few seconds): no bubble until the clock passes 300 s.
        var f = Attempt(null, 285f);
        Assert.True(Manager(f).LevelTime < 300f);
        Assert.Equal(Vector3.Zero, Bubble(f).Transform.LocalScale);
        PlayUntil(f, 300f);
        f.Tw.Step(15);
        Assert.Equal(Vector3.One, Bubble(f).Transform.LocalScale);
        Assert.Equal(new[] { 330 }, Manager(f).GetNewHint());

        // The bubble opens the panel on the first hint, with the right arrow hidden: nothing else is unlocked yet.
        Bubble(f).GetComponent<Button>()!.Click();
        f.Tw.Step(15);
        var grab = f.World.Find(HintSceneObjects.PanelName)!.GetComponent<GrabHint>()!;
        Assert.Equal("Hint 1/3", grab.HintNumberTextObject!.GetComponent<Text>()!.Content);
        Assert.Equal(Vector3.Zero, grab.ArrowButtonRight!.Transform.LocalScale);

        // A later attempt goes on from the time kept: past 600 s the second hint joins.
        f = Attempt(f, 585f);
        Assert.InRange(Manager(f).LevelTime, 585f, 600f);
        Assert.Equal(new[] { 330 }, Manager(f).GetNewHint());
        PlayUntil(f, 600f);
        Assert.Equal(new[] { 330, 332 }, Manager(f).GetNewHint());
        float kept = f.World.Prefs.GetFloat(TimeKey, 0f);
        Assert.True(kept > 600f);
        f = Attempt(f, kept);
        Assert.True(Manager(f).LevelTime >= kept);
        Assert.Equal(new[] { 330, 332 }, Manager(f).GetNewHint());
        f.Tw.Step(15);
        Assert.Equal(Vector3.One, Bubble(f).Transform.LocalScale);

        // Past 900 s the third and last hint; the panel pages to it and no further.
        f = Attempt(f, 885f);
        Assert.Equal(new[] { 330, 332 }, Manager(f).GetNewHint());
        PlayUntil(f, 900f);
        Assert.Equal(new[] { 330, 332, 352 }, Manager(f).GetNewHint());
        f.Tw.Step(15);
        Bubble(f).GetComponent<Button>()!.Click();
        f.Tw.Step(15);
        grab = f.World.Find(HintSceneObjects.PanelName)!.GetComponent<GrabHint>()!;
        for (int i = 0; i < 3; i++) grab.ArrowButtonRight!.Transform.GetChild(0).GameObject.GetComponent<Button>()!.Click();
        Assert.Equal("Hint 3/3", grab.HintNumberTextObject!.GetComponent<Text>()!.Content);
        Assert.Equal(352, grab.HintTextObject!.GetComponent<PigPath.Game.Level.Text.TextManager>()!.TranslationIndex);
        Assert.Equal(Vector3.Zero, grab.ArrowButtonRight!.Transform.LocalScale);
        Assert.Equal(Vector3.One, grab.ArrowButtonLeft!.Transform.LocalScale);
        Assert.Empty(f.Tw.Lines(LogLevel.Error));
    }

    [Fact]
    public void Hints_switched_off_in_the_options_keep_the_bubble_away_however_long_the_stay()
    {
        var f = new CampaignLevelFixture();
        f.World.Prefs.SetInt(HintManager.HintsEnabledKey, 0);
        f.World.Prefs.SetFloat(TimeKey, 1000f);
        f.Open(Level);
        f.BeginPlay();
        f.Tw.Step(30);
        Assert.Equal(Vector3.Zero, Bubble(f).Transform.LocalScale);
        f.World.Prefs.SetInt(HintManager.HintsEnabledKey, 1);
        f.Tw.Step(15);
        Assert.Equal(Vector3.One, Bubble(f).Transform.LocalScale);
    }
}
