/*
 * Plays the tutorial of the early levels and checks the card, its text, the gliding hand, the tip
 * line and the cells that react to blocks. Tests open a level through CampaignLevelFixture and
 * step its world; those that need blocks replace the placements of an autoplayed solution and let
 * it play them. What the player sees is read from the panel's animator flags, the text's
 * translation index and the hand's anchors and scale. Marked cells drive the change of step: in
 * the first level one pair opens the next step and the other closes the panel.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Scene;
using PigPath.Game.Level.Text;
using PigPath.Game.Scoring;
using PigPath.Game.Setup.Tutorial;
using PigPath.Game.Tests.Level.Format;
using PigPath.Game.Tests.Level.Scene;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Tests.Content;

/// <summary>
/// The first level's tutorial as a player meets it: the hand that glides from the drawer to the
/// first column, the tip line, and the build cells that answer the blocks placed on them.
/// </summary>
public class TutorialContentTests
{
    private const string Level = "Base_Level1";
    /// <summary>
    /// Both constants are translation indexes: 1 shows as the level opens, 350 once a block stands
    /// on a cell that opens the next step.
    /// </summary>
    private const int FirstText = 1;
    private const int NextStepText = 350;

    private static Animator Panel(CampaignLevelFixture f) => f.World.Find(ObjectNames.Tutorial)!.GetComponent<Animator>()!;
    private static TextManager StepText(CampaignLevelFixture f) => f.World.Find(ObjectNames.TutorialText)!.GetComponent<TextManager>()!;
    private static GameObject Hand(CampaignLevelFixture f) => f.World.Find(FlowSceneObjects.HandName)!;

    /// <summary>
    /// Stops on the frame the card opens, with the first text not yet dismissed, which is where the
    /// tests of the hand and the tips begin.
    /// </summary>
    private static CampaignLevelFixture OpenToTutorial()
    {
        var f = new CampaignLevelFixture().Open(Level);
        Assert.True(f.Tw.StepUntil(() => Panel(f).GetBool("Tutorial"), 600), "the tutorial never opened");
        return f;
    }

    /// <summary>Plays the placements the way the drawer takes them from a pointer, the first text dismissed with its button.</summary>
    private static CampaignLevelFixture Place(params (float X, float Z)[] cells) => PlaceIn(Level, cells);

    /// <summary>
    /// Opens the level and plays one placement for each cell in the order given. The order matters,
    /// because a later cell's mark can undo what an earlier one opened.
    /// </summary>
    private static CampaignLevelFixture PlaceIn(string level, params (float X, float Z)[] cells)
    {
        var f = new CampaignLevelFixture().Open(level);
        var player = SolutionAutoplay.Attach(f.World, level)!;
        // The cell (60, 15) becomes Placement(0, [60, 15]). The with expression copies the
        // solution, so its other settings are kept.
        player.Solution = player.Solution! with { Placements = cells.Select(c => new LevelSolution.Placement(0, new[] { c.X, c.Z })).ToArray() };
        Assert.True(f.Tw.StepUntil(() => player.Done, 3000), "the placements were not played");
        // The text changes half a second after the block lands, so an immediate read would still
        // give the old index; these frames cover the delay.
        f.Tw.Step(30);
        // That the autoplay is done does not prove that the blocks stand. A refused placement
        // would leave fewer, and the caller would go on to read the wrong state.
        Assert.Equal(cells.Length, Placed(f));
        return f;
    }

    /// <summary>
    /// Counts by name prefix, so an entry with another kind of name does not add to the total.
    /// </summary>
    private static int Placed(CampaignLevelFixture f) => f.Drawer.PlacedBlocks.Count(n => n.StartsWith("BlockTemplate", StringComparison.Ordinal));

    [Fact]
    public void The_first_level_marks_its_first_two_columns_and_the_text_writer_keeps_the_marks()
    {
        var f = new CampaignLevelFixture().Open(Level);
        f.BeginPlay();
        // Sorting by Z and then X fixes the order whatever order the cells come in: the first two
        // entries lie at z 15, the last two at z 30. Take(2) and Skip(2) below rely on that.
        var triggers = f.Cells(ObjectNames.BuildBlocks)
            .Select(c => (c.Transform.Position, T: c.GetComponent<HUD_09_Tutorial2Level1_Component>()))
            .Where(c => c.T is not null).OrderBy(c => c.Position.Z).ThenBy(c => c.Position.X).ToList();
        Assert.Equal(new[] { new Vector3(45, 0, 15), new Vector3(60, 0, 15), new Vector3(45, 0, 30), new Vector3(60, 0, 30) }, triggers.Select(t => t.Position));
        foreach (var (_, t) in triggers.Take(2))
        {
            // The first pair sets the flag for the hand's second place and names text 350; its
            // check list holds BlockTemplate1 alone.
            Assert.Equal((3, TutorialHands.HandTwo, true, NextStepText), (t!.Event_Type, t.Animator_Bool, t.Value, t.Tutorial_Text_Code));
            Assert.Equal(new[] { "BlockTemplate1" }, t.Block_Check_Strings);
        }
        // The second pair sets the Tutorial flag to false, which closes the panel.
        foreach (var (_, t) in triggers.Skip(2))
            Assert.Equal((2, "Tutorial", false), (t!.Event_Type, t.Animator_Bool, t.Value));

        // Written as level text and read back, every mark comes back on its cell.
        var loader = f.World.FindObjectOfType<LevelSerializer>()!;
        // SerializeLevel leaves its result in SerializedLevelString. A second fixture opens that
        // text, and its marks are sorted the same way so that the two lists line up entry by
        // entry.
        loader.SerializeLevel();
        var back = new LevelTextFixture().OpenText(loader.SerializedLevelString);
        var reread = back.Cells(ObjectNames.BuildBlocks)
            .Select(c => (c.Transform.Position, T: c.GetComponent<HUD_09_Tutorial2Level1_Component>()))
            .Where(c => c.T is not null).OrderBy(c => c.Position.Z).ThenBy(c => c.Position.X).ToList();
        // Field values are compared because the reread components are new objects. Arrays inside a
        // tuple would compare by reference, so the first check string is taken, which needs at
        // least one on each mark.
        Assert.Equal(triggers.Select(t => (t.Position, t.T!.Event_Type, t.T.Animator_Bool, t.T.Value, t.T.Tutorial_Text_Code, t.T.Block_Check_Strings[0])),
            reread.Select(t => (t.Position, t.T!.Event_Type, t.T.Animator_Bool, t.T.Value, t.T.Tutorial_Text_Code, t.T.Block_Check_Strings[0])));
    }

    /// <summary>Blocks dragged onto cells, and what the panel shows once they stand: open, the hand's second place, the text.</summary>
    public static TheoryData<string, (float, float)[], bool, bool, int> Placements => new()
    {
        { "nothing placed", Array.Empty<(float, float)>(), false, false, FirstText },
        { "the near first cell", new[] { (60f, 15f) }, true, true, NextStepText },
        { "the far first cell", new[] { (45f, 15f) }, true, true, NextStepText },
        { "the next block closes the panel", new[] { (60f, 15f), (60f, 30f) }, false, true, NextStepText },
        { "the second column first", new[] { (45f, 30f) }, false, false, FirstText },
        { "an unmarked cell", new[] { (45f, 45f) }, false, false, FirstText },
        { "a marked cell after an unmarked one", new[] { (45f, 60f), (45f, 15f) }, true, true, NextStepText },
    };

    /// <summary>
    /// In the fourth case (60, 15) opens the panel with text 350 and (60, 30) closes it again,
    /// while the hand's flag and the text stay as the first block set them. A block at z 30 alone
    /// opens nothing, since its mark only clears a flag that is already down.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_block_placed_on_a_marked_cell_opens_the_next_step(string why, (float, float)[] cells, bool open, bool secondPlace, int text)
    {
        // The description only labels the case in the test's name.
        _ = why;
        var f = Place(cells);
        Assert.Equal(open, Panel(f).GetBool("Tutorial"));
        Assert.Equal(secondPlace, Panel(f).GetBool(TutorialHands.HandTwo));
        Assert.Equal(text, StepText(f).TranslationIndex);
        // The flag alone does not tell what is visible, so the scale is checked too: full size
        // when open, zero when closed.
        Assert.Equal(open ? Vector3.One : Vector3.Zero, f.World.Find(ObjectNames.Tutorial)!.Transform.LocalScale);
        Assert.Empty(f.Tw.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Undo_puts_the_hands_down_and_leaves_the_step_showing()
    {
        var f = Place((60f, 15f));
        // The hand must be up first, or its zero scale after the undo would prove nothing.
        Assert.Equal(Vector3.One, Hand(f).Transform.LocalScale);
        f.World.FindObjectOfType<HUD_13_Undo_Component>()!.GameObject.GetComponent<Button>()!.Click();
        f.Tw.Step(15);
        Assert.False(Panel(f).GetBool(TutorialHands.HandOne));
        Assert.False(Panel(f).GetBool(TutorialHands.HandTwo));
        Assert.Equal(Vector3.Zero, Hand(f).Transform.LocalScale);
        Assert.True(Panel(f).GetBool("Tutorial"));
        Assert.Equal(0, Placed(f));
    }

    /// <summary>Each level puts the hand's places on its own cells; a level without its own keeps the scene's.</summary>
    [Theory]
    [InlineData("Base_Level1", 60f, 0f, 15f)]
    [InlineData("Base_Level2", 49f, -2.5f, 30f)]
    [InlineData("Base_Level3", 60f, 0f, 15f)]
    public void The_hand_s_first_place_follows_the_level(string level, float x, float y, float z)
    {
        var f = new CampaignLevelFixture().Open(level);
        var places = f.World.Find(ObjectNames.Tutorial)!.GetComponent<TutorialPlaces>()!;
        // The places are set some frames after the level opens, so an earlier read could still
        // give the scene's own position.
        Assert.True(f.Tw.StepUntil(() => places.Placed, 300), "the places were never set");
        Assert.Equal(new Vector3(x, y, z), f.World.Find(TutorialHandMovement.Location1)!.Transform.Position);
        Assert.NotNull(f.World.Find(TutorialHandMovement.Location1)!.GetComponent<SetTutorialLocation>());
    }

    /// <summary>The second level's hand points at its water cells: the first one as it opens, the second once a block stands between them.</summary>
    [Fact]
    public void The_second_level_points_at_its_water_cells()
    {
        var f = new CampaignLevelFixture().Open("Base_Level2");
        Assert.True(f.Tw.StepUntil(() => Panel(f).GetBool("Tutorial"), 600), "the tutorial never opened");
        Assert.True(Panel(f).GetBool(TutorialHands.HandOne));
        // The expected places come from the table the game uses; the first one also appears as
        // literal numbers in the theory above.
        var places = FlowSceneObjects.TutorialPlacesByLevel[2];
        Assert.Equal(places.First, f.World.Find(TutorialHandMovement.Location1)!.Transform.Position);
        Assert.Equal(places.Second, f.World.Find(TutorialHandMovement.Location2)!.Transform.Position);
        var hand = Hand(f).GetComponent<TutorialHandMovement>()!;
        // AnimationPlay is 1 while the hand heads for its first place, 2 for the second and 0 once
        // it is put down.
        Assert.True(f.Tw.StepUntil(() => hand.AnimationPlay == 1, 30));
        f.Tw.Step();
        var pixel = hand.GUICam!.WorldToScreenPoint(places.First);
        // A screen point is a fraction of the screen, the pixel divided by width and height, so
        // the middle is (0.5, 0.5). The exact match needs the camera to stand as it did when the
        // hand worked the point out.
        Assert.Equal(new Vector2(pixel.X / f.World.Screen.Width, pixel.Y / f.World.Screen.Height), hand.EndScreenPoint);

        // PlaceIn opens the level in a new fixture, so this run is separate from the one above.
        // The level has its own next text, 351 where the first level has 350.
        var played = PlaceIn("Base_Level2", (45f, 45f));
        Assert.True(Panel(played).GetBool("Tutorial"));
        Assert.True(Panel(played).GetBool(TutorialHands.HandTwo));
        Assert.Equal(351, StepText(played).TranslationIndex);
        Assert.Equal(2, Hand(played).GetComponent<TutorialHandMovement>()!.AnimationPlay);
    }

    [Fact]
    public void The_panel_opens_with_the_block_and_its_text_follows_half_a_second_later()
    {
        var f = new CampaignLevelFixture().Open(Level);
        var player = SolutionAutoplay.Attach(f.World, Level)!;
        player.Solution = player.Solution! with { Placements = new[] { new LevelSolution.Placement(0, new[] { 60f, 15f }) } };
        // Stops on the frame in which the block is first counted. PlaceIn steps thirty frames more
        // and would miss the gap between the panel opening and its text changing.
        Assert.True(f.Tw.StepUntil(() => Placed(f) == 1, 3000), "the block was not placed");
        float placedAt = f.World.Time.Time;
        Assert.True(Panel(f).GetBool("Tutorial"));
        Assert.Equal(FirstText, StepText(f).TranslationIndex);
        Assert.True(f.Tw.StepUntil(() => StepText(f).TranslationIndex == NextStepText, 60));
        // The extra 0.1 s leaves room for whole frames. Both times are game time, so the speed of
        // the machine has no effect.
        Assert.InRange(f.World.Time.Time - placedAt, 0.5f, 0.6f);
        // The table's English entry goes through AddReturns before the comparison, because the
        // label holds the text with its line breaks added.
        Assert.Equal(TextFormat.AddReturns(TranslationTable.ForScene(f.World)[NextStepText].Get(Languages.English) ?? ""),
            f.World.Find(ObjectNames.TutorialText)!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_hand_glides_from_the_drawer_to_the_first_column_and_goes_with_the_panel()
    {
        var f = OpenToTutorial();
        var hand = Hand(f).GetComponent<TutorialHandMovement>()!;
        var rect = Hand(f).GetComponent<RectTransform>()!;
        Assert.True(f.Tw.StepUntil(() => hand.AnimationPlay == 1, 30), "the hand does not head for its first place");

        var camera = f.World.Find(SetupNames.CameraRail)!.Transform.Find("CameraObject")!.GameObject.GetComponent<RenderCamera>()!;
        Assert.Same(camera, hand.GUICam);
        // Over a glide and a half: where the centre of the hand stands against the game clock.
        var track = new List<(float T, Vector2 C)>();
        float start = f.World.Time.Time;
        // One and a half glides, so that the record also holds the start of the next one. Each
        // sample pairs the time since the start with the middle of the anchors: (0.4, 0.1) and
        // (0.6, 0.3) give (0.5, 0.2).
        while (f.World.Time.Time - start < FlowAnimations.GlideSeconds * 1.5f)
        {
            f.Tw.Step();
            track.Add((f.World.Time.Time - start, (rect.AnchorMin + rect.AnchorMax) / 2f));
        }
        // Works the target out from the world position, independently of the hand, whose own
        // EndScreenPoint is then compared with it.
        var pixel = camera.WorldToScreenPoint(FlowSceneObjects.TutorialLocation1);
        var target = new Vector2(pixel.X / f.World.Screen.Width, pixel.Y / f.World.Screen.Height);
        Assert.Equal(target, hand.EndScreenPoint);
        Assert.InRange(target.Y, 0.2f, 0.8f); // the first column is on the screen, above the drawer
        Assert.Same(f.World.Find(TutorialHandMovement.Location1), hand.EndPoint1);

        float Distance(Vector2 c) => Vector2.Distance(c, target);
        // A glide waits over the drawer until GlideLeaves, moves until GlideArrives and rests
        // until GlideSeconds. Samples within 0.05 s of an edge are left out of the checks for
        // stillness, since the record may begin a frame or so off the glide's own start.
        var waiting = track.Where(p => p.T < FlowAnimations.GlideLeaves - 0.05f).ToList();
        Assert.All(waiting, p => Assert.True(Vector2.Distance(p.C, TutorialHandMovement.StartPoint) < 0.01f, $"at {p.T:0.00} s the hand is at {p.C}, not over the drawer"));
        var gliding = track.Where(p => p.T > FlowAnimations.GlideLeaves && p.T < FlowAnimations.GlideArrives).Select(p => Distance(p.C)).ToList();
        // Guards the next check, which an empty list would pass.
        Assert.True(gliding.Count > 10);
        // Sorting from farthest to nearest must leave the samples in place: a single step away
        // from the target fails, while two equal distances pass.
        Assert.Equal(gliding.OrderByDescending(d => d), gliding); // always nearer
        var there = track.Where(p => p.T > FlowAnimations.GlideArrives + 0.05f && p.T < FlowAnimations.GlideSeconds - 0.05f).ToList();
        Assert.All(there, p => Assert.True(Distance(p.C) < 0.01f, $"at {p.T:0.00} s the hand is {Distance(p.C):0.000} off its place"));
        // The next glide starts over the drawer again.
        Assert.Contains(track, p => p.T > FlowAnimations.GlideSeconds && Vector2.Distance(p.C, TutorialHandMovement.StartPoint) < 0.01f);
        // The anchors must span more than a fifth of the parent's width, so the hand has a real
        // size and is not just a moving point.
        Assert.True(rect.AnchorMax.X - rect.AnchorMin.X > 0.2f);

        // Dismissing the text must take the hand along with the card, its scale at zero and
        // AnimationPlay back at 0 within 15 frames.
        f.World.FindObjectOfType<HUD_08_TutorialButton1_Component>()!.Graph.OnClick();
        f.Tw.Step(15);
        Assert.Equal(Vector3.Zero, Hand(f).Transform.LocalScale);
        Assert.Equal(0, hand.AnimationPlay);
    }

    [Fact]
    public void The_tip_line_changes_its_tip_every_ten_seconds_of_game_time()
    {
        var f = OpenToTutorial();
        var line = f.World.Find(FlowSceneObjects.TipsName)!;
        var tips = line.GetComponent<TutorialTips>()!;
        var text = line.GetComponent<TextManager>()!;
        // Range(112, 19) runs from 112 to 130. The first tip may also be 57 or 58, but after a
        // change only 112 to 130 will do.
        Assert.Contains(text.TranslationIndex, Enumerable.Range(112, 19).Concat(new[] { 57, 58 }));
        Assert.False(string.IsNullOrWhiteSpace(line.GetComponent<Text>()!.Content));

        var changes = new List<float>();
        float last = tips.Elapsed;
        float start = f.World.Time.Time;
        while (f.World.Time.Time - start < 31f)
        {
            f.Tw.Step();
            // Elapsed grows until the tip changes and then starts again, so a value lower than the
            // last frame's marks a change. Updating last on each frame makes one restart count
            // once.
            if (tips.Elapsed < last)
            {
                changes.Add(f.World.Time.Time - start);
                Assert.InRange(text.TranslationIndex, 112, 130);
            }
            last = tips.Elapsed;
        }
        Assert.Equal(3, changes.Count);
        // The line may have been counting before the record began, so the first change can come
        // early. Only the gaps between changes are measured, with 0.1 s of room for whole frames.
        for (int i = 1; i < changes.Count; i++) Assert.InRange(changes[i] - changes[i - 1], 10f, 10.1f);
    }
}
