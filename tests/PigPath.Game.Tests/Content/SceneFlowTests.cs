/*
 * Plays the game from its first scene in a stepped test world and checks what a player meets on
 * the way: mask, level, camera flight, banner, tutorial card, then free play. The nested Game
 * installs the content, starts the load and searches for objects again at each access, because a
 * scene load replaces them. Tests wait for conditions within a frame limit, so the order of the
 * waits is the order of events under test. Input is scripted ahead for coming frames and takes
 * effect only as the world is stepped.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Scene;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Setup.Tutorial;

namespace PigPath.Game.Tests.Content;

/// <summary>The game from its first scene: the loading rig, the first level behind the mask, its opening and play.</summary>
public class SceneFlowTests
{
    /// <summary>
    /// A started game for one test. Its properties search the world at each read, so they stay
    /// right after a reload, while a reference kept in a local may belong to the old scene. Mask
    /// and Hud throw while their object is absent; Rail gives null.
    /// </summary>
    private sealed class Game
    {
        public readonly TestWorld Tw = new();
        public World World => Tw.World;
        public readonly List<string> Heard = new();

        public Game(string level = "Base_Level1")
        {
            // LoadImmediately comes last, so that the language, the content and the requested
            // level are in place when the first scene starts. ThroughLoader returns the scene to
            // load, which must be the first scene and not the level itself.
            World.Prefs.SetInt(PrefKeys.CurrentLanguage, 1);
            GameContent.Install(World);
            Assert.Equal(LaunchRequest.FirstScene, LaunchRequest.ThroughLoader(World, level));
            World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
        }

        public Animator Mask => World.Find(ObjectNames.LoadingMask)!.GetComponent<Animator>()!;
        public Animator Hud => World.Find(SetupNames.Hud)!.GetComponent<Animator>()!;
        public GameObject Rail => World.Find(SetupNames.CameraRail)!;
        public string Active => World.Scenes.ActiveScene.Name;
        /// <summary>
        /// The opening counts as running for as long as its component can be found, so its end
        /// shows as the component's disappearance.
        /// </summary>
        public bool Opening => World.FindObjectOfType<Anim_02_CameraStart_Component>() is not null;
        public string Log => string.Join("\n", Tw.Lines().TakeLast(25));

        /// <summary>
        /// Steps until the condition holds and fails after the given number of frames. C# evaluates
        /// arguments from left to right, so the message is built after the stepping and its log
        /// lines include those written during the wait.
        /// </summary>
        public void Until(Func<bool> condition, string what, int frames = 400) => Assert.True(Tw.StepUntil(condition, frames), what + "\n" + Log);

        /// <summary>
        /// Calls the button's click handler directly, without pointer input, then steps ten frames
        /// so that the card can close before the test goes on.
        /// </summary>
        public void Dismiss()
        {
            World.FindObjectOfType<HUD_08_TutorialButton1_Component>()!.Graph.OnClick();
            Tw.Step(10);
        }
    }

    [Fact]
    public void The_first_level_arrives_behind_the_mask_flies_in_shows_its_banner_and_its_first_tutorial_text()
    {
        var g = new Game();
        g.Tw.Step();
        var rig = g.World.Find(FlowTemplates.LoadingCamera);
        Assert.NotNull(rig);
        // The rig has to sit in the kept scene to outlast the change of the active scene.
        Assert.Same(g.World.Scenes.KeptScene, rig!.Scene);
        Assert.True(g.Mask.GetBool("Mask"));
        Assert.Equal("Base", g.World.Prefs.GetString(PrefKeys.CampaignSelection, ""));

        g.Until(() => g.Active == GameScenes.BaseGameplay, "the level's scene did not load", 60);
        int arrived = g.World.Time.FrameCount;
        Assert.Equal("Base_Level1", g.World.Find(ObjectNames.LevelValues)!.Transform.Parent!.Name);
        var start = g.World.Find(SetupNames.CameraStart)!.Transform.Position;
        Assert.Equal(start, g.Rail.Transform.Position);

        g.Until(() => !g.Mask.GetBool("Mask"), "the mask stayed up", 60);
        // The delay is counted in frames since the level arrived and turned into seconds at 30 a
        // second, so 45 frames would be 1.5 s. The tolerance of 0.05 s allows a frame and a half
        // either way.
        Assert.Equal(FlowSceneObjects.StartDelay, (g.World.Time.FrameCount - arrived) / 30f, 0.05f);
        // Open without HUD marks the flight; HUD turning true marks its end and is waited for
        // below.
        Assert.True(g.Hud.GetBool("Open"));
        Assert.False(g.Hud.GetBool("HUD"));

        var banner = g.World.Find(FlowSceneObjects.BannerTextName)!.GetComponent<Text>()!;
        // The banner is written as the flight starts, so that it reads right when it pops in as
        // the flight lands.
        g.Until(() => banner.Content.Length > 0, "no banner", 200);
        Assert.Equal("LEVEL 1", banner.Content);
        g.Until(() => g.Hud.GetBool("HUD"), "the flight did not end", 200);
        Assert.Equal("LEVEL 1", banner.Content);
        var end = g.World.Find(SetupNames.GameStart)!.Transform.Position;
        // Three more frames and a tolerance of 0.01 make this a test of where the rail comes to
        // rest, not of the frame in which the flag changed.
        g.Tw.Step(3);
        Assert.True(Vector3.Distance(end, g.Rail.Transform.Position) < 0.01f, $"the flight ended at {g.Rail.Transform.Position}, not {end}");

        var tutorial = g.World.Find(ObjectNames.Tutorial)!.GetComponent<Animator>()!;
        var bannerShape = g.World.Find(FlowSceneObjects.BannerTextName)!.Transform.Parent!;
        // The banner must still have a size here, or the check for zero after the next wait would
        // prove nothing.
        Assert.NotEqual(Vector3.Zero, bannerShape.LocalScale);
        g.Until(() => tutorial.GetBool("Tutorial"), "no tutorial", 60);
        // The banner has gone before the tutorial card opens over the same spot.
        Assert.Equal(Vector3.Zero, bannerShape.LocalScale);
        Assert.True(tutorial.GetBool(FlowSceneObjects.HandKey), g.Log);
        Assert.Equal("Drag a block from the drawer\nonto a green cell.", g.World.Find(ObjectNames.TutorialText)!.GetComponent<Text>()!.Content);
        Assert.Contains(Anim_02_CameraStart.TutorialFoundLine, g.Tw.Lines());
        Assert.False(g.Opening);
        var movement = g.Rail.GetComponent<GP_07_CameraMovement_Component>()!;
        // Camera movement stays off while the card is up, although the opening has already ended;
        // dismissing the card turns it on.
        Assert.False(movement.Enabled);

        g.Dismiss();
        Assert.False(tutorial.GetBool("Tutorial"));
        Assert.True(movement.Enabled);
        // The drawer blocker is shrunk to nothing, not removed, so Find still has to return it.
        Assert.Equal(Vector3.Zero, g.World.Find(Anim_02_CameraStart.DrawerBlockerName)!.Transform.LocalScale);
        Assert.Empty(g.Tw.Lines(LogLevel.Error));
    }

    [Fact]
    public void In_play_the_mouse_pans_a_click_on_a_placed_block_asks_it_to_rotate_and_the_first_level_keeps_its_zoom()
    {
        var g = new Game();
        // Tolerates null at each step, because the tutorial object is not there until the level's
        // scene has loaded; until then the condition is false.
        var tutorial = () => g.World.Find(ObjectNames.Tutorial)?.GetComponent<Animator>()?.GetBool("Tutorial") == true;
        g.Until(tutorial, "no tutorial", 400);
        g.Dismiss();

        var script = g.Tw.Script!;
        var rail = g.Rail;
        var before = rail.Transform.Position;
        int f = g.World.Time.FrameCount;
        // Script entries are set for frames after the current one. The press lands at f + 1, the
        // pointer goes right by 8 pixels a frame from 900 to 940 at f + 6, and the release comes
        // at f + 8, so ten steps cover the whole drag.
        script.MouseMove(f + 1, new Vector2(900f, 600f)).MouseDown(f + 1);
        for (int i = 1; i <= 5; i++) script.MouseMove(f + 1 + i, new Vector2(900f + 8f * i, 600f));
        script.MouseUp(f + 8);
        g.Tw.Step(10);
        var moved = rail.Transform.Position - before;
        Assert.True(moved.Z < -1f, $"the rig moved by {moved}");
        Assert.Equal(0f, moved.Y);

        // A block placed on a cell, as the drawer leaves it; a click on it sends the request.
        var cell = g.World.FindAllWithTag(Tags.BuildBlock).First();
        var block = g.World.Instantiate(PlacementTemplates.Get(g.World, 1)!, cell.Transform, worldPositionStays: false);
        block.Transform.LocalPosition = Vector3.Zero;
        // The block's collider on layer 14 takes the click, and the request goes to that
        // collider's parent, so the listener is put there.
        var tap = block.GetComponentsInChildren<PigPath.Engine.Physics.Collider>().First(c => c.GameObject.Layer == 14);
        var menu = tap.Transform.Parent!.GameObject;
        var heard = new List<string>();
        g.World.Events.On(menu, GP_07_CameraMovement.RotateMouseEvent, () => heard.Add(menu.Name));
        g.Tw.Step();
        var camera = g.World.Find("CameraObject")!.GetComponent<PigPath.Engine.Rendering.Camera>()!;
        // Aims 3 units above the block's origin and converts that point to a pixel, so the click
        // hits the block wherever the drag has left the camera.
        var p = camera.WorldToScreenPoint(block.Transform.Position + new Vector3(0f, 3f, 0f));
        f = g.World.Time.FrameCount;
        // A press and release on one spot has to count as a click: one request, and a rail that
        // stays exactly where it was.
        script.MouseMove(f + 1, new Vector2(p.X, p.Y)).MouseDown(f + 1).MouseUp(f + 3);
        var at = rail.Transform.Position;
        g.Tw.Step(5);
        Assert.Equal(new[] { menu.Name }, heard);
        Assert.Equal(at, rail.Transform.Position);

        var zoom = rail.GetComponent<PinchZoom>()!;
        f = g.World.Time.FrameCount;
        script.Wheel(f + 1, 3f);
        g.Tw.Step(3);
        Assert.Equal(0.5f, zoom.ArcPosition);
    }

    [Fact]
    public void The_level_plays_its_track_and_ambience_and_fades_the_loading_tune_out()
    {
        var g = new Game();
        g.Until(() => g.Active == GameScenes.BaseGameplay, "no level", 60);
        g.Until(() => !g.Opening, "the opening did not end", 400);
        // 160 frames are about 5.3 s at 30 a second, longer than a 5 s fade.
        g.Tw.Step(160);
        var manager = g.World.Find("MusicManager")!.GetComponent<MusicManager>()!;
        Assert.True(manager.LevelMusic!.IsPlaying);
        Assert.Contains(manager.LevelMusic.Clip!.Name, MusicContent.LevelTracks);
        Assert.Contains(g.Tw.Lines(), l => l.StartsWith(MusicManager.TrackLogPrefix, StringComparison.Ordinal));
        // The factors come to 0.25, the volume at which the finished fade-in settles.
        Assert.Equal(0.5f * 1f * 0.5f, manager.LevelMusic.Volume, 1e-5f);
        var ambient = g.World.Find("Ambient Music")!.GetComponent<AudioSource>()!;
        Assert.True(ambient.IsPlaying);
        // The opening ends before the 5 s fade-in does and leaves the ambience where it stood.
        float scaling = g.World.Find("Ambient Music")!.GetComponent<GP_09_VolumeUpdate_Component>()!.Volume_Scaling;
        Assert.InRange(scaling, 0.25f, 0.3f);
        // With a scaling of 0.25 to 0.3 the source stands between 0.125 and 0.15.
        Assert.Equal(0.5f * scaling, ambient.Volume, 1e-4f);
        var menu = g.World.Find("Menu Music")!.GetComponent<AudioSource>()!;
        Assert.True(menu.IsPlaying);
        // The loading tune is silenced by its volume alone; its source keeps playing.
        Assert.Equal(0f, menu.Volume);
    }

    [Fact]
    public void A_load_of_the_same_level_goes_behind_the_mask_and_opens_it_again_and_a_reset_skips_the_opening()
    {
        var g = new Game();
        g.Until(() => g.Active == GameScenes.BaseGameplay, "no level", 60);
        g.Until(() => !g.Opening, "the opening did not end", 400);

        var loader = g.World.Find(ObjectNames.LoadingMask)!.GetComponent<SceneLoader>()!;
        // The same level loads again, so the scene's name cannot show the change. The old root is
        // kept because its death proves that the old scene is gone.
        var root = g.World.Find(ObjectNames.LevelValues)!.Transform.Parent!.GameObject;
        // With no level completed, NEXT resolves to the level that is already open.
        loader.LoadSpecificScene("NEXT");
        Assert.True(g.Mask.GetBool("Mask"));
        Assert.Contains("Next Incomplete Level Found: Base_Level1", g.Tw.Lines());
        g.Until(() => !root.IsAlive(), "no reload", 60);
        g.Tw.Step();
        Assert.True(g.Mask.GetBool("Mask"));
        Assert.True(g.Opening);
        g.Until(() => !g.Mask.GetBool("Mask"), "the mask stayed up", 60);

        // The reset button: the key, then the scene again at once.
        g.Until(() => !g.Opening, "the opening did not end", 400);
        // The key must be set before the reload. The new scene then starts without mask or flight
        // and the key is gone afterwards, so it serves for one load.
        g.World.Prefs.SetInt(LevelResetHandOver.Key, 1);
        ReloadScene.Reload();
        g.Tw.Step(2);
        Assert.False(g.Opening);
        Assert.True(g.Hud.GetBool("HUD"));
        Assert.False(g.Hud.GetBool("Open"));
        Assert.True(g.Rail.GetComponent<GP_07_CameraMovement_Component>()!.Enabled);
        Assert.False(g.World.Prefs.HasKey(LevelResetHandOver.Key));
        Assert.False(g.Mask.GetBool("Mask"));

        // The next load of the level opens it in full again.
        loader.LoadSpecificScene("Base_Level1");
        // Opening was false before this load, so its return shows both that a new scene has
        // arrived and that the used key no longer holds the flight back.
        g.Until(() => g.Opening, "no reload", 60);
        g.Until(() => g.Hud.GetBool("Open"), "no flight", 60);
    }
}
