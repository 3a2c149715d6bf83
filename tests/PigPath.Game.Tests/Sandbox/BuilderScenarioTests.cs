/*
 * Plays the level builder end to end in a simulated world, with a scripted pointer in place of a
 * real one. A test creates a Game, which installs the content, lets the test write preferences and
 * loads the opening scene, and then waits in UntilEditing before touching the builder. Drag, Pan
 * and Click schedule pointer events at absolute frame numbers counted from the current frame, then
 * step the world past the release, so one gesture is over before the next begins. The checks read
 * the world's objects and the stored preference texts, which carry a level from building to test
 * play, back to editing and into a second world.
 */
using System.Numerics;
using Completed;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Scene;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Tests.Sandbox;

/// <summary>The level builder through the game's loading rig: a level built by drags, test-played, won, edited again and kept.</summary>
public class BuilderScenarioTests
{
    private sealed class Game
    {
        public readonly TestWorld Tw = new(7);
        public World World => Tw.World;
        public readonly ScriptedInput Script = new();

        /// <summary>
        /// The order matters: content is installed first, preferences are written next, and the
        /// scene is loaded last, so whatever reads a preference during loading finds it there.
        /// Without a request the world opens straight in PigPen; with one it goes through the
        /// loader's first scene.
        /// </summary>
        public Game(Action<World>? prefs = null, string? request = null)
        {
            GameContent.Install(World);
            prefs?.Invoke(World);
            if (request is not null) LaunchRequest.ThroughLoader(World, request);
            World.Scenes.LoadImmediately(request is null ? "PigPen" : LaunchRequest.FirstScene);
        }

        /// <summary>
        /// A missing mask or animator counts as "not up", so a false value alone does not prove
        /// that loading has finished. The waits below therefore pair it with a check for objects of
        /// the scene they expect.
        /// </summary>
        public bool MaskUp => World.Find(ObjectNames.LoadingMask)?.GetComponent<Animator>()?.GetBool("Mask") ?? false;
        public string Log => string.Join("\n", Tw.Lines().TakeLast(25));

        public void UntilEditing()
        {
            // The drawer page, a serializer in build mode and a lowered mask must hold in the same
            // step, within 600 steps. The 30 further steps let the screen settle before positions
            // are read from it.
            Assert.True(Tw.StepUntil(() => World.Find("GroundPage") is not null && World.FindObjectOfType<LevelSerializer>()?.BuildMode == true && !MaskUp, 600), "no builder\n" + Log);
            Tw.Step(30);
        }

        /// <summary>
        /// Entries count from zero while the icons' names count from one, so entry 0 takes hold of
        /// BuilderItem1. The cell is projected to the screen once, before the pointer moves, so the
        /// drop lands on the cell only if the view stays still during the drag.
        /// </summary>
        public void Drag(int entry, Vector3 cell)
        {
            var icon = World.Find("BuilderItem" + (entry + 1))!.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect;
            var from = new Vector2(icon.X + icon.Width / 2f, icon.Y + icon.Height / 2f);
            var camera = World.Find(SetupNames.BuilderModeCam)!.GetComponent<RenderCamera>()!;
            var p = camera.WorldToScreenPoint(cell);
            var to = new Vector2(p.X, p.Y);
            World.Input.Source = Script;
            // Ten frames carry the pointer to the cell and ten more hold it there before the
            // release at f + 21. With the count at N, f is N + 1 and the release falls on N + 22,
            // so 32 steps leave ten for the drop to take effect.
            int f = World.Time.FrameCount + 1;
            Script.MouseMove(f, from).MouseDown(f);
            for (int k = 1; k <= 10; k++) Script.MouseMove(f + k, Vector2.Lerp(from, to, k / 10f));
            for (int k = 11; k <= 20; k++) Script.MouseMove(f + k, to);
            Script.MouseUp(f + 21);
            Tw.Step(32);
        }
    }

    private const int Size = 5;

    /// <summary>A mouse drag over the grid with nothing taken from the drawer.</summary>
    private static void Pan(Game g, Vector2 from, Vector2 to)
    {
        // Unlike Drag, this has no hold at the end: the release comes one frame after the last
        // move, at f + 11, and the 14 steps leave two after it.
        g.World.Input.Source = g.Script;
        int f = g.World.Time.FrameCount + 1;
        g.Script.MouseMove(f, from).MouseDown(f);
        for (int k = 1; k <= 10; k++) g.Script.MouseMove(f + k, Vector2.Lerp(from, to, k / 10f));
        g.Script.MouseUp(f + 11);
        g.Tw.Step(14);
    }

    [Fact]
    public void The_blocks_page_offers_every_player_block_and_a_count_set_there_is_in_the_test_plays_drawer()
    {
        // The board size is given twice, in the request text and in the two size preferences, and
        // both must agree.
        string request = CustomSettings.StartingText(BuilderPanelObjects.LoadStrings[0], Size, Size);
        var g = new Game(w =>
        {
            w.Prefs.SetFloat(PrefKeys.CustomSize1, Size);
            w.Prefs.SetFloat(PrefKeys.CustomSize2, Size);
        }, request);
        g.UntilEditing();
        var w = g.World;
        for (int type = 1; type <= 10; type++) Assert.NotNull(w.Find("CountRow" + type));

        // Clicks go by screen position, so the tab is opened before the buttons on its page are
        // pressed.
        Click(g, w.Find("TabBlocks")!);
        var cannon = w.Find("CountRow2")!;
        Click(g, cannon.Transform.Find("Plus")!.GameObject);
        Click(g, cannon.Transform.Find("Plus")!.GameObject);
        Click(g, w.Find("CountRow8")!.Transform.Find("Plus")!.GameObject);
        var drawer = w.Find(ObjectNames.DrawerSet)!.GetComponent<PigPath.Game.Placement.GP_23_BlockDrawerSet_Component>()!;
        // An entry reads "type:count" and sits at index type - 1. Two presses in CountRow2
        // therefore give "2:2" at index 1, and one press in CountRow8 gives "8:1" at index 7.
        Assert.Equal("2:2", drawer.AvailableBlocks[1]);
        Assert.Equal("8:1", drawer.AvailableBlocks[7]);

        w.Find("TestPlayButton")!.GetComponent<Button>()!.OnClick.Invoke();
        // The builder's serializer has BuildMode true, so asking for false keeps the wait from
        // ending before the switch to test play.
        Assert.True(g.Tw.StepUntil(() => w.FindObjectOfType<LevelSerializer>() is { BuildMode: false } && w.Find("EditButton") is not null && !g.MaskUp, 600), g.Log);
        // The drawer is looked up afresh instead of reusing the earlier reference, so the counts
        // are those the world holds after the switch.
        var played = w.Find(ObjectNames.DrawerSet)!.GetComponent<PigPath.Game.Placement.GP_23_BlockDrawerSet_Component>()!;
        Assert.Equal("2:2", played.AvailableBlocks[1]);
        Assert.Equal("8:1", played.AvailableBlocks[7]);
    }

    private static void Click(Game g, GameObject target)
    {
        // The target's rectangle is read at call time and its centre is used. The press comes one
        // frame after the move and lasts two frames, and four steps remain after the release.
        var r = target.GetComponent<RectTransform>()!.ScreenRect;
        g.World.Input.Source = g.Script;
        int f = g.World.Time.FrameCount + 1;
        g.Script.MouseMove(f, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f)).MouseDown(f + 1).MouseUp(f + 3);
        g.Tw.Step(8);
    }

    [Fact]
    public void A_drag_over_the_grid_pans_the_builders_view_with_the_pointer_within_its_bounds_and_a_piece_drag_does_not()
    {
        string request = CustomSettings.StartingText(BuilderPanelObjects.LoadStrings[0], 10, 10);
        var g = new Game(w =>
        {
            w.Prefs.SetFloat(PrefKeys.CustomSize1, 10);
            w.Prefs.SetFloat(PrefKeys.CustomSize2, 10);
        }, request);
        g.UntilEditing();
        var cam = g.World.Find(SetupNames.BuilderModeCam)!;
        var camera = cam.GetComponent<RenderCamera>()!;
        var bounds = cam.GetComponent<PigPath.Game.Setup.Camera.BoundPosition>()!;

        // The grid point under the pointer stays under it: the view follows the pointer.
        var from = new Vector2(500f, 360f);
        var before = cam.Transform.Position;
        var under = camera.ScreenPointToRay(from);
        // Follows the ray to the plane of height 0. From a height of 50 with a downward direction
        // of -0.5, the factor is (0 - 50) / -0.5 = 100 lengths of the direction.
        var point = under.Origin + under.Direction * ((0f - under.Origin.Y) / under.Direction.Y);
        // The view opens at its near end (the start pad's side), so the first drag goes on toward the end pad.
        Pan(g, from, from - new Vector2(120f, 0f));
        var moved = cam.Transform.Position - before;
        // Screen left and right run along world Z in this view, so a sideways drag must change Z
        // and leave X and Y equal to three decimals.
        Assert.True(moved.Z > 1f, $"a drag to the left moved the view by {moved}");
        Assert.Equal(0f, moved.X, 3);
        Assert.Equal(0f, moved.Y, 3);
        // The same world point is projected again through the moved camera. The check is looser
        // than an exact match: of the 120 pixels dragged, the point has to travel more than 20.
        var screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.X < from.X - 20f, $"the point under the pointer went to {screen.X} from {from.X}");

        // A long drag stops at the bounds the set-up gave the view.
        for (int i = 0; i < 8; i++) Pan(g, new Vector2(900f, 200f), new Vector2(200f, 600f));
        var p = cam.Transform.Position;
        Assert.InRange(p.X, bounds.Xmin - 0.01f, bounds.Xmax + 0.01f);
        Assert.InRange(p.Z, bounds.Zmin - 0.01f, bounds.Zmax + 0.01f);

        // Dragging a piece out of the drawer onto a cell leaves the view where it is.
        var still = cam.Transform.Position;
        g.Drag(0, new Vector3(30f, -2.5f, 60f));
        Assert.Equal(still, cam.Transform.Position);
    }

    [Fact]
    public void A_five_by_five_level_built_by_drags_is_test_played_won_edited_again_and_still_there_after_a_restart()
    {
        string request = CustomSettings.StartingText(BuilderPanelObjects.LoadStrings[0], Size, Size);
        var g = new Game(w =>
        {
            w.Prefs.SetFloat(PrefKeys.CustomSize1, Size);
            w.Prefs.SetFloat(PrefKeys.CustomSize2, Size);
        }, request);
        g.UntilEditing();
        var w = g.World;
        Assert.Equal(Size * Size, w.Find(ObjectNames.BuilderGrid)!.Transform.ChildCount);

        // A row of land from the start pad's side to the end pad's, and water beside it.
        var pad = w.Find(ObjectNames.StartPad)!.Transform.Position;
        // Cells are 15 units apart, so the row stands three cells to the side of the pad, with Z
        // running 15, 30, 45, 60, 75.
        float x = pad.X + 45f;
        for (int j = 0; j < Size; j++) g.Drag(0, new Vector3(x, -2.5f, 15f + 15f * j));
        g.Drag(1, new Vector3(x + 15f, -2.5f, 30f));
        g.Drag(2, new Vector3(x - 15f, -2.5f, 45f));
        var build = w.Find(ObjectNames.BuildBlocks)!.Transform.Children.Select(c => c.Position).ToList();
        // The drags aim at height -2.5 but the blocks must stand at height 0. Sorting by Z keeps
        // the check independent of the order of the children.
        Assert.Equal(Enumerable.Range(0, Size).Select(j => new Vector3(x, 0f, 15f + 15f * j)), build.OrderBy(p => p.Z));
        Assert.Single(w.Find(ObjectNames.WaterBlocks)!.Transform.Children);
        var tree = Assert.Single(w.Find(ObjectNames.NoBuildBlocks)!.Transform.Children);
        Assert.Equal("TreeRound", tree.GetChild(1).GameObject.Name);
        var drawer = w.FindObjectOfType<HUD_18_BuilderDrawer_Component>()!;
        Assert.Equal(7, drawer.replacement_Strings.Count);
        Assert.All(drawer.replacement_Strings, s => Assert.Equal("NONE", s));
        // This text is the reference for the rest of the test: the test play, the return to
        // editing and the fresh serialization must all reproduce it.
        string kept = w.Prefs.GetString(HUD_18_BuilderDrawer.BuilderLevelKey, "");
        Assert.StartsWith("Custom_Base_Custom#1:10#", kept);

        // Test play.
        w.Find("TestPlayButton")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(g.Tw.StepUntil(() => w.FindObjectOfType<LevelSerializer>() is { BuildMode: false } && w.Find("EditButton") is not null && !g.MaskUp, 600), g.Log);
        string tested = w.Prefs.GetString(PrefKeys.LevelSerialization, "");
        Assert.Equal(GameModes.BuilderTestPrefix + kept, tested);
        // The scripted pointer is detached so that the autoplayer's placements alone drive the
        // play. They name the same five X and Z positions as the land row, and the win has 2700
        // steps to arrive.
        w.Input.Source = null;
        var solution = new LevelSolution("Built", Enumerable.Range(0, Size).Select(j => new LevelSolution.Placement(0, new[] { x, 15f + 15f * j })).ToArray());
        var player = w.CreateObject(SolutionAutoplay.ObjectName).AddComponent<SolutionAutoplay>();
        player.Solution = solution;
        bool won = g.Tw.StepUntil(() => w.Find("HUDCanvas")?.Transform.Find(PigPath.Game.Content.Templates.WinPanelTemplate.Name) is not null, 90 * 30);
        Assert.True(won, g.Log);

        // Edit again: the same level comes back, and it writes the same text.
        w.FindObjectOfType<BuilderTestBar>()!.GetComponent<BuilderPlay>()!.EditAgain();
        g.UntilEditing();
        Assert.Equal(GameModes.BuilderPrefix + kept, w.Prefs.GetString(PrefKeys.LevelSerialization, ""));
        var loader = w.FindObjectOfType<LevelSerializer>()!;
        // Serializing again from the rebuilt scene proves the round trip: loading the text and
        // writing it out must lose or reorder nothing.
        loader.SerializeLevel();
        Assert.Equal(kept, loader.SerializedLevelString);

        // A restart: the hub offers the kept level, and it opens as it was left.
        var again = new Game(n => n.Prefs.SetString(HUD_18_BuilderDrawer.BuilderLevelKey, w.Prefs.GetString(HUD_18_BuilderDrawer.BuilderLevelKey, "")));
        // The second Game has its own world, so the one thing it takes over from the first is the
        // kept level text, copied in before its hub loads.
        again.Tw.Step(3);
        var button = again.World.Find("ContinueBuildingButton")!;
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // The rig comes with the start scene; the hub alone has none, so the loader is made here.
        var rig = again.World.Instantiate(PigPath.Game.Content.Templates.FlowTemplates.Get(again.World)!);
        rig.Name = PigPath.Game.Content.Templates.FlowTemplates.LoadingCamera;
        again.Tw.Step(2);
        button.GetComponent<BuilderPlay>()!.ContinueBuilding();
        again.UntilEditing();
        var cells = again.World.Find(ObjectNames.BuildBlocks)!.Transform.Children.Select(c => c.Position).OrderBy(p => p.Z).ToList();
        Assert.Equal(build.OrderBy(p => p.Z), cells);
    }
}
