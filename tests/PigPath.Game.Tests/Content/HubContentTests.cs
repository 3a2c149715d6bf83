/*
 * Runs the shipped hub scene in a simulated world and checks its pen, camera, music, options card
 * and ways in and out. Each test makes its own TestWorld, installs the content, saves any
 * preferences the scene should read, loads the hub and steps until its opening has settled. From
 * there a test clicks through the scripted pointer or invokes a button directly, then steps again
 * and reads animator flags, camera state or the active scene. Scene changes go through the
 * SceneLoader on the loading mask, whose "Mask" flag shows whether the screen is covered.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Game.Content;
using PigPath.Game.Hub;

namespace PigPath.Game.Tests.Content;

/// <summary>The shipped hub scene: it loads cleanly, fills the pen and opens its interface.</summary>
public class HubContentTests
{
    [Fact]
    public void The_hub_scene_loads_without_complaint_fills_the_pen_and_opens_its_interface()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        tw.Step(90);
        // Compares levels with >= so that errors fail the test as well as warnings, and selects
        // the messages so that a failure prints them.
        Assert.Empty(tw.Log.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        foreach (var name in new[] { "Piggy1", "Piggy2", "Piggy5", "Piggy14", "Piggy37" }) Assert.NotNull(tw.World.Find(name));
        var hud = tw.World.Find(HubNames.Hud)!.GetComponent<Animator>()!;
        Assert.True(hud.GetBool("HUD"));
        var cam = tw.World.Find(HubNames.Camera)!.GetComponent<GP_29_PigPenCam_Component>()!;
        // Index 2 is the state at the start view. The sign test leaves it for 1, 3 or 5 and
        // expects 2 again after closing.
        Assert.Equal(2, cam.PigPen_State_Index);
        Assert.Equal(cam.CameraRefStart!.Transform.Position, cam.Transform.Position);
    }

    [Theory]
    [InlineData("CampaignSign", 1, "Campaign")]
    [InlineData("BuildSign", 3, "Build")]
    [InlineData("SandboxSign", 5, "Sandbox")]
    public void A_click_on_a_sign_in_the_shipped_hub_takes_the_camera_to_its_station_and_the_close_button_brings_it_back(string sign, int state, string panel)
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        tw.Step(60);
        var cam = tw.World.Find(HubNames.Camera)!.GetComponent<GP_29_PigPenCam_Component>()!;
        var camera = cam.GameObject.GetComponent<PigPath.Engine.Rendering.Camera>()!;
        var board = tw.World.Find(sign)!.Transform.Find("Board")!;
        // The click needs screen coordinates, so the board's world position is projected through
        // the hub camera. This holds only while the camera rests at its start view, hence the 60
        // steps before it.
        var screen = camera.WorldToScreenPoint(board.Position);
        // The click is scheduled for the next frame, as the current one has already run. The three
        // steps below cover that frame and the reaction to it.
        tw.Script!.Click(tw.World.Time.FrameCount + 1, new System.Numerics.Vector2(screen.X, screen.Y));
        tw.Step(3);
        Assert.Equal(state, cam.PigPen_State_Index);
        var hud = tw.World.Find(HubNames.Hud)!.GetComponent<Animator>()!;
        Assert.True(hud.GetBool(panel));
        // The state changes within a few frames but the camera takes longer to travel; 20 steps
        // let its progress reach 1 before the close button is used.
        tw.Step(20);
        Assert.Equal(1f, cam.Graph.LerpProgress);

        var close = tw.World.Find("ClosePlayButton")!.GetComponent<PigPath.Engine.UI.RectTransform>()!;
        var centre = close.ScreenRect.Center;
        tw.Script.Click(tw.World.Time.FrameCount + 1, centre);
        tw.Step(3);
        Assert.Equal(2, cam.PigPen_State_Index);
        Assert.False(hud.GetBool(panel));
        tw.Step(20);
        Assert.Equal(cam.CameraRefStart!.Transform.Position, cam.Transform.Position);
    }

    [Fact]
    public void A_hub_request_through_the_loading_rig_lands_in_the_pen_lowers_the_mask_and_hands_the_menu_music_to_the_ambience()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        // A scene holding only the loading rig takes the menu's place. DontDestroyOnLoad keeps the
        // rig alive when the hub replaces that scene, so the loader found below can still finish
        // its work.
        tw.LoadScene("MenuStandIn", w =>
        {
            var rig = w.Instantiate(PigPath.Game.Content.Templates.FlowTemplates.Get(w)!);
            w.DontDestroyOnLoad(rig);
        });
        tw.Step(2);
        var loader = tw.World.Find("LoadingMask")!.GetComponent<PigPath.Game.Level.Flow.SceneLoader>()!;
        loader.LoadSpecificScene(HubNames.SceneName);
        Assert.True(tw.StepUntil(() => tw.World.Scenes.ActiveScene.Name == HubNames.SceneName, 120));
        var mask = loader.GetComponent<Animator>()!;
        // The hub is already active here but still covered. The mask must come down only later,
        // and be down by the time the interface opens.
        Assert.True(mask.GetBool("Mask"));
        var hud = tw.World.Find(HubNames.Hud)!.GetComponent<Animator>()!;
        Assert.True(tw.StepUntil(() => hud.GetBool("HUD"), 120));
        Assert.False(mask.GetBool("Mask"));
        // The music volumes move over many frames, so they are read only after 100 more steps.
        tw.Step(100);
        var menu = tw.World.Find("Menu Music")!.GetComponent<PigPath.Game.Level.Audio.GP_09_VolumeUpdate_Component>()!;
        var ambient = tw.World.Find("Ambient Music")!.GetComponent<PigPath.Game.Level.Audio.GP_09_VolumeUpdate_Component>()!;
        Assert.Equal(0f, menu.Volume_Scaling);
        Assert.Equal(0.3f, ambient.Volume_Scaling);
        Assert.Empty(tw.Log.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
    }

    /// <summary>
    /// No rig is placed here, unlike in the test above: the hub has to make its own, or the level
    /// button would have no loader to call.
    /// </summary>
    [Fact]
    public void The_hub_opened_first_makes_its_loading_rig_and_its_first_level_button_loads_the_level_behind_the_mask()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        tw.Step(90);
        var loader = tw.World.Find("LoadingMask")?.GetComponent<PigPath.Game.Level.Flow.SceneLoader>();
        Assert.NotNull(loader);
        var button = tw.World.Find("Base_Level1")!;
        var press = button.Transform.GetChild(0).GetChild(1).GameObject;
        // Invokes the handler directly, so neither the button's place on screen nor the pointer
        // matters to this test.
        press.GetComponent<PigPath.Engine.UI.Button>()!.OnClick.Invoke();
        var mask = loader!.GetComponent<Animator>()!;
        Assert.True(mask.GetBool("Mask"));
        Assert.True(tw.StepUntil(() => tw.World.Scenes.ActiveScene.Name == "BASE_Gameplay", 90));
        Assert.Equal("Base", tw.World.Prefs.GetString(PigPath.Game.Common.PrefKeys.CampaignSelection, ""));
        Assert.DoesNotContain(tw.Lines(), l => l.Contains("there is no scene loader"));
    }

    /// <summary>
    /// The two volumes differ so that a mix-up shows: 0.8 * 0.3 gives 0.24, while the sound volume
    /// would give 0.1 * 0.3 = 0.03. The 0.3 is the scaling the ambience settles at.
    /// </summary>
    [Fact]
    public void The_hubs_music_follows_the_music_volume_not_the_sound_volume()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Prefs.SetFloat("Music_Volume", 0.8f);
        tw.World.Prefs.SetFloat("SFX_Volume", 0.1f);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        tw.Step(250);
        var ambient = tw.World.Find("Ambient Music")!;
        Assert.Equal(0.8f * 0.3f, ambient.GetComponent<PigPath.Engine.Audio.AudioSource>()!.Volume, 3);
    }

    [Fact]
    public void The_hubs_options_card_offers_the_menu_behind_the_mask_and_a_way_out()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        tw.Step(90);
        tw.World.Find("SettingsButton")!.GetComponent<PigPath.Engine.UI.Button>()!.OnClick.Invoke();
        tw.Step(30);
        var menu = tw.World.Find("MenuButton");
        Assert.NotNull(menu);
        Assert.NotNull(tw.World.Find("HubQuitButton")!.GetComponent<PigPath.Game.Shell.UT_03_Quit_Component>());
        menu!.GetComponent<PigPath.Engine.UI.Button>()!.OnClick.Invoke();
        var mask = tw.World.Find("LoadingMask")!.GetComponent<Animator>()!;
        Assert.True(mask.GetBool("Mask"));
        Assert.True(tw.StepUntil(() => tw.World.Scenes.ActiveScene.Name == "Start", 90));
        var pages = tw.World.Find("Menu")!.GetComponent<Animator>()!;
        // Both conditions must hold in the same frame: the menu has opened and the mask no longer
        // covers it.
        Assert.True(tw.StepUntil(() => pages.GetBool("Animate") && !mask.GetBool("Mask"), 90));
    }

    [Fact]
    public void The_pen_pigs_stand_under_their_container_where_a_costume_reload_dresses_them_all()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        // Costumes are stored under the pig's number, not its object's name: the object Piggy37
        // carries number 76, so its key is Piggy76_Costume.
        tw.World.Prefs.SetInt("Piggy76_Costume", 2);
        tw.World.Scenes.LoadImmediately(HubNames.SceneName);
        tw.Step(90);
        var pen = tw.World.Find("PenPigs")!.Transform;
        Assert.Equal(5, pen.ChildCount);
        Assert.Contains(pen.Children, c => c.GameObject.Name == "Piggy37");
        Assert.Equal(76, tw.World.Find("Piggy37")!.GetComponent<PenPigIdentity>()!.PigNumber);
        // This pig's costume changes after the scene has loaded, so only the reload can put it on.
        // Piggy37 must come through the same reload still wearing 2.
        tw.World.Prefs.SetInt("Piggy2_Costume", 4);
        tw.World.Find("CostumeSelector")!.GetComponent<SwapCardIndices>()!.ReloadCostume();
        SwapCostume Model(string name) => tw.World.Find(name)!.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<SwapCostume>()!;
        Assert.Equal(4, Model("Piggy2").WornIndex());
        Assert.Equal(2, Model("Piggy37").WornIndex());
    }
}
