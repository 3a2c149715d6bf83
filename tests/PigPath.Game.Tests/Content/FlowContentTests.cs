/*
 * Checks the shipped content that the opening, camera rig, music and scene loader depend on:
 * objects found by name, references between components, and starting values. The gameplay tests go
 * through Gameplay() and Named(), which forward to ShippedScene. The loading rig and first scene
 * tests install the content into a new world before asking for a template or scene. The last test
 * compares generated clips sample by sample.
 */
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Blocks;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Text;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Setup.Tutorial;
using PigPath.Game.Shell;

namespace PigPath.Game.Tests.Content;

/// <summary>Every object, child and component the opening, the camera rig, the music and the scene loader read, in the shipped content.</summary>
public class FlowContentTests
{
    private static World Gameplay() => ShippedScene.Gameplay();

    private static GameObject Named(World w, string name) => ShippedScene.Named(w, name);

    /// <summary>
    /// Each row gives an object's name and the animator bools it must have, so the "HUD" row checks
    /// "Open" and then "HUD" on one animator. It has to stay public and static for MemberData to
    /// find it by name.
    /// </summary>
    public static TheoryData<string, string[]> SceneBools => new()
    {
        { "HUD", new[] { "Open", "HUD" } },
        { "Tutorial", new[] { "Tutorial", FlowSceneObjects.HandKey } },
    };

    [Theory]
    [MemberData(nameof(SceneBools))]
    public void The_animators_the_opening_sets_have_their_bools(string name, string[] bools)
    {
        var animator = Named(Gameplay(), name).GetComponent<Animator>();
        Assert.NotNull(animator);
        foreach (var b in bools) Assert.True(animator!.HasParameter(b), $"\"{name}\" has no bool \"{b}\"");
    }

    /// <summary>
    /// The lookup is the whole test: there is no assertion, so a missing object is reported by
    /// ShippedScene.Named failing. An object that is renamed needs its row here changed too.
    /// </summary>
    [Theory]
    [InlineData("BAN")]
    [InlineData("LevelValues")]
    [InlineData("BUILDDRAWER")]
    [InlineData("BlockHilight")]
    [InlineData("BuildDrawerBlock")]
    [InlineData("TutorialText")]
    [InlineData("TutorialLocation1")]
    [InlineData("TutorialLocation2")]
    [InlineData("CameraStart")]
    [InlineData("LevelMidPlaceholder")]
    [InlineData("GameStart")]
    [InlineData("DrawerSelectionLayer")]
    public void The_objects_the_opening_and_the_rig_find_by_name_exist(string name) => Named(Gameplay(), name);

    [Fact]
    public void The_play_rig_carries_its_movement_zoom_arc_and_opening()
    {
        var w = Gameplay();
        var rail = Named(w, "CameraRail");
        var movement = rail.GetComponent<GP_07_CameraMovement_Component>()!;
        Assert.NotNull(movement.Game_Cam);
        Assert.Same(Named(w, "HUD"), movement.HUD);
        Assert.Same(Named(w, "BUILDDRAWER"), movement.DragManager);
        Assert.True(movement.Editor);
        // The movement component is shipped switched off, so the camera does not start out under
        // its control; something has to enable it during play.
        Assert.False(movement.Enabled);

        var zoom = rail.GetComponent<PinchZoom>()!;
        // The arc is tied to the rail's first child by index, so the order of the rail's children
        // matters.
        Assert.Same(rail.Transform.GetChild(0).GameObject, zoom.CameraArc);
        Assert.NotNull(zoom.CameraArc!.GetComponent<ArcConstructor>());
        Assert.True(zoom.CameraArc.Transform.ChildCount >= 3);
        // Movement and zoom must act on one and the same camera object; pointing either at another
        // camera fails here.
        Assert.Same(movement.Game_Cam!.GameObject, zoom.CameraObject);
        Assert.Same(Named(w, "HUD").GetComponent<Animator>(), zoom.HUD);

        var opening = rail.GetComponent<Anim_02_CameraStart_Component>()!;
        Assert.NotNull(opening.Banner_Text_Object!.GetComponent<Text>());
        Assert.NotNull(opening.Tutorial_Text_Object!.GetComponent<TextManager>());
        // Codes and starting keys are two lists of equal length, with entry 0 pairing code 0 with
        // "NO VALUE". Adding a tutorial text to one list without the other breaks the count check
        // below.
        Assert.Equal(0, opening.Tutorial_Text_Codes[0]);
        Assert.Equal("NO VALUE", opening.Tutorial_Starting_Keys[0]);
        Assert.Equal(opening.Tutorial_Text_Codes.Count, opening.Tutorial_Starting_Keys.Count);
        Assert.NotNull(Named(w, "HUD").GetComponent<OpeningCameraDrive>());
        Assert.NotNull(Named(w, "HUD").GetComponent<MusicSwitch>());

        var bounds = rail.GetComponent<BoundPosition>();
        Assert.NotNull(bounds);
    }

    [Fact]
    public void The_tutorial_panel_has_its_dismiss_button_over_the_drawer_overlay()
    {
        var w = Gameplay();
        // The button is found by its component type rather than by name, so renaming its object is
        // harmless, but it must stay somewhere under "Tutorial".
        var dismiss = w.FindObjectOfType<HUD_08_TutorialButton1_Component>()!;
        Assert.NotNull(dismiss.GetComponent<Button>());
        Assert.Same(Named(w, "BuildDrawerBlock"), dismiss.BuildDrawerBlock);
        Assert.True(dismiss.Transform.IsChildOf(Named(w, "Tutorial").Transform));
    }

    [Fact]
    public void The_ambience_plays_from_the_start_silent_until_the_opening_fades_it_in()
    {
        var ambient = Named(Gameplay(), "Ambient Music");
        var source = ambient.GetComponent<AudioSource>()!;
        Assert.True(source.Loop);
        Assert.True(source.PlayOnAwake);
        Assert.NotNull(source.Clip);
        // Looping and play on awake are on while both the volume and its scaling are 0, so the
        // clip is already running, unheard, when a fade raises it.
        Assert.Equal(0f, source.Volume);
        Assert.Equal(0f, ambient.GetComponent<GP_09_VolumeUpdate_Component>()!.Volume_Scaling);
    }

    [Fact]
    public void The_loading_rig_holds_the_loader_the_mask_and_the_music()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        var template = FlowTemplates.Get(tw.World)!;
        Assert.True(template.IsTemplate);
        var mask = template.Transform.Find("LoadingMask")!.GameObject;
        var loader = mask.GetComponent<SceneLoader>()!;
        // The loader on the mask points back to the root of its own rig, not to the mask or to
        // another copy.
        Assert.Same(template, loader.LoadingCamera);
        Assert.Contains("BASE", loader.LevelTypes);
        Assert.True(mask.GetComponent<Animator>()!.HasParameter("Mask"));
        // The null-conditional step turns a missing "MaskCanvas/Cover" path into a failed
        // assertion instead of a null reference.
        Assert.NotNull(mask.Transform.Find("MaskCanvas/Cover")?.GameObject.GetComponent<Image>());
        var menu = template.Transform.Find("Menu Music")!.GameObject;
        Assert.NotNull(menu.GetComponent<AudioSource>());
        Assert.NotNull(menu.GetComponent<GP_09_VolumeUpdate_Component>());
        var manager = template.Transform.Find("MusicManager")!.GameObject.GetComponent<MusicManager>()!;
        Assert.NotNull(manager.LevelMusic);
        Assert.NotNull(manager.LoadingMusic);

        // Made, the rig has its tunes: four level tracks, the hub's, and the loading tune on both music sources.
        var rig = tw.World.Instantiate(template);
        // The tunes are read from the instance, not from the template, which above is only asked
        // for its music sources.
        var made = rig.Transform.Find("MusicManager")!.GameObject.GetComponent<MusicManager>()!;
        Assert.Equal(4, made.LevelTracks.Length);
        Assert.All(made.LevelTracks, c => Assert.True(c!.Length > 5f));
        Assert.Single(made.PigPenTracks);
        Assert.NotNull(made.LoadingMusic!.Clip);
        Assert.NotNull(rig.Transform.Find("Menu Music")!.GameObject.GetComponent<AudioSource>()!.Clip);
        // Four level tracks, one hub track and one loading tune make 6, so the count drops below
        // that as soon as two of them share a clip.
        Assert.Equal(6, made.LevelTracks.Concat(made.PigPenTracks).Append(made.LoadingMusic.Clip).Distinct().Count());
    }

    [Fact]
    public void The_first_scene_holds_the_start_sequence_with_the_rig_template()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        Assert.Equal(0, tw.World.Scenes.Get(LaunchRequest.FirstScene)!.BuildIndex);
        tw.World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
        var splash = tw.World.FindObjectOfType<Anim_16_Splash_Component>()!;
        // This holds only while FlowTemplates.Get returns the same object for a world each time,
        // since the scene took its reference before this call.
        Assert.Same(FlowTemplates.Get(tw.World), splash.LoadingCamera);
    }

    [Fact]
    public void The_generated_tunes_are_the_same_every_time_and_loop_without_a_jump()
    {
        foreach (var name in MusicContent.LevelTracks.Append(MusicContent.HubTrack).Append(MusicContent.LoadingTrack).Append(MusicContent.Ambience))
        {
            // Each clip comes from its own new world, so one kept by the first world cannot simply
            // be handed back as the second.
            var a = MusicContent.Get(new TestWorld().World, name)!;
            var b = MusicContent.Get(new TestWorld().World, name)!;
            // The samples are compared without tolerance, so any randomness in the generation
            // fails here.
            Assert.Equal(a.Samples, b.Samples);
            // The peak counts either sign: a lowest sample of -0.6 gives 0.6 and passes, while a
            // peak of 0.8 or 0.3 fails.
            Assert.InRange(a.Samples.Max(MathF.Abs), 0.5f, 0.71f);
            // The seam between the last sample and the first is no bigger than an ordinary step.
            float seam = MathF.Abs(a.Samples[^1] - a.Samples[0]);
            float typical = 0f;
            // The loop starts at 1 because each step looks back one sample. For samples 0, 0.3,
            // 0.1 the steps are 0.3 and 0.2, so the limit is 0.3; the seam from 0.1 back to 0 is
            // 0.1 and passes.
            for (int i = 1; i < a.Samples.Length; i++) typical = MathF.Max(typical, MathF.Abs(a.Samples[i] - a.Samples[i - 1]));
            Assert.True(seam <= typical, $"{name}: seam {seam} against the largest step {typical}");
        }
    }
}
