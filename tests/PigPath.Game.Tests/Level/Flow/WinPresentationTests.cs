/*
 * Checks what the player sees and hears once a level is won: the panel on the canvas, the switch
 * to the win camera and the figure on its stage. SpawnWinPrefab on the WINPIG object starts all of
 * it, and the tests then look objects up by name in the world. The scene needs a few frames after
 * opening before the win is spawned, and the panel needs more before its card has its full size.
 * The last two tests change the setting, once by moving the end pad and once by using a scene that
 * lacks the canvas and camera.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Level.Flow;

/// <summary>The win shown in the first campaign level's own scene.</summary>
public class WinPresentationTests
{
    /// <summary>
    /// Opens the level, gives it three frames to start, spawns the win and waits until the panel's
    /// animation is over. Tests that must change the scene before the win cannot use it.
    /// </summary>
    private static (CampaignLevelFixture f, WinPrefabStorage storage) Won()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        f.Tw.Step(3);
        var storage = f.World.Find("WINPIG")!.GetComponent<WinPrefabStorage>()!;
        storage.SpawnWinPrefab();
        f.Tw.Step(30); // the card has popped in
        return (f, storage);
    }

    [Fact]
    public void The_win_panel_fills_the_interface_canvas_with_its_title_and_continue_button()
    {
        var (f, _) = Won();
        var canvas = f.World.Find("HUDCanvas")!;
        Assert.NotNull(canvas.GetComponent<Canvas>());
        Assert.Null(canvas.Transform.Parent); // not under "HUD", which the win removes
        var panel = canvas.Transform.Find(WinPanelTemplate.Name)!.GameObject;
        var rect = panel.GetComponent<RectTransform>()!;
        // Zero offsets and a size equal to the canvas's together mean that the panel covers it
        // edge to edge.
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(Vector2.Zero, rect.OffsetMax);
        Assert.Equal(canvas.GetComponent<Canvas>()!.Size, rect.Size);
        Assert.True(panel.GetComponent<Animator>()!.GetBool("WinText"));

        var card = panel.Transform.Find("Card")!;
        // The scale is compared to two decimals because it comes from an animation.
        Assert.Equal(1f, card.LocalScale.X, 2);
        Assert.Equal(WinPanelTemplate.Title, card.Find("Banner/Title")!.GameObject.GetComponent<Engine.UI.Text>()!.Content);
        var button = card.Find("Buttons/ContinueButton")!.GameObject.GetComponent<Button>()!;
        Assert.Equal(WinPanelTemplate.ContinueLabel, button.Transform.Find("Label")!.GameObject.GetComponent<Engine.UI.Text>()!.Content);
        Assert.True(button.IsInteractable);
    }

    /// <summary>
    /// Camera and listener have to change over together. If the level camera's listener stayed on,
    /// two would be enabled at once.
    /// </summary>
    [Fact]
    public void The_win_camera_films_and_hears_the_win_and_the_level_camera_stands_down()
    {
        var (f, _) = Won();
        var winCam = f.World.Find("WinCam")!;
        Assert.Null(f.World.Find("CameraRail")); // deactivated
        Assert.Same(winCam.GetComponent<Camera>(), f.World.Rendering.MainCamera);
        // Inactive objects are included because the level camera's rail has been deactivated and
        // its listener would otherwise be missed.
        var listeners = f.World.FindObjectsOfType<AudioListener>(includeInactive: true);
        Assert.True(listeners.Count >= 2); // the level camera has one too
        // Enabled must be true for the listener on WinCam and false for the others.
        Assert.All(listeners, l => Assert.Equal(l.GameObject == winCam, l.Enabled));
        Assert.True(f.World.Audio.IsListening);

        var figure = f.World.Find("EndPig")!;
        Assert.True(Vector3.Distance(PigSceneObjects.WinStage, figure.Transform.Position) < 1.5f, $"figure at {figure.Transform.Position}");
        Assert.Equal("PigMesh", figure.Transform.GetChild(0).GameObject.Name);
    }

    /// <summary>
    /// Camera and figure are placed relative to the end pad, so a level may put its pad anywhere.
    /// The pad is therefore moved before the win is spawned.
    /// </summary>
    [Fact]
    public void The_win_camera_and_figure_follow_an_end_pad_that_stands_elsewhere_and_turned()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        f.Tw.Step(3);
        var pad = f.World.Find("ENDPAD")!.Transform;
        // The camera's offset and the stage's place on the pad are measured first, while the pad
        // still stands where the scene put it.
        var before = f.World.Find("WinCam")!.Transform.Position - pad.Position;
        var stageOnPad = pad.InverseTransformPoint(PigSceneObjects.WinStage);
        pad.Position += new Vector3(30f, 0f, -45f);
        pad.EulerAngles = new Vector3(0f, 90f, 0f);
        f.World.Find("WINPIG")!.GetComponent<WinPrefabStorage>()!.SpawnWinPrefab();
        f.Tw.Step(5);
        var cam = f.World.Find("WinCam")!.Transform;
        // Turns the old offset by the pad's 90 degrees about the vertical axis, so an offset of
        // (1, 0, 0) becomes (0, 0, -1). This holds because the pad starts unturned.
        var turned = Vector3.Transform(before, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.True(Vector3.Distance(pad.Position + turned, cam.Position) < 0.01f, $"the win camera stands at {cam.Position}");
        var figure = f.World.Find("EndPig")!.Transform.Position;
        var stage = pad.TransformPoint(stageOnPad);
        // The figure's height is replaced by the stage's, so only its place on the ground is
        // compared.
        Assert.True(Vector3.Distance(stage, figure with { Y = stage.Y }) < 0.01f, $"the figure stands at {figure}, not at {stage}");
        // The camera still looks at the figure.
        var look = Vector3.Normalize(figure - cam.Position);
        // A dot product above 0.8 allows about 37 degrees between the two directions: the figure
        // need not be centred, only in front of the camera.
        Assert.True(Vector3.Dot(look, cam.Forward) > 0.8f, $"the camera looks along {cam.Forward}, the figure lies along {look}");
    }

    /// <summary>
    /// Missing scene objects cost only their part of the presentation. The level still counts as
    /// won, and one log line for each missing object says which.
    /// </summary>
    [Fact]
    public void A_scene_without_an_interface_canvas_or_win_camera_is_still_won_with_a_clear_word()
    {
        var tw = new Engine.Testing.TestWorld();
        WinPrefabStorage storage = null!;
        tw.LoadScene("Bare", w =>
        {
            storage = w.CreateObject("WINPIG").AddComponent<WinPrefabStorage>();
            storage.WinPrefab = w.CreateTemplate("WinPanel");
        });
        storage.SpawnWinPrefab();
        // A second call must not add a second panel.
        storage.SpawnWinPrefab();
        tw.Step();
        Assert.True(storage.WinShown);
        Assert.Single(tw.World.FindObjectsOfType<Transform>(), t => t.GameObject.Name == "WinPanel");
        Assert.Contains(tw.Lines(), l => l.Contains("no \"HUDCanvas\""));
        Assert.Contains(tw.Lines(), l => l.Contains("no \"WinCam\""));
    }
}
