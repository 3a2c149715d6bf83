/*
 * Tests the two ways of restarting a level: the reset, which keeps the camera's place, and the
 * replay, which goes through the loading mask. The nested Game class starts the installed game
 * through the loader and returns once the first level stands and its opening has ended. Tests keep
 * the old level root before they trigger a restart and wait until it is no longer alive, which
 * proves the reload. The camera place travels across the reset as text in the preferences, so
 * further tests cover its format and damaged values. The last test checks the tip texts alone,
 * without a level.
 */
using System.Globalization;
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
using PigPath.Game.Scoring;
using PigPath.Game.Setup.Opening;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The reset through its confirmation and the replay behind the loading mask, in the first campaign level.</summary>
public class ResetAndReplayTests
{
    private sealed class Game
    {
        public readonly TestWorld Tw = new();
        public World World => Tw.World;

        /// <summary>
        /// The language and the launch request have to be set before the first scene loads, since
        /// the request names the level to be reached through the loader.
        /// </summary>
        public Game()
        {
            World.Prefs.SetInt(PrefKeys.CurrentLanguage, 1);
            GameContent.Install(World);
            LaunchRequest.ThroughLoader(World, "Base_Level1");
            World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
            InLevel();
        }

        public void InLevel()
        {
            // The order of the two waits matters. The opening component is also absent before the
            // level exists, so waiting for its absence first would succeed at once.
            Until(() => World.Scenes.ActiveScene.Name == GameScenes.BaseGameplay && World.Find(ObjectNames.LevelValues) is not null, "no level", 120);
            Until(() => World.FindObjectOfType<Anim_02_CameraStart_Component>() is null, "the opening did not end", 400);
        }

        public string Log => string.Join("\n", Tw.Lines().TakeLast(25));
        /// <summary>
        /// Arguments are evaluated from left to right, so Log is read after the stepping and shows
        /// the last 25 lines at the moment of a timeout.
        /// </summary>
        public void Until(Func<bool> condition, string what, int frames) => Assert.True(Tw.StepUntil(condition, frames), what + "\n" + Log);
        /// <summary>
        /// These members look their objects up at each use, because a reload destroys the level
        /// root and a kept reference could point to a dead object.
        /// </summary>
        public Animator Mask => World.Find(ObjectNames.LoadingMask)!.GetComponent<Animator>()!;
        public Animator Hud => World.Find("HUD")!.GetComponent<Animator>()!;
        public GameObject Rail => World.Find("CameraRail")!;
        public GameObject Overlay => World.Find("ResetOverlay")!;
        public HUD_10_ResetButton Reset => Overlay.GetComponent<HUD_10_ResetButton_Component>()!.Graph;
        public GameObject Root => World.Find(ObjectNames.LevelValues)!.Transform.Parent!.GameObject;
        public int Ambients => World.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == "Ambient Music");
        /// <summary>
        /// Clicks the button directly by its path under the overlay, without going through the
        /// mouse.
        /// </summary>
        public void Press(string path) => Overlay.Transform.Find(path)!.GameObject.GetComponent<Button>()!.Click();
    }

    [Fact]
    public void No_closes_the_overlay_and_gives_the_hud_back_and_yes_reopens_the_level_where_the_camera_stood_with_one_ambient_sound()
    {
        var g = new Game();
        g.Reset.Open();
        g.Tw.Step(10);
        Assert.Equal(Vector3.One, g.Overlay.Transform.LocalScale);
        Assert.False(g.Hud.GetBool("HUD"));
        g.Press("ResetPanel/ResetNo");
        // Frames(0.25f) is 7.5 rounded up to 8, so the overlay has 9 frames to shrink to zero.
        g.Tw.Step(Frames(0.25f) + 1);
        Assert.Equal(Vector3.Zero, g.Overlay.Transform.LocalScale);
        Assert.True(g.Hud.GetBool("HUD"));

        var place = new Vector3(50f, 0f, 35f); // inside the level's camera bounds
        // Three rounds in a row reveal anything that piles up from one reset to the next, such as
        // a second ambient sound.
        for (int reset = 0; reset < 3; reset++)
        {
            g.Rail.Transform.Position = place;
            // Taken before the reset, because g.Root finds the new level's root once the reload is
            // done.
            var root = g.Root;
            g.Reset.Open();
            g.Tw.Step(5);
            g.Press("ResetPanel/ResetYes");
            g.Until(() => !root.IsAlive(), "no reload", 10);
            g.Tw.Step(3);
            Assert.Null(g.World.FindObjectOfType<Anim_02_CameraStart_Component>()); // the opening flight is skipped
            Assert.True(Vector3.Distance(place, g.Rail.Transform.Position) < 0.01f, $"reset {reset}: the camera stands at {g.Rail.Transform.Position}");
            // The dot product of two unit quaternions is 1 when they are equal. Only the position
            // is carried over; the rotation has to be that of GameStart.
            Assert.True(Quaternion.Dot(g.World.Find("GameStart")!.Transform.Rotation, g.Rail.Transform.Rotation) > 0.9999f, $"reset {reset}: the camera looks along {g.Rail.Transform.EulerAngles}");
            Assert.Equal(1, g.Ambients);
            Assert.True(g.World.Find("Ambient Music")!.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
            // The hand-over key must be gone after use, or a later start of the level would be
            // taken for a reset.
            Assert.False(g.World.Prefs.HasKey(LevelResetHandOver.Key));
            Assert.False(g.Mask.GetBool("Mask"));
            Assert.True(g.Hud.GetBool("HUD"));
            // The place goes from (50, 0, 35) to (48.5, 0, 36) and (47, 0, 37), so a position left
            // over from an earlier round would fail the distance check.
            place += new Vector3(-1.5f, 0f, 1f); // stays inside the camera's clamp
        }

        // The next level opened through the loader comes with its opening and lowers the mask; the carried sound has gone.
        g.World.Find(ObjectNames.LoadingMask)!.GetComponent<SceneLoader>()!.LoadSpecificScene("Base_Level1");
        // The waits follow the sequence of a covered load: the opening appears, the HUD opens for
        // the flight, then the mask comes down.
        g.Until(() => g.World.FindObjectOfType<Anim_02_CameraStart_Component>() is not null, "no covered load", 120);
        g.Until(() => g.Hud.GetBool("Open"), "no opening flight", 60);
        g.Until(() => !g.Mask.GetBool("Mask"), "the mask stayed up", 60);
        Assert.Equal(1, g.Ambients);
        Assert.Empty(g.Tw.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_reset_under_another_culture_stores_the_camera_place_the_next_start_can_read()
    {
        var g = new Game();
        // The culture is kept here and put back in the finally block, so a failed assertion does
        // not leave the German one to later code on this thread.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            g.Rail.Transform.Position = new Vector3(37.5f, 2.5f, 22.5f);
            g.Reset.Confirm();
            // German formatting would write 37,5, which the reader refuses. The text is checked
            // before any step, because the reload uses it up.
            Assert.Equal("37.5|2.5|22.5", g.World.Prefs.GetString(HUD_10_ResetButton.PositionKey, ""));
            g.Tw.Step(3);
            Assert.True(Vector3.Distance(new Vector3(37.5f, 2.5f, 22.5f), g.Rail.Transform.Position) < 0.01f, $"the camera stands at {g.Rail.Transform.Position}");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_reset_in_a_level_without_an_ambient_sound_still_reloads_the_level()
    {
        var g = new Game();
        // The reset normally carries this sound into the reloaded level. With none to carry, the
        // count of 1 at the end has to come from the reloaded level itself.
        g.World.DestroyImmediate(g.World.Find("Ambient Music"));
        var root = g.Root;
        g.Reset.Confirm();
        g.Until(() => !root.IsAlive(), "no reload", 10);
        g.Tw.Step(3);
        Assert.Null(g.World.FindObjectOfType<Anim_02_CameraStart_Component>());
        Assert.Equal(1, g.Ambients);
    }

    /// <summary>
    /// Decimal commas, too few or too many parts, empty text and NaN are all refused, and the out
    /// value is then the zero vector. Negative numbers are accepted.
    /// </summary>
    [Theory]
    [InlineData("10|2.5|-30", true, 10f, 2.5f, -30f)]
    [InlineData("10,5|2|3", false, 0f, 0f, 0f)]
    [InlineData("1|2", false, 0f, 0f, 0f)]
    [InlineData("", false, 0f, 0f, 0f)]
    [InlineData("1|2|NaN", false, 0f, 0f, 0f)]
    [InlineData("1|2|3|4", false, 0f, 0f, 0f)]
    public void A_stored_camera_place_reads_only_as_three_invariant_numbers(string text, bool ok, float x, float y, float z)
    {
        Assert.Equal(ok, HUD_10_ResetButton.TryParse(text, out var p));
        Assert.Equal(new Vector3(x, y, z), p);
    }

    [Fact]
    public void A_damaged_camera_place_leaves_the_camera_where_the_level_puts_it_with_one_line()
    {
        var g = new Game();
        // Moves the camera to a place of its own, so that the final comparison can tell the
        // level's starting point from a camera that was left standing or restored.
        g.Rail.Transform.Position = new Vector3(10f, 0f, 10f);
        var root = g.Root;
        g.Reset.Confirm();
        // Confirm has just stored a valid place. It is overwritten before the next step, so the
        // reload meets semicolons where it expects bars.
        g.World.Prefs.SetString(HUD_10_ResetButton.PositionKey, "10;0;10");
        g.Until(() => !root.IsAlive(), "no reload", 10);
        g.Tw.Step(3);
        Assert.Equal(FlowSceneObjects.FlightStartPivot, g.Rail.Transform.Position);
        Assert.Single(g.Tw.Lines(LogLevel.Warning), l => l.Contains("10;0;10"));
    }

    /// <summary>
    /// "nothing" matches no case of the switch below and so runs the replay with everything in
    /// place.
    /// </summary>
    public static TheoryData<string> ReplayBreaks => new() { "nothing", "Menu Music", "LoadingTip", "LoadingCamera", "the whole rig" };

    [Theory]
    [MemberData(nameof(ReplayBreaks))]
    public void A_replay_raises_the_mask_writes_a_tip_reloads_the_level_and_the_mask_comes_down_whatever_is_missing(string missing)
    {
        var g = new Game();
        var rig = g.World.Find("LoadingCamera")!;
        switch (missing)
        {
            case "Menu Music": g.World.DestroyImmediate(g.World.Find("Menu Music")); break;
            case "LoadingTip": g.World.DestroyImmediate(g.World.Find("LoadingTip")); break;
            // Renaming keeps the rig and its children alive but makes the lookup by name fail,
            // unlike the last case, which destroys them.
            case "LoadingCamera": rig.Name = "SomeRig"; break;
            case "the whole rig": g.World.DestroyImmediate(rig); break;
        }
        var root = g.Root;
        g.World.Find(LevelMenuButtons.ReplayName)!.GetComponent<HUD_11_ReplayButton_Component>()!.Graph.Press();
        // Runs 32 frames: one second at 30 frames a second, plus two. The mask has to be up by
        // then, and the old level has up to 60 more frames to go.
        g.Tw.Step(Frames(1f) + 2);
        Assert.True(g.World.Find(ObjectNames.LoadingMask)!.GetComponent<Animator>()!.GetBool("Mask"), g.Log);
        g.Until(() => !root.IsAlive(), "no reload after the replay", Frames(2f));
        var tip = g.World.Find("LoadingTip")?.GetComponent<Text>();
        // The test does not fix which tip is chosen, so any text from the list will do. Only the
        // case that destroyed the text object is excused.
        if (missing != "LoadingTip") Assert.Contains(tip!.Content, Enumerable.Range(0, LoadingTips.Count).Select(i => LoadingTips.Text(g.World, i)));
        g.Until(() => g.World.Find(ObjectNames.LevelValues) is not null, "no level after the replay", 10);
        g.Until(() => !g.Mask.GetBool("Mask"), "the mask stayed up after the replay", 120);
        // The reload must not leave a second loader beside the one that carried the replay.
        Assert.Single(g.World.FindObjectsOfType<SceneLoader>());
        Assert.Empty(g.Tw.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_replay_fades_the_silent_menu_music_up_to_half_and_writes_the_tip_in_the_current_language()
    {
        var g = new Game();
        // The game was started in language 1, so a tip in language 4 shows that the language is
        // read when the tip is written.
        g.World.Prefs.SetInt(PrefKeys.CurrentLanguage, 4); // German
        var music = g.World.Find("Menu Music")!.GetComponent<PigPath.Game.Level.Audio.GP_09_VolumeUpdate_Component>()!;
        Assert.Equal(0f, music.Volume_Scaling);
        var root = g.Root;
        g.World.Find(LevelMenuButtons.ReplayName)!.GetComponent<HUD_11_ReplayButton_Component>()!.Graph.Press();
        g.Tw.Step(Frames(1.5f));
        // After 45 frames the volume must lie between silence and its goal, which a jump straight
        // to 0.5 would fail. The goal itself is checked to three decimals once the old level has
        // gone.
        Assert.InRange(music.Volume_Scaling, 0.1f, 0.4f);
        g.Until(() => !root.IsAlive(), "no reload", Frames(1f));
        Assert.Equal(0.5f, music.Volume_Scaling, 3);
        var tip = g.World.Find("LoadingTip")!.GetComponent<Text>()!.Content;
        // Tip 9 is compared by its whole text, so it passes without either of the two prefixes.
        Assert.True(tip.StartsWith("TIPP:", StringComparison.Ordinal) || tip.StartsWith("FAKT:", StringComparison.Ordinal) || tip == LoadingTips.Text(g.World, 9), tip);
    }

    [Fact]
    public void Every_loading_tip_has_its_text_in_all_ten_languages()
    {
        var tw = new TestWorld();
        var table = PigPath.Game.Level.Text.TranslationTable.ForScene(tw.World);
        // Tip indices start at 0 and are offset by FirstCode to reach the table, while language
        // numbers run from 1 to 10.
        for (int i = 0; i < LoadingTips.Count; i++)
            for (int language = 1; language <= 10; language++)
                Assert.False(string.IsNullOrWhiteSpace(table[LoadingTips.FirstCode + i].Get(language)), $"tip {i} in language {language}");
    }

    /// <summary>
    /// Converts seconds to steps at 30 frames a second and rounds up, so a wait does not end early:
    /// 0.25 gives 8 and 1.5 gives 45.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds * 30f);
}
