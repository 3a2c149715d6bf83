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

        public Game(Action<World>? prefs = null, string? request = null)
        {
            GameContent.Install(World);
            prefs?.Invoke(World);
            if (request is not null) LaunchRequest.ThroughLoader(World, request);
            World.Scenes.LoadImmediately(request is null ? "PigPen" : LaunchRequest.FirstScene);
        }

        public bool MaskUp => World.Find(ObjectNames.LoadingMask)?.GetComponent<Animator>()?.GetBool("Mask") ?? false;
        public string Log => string.Join("\n", Tw.Lines().TakeLast(25));

        public void UntilEditing()
        {
            Assert.True(Tw.StepUntil(() => World.Find("GroundPage") is not null && World.FindObjectOfType<LevelSerializer>()?.BuildMode == true && !MaskUp, 600), "no builder\n" + Log);
            Tw.Step(30);
        }

        public void Drag(int entry, Vector3 cell)
        {
            var icon = World.Find("BuilderItem" + (entry + 1))!.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect;
            var from = new Vector2(icon.X + icon.Width / 2f, icon.Y + icon.Height / 2f);
            var camera = World.Find(SetupNames.BuilderModeCam)!.GetComponent<RenderCamera>()!;
            var p = camera.WorldToScreenPoint(cell);
            var to = new Vector2(p.X, p.Y);
            World.Input.Source = Script;
            int f = World.Time.FrameCount + 1;
            Script.MouseMove(f, from).MouseDown(f);
            for (int k = 1; k <= 10; k++) Script.MouseMove(f + k, Vector2.Lerp(from, to, k / 10f));
            for (int k = 11; k <= 20; k++) Script.MouseMove(f + k, to);
            Script.MouseUp(f + 21);
            Tw.Step(32);
        }
    }

    private const int Size = 5;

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
        float x = pad.X + 45f;
        for (int j = 0; j < Size; j++) g.Drag(0, new Vector3(x, -2.5f, 15f + 15f * j));
        g.Drag(1, new Vector3(x + 15f, -2.5f, 30f));
        g.Drag(2, new Vector3(x - 15f, -2.5f, 45f));
        var build = w.Find(ObjectNames.BuildBlocks)!.Transform.Children.Select(c => c.Position).ToList();
        Assert.Equal(Enumerable.Range(0, Size).Select(j => new Vector3(x, 0f, 15f + 15f * j)), build.OrderBy(p => p.Z));
        Assert.Single(w.Find(ObjectNames.WaterBlocks)!.Transform.Children);
        var tree = Assert.Single(w.Find(ObjectNames.NoBuildBlocks)!.Transform.Children);
        Assert.Equal("TreeRound", tree.GetChild(1).GameObject.Name);
        var drawer = w.FindObjectOfType<HUD_18_BuilderDrawer_Component>()!;
        Assert.Equal(7, drawer.replacement_Strings.Count);
        Assert.All(drawer.replacement_Strings, s => Assert.Equal("NONE", s));
        string kept = w.Prefs.GetString(HUD_18_BuilderDrawer.BuilderLevelKey, "");
        Assert.StartsWith("Custom_Base_Custom#1:10#", kept);

        // Test play.
        w.Find("TestPlayButton")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(g.Tw.StepUntil(() => w.FindObjectOfType<LevelSerializer>() is { BuildMode: false } && w.Find("EditButton") is not null && !g.MaskUp, 600), g.Log);
        string tested = w.Prefs.GetString(PrefKeys.LevelSerialization, "");
        Assert.Equal(GameModes.BuilderTestPrefix + kept, tested);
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
        loader.SerializeLevel();
        Assert.Equal(kept, loader.SerializedLevelString);

        // A restart: the hub offers the kept level, and it opens as it was left.
        var again = new Game(n => n.Prefs.SetString(HUD_18_BuilderDrawer.BuilderLevelKey, w.Prefs.GetString(HUD_18_BuilderDrawer.BuilderLevelKey, "")));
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
