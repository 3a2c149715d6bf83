/*
 * Plays the replay screen from end to end in a campaign level, with simulated mouse and key input.
 * The nested Play class hands the level name to its base, writes the completion values into the
 * preferences and offers the lookups and clicks that the tests share. Each test opens the screen
 * through the options card, then checks which buttons are open, how the screen closes, or which
 * level is loaded by a press. OpenScreen has to run before a level button is clicked.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content.Menus;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Level.Scene;
using PigPath.Game.Scoring;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The replay screen in a level, played with the mouse from the options card's "Levels".</summary>
public class ReplayScreenPlayTests
{
    private sealed class Play : CampaignPlay
    {
        public Play(string level, params (string Key, int Value)[] progress) : base(level)
        {
            foreach (var (key, value) in progress) World.Prefs.SetInt(key, value);
        }

        public ReplayScreenPanel Panel => World.Find(ReplaySceneObjects.OverlayName)!.GetComponent<ReplayScreenPanel>()!;
        public Transform Button(int n) => World.Find(ReplaySceneObjects.ButtonPrefix + n)!.Transform;
        /// <summary>
        /// Open and Locked are not opposites: a button whose interactable flag and first child
        /// disagree fails both, so a half-updated button cannot pass as either.
        /// </summary>
        public bool Open(int n) => Button(n).GameObject.GetComponent<Button>()!.Interactable && !Button(n).GetChild(0).GameObject.ActiveSelf;
        public bool Locked(int n) => !Button(n).GameObject.GetComponent<Button>()!.Interactable && Button(n).GetChild(0).GameObject.ActiveSelf;

        /// <summary>
        /// Gives an empty string while no level values object exists, so a wait can poll it in the
        /// middle of a scene change without a null failure.
        /// </summary>
        public string Root => World.Find(ObjectNames.LevelValues)?.Transform.Parent?.GameObject.Name ?? "";

        public void Click(string name)
        {
            var pixel = Centre(World.Find(name)!.GetComponent<RectTransform>()!);
            int f = World.Time.FrameCount;
            // The input is queued for coming frames: move at f+1, press at f+2, release at f+4.
            // The five steps below play the whole click before the method returns.
            Input.MouseMove(f + 1, pixel).MouseDown(f + 2).MouseUp(f + 4);
            F.Tw.Step(5);
        }

        public void OpenScreen()
        {
            Click(OptionsSceneObjects.SettingsButtonName);
            Assert.True(F.Tw.StepUntil(() => World.Find(OptionsContent.LevelsButtonName) is not null, 60), "the options card did not open");
            // Finding the button only proves that it exists. Its centre is read at the moment of
            // the click, so the card gets 30 more frames first.
            F.Tw.Step(30);
            Click(OptionsContent.LevelsButtonName);
            Assert.True(F.Tw.StepUntil(() => Panel.IsOpen, 60), "the replay screen did not open");
            F.Tw.Step(15);
        }
    }

    [Fact]
    public void Levels_on_the_options_card_opens_the_screen_with_only_the_completed_levels_open()
    {
        var p = new Play("Base_Level6", ("Base_Level1Complete", 1), ("Base_Level2Complete", 1), ("Base_Level4Complete", 2), ("DLC1_Level3Complete", 1));
        p.OpenScreen();
        Assert.True(p.Open(1));
        Assert.True(p.Open(2));
        Assert.True(p.Locked(3)); // another campaign's level 3 does not open this one
        Assert.True(p.Locked(4)); // only exactly 1 counts
        // Range(5, 16) runs from 5 to 20, which with the four buttons above makes up the 20
        // children counted next.
        Assert.All(Enumerable.Range(5, 16), n => Assert.True(p.Locked(n), "level " + n));
        Assert.Equal(20, p.World.Find(ReplaySceneObjects.ContainerName)!.Transform.ChildCount);
    }

    [Fact]
    public void The_screen_reads_the_progress_again_each_time_it_opens()
    {
        var p = new Play("Base_Level2");
        p.OpenScreen();
        Assert.True(p.Locked(1));
        p.Click("ReplayBack");
        Assert.True(p.F.Tw.StepUntil(() => p.Panel.Transform.LocalScale == Vector3.Zero, 30), "the screen did not close");

        // Written while the screen is closed and with no level reload, so only a fresh read at the
        // next opening can unlock button 1.
        p.World.Prefs.SetInt("Base_Level1Complete", 1);
        p.OpenScreen();
        Assert.True(p.Open(1));

        // Escape backs out of the screen, not into the options card under it.
        int f = p.World.Time.FrameCount;
        p.Input.KeyDown(f + 1, Key.Escape).KeyUp(f + 2, Key.Escape);
        Assert.True(p.F.Tw.StepUntil(() => p.Panel.Transform.LocalScale == Vector3.Zero, 30), "escape did not close the screen");
        Assert.Contains("Key Escape presses 'ReplayBack'", p.F.Tw.Lines());
    }

    [Fact]
    public void A_completed_level_pressed_on_the_screen_is_played_and_a_locked_one_is_not()
    {
        var p = new Play("Base_Level3", ("Base_Level1Complete", 1));
        p.OpenScreen();
        p.Click(ReplaySceneObjects.ButtonPrefix + 2);
        p.F.Tw.Step(90); // longer than the loader's wait behind the mask
        Assert.Equal("Base_Level3", p.Root);
        Assert.True(p.Panel.IsOpen);

        p.Click(ReplaySceneObjects.ButtonPrefix + 1);
        // Root is empty or still the old level during the load, so the wait goes on until the new
        // level's root stands; the last 20 log lines explain a timeout.
        Assert.True(p.F.Tw.StepUntil(() => p.Root == "Base_Level1", 300),
            string.Join("\n", p.F.Tw.Lines().TakeLast(20)));
        Assert.Equal(GameModes.Campaign, p.World.Prefs.GetInt(PrefKeys.CurrentGameMode, -1));
    }
}
