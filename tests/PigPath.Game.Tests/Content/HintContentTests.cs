/*
 * Plays the first level's hint bubble and panel in a simulated world, from the first scene to
 * clicks on the panel's own buttons. Play saves the preferences, sends the level through the
 * loader, can add two hints to its record, and steps until the tutorial opens; the tests take over
 * from there. Named turns a failed lookup into a test failure that gives the object's name. xUnit
 * builds a new instance of the class for each test, so each one starts with its own world.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Text;
using PigPath.Game.Pigs;
using PigPath.Game.Setup.Tutorial;
using Quillmarsh;

namespace PigPath.Game.Tests.Content;

/// <summary>The shipped level's hint bubble and panel, played from the first scene.</summary>
public class HintContentTests
{
    private readonly TestWorld _t = new();
    private World World => _t.World;

    /// <summary>
    /// The level clock goes on from the saved time, so it must be in the preferences before the
    /// level starts: 650 means the attempt begins with 650 s already spent.
    /// </summary>
    private void Play(float levelTime, bool hints = true)
    {
        World.Prefs.SetInt(PrefKeys.CurrentLanguage, Languages.English);
        World.Prefs.SetFloat("Base_Level1_Time", levelTime);
        GameContent.Install(World);
        Assert.Equal(LaunchRequest.FirstScene, LaunchRequest.ThroughLoader(World, "Base_Level1"));
        World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
        // The shipped first level has no hints; give its record two before its scene builds it.
        Assert.True(_t.StepUntil(() => LevelManager.For(World).CurrentLevel is not null, 200), "no level record");
        // The record exists but the gameplay scene is not active yet. Hints added any later would
        // miss the moment that scene is built from the record.
        Assert.NotEqual(GameScenes.BaseGameplay, World.Scenes.ActiveScene.Name);
        if (hints) LevelManager.For(World).CurrentLevel!.Hints.AddRange(new[] { 112, 113 });
        Assert.True(_t.StepUntil(() => World.Find(ObjectNames.Tutorial)?.GetComponent<Animator>()?.GetBool("Tutorial") == true, 500), "no tutorial");
    }

    private GameObject Named(string name) => World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no \"{name}\"");

    [Fact]
    public void A_level_without_hints_starts_without_a_word_about_its_hint_text()
    {
        Play(0f, hints: false);
        Assert.DoesNotContain(_t.Lines(), l => l.Contains("HintText", StringComparison.Ordinal));
        Assert.Empty(_t.Lines(LogLevel.Warning));
    }

    [Fact]
    public void The_panel_is_wired_to_the_level_s_objects()
    {
        Play(0f);
        var hint = Named(ObjectNames.Hint);
        var manager = hint.GetComponent<HintManager>()!;
        Assert.Same(Named("BAN"), manager.BanContainer);
        Assert.Same(Named("HUD").GetComponent<Animator>(), manager.HUD);
        Assert.Same(Named(ObjectNames.Tutorial).GetComponent<Animator>(), manager.Tutorial);
        Assert.Same(Named(HintSceneObjects.BubbleName).GetComponent<Animator>(), manager.HintBubble);
        Assert.True(hint.GetComponent<Animator>()!.HasParameter(HintManager.HintDisplayBool));
        Assert.True(hint.GetComponent<Animator>()!.HasParameter(HintManager.HintOpenBool));
        var grab = Named(HintSceneObjects.PanelName).GetComponent<GrabHint>()!;
        Assert.NotNull(grab.HintTextObject!.GetComponent<TextManager>());
        Assert.NotNull(grab.HintNumberTextObject!.GetComponent<Text>());
        Assert.Null(grab.HintPicObject);
        Assert.NotNull(Named(HintManager.HintPigName).GetComponent<Image>());
    }

    /// <summary>
    /// A saved 5000 s is far past the 300 s at which a bubble appears, so its absence here comes
    /// from the empty hint list and not from a short stay.
    /// </summary>
    [Fact]
    public void A_level_without_hints_has_no_bubble_at_all()
    {
        Play(5000f, hints: false);
        Assert.Null(World.Find(ObjectNames.Hint));
        Assert.Null(World.FindObjectOfType<HintManager>());
    }

    [Fact]
    public void A_short_stay_shows_no_bubble_even_after_the_tutorial()
    {
        // 10 s plus the little time played here stays well under the 300 s mark, so closing the
        // tutorial alone must not bring the bubble out.
        Play(10f);
        World.FindObjectOfType<HUD_08_TutorialButton1_Component>()!.Graph.OnClick();
        _t.Step(30);
        Assert.Equal(Vector3.Zero, Named(HintSceneObjects.BubbleName).Transform.LocalScale);
    }

    [Fact]
    public void A_long_stay_grows_the_bubble_after_the_tutorial_and_its_click_opens_the_hint()
    {
        // 650 s is past both the 300 s mark of the first hint and the 600 s mark of the second,
        // which is why the right arrow shows as soon as the panel opens.
        Play(650f);
        var bubble = Named(HintSceneObjects.BubbleName);
        _t.Step(20);
        Assert.Equal(Vector3.Zero, bubble.Transform.LocalScale); // the tutorial is showing
        World.FindObjectOfType<HUD_08_TutorialButton1_Component>()!.Graph.OnClick();
        _t.Step(20);
        Assert.Equal(Vector3.One, bubble.Transform.LocalScale);

        bubble.GetComponent<Button>()!.Click();
        _t.Step(20);
        var panel = Named(HintSceneObjects.PanelName);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        var grab = panel.GetComponent<GrabHint>()!;
        Assert.Equal("Hint 1/2", grab.HintNumberTextObject!.GetComponent<Text>()!.Content);
        Assert.Equal(TextFormat.AddReturns(TranslationTable.ForScene(World)[112].Get(Languages.English) ?? ""), grab.HintTextObject!.GetComponent<Text>()!.Content);
        Assert.Equal(Vector3.One, grab.ArrowButtonRight!.Transform.LocalScale);

        // The button sits on the arrow's first child, not on the arrow itself. Its click changes
        // the number at once, so no step is needed before the check.
        grab.ArrowButtonRight.Transform.GetChild(0).GameObject.GetComponent<Button>()!.Click();
        Assert.Equal("Hint 2/2", grab.HintNumberTextObject.GetComponent<Text>()!.Content);

        Named(HintSceneObjects.CloseName).GetComponent<Button>()!.Click();
        _t.Step(20);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Empty(_t.Lines(LogLevel.Error));
    }
}
