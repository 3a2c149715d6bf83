/*
 * Tests the end of a campaign, from the methods of the end screen to the finished closing scene.
 * The first tests call EndScreenLogic directly in an empty scene and read the preferences it
 * writes. The later ones use Game, which installs the real content and keeps a loading rig alive
 * across scene loads, then step frames to check timing, title, level times and the way in from the
 * last level. Preferences are the shared state: progress, completion, unlocks and best times pass
 * through them.
 */
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Text;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The campaign's closing scene: uncovered, cheering, the closing unlock granted and the campaign recorded as finished.</summary>
public class CampaignEndTests
{
    /// <summary>
    /// Builds an end screen outside the real closing scene, so its methods run only when a test
    /// calls them. The empty scene is loaded first because the object has to be created in a loaded
    /// scene that stays.
    /// </summary>
    private static EndScreenLogic Logic(TestWorld tw, string campaign = "Base", int levels = 20, string key = "Unlock32")
    {
        tw.LoadScene("End", _ => { });
        var logic = tw.World.CreateObject("EndScreen").AddComponent<EndScreenLogic>();
        logic.CampaignKey = campaign;
        logic.CampaignLevelMax = levels;
        logic.KeyToUnlock = key;
        return logic;
    }

    /// <summary>
    /// The stored progress is the larger of the held value and the level count plus one: 14 against
    /// 20 + 1 gives 21, while 30 stays 30. Null means that the key is missing beforehand.
    /// </summary>
    [Theory]
    [InlineData(null, 21)]
    [InlineData(1, 21)]
    [InlineData(14, 21)]
    [InlineData(21, 21)]
    [InlineData(30, 30)]
    public void A_finished_campaign_of_20_levels_stores_21_as_its_progress_and_1_as_complete_never_winding_progress_back(int? held, int progress)
    {
        var tw = new TestWorld();
        if (held is int h) tw.World.Prefs.SetInt("Base_Progress", h);
        var logic = Logic(tw);
        logic.SetCampaignComplete();
        Assert.Equal(progress, tw.World.Prefs.GetInt("Base_Progress", -1));
        Assert.Equal(1, tw.World.Prefs.GetInt("Base_Complete", -1));
        // A second call must change nothing, since the closing scene can be visited again.
        logic.SetCampaignComplete();
        Assert.Equal(progress, tw.World.Prefs.GetInt("Base_Progress", -1));
    }

    [Fact]
    public void A_scene_left_at_zero_levels_keeps_a_finished_campaigns_progress()
    {
        var tw = new TestWorld();
        tw.World.Prefs.SetInt("DLC1_Progress", 16);
        // Zero levels would give a progress of 0 + 1 = 1, which is below the 16 held, so 16 stays
        // while the campaign is still marked complete.
        Logic(tw, "DLC1", levels: 0).SetCampaignComplete();
        Assert.Equal(16, tw.World.Prefs.GetInt("DLC1_Progress", -1));
        Assert.Equal(1, tw.World.Prefs.GetInt("DLC1_Complete", -1));
    }

    /// <summary>
    /// Only a missing key or a 0 becomes 2. Other values, even -1, count as already set and are
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(0, 2)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    public void The_closing_unlock_is_granted_as_2_and_a_card_already_owned_keeps_its_value(int? held, int after)
    {
        var tw = new TestWorld();
        if (held is int h) tw.World.Prefs.SetInt("Unlock32", h);
        var logic = Logic(tw);
        logic.UnlockKeys();
        // The repeat shows that the 2 written by the first call is left as it is.
        logic.UnlockKeys();
        // The fallback of -99 is none of the expected values, so a key that was never written
        // cannot pass.
        Assert.Equal(after, tw.World.Prefs.GetInt("Unlock32", -99));
    }

    [Fact]
    public void The_closing_unlocks_2_owns_the_card_for_the_draw_but_not_for_the_checks_for_1()
    {
        var tw = new TestWorld();
        var logic = Logic(tw, key: "Unlock1");
        logic.UnlockKeys();
        var picker = tw.World.CreateObject("UNLOCK").AddComponent<PigUnlockCheck>();
        // Two card slots with matching rarities leave Unlock1 as the card that decides whether
        // there is anything to draw.
        picker.UnlockCards = new PigPath.Engine.Rendering.Sprite?[2];
        picker.Rarity = new[] { 0, 0 };
        tw.Step();
        // The draw is repeated so that a single empty result cannot pass by luck.
        for (int i = 0; i < 30; i++) Assert.Equal(PigUnlockCheck.NoUnlocksFound, picker.GetNewUnlock());
        // CheckUnlockState asks for the value 1, so the 2 granted here does not satisfy it
        // although the draw treats the card as owned.
        Assert.False(picker.CheckUnlockState("Unlock1"));
    }

    [Fact]
    public void A_screen_naming_no_campaign_or_key_writes_nothing_and_says_so()
    {
        var tw = new TestWorld();
        var logic = Logic(tw, campaign: "", key: "");
        logic.SetCampaignComplete();
        logic.UnlockKeys();
        // The world starts without preferences, so a count of 0 rules out a stray key such as one
        // made of the suffix alone.
        Assert.Equal(0, tw.World.Prefs.Count);
        Assert.Equal(2, tw.Lines(LogLevel.Warning).Count());
    }

    [Fact]
    public void Every_pig_is_excited_and_without_pigs_nothing_happens()
    {
        var tw = new TestWorld();
        var logic = Logic(tw);
        // Called before a pig exists, to show that an empty search does not throw.
        logic.MakePigsExcited();
        var controller = new ControllerBuilder("Pig").Trigger("Excitement").Layer("Base").State("Stand").Build();
        var pigs = Enumerable.Range(1, 3).Select(n =>
        {
            var pig = tw.World.CreateObject("Piggy" + n);
            pig.Tag = "Pigs";
            var a = pig.AddComponent<Animator>();
            a.Controller = controller;
            return a;
        }).ToList();
        // Tagged as a pig but without an Animator: the call has to pass over it and not fail.
        var bare = tw.World.CreateObject("Piggy4");
        bare.Tag = "Pigs";
        // Has the same controller and trigger but not the tag, which proves that pigs are chosen
        // by tag and not by their animator.
        var other = tw.World.CreateObject("Cow").AddComponent<Animator>();
        other.Controller = controller;
        logic.MakePigsExcited();
        Assert.All(pigs, a => Assert.True(a.GetBool("Excitement")));
        Assert.False(other.GetBool("Excitement"));
    }

    /// <summary>The game's content with the loading rig kept and covering the screen, as after a load.</summary>
    private sealed class Game
    {
        public readonly TestWorld Tw = new();
        public World World => Tw.World;
        public readonly GameObject Rig;

        public Game()
        {
            GameContent.Install(World);
            Tw.LoadScene("Before", _ => { });
            // The rig is created in the scene loaded just before and then marked to survive, so
            // the mask and the loader are still there when a test loads the closing scene.
            Rig = World.Instantiate(FlowTemplates.Get(World)!);
            Rig.Name = FlowTemplates.LoadingCamera;
            World.DontDestroyOnLoad(Rig);
        }

        /// <summary>
        /// Mask and Loader are two components of the same object, looked up by name at each use.
        /// </summary>
        public Animator Mask => World.Find(ObjectNames.LoadingMask)!.GetComponent<Animator>()!;
        public SceneLoader Loader => World.Find(ObjectNames.LoadingMask)!.GetComponent<SceneLoader>()!;
        public List<Animator> Pigs => World.FindAllWithTag("Pigs").Select(p => p.GetComponent<Animator>()!).ToList();
    }

    [Fact]
    public void The_base_campaign_has_its_closing_scene_granting_its_unlock_for_all_its_levels()
    {
        var g = new Game();
        Assert.True(g.World.Scenes.Exists("Base_WinScene"));
        g.World.Scenes.LoadImmediately("Base_WinScene");
        var logic = g.World.Find(WinSceneObjects.EndScreenName)!.GetComponent<EndScreenLogic>()!;
        Assert.Equal("Base", logic.CampaignKey);
        Assert.Equal("Unlock32", logic.KeyToUnlock);
        // The level count set in the scene must follow the loader's own list. If a level were
        // added to only one of them, the progress stored at the end would be wrong.
        Assert.Equal(g.Loader.LevelList("Base")!.Count, logic.CampaignLevelMax);
        Assert.True(logic.CampaignLevelMax >= 1);
        Assert.Equal(WinSceneObjects.PigCount, g.Pigs.Count);
        Assert.All(g.Pigs, a => Assert.True(a.HasParameter("Excitement")));
        var button = g.World.Find("HubButton")!;
        Assert.Equal(SceneLoader.Hub, button.GetComponent<LoadButtonLogic>()!.Level);
        // One persistent listener means that a click asks for the hub once.
        Assert.Single(button.GetComponent<Button>()!.OnClick.Persistent);
        Assert.Equal(WinSceneObjects.Title, g.World.Find("Title")!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(Languages.English, "Campaign complete!")]
    [InlineData(Languages.German, "Kampagne geschafft!")]
    [InlineData(Languages.Japanese, "キャンペーンクリア！")]
    public void The_closing_scenes_title_and_its_shadow_read_in_the_players_language(int language, string title)
    {
        var g = new Game();
        g.World.Prefs.SetInt(PrefKeys.CurrentLanguage, language);
        g.World.Scenes.LoadImmediately("Base_WinScene");
        g.Tw.Step(2);
        Assert.Equal(title, g.World.Find("Title")!.GetComponent<Text>()!.Content);
        // The shadow is a text object of its own, so it has to be translated separately or it
        // would show another language behind the title.
        Assert.Equal(title, g.World.Find("TitleShadow")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_closing_scene_uncovers_itself_at_once_grants_and_records_at_frame_18_and_the_pigs_are_excited_at_frame_30()
    {
        var g = new Game();
        // Covers the screen beforehand, so the uncovering has something to undo.
        g.Mask.SetBool("Mask", true);
        g.World.Scenes.LoadImmediately("Base_WinScene");
        int levels = g.World.Find(WinSceneObjects.EndScreenName)!.GetComponent<EndScreenLogic>()!.CampaignLevelMax;
        int start = g.World.Time.FrameCount;
        // Each variable holds the first frame in which its effect was seen; -1 means not yet, and
        // fails the checks below if it stays.
        int uncovered = -1, unlocked = -1, recorded = -1, progressed = -1, excited = -1, cheered = -1;
        // 45 frames reach well past the cheer, so a late effect is recorded with its real frame
        // number.
        for (int f = 1; f <= 45; f++)
        {
            g.Tw.Step();
            var prefs = g.World.Prefs;
            if (uncovered < 0 && !g.Mask.GetBool("Mask")) uncovered = f;
            if (unlocked < 0 && prefs.GetInt("Unlock32", 0) == 2) unlocked = f;
            if (recorded < 0 && prefs.GetInt("Base_Complete", 0) == 1) recorded = f;
            if (progressed < 0 && prefs.GetInt("Base_Progress", 0) == levels + 1) progressed = f;
            // All is true for an empty list, so a scene without pigs would record frame 1 here and
            // fail the comparison with CheerAt.
            if (excited < 0 && g.Pigs.All(a => a.GetBool("Excitement"))) excited = f;
            if (cheered < 0 && g.Pigs.All(a => a.CurrentState.IsName(WinSceneObjects.CheerState))) cheered = f;
        }
        // The frame count must start at 0 for the loop counter to equal the scene's own frame
        // number.
        Assert.Equal(0, start);
        Assert.Equal(1, uncovered);
        // Times in seconds become frames at 30 a second: a grant at 0.6 s falls on frame 18.
        Assert.Equal((int)(WinSceneObjects.GrantAt * 30), unlocked);
        Assert.Equal(unlocked, recorded);
        Assert.Equal(unlocked, progressed);
        Assert.Equal((int)(WinSceneObjects.CheerAt * 30), excited);
        // The trigger starts the jump at the pigs' next animator step.
        Assert.Equal(excited + 1, cheered);
        Assert.Empty(g.Tw.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_title_pops_in_with_the_cheer_and_the_way_to_the_hub_follows()
    {
        var g = new Game();
        g.World.Scenes.LoadImmediately("Base_WinScene");
        var title = g.World.Find("TitleBanner")!.Transform;
        var button = g.World.Find("HubButton")!.Transform;
        // Stops one frame before the cheer at frame 30, when the title must still be invisible.
        g.Tw.Step(29);
        Assert.Equal(0f, title.LocalScale.X, 3);
        // Goes on to the frame in which the title is fully in, less the 29 frames already taken,
        // plus one to spare. If both times add up to 1.5 s, that is 45 - 29 + 1 = 17 steps.
        g.Tw.Step((int)((WinSceneObjects.CheerAt + WinSceneObjects.TitleIn) * 30) - 29 + 1);
        Assert.Equal(1f, title.LocalScale.X, 2);
        Assert.Equal(0f, button.LocalScale.X, 3);
        // Another one and a half seconds cover the button's own appearance.
        g.Tw.Step(45);
        Assert.Equal(1f, button.LocalScale.X, 2);
    }

    /// <summary>
    /// In a row, child 0 holds the time and child 1 the level's label.
    /// </summary>
    private static string RowText(GameObject row, int child) => row.Transform.GetChild(child).GameObject.GetComponent<Text>()!.Content;

    [Fact]
    public void The_closing_scene_lists_every_won_levels_best_time_in_play_order_ten_to_a_column()
    {
        var g = new Game();
        var names = WinSceneObjects.LevelNames("Base");
        // Makes sure that there are enough levels to spill over into the second column; otherwise
        // the column checks would prove little.
        Assert.True(names.Count > CampaignTimesBoard.RowsPerList);
        // Every level but the second was won; the third's time is damaged.
        for (int i = 0; i < names.Count; i++)
            if (i != 1) g.World.Prefs.SetFloat(names[i] + WinGuiLogic.BestTimeSuffix, 10f + i);
        // Replaces the value the loop has just stored with a negative time, which has to be
        // dropped from the list and reported.
        g.World.Prefs.SetFloat(names[2] + WinGuiLogic.BestTimeSuffix, -1f);
        g.World.Scenes.LoadImmediately("Base_WinScene");
        g.Tw.Step(2);

        var board = g.World.Find(WinSceneObjects.EndScreenName)!.GetComponent<CampaignTimesBoard>()!;
        Assert.Equal(2, board.Lists.Count);
        // Leaves out the level without a time and the damaged one. Index 0 was stored as 10
        // seconds and reads "00:10", index 3 reads "00:13", and the label is what follows
        // "Base_Level" in the name.
        var expected = names.Select((name, i) => (name, i)).Where(p => p.i is not 1 and not 2)
            .Select(p => ("LEVEL " + p.name.Substring("Base_Level".Length), $"00:{10 + p.i:00}")).ToList();
        // Flattens the columns in order, so the comparison covers both the play order and the
        // break between columns.
        var shown = board.Lists.SelectMany(l => l.Rows).Select(r => (RowText(r, 1), RowText(r, 0))).ToList();
        Assert.Equal(expected, shown);
        Assert.Equal(CampaignTimesBoard.RowsPerList, board.Lists[0].Rows.Count);
        // The second column takes the remainder: 20 levels less the two left out are 18 rows, 10
        // in the first column and 8 here.
        Assert.Equal(expected.Count - CampaignTimesBoard.RowsPerList, board.Lists[1].Rows.Count);
        // Each column's plate holds its rows.
        Assert.All(board.Lists, l => Assert.Equal(TImerList.RowHeight * l.Rows.Count, l.ContentRect!.OffsetMax.Y));
        // One warning, naming the damaged key. The level that was never won must not cause
        // another, since a missing time is normal.
        Assert.Single(g.Tw.Lines(LogLevel.Warning), line => line.Contains(names[2] + WinGuiLogic.BestTimeSuffix, StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_level_times_the_closing_scene_shows_empty_columns_and_warns_of_nothing()
    {
        var g = new Game();
        g.World.Scenes.LoadImmediately("Base_WinScene");
        g.Tw.Step(2);
        var board = g.World.Find(WinSceneObjects.EndScreenName)!.GetComponent<CampaignTimesBoard>()!;
        Assert.All(board.Lists, l => Assert.Empty(l.Rows));
        // The height is rows times RowHeight, so an empty column must shrink to 0 and not keep a
        // bare plate.
        Assert.All(board.Lists, l => Assert.Equal(0f, l.ContentRect!.OffsetMax.Y));
        Assert.Empty(g.Tw.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Continue_after_the_campaigns_last_level_opens_the_closing_scene_behind_the_mask_which_records_the_end()
    {
        var g = new Game();
        var prefs = g.World.Prefs;
        prefs.SetString(PrefKeys.CampaignSelection, "Base");
        prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        g.Tw.Step();
        // With each level of the campaign marked complete, Next finds no further level and has to
        // turn to the closing scene.
        foreach (var level in g.Loader.LevelList("Base")!) prefs.SetInt(level + "Complete", 1);
        // Marks the card as claimed beforehand, so a grant that overwrote it with 2 would show at
        // the end.
        prefs.SetInt("Unlock32", 1);

        g.Loader.LoadSpecificScene(SceneLoader.Next);
        // Waits for the load to become pending but not for the scene itself, so the mask can be
        // checked while it still covers the screen.
        Assert.True(g.Tw.StepUntil(() => g.World.Scenes.IsLoadPending, 60), string.Join("\n", g.Tw.Lines()));
        Assert.Equal("Base_WinScene", g.World.Scenes.PendingSceneName);
        Assert.True(g.Mask.GetBool("Mask"));
        // The scene arrives and uncovers itself in its first frame.
        g.Tw.Step();
        Assert.Equal("Base_WinScene", g.World.Scenes.ActiveScene.Name);
        Assert.False(g.Mask.GetBool("Mask"));
        // One second is enough for the grant, which comes 0.6 s into the scene.
        Assert.True(g.Tw.StepUntil(() => prefs.GetInt("Base_Complete", 0) == 1, 30));
        Assert.Equal(g.Loader.LevelList("Base")!.Count + 1, prefs.GetInt("Base_Progress", 0));
        // The card the player had already claimed stays claimed.
        Assert.Equal(1, prefs.GetInt("Unlock32", 0));
    }
}
