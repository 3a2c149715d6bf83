/*
 * Follows the opening of a level from LevelStart to the hand-over to play. LevelStart begins the
 * music fades and the start delay, the end of the delay lowers the mask and opens the HUD, and the
 * end of the flight shows the banner and leads to play or to a tutorial. A level reset skips this
 * and goes to play inside LevelStart. The expected frame counts follow from 30 frames per second,
 * plus one frame in which a wait or fade first sees no elapsed time.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Opening;

namespace PigPath.Game.Tests.Setup.Opening;

public class OpeningSequenceTests
{
    [Theory]
    [InlineData(0.6f)]
    [InlineData(0f)]
    public void The_music_fades_step_by_step_with_an_audio_update_from_each_fade_in_every_frame(float menuScaling)
    {
        // A delay of 100 seconds lies far beyond the 160 frames stepped here, so only the fades
        // are at work.
        var f = new OpeningFixture(startDelay: 100f, menuScaling: menuScaling);
        int start = f.Frame;
        f.LevelStart();
        Assert.Equal(1, f.AudioUpdatesInLevelStart);
        Assert.Equal(0f, f.Ambient!.Volume_Scaling);
        Assert.Equal(menuScaling, f.Menu!.Volume_Scaling);
        Assert.Equal("None", f.World.Prefs.GetString("Selection", ""));
        Assert.Equal(0, f.World.Prefs.GetInt("Pigs_Lost", -1));

        var menu = new List<float>();
        var ambient = new List<float>();
        for (int k = 1; k <= 160; k++)
        {
            f.Tw.Step();
            menu.Add(f.Menu.Volume_Scaling);
            ambient.Add(f.Ambient.Volume_Scaling);
            // The menu fade takes 90 frames (3 seconds) and the ambient fade 150 (5 seconds), and
            // both send one more update with their end value. So there are two updates a frame up
            // to 91, one up to 151 and none after that.
            int expected = (k <= 91 ? 1 : 0) + (k <= 151 ? 1 : 0);
            Assert.True(expected == f.AudioUpdates.GetValueOrDefault(start + k), $"frame {k}: {f.AudioUpdates.GetValueOrDefault(start + k)} audio updates, expected {expected}");
        }
        // Step k writes the value for the time elapsed before it; the step after the last writes the end.
        for (int k = 1; k <= 90; k++) Assert.Equal(menuScaling * (1f - (k - 1) / 90f), menu[k - 1], 1e-4f);
        // Index 90 is step 91, which writes the end value itself, so the comparison needs no
        // tolerance.
        Assert.Equal(0f, menu[90]);
        for (int k = 1; k <= 150; k++) Assert.Equal(0.3f * (k - 1) / 150f, ambient[k - 1], 1e-4f);
        Assert.Equal(0.3f, ambient[150]);
        Assert.Equal(0.3f, ambient[159]);
        // The receivers hear every update: the ambient source plays at the effects volume times its scaling.
        Assert.Equal(0.3f, f.AmbientSource!.Volume, 1e-5f);
        Assert.Equal(0f, f.MenuSource!.Volume);
    }

    /// <summary>
    /// Half a second is 15 frames, plus the one that starts the wait: 16. A delay of 0 still takes
    /// one frame, so the mask is never lowered inside LevelStart.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 16)]
    [InlineData(1f, 31)]
    public void The_start_delay_lowers_the_mask_centres_the_zoom_and_opens_the_hud_in_a_later_frame(float delay, int frames)
    {
        var f = new OpeningFixture(startDelay: delay);
        int start = f.Frame;
        f.LevelStart();
        // Moved off the middle, so that the return to 0.5 can be seen.
        f.Zoom.ArcPosition = 0.9f;
        Assert.True(f.Mask.GetBool("Mask"));
        Assert.False(f.Hud.GetBool("Open"));
        f.Tw.StepUntil(() => !f.Mask.GetBool("Mask"), 60);
        Assert.Equal(frames, f.Frame - start);
        Assert.True(f.Hud.GetBool("Open"));
        Assert.Equal(0.5f, f.Zoom.ArcPosition);
        Assert.False(f.Hud.GetBool("HUD"));
    }

    [Fact]
    public void Without_the_ambient_music_the_menu_fade_and_the_delay_still_start_and_without_both_only_the_delay()
    {
        var f = new OpeningFixture(ambient: false, startDelay: 0f);
        f.LevelStart();
        f.Tw.Step();
        Assert.False(f.Mask.GetBool("Mask"));
        // The first step of the fade writes the value for no elapsed time, still 0.6. The second
        // gives 0.6 * 89 / 90, about 0.593.
        Assert.Equal(0.6f, f.Menu!.Volume_Scaling);
        f.Tw.Step();
        Assert.True(f.Menu.Volume_Scaling < 0.6f);

        var g = new OpeningFixture(ambient: false, menu: false, startDelay: 0f);
        int start = g.Frame;
        g.LevelStart();
        g.Tw.Step(3);
        Assert.False(g.Mask.GetBool("Mask"));
        Assert.Equal(1, g.AudioUpdatesInLevelStart);
        // With no music there is no fade to send updates, so after the one from LevelStart no
        // frame has an entry.
        Assert.DoesNotContain(g.AudioUpdates, a => a.Key > start);
    }

    /// <summary>
    /// The number is the one at the end of the name: both digits of 12 count, and the 2 in DLC2
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("Base_Level3", 3)]
    [InlineData("Base_Level12", 12)]
    [InlineData("DLC2_Level7", 7)]
    public void When_the_flight_ends_the_banner_shows_the_level_number(string level, int n)
    {
        var f = new OpeningFixture(level);
        f.LevelStart();
        f.Tw.Step(20);
        f.SequenceFinished();
        Assert.Equal("LEVEL " + n, f.Banner.Content);
        Assert.True(f.Hud.GetBool("HUD"));
    }

    [Fact]
    public void A_level_without_a_tutorial_code_goes_to_play_inside_the_finishing_call()
    {
        var f = new OpeningFixture();
        f.LevelStart();
        f.Tw.Step(20);
        f.SequenceFinished();
        // No frame has been stepped since the signal, so the whole hand-over has to happen within
        // it.
        Assert.Equal(Vector3.Zero, f.Blocker.Transform.LocalScale);
        Assert.True(f.Movement.Enabled);
        Assert.Same(f.Highlight, f.Drawer.BlockHilight);
        Assert.True(f.Removed);
        Assert.False(f.Tutorial.GetBool("Tutorial"));
        f.Tw.Step();
        Assert.False(f.Opening.IsAlive());
    }

    // hand key of the level, bools expected on "Tutorial" one second after the flight
    [Theory]
    [InlineData("NO VALUE", false)]
    [InlineData("Hand1", true)]
    public void A_tutorial_level_shows_the_panel_one_second_after_the_flight_and_then_its_hand_key(string key, bool hand)
    {
        // Entry 3 belongs to Base_Level3, so its code 1 picks the translation and its key the hand
        // bool.
        var f = new OpeningFixture(codes: new[] { 0, 0, 0, 1 }, keys: new[] { "NO VALUE", "NO VALUE", "NO VALUE", key });
        f.LevelStart();
        f.Tw.Step(20);
        f.SequenceFinished();
        int finished = f.Frame;
        Assert.Contains(Anim_02_CameraStart.TutorialFoundLine, f.Tw.Lines());
        Assert.Equal(1, f.TutorialText.TranslationIndex);
        Assert.Equal("Drag a block from the drawer\nonto a green cell.", f.TutorialText.GetComponent<PigPath.Engine.UI.Text>()!.Content);
        f.Tw.StepUntil(() => f.Tutorial.GetBool("Tutorial"), 60);
        // One second is 30 frames, plus the one that starts the wait. The hand bool is read in the
        // same frame as the panel, so it may not come later.
        Assert.Equal(31, f.Frame - finished);
        Assert.Equal(hand, f.Tutorial.GetBool("Hand1"));
        // The tutorial's dismiss button hands the level over later: the blocker stays, the camera stays off.
        Assert.Equal(Vector3.One, f.Blocker.Transform.LocalScale);
        Assert.False(f.Movement.Enabled);
        Assert.Same(f.Highlight, f.Drawer.BlockHilight);
        Assert.True(f.Removed);
    }

    [Fact]
    public void A_level_number_outside_the_lists_has_no_tutorial_and_logs_nothing()
    {
        // Entry 0 holds a tutorial too: a level past the lists must not borrow it.
        var f = new OpeningFixture("Base_Level12", codes: Enumerable.Repeat(4, 12).ToArray());
        f.LevelStart();
        f.Tw.Step(20);
        f.SequenceFinished();
        Assert.Equal(0, f.TutorialText.TranslationIndex);
        Assert.Empty(f.Tw.Lines(LogLevel.Error));
        Assert.True(f.Removed);
    }

    [Fact]
    public void A_reset_of_the_level_goes_straight_to_play_inside_the_level_start()
    {
        var f = new OpeningFixture(startDelay: 0f);
        LevelResetHandOver.Consume(f.World, "Base_Level3"); // the level was started before in this run
        // Set after the Consume call above, which would otherwise use up the key and leave nothing
        // for LevelStart to find.
        f.World.Prefs.SetInt(LevelResetHandOver.Key, 1);
        f.LevelStart();
        Assert.Equal(Vector3.Zero, f.Blocker.Transform.LocalScale);
        Assert.True(f.Movement.Enabled);
        Assert.Same(f.Drawer.GameObject, f.Movement.DragManager);
        Assert.True(f.Hud.GetBool("HUD"));
        Assert.True(f.Removed);
        Assert.False(f.World.Prefs.HasKey(LevelResetHandOver.Key));

        // 200 frames outlast the longer fade of 151, so unchanged values show that neither a fade
        // nor the delay was started.
        f.Tw.Step(200);
        Assert.True(f.Mask.GetBool("Mask"));
        Assert.False(f.Hud.GetBool("Open"));
        Assert.Equal(0.6f, f.Menu!.Volume_Scaling);
        Assert.Equal(0f, f.Ambient!.Volume_Scaling);
        Assert.Equal("", f.Banner.Content);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Base_Level2")]
    public void A_reset_left_over_from_another_level_or_an_earlier_run_is_cleared_and_the_level_opens(string? startedBefore)
    {
        // A null means that no level was started in this run. In both rows the key is set but does
        // not belong to a restart of Base_Level3, so it is removed and the normal opening runs.
        var f = new OpeningFixture(startDelay: 0f);
        if (startedBefore is not null) LevelResetHandOver.Consume(f.World, startedBefore);
        f.World.Prefs.SetInt(LevelResetHandOver.Key, 1);
        f.LevelStart();
        Assert.False(f.World.Prefs.HasKey(LevelResetHandOver.Key));
        Assert.False(f.Removed);
        f.Tw.Step();
        Assert.False(f.Mask.GetBool("Mask"));
        Assert.True(f.Hud.GetBool("Open"));
    }

    [Fact]
    public void The_reset_shortcut_is_taken_once_per_reset()
    {
        var tw = new PigPath.Engine.Testing.TestWorld();
        var w = tw.World;
        // Returns false for lack of a key, but records Base_Level1 as started, which is why the
        // next call with a key returns true. A value of 5 counts as well as 1. The last call fails
        // because Base_Level2 differs from the level recorded before it.
        Assert.False(LevelResetHandOver.Consume(w, "Base_Level1"));
        w.Prefs.SetInt(LevelResetHandOver.Key, 1);
        Assert.True(LevelResetHandOver.Consume(w, "Base_Level1"));
        Assert.False(LevelResetHandOver.Consume(w, "Base_Level1"));
        w.Prefs.SetInt(LevelResetHandOver.Key, 5);
        Assert.True(LevelResetHandOver.Consume(w, "Base_Level1"));
        w.Prefs.SetInt(LevelResetHandOver.Key, 1);
        Assert.False(LevelResetHandOver.Consume(w, "Base_Level2"));
    }

    [Fact]
    public void A_flight_shorter_than_the_ambient_fade_leaves_the_ambient_music_where_it_stood()
    {
        var f = new OpeningFixture(startDelay: 0f);
        f.LevelStart();
        // Step 60 writes 0.3 * 59 / 150 = 0.118, in the middle of the ambient fade. The end of the
        // flight removes the opening and its fade with it, so the value stays there.
        f.Tw.Step(60);
        f.SequenceFinished();
        float at = f.Ambient!.Volume_Scaling;
        Assert.InRange(at, 0.1f, 0.2f);
        f.Tw.Step(200);
        Assert.Equal(at, f.Ambient.Volume_Scaling);
    }

    [Fact]
    public void Missing_objects_end_the_chain_and_keep_the_opening()
    {
        var f = new OpeningFixture();
        // Without BAN the chain stops after the banner is written and before the camera movement
        // is switched on, and the opening is not removed.
        f.World.Destroy(f.World.Find("BAN"));
        f.LevelStart();
        f.Tw.Step(20);
        f.SequenceFinished();
        Assert.Equal("LEVEL 3", f.Banner.Content);
        Assert.False(f.Movement.Enabled);
        Assert.False(f.Removed);

        var g = new OpeningFixture();
        // Without the highlight the chain gets further: the movement is already on when it stops,
        // but the drawer has no highlight and the opening stays. The two cases together fix the
        // order of these steps.
        g.World.Destroy(g.Highlight);
        g.LevelStart();
        g.Tw.Step(20);
        g.SequenceFinished();
        Assert.True(g.Movement.Enabled);
        Assert.Null(g.Drawer.BlockHilight);
        Assert.False(g.Removed);
    }
}
