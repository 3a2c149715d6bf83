/*
 * Exercises SceneLoader by sending it request strings such as a level name, "NEXT", "Scoring",
 * "Builder_..." or "Freeplay:4711" and checking which scene arrives. A typical test builds a
 * LoaderFixture, writes the preferences that describe the state before, calls LoadSpecificScene
 * and steps frames until the load is done. It then reads the active scene, the preferences and
 * LevelManager's current level, which is where the loader leaves its results. Preferences have to
 * be written before the request, because the loader chooses its target from them inside that call.
 * Later tests cover the buttons that call the loader, its start-up migration and its lookups of
 * level records and level text.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Resources;
using PigPath.Game.Common;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Flow;
using Quillmarsh;

namespace PigPath.Game.Tests.Level.Flow;

public class SceneLoaderTests
{
    /// <summary>
    /// Separates what happens inside the call from what waits. No frame is stepped here, so each
    /// change seen below was made by LoadSpecificScene itself.
    /// </summary>
    [Fact]
    public void A_request_shrinks_the_hud_raises_the_mask_and_keeps_the_rig_inside_the_call_and_stores_nothing_yet()
    {
        var f = new LoaderFixture();
        f.World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Freeplay);
        var hud = f.World.Find("HUD")!;
        // A time scale of zero is a paused game. The request has to set it back to 1, as checked
        // below.
        f.World.Time.TimeScale = 0f;

        f.Loader.LoadSpecificScene("Base_Level2");

        Assert.Equal(Vector3.Zero, hud.Transform.LocalScale);
        Assert.True(f.Mask.GetBool("Mask"));
        // Moving the rig into the kept scene is what lets it outlive the old scene; the next test
        // checks that it is still alive after the load.
        Assert.Same(f.World.Scenes.KeptScene, f.Rig.Scene);
        Assert.Equal(1f, f.World.Time.TimeScale);
        // The mode is still the old one and no level is current, because both are written only
        // when the wait ends.
        Assert.Equal(GameModes.Freeplay, f.World.Prefs.GetInt(PrefKeys.CurrentGameMode, -1));
        Assert.Null(LevelManager.For(f.World).CurrentLevel);
        Assert.True(f.Loader.IsLoading);
    }

    [Fact]
    public void The_scene_loads_in_the_first_frame_after_a_wait_of_one_and_a_half_seconds()
    {
        var f = new LoaderFixture();
        var old = f.World.Find("BASE_Gameplay")!;
        f.Loader.LoadSpecificScene("DLC2_Level1");
        // Steps through the wait of 1.5 seconds, which is 45 frames at 30 frames a second. The old
        // scene must survive all of them.
        for (int k = 1; k <= 45; k++)
        {
            f.Tw.Step();
            Assert.True(old.IsAlive(), $"loaded after {k} frames");
        }
        Assert.Equal(GameModes.Campaign, f.World.Prefs.GetInt(PrefKeys.CurrentGameMode, -1)); // stored when the wait ended
        // The level is already current while the old scene is still alive, so the arriving scene
        // can read it from its first moment.
        Assert.Equal("DLC2_Level1", LevelManager.For(f.World).CurrentLevel?.Name);
        // Frame 46 is the one that replaces the scene.
        f.Tw.Step();
        Assert.False(old.IsAlive());
        Assert.True(f.Loaded("DLC2_Gameplay"));
        Assert.True(f.Rig.IsAlive());
        Assert.True(f.Mask.GetBool("Mask")); // the arriving scene lowers it
        Assert.False(f.Loader.IsLoading);
    }

    /// <summary>
    /// The scene prefix comes from the first four characters of the level's name in upper case.
    /// "Builder_dlc2#1:2/NONE" gives "dlc2", then "DLC2_Gameplay", and "Builder_Base_Level7#x"
    /// gives "Base", then "BASE_Gameplay". A builder request that carries text stores the whole
    /// request under LevelSerialization, while "BuilderReload" leaves that key alone. "PigPen" is
    /// the hub and keeps the mode that was set.
    /// </summary>
    public static TheoryData<string, int, string, int, string?> Requests => new()
    {
        // request, game mode before, scene loaded, game mode after, "LevelSerialization" after (null: untouched)
        { "PigPen", GameModes.Freeplay, "PigPen", GameModes.Freeplay, null },
        { "BuilderReload", GameModes.Campaign, "BASE_Gameplay", GameModes.Builder, null },
        { "Builder_dlc2#1:2/NONE", GameModes.Campaign, "DLC2_Gameplay", GameModes.Builder, "Builder_dlc2#1:2/NONE" },
        { "Builder_Base_Level7#x", GameModes.Freeplay, "BASE_Gameplay", GameModes.Builder, "Builder_Base_Level7#x" },
        { "Base_Level3", GameModes.Builder, "BASE_Gameplay", GameModes.Campaign, null },
        { "DLC2_Level2", GameModes.Freeplay, "DLC2_Gameplay", GameModes.Campaign, null },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_stores_its_mode_and_loads_its_scene(string request, int modeBefore, string scene, int modeAfter, string? serialization)
    {
        var f = new LoaderFixture();
        // Most rows start in a mode other than the expected one, so a mode that was never written
        // shows up as a failure.
        f.World.Prefs.SetInt(PrefKeys.CurrentGameMode, modeBefore);
        f.Loader.LoadSpecificScene(request);
        f.StepUntilLoaded();
        Assert.True(f.Loaded(scene), f.Active);
        Assert.Equal(modeAfter, f.World.Prefs.GetInt(PrefKeys.CurrentGameMode, -1));
        // The "(none)" default tells a key that was never written apart from one that holds text.
        Assert.Equal(serialization ?? "(none)", f.World.Prefs.GetString(PrefKeys.LevelSerialization, "(none)"));
        // Only campaign requests are checked for a current level here; the builder and freeplay
        // rows carry their result in the preferences instead.
        if (modeAfter == GameModes.Campaign && request != "PigPen")
            Assert.Equal(request, LevelManager.For(f.World).CurrentLevel?.Name);
    }

    /// <summary>
    /// With a run in progress, "Scoring" continues that run and does not draw a new level. The
    /// stored level text chooses the scene and is copied to LevelSerialization, and the saved score
    /// is left as it was.
    /// </summary>
    [Fact]
    public void A_scoring_request_with_progress_resumes_the_stored_freeplay_level()
    {
        var f = new LoaderFixture();
        f.World.Prefs.SetInt(PrefKeys.ScoreLevelProgress, 1);
        // "Dlc2" in mixed case still has to find "DLC2_Gameplay".
        f.World.Prefs.SetString(PrefKeys.ScoreLevelString, "Dlc2_Level200#3:4/NONE");
        f.World.Prefs.SetInt(PrefKeys.SavedScore, 77);
        f.Loader.LoadSpecificScene("Scoring");
        f.StepUntilLoaded();
        Assert.True(f.Loaded("DLC2_Gameplay"));
        Assert.Equal(GameModes.Freeplay, f.World.Prefs.GetInt(PrefKeys.CurrentGameMode, -1));
        Assert.Equal("Dlc2_Level200#3:4/NONE", f.World.Prefs.GetString(PrefKeys.LevelSerialization, ""));
        Assert.Equal(77, f.World.Prefs.GetInt(PrefKeys.SavedScore, -1));
    }

    /// <summary>
    /// Both requests draw a new freeplay level through the same steps and differ only in the run's
    /// bookkeeping. "Scoring" without progress sets score and progress to 0, while "NEXT" keeps the
    /// score of 40 and raises progress from 3 to 4.
    /// </summary>
    [Theory]
    [InlineData("Scoring", true)]
    [InlineData("NEXT", false)]
    public void A_new_freeplay_run_resets_the_score_while_the_next_level_of_a_run_keeps_it_and_both_draw_a_seed_its_size_and_another_scene(string request, bool resetsProgress)
    {
        // The draw depends on the fixture's seed, so the rules are checked over twelve seeds, each
        // with a fresh world.
        for (int seed = 1; seed <= 12; seed++)
        {
            var f = new LoaderFixture(seed);
            // "NEXT" reads the current mode to decide what comes next, so it must be Freeplay
            // here. "Scoring" starts from Campaign to show that the request itself switches the
            // mode.
            f.World.Prefs.SetInt(PrefKeys.CurrentGameMode, request == "NEXT" ? GameModes.Freeplay : GameModes.Campaign);
            f.World.Prefs.SetInt(PrefKeys.SavedScore, 40);
            if (!resetsProgress) f.World.Prefs.SetInt(PrefKeys.ScoreLevelProgress, 3);
            f.Loader.LoadSpecificScene(request);
            f.StepUntilLoaded();
            // "BASE" is the active scene's prefix, so "DLC2" is the only candidate.
            Assert.True(f.Loaded("DLC2_Gameplay"), f.Active);
            Assert.Equal(GameModes.Freeplay, f.World.Prefs.GetInt(PrefKeys.CurrentGameMode, -1));
            Assert.InRange(f.World.Prefs.GetInt(PrefKeys.FreeplayX, -1), 5, 9);
            Assert.InRange(f.World.Prefs.GetInt(PrefKeys.FreeplayZ, -1), 5, 9);
            Assert.Equal(resetsProgress ? 0 : 40, f.World.Prefs.GetInt(PrefKeys.SavedScore, -1));
            Assert.Equal(resetsProgress ? 0 : 4, f.World.Prefs.GetInt(PrefKeys.ScoreLevelProgress, -1));
            // On "NEXT" the saved 40 beats the missing final score, which reads as 0, and becomes
            // the final score. A new run has nothing to record.
            Assert.Equal(resetsProgress ? 0 : 40, f.World.Prefs.GetInt(SceneLoader.FinalScoreKey, 0));
            // A drawn level has no level text; the word "Scoring" is stored in its place.
            Assert.Equal("Scoring", f.World.Prefs.GetString(PrefKeys.LevelSerialization, ""));
            int drawn = f.World.Prefs.GetInt(Completed.FreeplaySeed.Key, -1);
            Assert.InRange(drawn, 1, Completed.FreeplaySeed.MaxSeed);
            // The size is worked out from the seed and not drawn separately, so the same seed
            // gives the same X and Z again.
            Assert.Equal(Completed.FreeplaySeed.Size(drawn), (f.World.Prefs.GetInt(PrefKeys.FreeplayX, -1), f.World.Prefs.GetInt(PrefKeys.FreeplayZ, -1)));
        }
    }

    /// <summary>
    /// The counterpart of the range checks above: those show that no draw falls outside the limits,
    /// this one that every scene and every size within them does come up.
    /// </summary>
    [Fact]
    public void The_freeplay_draw_covers_every_candidate_and_both_sizes_from_five_to_nine()
    {
        var scenes = new HashSet<string>();
        var sizes = new HashSet<int>();
        for (int seed = 1; seed <= 60; seed++)
        {
            // Starting in the hub leaves both scenes as candidates, since "PigPen" shares its
            // prefix with neither. From "BASE_Gameplay" only DLC2 could be drawn.
            var f = new LoaderFixture(seed, first: "PigPen");
            f.Loader.LoadSpecificScene("Scoring");
            f.StepUntilLoaded();
            scenes.Add(f.Active);
            // X and Z go into one set, so the five sizes only have to appear in either direction
            // over the 60 seeds.
            sizes.Add(f.World.Prefs.GetInt(PrefKeys.FreeplayX, -1));
            sizes.Add(f.World.Prefs.GetInt(PrefKeys.FreeplayZ, -1));
        }
        Assert.Equal(new[] { "BASE_Gameplay", "DLC2_Gameplay" }, scenes.Order());
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, sizes.Order());
    }

    /// <summary>
    /// Completion is looked up level by level and not taken from the highest level finished. With
    /// levels 1 and 3 complete the answer is level 2.
    /// </summary>
    [Fact]
    public void Next_in_a_campaign_loads_the_first_incomplete_level_even_if_a_later_one_is_complete()
    {
        var f = new LoaderFixture();
        f.World.Prefs.SetString(PrefKeys.CampaignSelection, "Base");
        f.World.Prefs.SetInt("Base_Level1Complete", 1);
        f.World.Prefs.SetInt("Base_Level3Complete", 1);
        // Asks for the name alone first, then sends the real request, to show that both come to
        // the same level.
        Assert.Equal("Base_Level2", f.Loader.GetNextScene());
        Assert.Contains("Next Incomplete Level Found: Base_Level2", f.Tw.Lines());
        f.Loader.LoadSpecificScene("NEXT");
        f.StepUntilLoaded();
        Assert.True(f.Loaded("BASE_Gameplay"));
        Assert.Equal("Base_Level2", LevelManager.For(f.World).CurrentLevel?.Name);
    }

    /// <summary>
    /// With both of the campaign's levels complete there is none left to play, so the selection
    /// "DLC2" leads to "DLC2_WinScene".
    /// </summary>
    [Fact]
    public void Next_after_a_campaigns_last_level_plays_its_credits_in_campaign_mode()
    {
        var f = new LoaderFixture();
        f.World.Prefs.SetString(PrefKeys.CampaignSelection, "DLC2");
        f.World.Prefs.SetInt("DLC2_Level1Complete", 1);
        f.World.Prefs.SetInt("DLC2_Level2Complete", 1);
        f.Loader.LoadSpecificScene("NEXT");
        f.StepUntilLoaded();
        Assert.True(f.Loaded("DLC2_WinScene"));
        Assert.Equal(GameModes.Campaign, f.World.Prefs.GetInt(PrefKeys.CurrentGameMode, -1));
    }

    /// <summary>
    /// The builder mode outranks the campaign selection. A selection is stored here on purpose, to
    /// show that it is not used.
    /// </summary>
    [Fact]
    public void Next_from_the_builder_goes_to_the_hub_not_to_a_campaigns_credits()
    {
        var f = new LoaderFixture();
        f.World.Prefs.SetString(PrefKeys.CampaignSelection, "DLC2");
        f.World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Builder);
        Assert.Equal("PigPen", f.Loader.GetNextScene());
        f.Loader.LoadSpecificScene("NEXT");
        f.StepUntilLoaded();
        Assert.True(f.Loaded("PigPen"), f.Active);
    }

    /// <summary>
    /// Each row holds the request, an optional change to the preferences and a part of the expected
    /// reason. "Base" has four characters where seven are needed, "Builder_ab" has only two after
    /// its prefix where four are needed, and "Builder_zzzz#1" is well formed but names a scene that
    /// does not exist. The last "NEXT" row has no campaign selected at all.
    /// </summary>
    public static TheoryData<string, Action<PigPath.Engine.Prefs.PreferenceStore>?, string> Impossible => new()
    {
        { "Base_Level9", null, "there is no level 'Base_Level9'" },
        { "Base", null, "seven characters" },
        { "", null, "empty" },
        { "Builder_ab", null, "four characters" },
        { "NEXT", p => p.SetString(PrefKeys.CampaignSelection, "DLC9"), "has no level list" },
        { "NEXT", p => p.SetString(PrefKeys.CampaignSelection, "DLC3"), "has no level list" },
        { "NEXT", null, "has no level list" },
        { "Scoring", p => p.SetInt(PrefKeys.ScoreLevelProgress, 1), "no stored freeplay level" },
        { "Builder_zzzz#1", null, "'ZZZZ_Gameplay' does not exist" },
    };

    /// <summary>
    /// The request is checked before anything is written, so a refused one leaves the stored mode,
    /// level text and current level untouched and only changes the destination to the hub.
    /// </summary>
    [Theory]
    [MemberData(nameof(Impossible))]
    public void A_request_that_cannot_be_carried_out_is_logged_and_goes_to_the_hub_storing_nothing(string request, Action<PigPath.Engine.Prefs.PreferenceStore>? prefs, string reason)
    {
        var f = new LoaderFixture(prefs: prefs);
        f.World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        f.Loader.LoadSpecificScene(request);
        // Only warnings that start with "SceneLoader:" count, and there must be exactly one, so a
        // request is not reported twice.
        var line = Assert.Single(f.Tw.Lines(LogLevel.Warning), l => l.StartsWith("SceneLoader:", StringComparison.Ordinal));
        Assert.Contains($"'{request}'", line);
        Assert.Contains(reason, line);
        // The detour to the hub uses the same mask and wait as a normal load.
        Assert.True(f.Mask.GetBool("Mask"));
        f.StepUntilLoaded();
        Assert.True(f.Loaded("PigPen"), f.Active);
        Assert.Equal(GameModes.Campaign, f.World.Prefs.GetInt(PrefKeys.CurrentGameMode, -1));
        Assert.False(f.World.Prefs.HasKey(PrefKeys.LevelSerialization));
        Assert.Null(LevelManager.For(f.World).CurrentLevel);
    }

    /// <summary>
    /// A draw can fail after the request itself was understood. Even then no size may be left
    /// behind in the preferences.
    /// </summary>
    [Fact]
    public void With_no_freeplay_scene_to_draw_the_request_goes_to_the_hub()
    {
        var f = new LoaderFixture();
        // There is no gameplay scene for "DLC7", so the list of candidates ends up empty.
        f.Loader.LevelTypes = new List<string> { "DLC7" };
        f.Loader.LoadSpecificScene("Scoring");
        Assert.Contains(f.Tw.Lines(LogLevel.Warning), l => l.Contains("no freeplay scene to draw"));
        f.StepUntilLoaded();
        Assert.True(f.Loaded("PigPen"));
        Assert.False(f.World.Prefs.HasKey(PrefKeys.FreeplayX));
    }

    /// <summary>
    /// The active scene is normally left out of the draw. Here "DLC7" has no scene and "BASE" is
    /// the active one, so the loader falls back to the active scene and does not give up.
    /// </summary>
    [Fact]
    public void With_the_active_scene_the_only_freeplay_scene_the_next_level_is_made_in_it_again()
    {
        var f = new LoaderFixture();
        f.Loader.LevelTypes = new List<string> { "BASE", "DLC7" };
        f.World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Freeplay);
        f.Loader.LoadSpecificScene("NEXT");
        f.StepUntilLoaded();
        // Scene name and mode are the same as before the request; the stored "Scoring" text is the
        // value that shows the new level was set up.
        Assert.Equal("BASE_Gameplay", f.Active);
        Assert.Equal(GameModes.Freeplay, f.World.Prefs.GetInt(PrefKeys.CurrentGameMode, -1));
        Assert.Equal("Scoring", f.World.Prefs.GetString(PrefKeys.LevelSerialization, ""));
    }

    /// <summary>
    /// A request with a seed starts a new run even while another is in progress. Progress 2 and
    /// score 90 both go to 0, whereas a plain "Scoring" request would resume at that point.
    /// </summary>
    [Fact]
    public void A_shared_seed_opens_its_own_level_and_size_and_starts_a_new_run()
    {
        var f = new LoaderFixture();
        f.World.Prefs.SetInt(PrefKeys.SavedScore, 90);
        f.World.Prefs.SetInt(PrefKeys.ScoreLevelProgress, 2);
        f.Loader.LoadSpecificScene("Freeplay:4711");
        f.StepUntilLoaded();
        Assert.True(f.Loaded("DLC2_Gameplay"), f.Active);
        // The number after the colon is stored as the seed unchanged, and the size follows from
        // it.
        Assert.Equal(4711, f.World.Prefs.GetInt(Completed.FreeplaySeed.Key, -1));
        Assert.Equal(Completed.FreeplaySeed.Size(4711), (f.World.Prefs.GetInt(PrefKeys.FreeplayX, -1), f.World.Prefs.GetInt(PrefKeys.FreeplayZ, -1)));
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.SavedScore, -1));
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.ScoreLevelProgress, -1));
    }

    /// <summary>
    /// A run ends when its progress has reached RunLength. "NEXT" then goes to the hub, and the
    /// better of the saved score and the final score is kept, here 120 over 80. Score and progress
    /// return to 0, so the next "Scoring" request starts afresh.
    /// </summary>
    [Fact]
    public void After_the_last_level_of_a_run_the_hub_keeps_the_best_score_and_closes_the_run()
    {
        var f = new LoaderFixture();
        f.World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Freeplay);
        f.World.Prefs.SetInt(PrefKeys.ScoreLevelProgress, SceneLoader.RunLength);
        f.World.Prefs.SetInt(PrefKeys.SavedScore, 120);
        f.World.Prefs.SetInt(SceneLoader.FinalScoreKey, 80);
        f.Loader.LoadSpecificScene("NEXT");
        f.StepUntilLoaded();
        Assert.True(f.Loaded("PigPen"), f.Active);
        Assert.Equal(120, f.World.Prefs.GetInt(SceneLoader.FinalScoreKey, 0));
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.ScoreLevelProgress, -1));
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.SavedScore, -1));
    }

    /// <summary>
    /// If even the hub is missing, the request is dropped with an error. The mask must stay down,
    /// because no scene would arrive to lower it, and the loader must not count as busy.
    /// </summary>
    [Fact]
    public void Without_a_hub_an_impossible_request_changes_nothing()
    {
        var f = new LoaderFixture(hub: false);
        f.Loader.LoadSpecificScene("Base_Level9");
        Assert.Contains(f.Tw.Lines(LogLevel.Error), l => l.Contains("the hub cannot be loaded either"));
        Assert.False(f.Mask.GetBool("Mask"));
        Assert.False(f.Loader.IsLoading);
        // 60 frames is longer than the 46 a load takes, so a load that had been started anyway
        // would show.
        f.Tw.Step(60);
        Assert.True(f.Loaded("BASE_Gameplay"));
    }

    /// <summary>
    /// The first request wins. The second comes at frame 20 of the 45 frame wait and is dropped
    /// with a warning, not queued.
    /// </summary>
    [Fact]
    public void A_second_request_during_the_wait_is_ignored()
    {
        var f = new LoaderFixture();
        f.Loader.LoadSpecificScene("DLC2_Level1");
        f.Tw.Step(20);
        f.Loader.LoadSpecificScene("PigPen");
        Assert.Contains(f.Tw.Lines(LogLevel.Warning), l => l.Contains("'PigPen' is ignored"));
        f.StepUntilLoaded();
        Assert.True(f.Loaded("DLC2_Gameplay"));
        // Another 80 frames would bring out a request that had only been put off.
        f.Tw.Step(80);
        Assert.True(f.Loaded("DLC2_Gameplay"));
        // Once the scene has arrived the loader takes requests again.
        f.Loader.LoadSpecificScene("PigPen");
        f.StepUntilLoaded();
        Assert.True(f.Loaded("PigPen"));
    }

    /// <summary>
    /// A time scale of zero must not hold up the wait. The load still takes 46 frames: 45 of
    /// waiting and one that changes the scene.
    /// </summary>
    [Fact]
    public void A_paused_game_still_finishes_the_wait()
    {
        var f = new LoaderFixture();
        f.World.Time.TimeScale = 0f;
        f.Loader.LoadSpecificScene("PigPen");
        Assert.Equal(46, f.StepUntilLoaded());
    }

    /// <summary>
    /// The direct call takes the button's scene name as it is, without the request rules, so the
    /// mode stays Builder even though a campaign's credits are loaded.
    /// </summary>
    [Fact]
    public void The_credits_routine_masks_waits_and_loads_without_storing_anything()
    {
        var f = new LoaderFixture();
        f.World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Builder);
        var button = f.World.CreateObject("Credits").AddComponent<LoadButtonLogic>();
        // No level is set on the button yet, and the call must then do nothing, not even raise the
        // mask.
        button.SendDirectLoadCall();
        Assert.False(f.Mask.GetBool("Mask"));
        button.Level = "Base_WinScene";
        button.SendDirectLoadCall();
        Assert.True(f.Mask.GetBool("Mask"));
        f.StepUntilLoaded();
        Assert.True(f.Loaded("Base_WinScene"));
        Assert.Equal(GameModes.Builder, f.World.Prefs.GetInt(PrefKeys.CurrentGameMode, -1));
    }

    /// <summary>
    /// The button is handed no reference to the loader and has to find it in the world by itself.
    /// </summary>
    [Fact]
    public void A_level_button_asks_the_loader_on_the_loading_mask()
    {
        var f = new LoaderFixture();
        var button = f.World.CreateObject("Button").AddComponent<LoadButtonLogic>();
        button.Level = "Base_Level1";
        button.SendLoadCall();
        Assert.True(f.Loader.IsLoading);
        f.StepUntilLoaded();
        Assert.Equal("Base_Level1", LevelManager.For(f.World).CurrentLevel?.Name);
    }

    /// <summary>
    /// Old saves hold one progress number for each campaign. Progress 5 marks levels 1 to 4
    /// complete and leaves level 5 unmarked, and progress 1 marks none. The "PatchOne_LevelFix"
    /// flag is set so that the conversion is not repeated.
    /// </summary>
    [Fact]
    public void Start_up_migrates_old_progress_once_and_sets_the_launch_defaults()
    {
        // These preferences are in place before the loader starts, which the migration depends on.
        var f = new LoaderFixture(prefs: p =>
        {
            p.SetInt("Base_Progress", 5);
            p.SetInt("DLC1_Progress", 1);
        });
        for (int n = 1; n <= 4; n++) Assert.Equal(1, f.World.Prefs.GetInt("Base_Level" + n + "Complete", 0));
        Assert.False(f.World.Prefs.HasKey("Base_Level5Complete"));
        Assert.DoesNotContain(f.World.Prefs.Keys, k => k.StartsWith("DLC1_Level", StringComparison.Ordinal));
        Assert.Equal(1, f.World.Prefs.GetInt("PatchOne_LevelFix", 0));
        Assert.Equal(30, f.World.Time.TargetFrameRate);
        Assert.Equal(0.5f, f.World.Prefs.GetFloat(VolumeKeys.Music, -1f));
        Assert.Equal(0.5f, f.World.Prefs.GetFloat(VolumeKeys.Sfx, -1f));

        // A later start-up changes nothing.
        f.World.Prefs.SetInt("Base_Progress", 8);
        // A repeated migration with progress 8 would turn this 0 back into 1 and add a mark for
        // level 6. Neither may happen.
        f.World.Prefs.SetInt("Base_Level2Complete", 0);
        var second = f.World.CreateObject("Second").AddComponent<SceneLoader>();
        // Gives the second loader a frame in which to start.
        f.Tw.Step();
        Assert.False(f.World.Prefs.HasKey("Base_Level6Complete"));
        Assert.Equal(0, f.World.Prefs.GetInt("Base_Level2Complete", -1));
        _ = second;
    }

    /// <summary>
    /// "Base_Level10" stands before "Base_Level1" on purpose: a search by prefix alone would return
    /// the wrong line. The text also mixes line endings, has a blank line and names level 1 twice,
    /// and the first of those two lines wins.
    /// </summary>
    [Fact]
    public void The_level_text_store_finds_the_first_line_naming_the_level()
    {
        var f = new LoaderFixture();
        f.Loader.Serialization = new TextAsset("LevelSerializations.txt", "Base_Level10#a\r\n\r\nBase_Level1#b\nBase_Level1#c\n");
        Assert.Equal("Base_Level1#b", f.Loader.GetSerialization("Base_Level1"));
        Assert.Equal("Base_Level10#a", f.Loader.GetSerialization("Base_Level10"));
        // An unknown level and a missing store both give an empty string, so callers need not
        // handle null.
        Assert.Equal("", f.Loader.GetSerialization("DLC1_Level1"));
        f.Loader.Serialization = null;
        Assert.Equal("", f.Loader.GetSerialization("Base_Level1"));
    }

    /// <summary>
    /// Names are compared with case, and when two records share a name the one earlier in the list
    /// is returned. The twin is added at the end and so is never reached.
    /// </summary>
    [Fact]
    public void Level_records_are_found_by_name_in_list_order()
    {
        var f = new LoaderFixture();
        var twin = new LevelDataObject { Name = "Base_Level2" };
        f.Loader.LevelData.Add(twin);
        Assert.NotSame(twin, f.Loader.GetLevelData("Base_Level2"));
        Assert.Null(f.Loader.GetLevelData("base_level2"));
    }

    /// <summary>
    /// This path goes without mask and wait: the scene changes in the first frame. From the hub,
    /// the selection "Base" gives "Base_GamePlay"; in any other scene the call loads the active
    /// scene again.
    /// </summary>
    [Fact]
    public void The_next_scene_button_loads_a_campaigns_entry_scene_from_the_hub_and_reloads_elsewhere()
    {
        var f = new LoaderFixture(first: "PigPen");
        f.World.Prefs.SetString(PrefKeys.CampaignSelection, "Base");
        f.Loader.LoadNextScene();
        Assert.False(f.Mask.GetBool("Mask"));
        Assert.Equal(1, f.StepUntilLoaded());
        Assert.True(f.Loaded("Base_GamePlay"));
        f.Loader.LoadNextScene();
        Assert.Equal(1, f.StepUntilLoaded());
        Assert.True(f.Loaded("Base_GamePlay"));
    }

    /// <summary>
    /// Uses a bare world in place of the fixture. The content has to be installed before the
    /// component is added, because the loader takes its records from it.
    /// </summary>
    [Fact]
    public void An_empty_level_list_is_filled_from_the_shipped_records()
    {
        var tw = new PigPath.Engine.Testing.TestWorld();
        PigPath.Game.Content.GameContent.Install(tw.World);
        var loader = tw.World.CreateObject("LoadingMask").AddComponent<SceneLoader>();
        Assert.Contains("Base_Level1", loader.LevelList("Base")!);
        Assert.Equal("Base_Level1", loader.GetLevelData("Base_Level1")?.Name);
        // A campaign that is known but has no levels gives an empty list, while an unknown name
        // gives null.
        Assert.Empty(loader.LevelList("DLC5")!);
        Assert.Null(loader.LevelList("Nope"));
    }

    /// <summary>
    /// The win panel's button takes the same route as "NEXT": with level 1 complete it leads to
    /// level 2.
    /// </summary>
    [Fact]
    public void Continuing_from_the_win_panel_goes_behind_the_mask_to_the_next_incomplete_level()
    {
        var f = new LoaderFixture();
        f.World.Prefs.SetString(PrefKeys.CampaignSelection, "Base");
        f.World.Prefs.SetInt("Base_Level1Complete", 1);
        var button = f.World.CreateObject("ContinueButton").AddComponent<WinPanelContinue>();
        button.Continue();
        Assert.True(f.Mask.GetBool("Mask"));
        f.StepUntilLoaded();
        Assert.True(f.Loaded("BASE_Gameplay"));
        Assert.Equal("Base_Level2", LevelManager.For(f.World).CurrentLevel?.Name);
    }
}
