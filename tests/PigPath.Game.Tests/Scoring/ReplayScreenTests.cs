/*
 * Checks how the replay screen component turns stored completion values into open or locked
 * buttons, without a level or any input. The nested Screen class builds a small scene with one
 * container per campaign, both holding buttons of the same names. Tests write preferences first,
 * then call the component directly and read the button and padlock states.
 */
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The replay screen unlocking the level buttons of the completed levels of a campaign.</summary>
public class ReplayScreenTests
{
    /// <summary>
    /// The component's two containers are assigned inside the load callback, before the first step
    /// runs.
    /// </summary>
    private sealed class Screen
    {
        public readonly TestWorld Tw = new();
        public ReplayScreen Replay = null!;
        public Transform Base = null!, Dlc1 = null!;

        public Screen(params string[] names)
        {
            Tw.LoadScene("Replay", w =>
            {
                Replay = w.CreateObject("ReplayScreen").AddComponent<ReplayScreen>();
                Base = Container(w, "BaseLevels", names);
                Dlc1 = Container(w, "DLC1Levels", names);
                Replay.BaseReplayButtonContainer = Base;
                Replay.DLC1ReplayButtonContainer = Dlc1;
            });
            Tw.Step();
        }

        /// <summary>
        /// The padlock has to be child 0, because Open and Locked read it there. A new button is
        /// neither open nor locked: it is not interactable, yet its padlock is hidden. A button the
        /// component skips therefore fails both checks.
        /// </summary>
        private static Transform Container(World w, string name, string[] names)
        {
            var c = w.CreateObject(name).Transform;
            foreach (var n in names)
            {
                var b = w.CreateObject(n, c);
                // Locked in the other way round from the start, so every button must be set.
                b.AddComponent<Button>().Interactable = false;
                w.CreateObject("Padlock", b.Transform).SetActive(false);
            }
            return c;
        }

        public World World => Tw.World;
        public static bool Open(Transform button) =>
            button.GameObject.GetComponent<Button>()!.Interactable && !button.GetChild(0).GameObject.ActiveSelf;
        public static bool Locked(Transform button) =>
            !button.GameObject.GetComponent<Button>()!.Interactable && button.GetChild(0).GameObject.ActiveSelf;
    }

    /// <summary>
    /// The value must be exactly 1, so 2 stays locked, and button 4 ignores the key of level 5. The
    /// last four names yield no level number: the number is missing, is a letter, carries a sign,
    /// or the name has another form. Their matching keys are set to 1 to show that the key alone
    /// opens nothing.
    /// </summary>
    [Theory]
    [InlineData("ReplayLevel1", "Base_Level1Complete", 1, true)]
    [InlineData("ReplayLevel12", "Base_Level12Complete", 1, true)]
    [InlineData("ReplayLevel3", "Base_Level3Complete", 2, false)]
    [InlineData("ReplayLevel4", "Base_Level5Complete", 1, false)]
    [InlineData("ReplayLevel", "Base_LevelComplete", 1, false)]
    [InlineData("ReplayLevelX", "Base_LevelXComplete", 1, false)]
    [InlineData("ReplayLevel+6", "Base_Level6Complete", 1, false)]
    [InlineData("Short", "Base_Level0Complete", 1, false)]
    public void A_button_opens_only_when_its_own_level_holds_exactly_1_and_a_bad_name_stays_locked(string name, string key, int value, bool open)
    {
        var s = new Screen(name);
        s.World.Prefs.SetInt(key, value);
        s.Replay.SetReplayButtons("Base");
        var button = s.Base.GetChild(0);
        Assert.True(open ? Screen.Open(button) : Screen.Locked(button), name);
        bool badName = !ReplayScreen.TryLevelNumber(name, out _);
        // A bad name logs one line, while a well-formed name whose level is not complete is locked
        // silently.
        Assert.Equal(badName ? 1 : 0, s.Tw.Lines().Count(l => l.Contains("stays locked")));
    }

    [Fact]
    public void Each_campaign_is_read_by_its_own_keys_and_an_unknown_key_changes_nothing()
    {
        var s = new Screen("ReplayLevel1", "ReplayLevel2");
        s.World.Prefs.SetString("Campaign_Selection", "Base");
        s.World.Prefs.SetInt("Base_Level1Complete", 1);
        s.World.Prefs.SetInt("DLC1_Level2Complete", 1);

        // The campaign key is matched exactly: other case, a trailing space and the empty string
        // are all refused. Had one been taken for a known campaign, a button would have opened,
        // since each campaign has one completed level.
        foreach (var other in new[] { "base", "DLC2", "", "Base " })
            s.Replay.SetReplayButtons(other);
        Assert.All(new[] { s.Base, s.Dlc1 }, c => Assert.All(Enumerable.Range(0, 2), i => Assert.False(c.GetChild(i).GameObject.GetComponent<Button>()!.Interactable)));

        s.Replay.SetReplayButtons("DLC1");
        Assert.True(Screen.Locked(s.Dlc1.GetChild(0)));
        Assert.True(Screen.Open(s.Dlc1.GetChild(1)));
        Assert.False(s.Base.GetChild(1).GameObject.GetComponent<Button>()!.Interactable); // the base buttons are left alone

        // Called on its own, a container is read by the campaign selected in the hub.
        s.Replay.SetButtons(s.Dlc1);
        // The selection is "Base", so the same container now shows the reverse of the result
        // above: level 1 is open by Base_Level1Complete and level 2 is locked.
        Assert.True(Screen.Open(s.Dlc1.GetChild(0)));
        Assert.True(Screen.Locked(s.Dlc1.GetChild(1)));
    }
}
