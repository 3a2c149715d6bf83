/*
 * Builds a level scene for the opening and gives tests the two signals that drive it. The
 * constructor stores the preferences, loads the scene and steps one frame; a test then calls
 * LevelStart, steps as many frames as it needs, and calls SequenceFinished. Both signals are sent
 * at once, without a frame step, so their direct effects can be checked right after the call.
 * Audio updates are counted by frame number, with those sent inside LevelStart kept apart from
 * those of the stepped frames.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Text;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Setup.Values;

namespace PigPath.Game.Tests.Setup.Opening;

/// <summary>
/// The objects the opening finds by name, each with the least it reads: the rig with the opening,
/// its camera movement (off) and zoom; the HUD, the loading mask and the tutorial with animator
/// bools; the two music objects; the level root with its level values. The test sends
/// "LevelStart" itself, after one frame, and counts "AudioUpdate" per frame.
/// </summary>
internal sealed class OpeningFixture
{
    public readonly TestWorld Tw = new();
    public World World => Tw.World;
    public GameObject Root = null!, Rail = null!, Blocker = null!, Highlight = null!;
    public Anim_02_CameraStart_Component Opening = null!;
    public GP_07_CameraMovement_Component Movement = null!;
    public PinchZoom Zoom = null!;
    public Animator Hud = null!, Mask = null!, Tutorial = null!;
    /// <summary>
    /// Null when the fixture is built without the matching music object.
    /// </summary>
    public GP_09_VolumeUpdate_Component? Ambient, Menu;
    public AudioSource? AmbientSource, MenuSource;
    public Text Banner = null!;
    public TextManager TutorialText = null!;
    public HUD_02_BuildDrawer_Component Drawer = null!;
    /// <summary>
    /// Frame number to count. A frame without an update has no entry, so read it with
    /// GetValueOrDefault.
    /// </summary>
    public readonly Dictionary<int, int> AudioUpdates = new();
    public int AudioUpdatesInLevelStart;

    /// <summary>
    /// The codes and keys are looked up by level number: Base_Level3 uses entry 3, the last of the
    /// four defaults. Code 0 means that the level has no tutorial, and "NO VALUE" that it has no
    /// hand key.
    /// </summary>
    public OpeningFixture(string level = "Base_Level3", float startDelay = 0.5f, bool ambient = true, bool menu = true, float menuScaling = 0.6f,
        int[]? codes = null, string[]? keys = null)
    {
        World.Prefs.SetInt(PrefKeys.CurrentLanguage, 1);
        // At an effects volume of 1, a source's volume equals its Volume_Scaling, which keeps the
        // expected numbers simple.
        World.Prefs.SetFloat(VolumeKeys.Sfx, 1f);
        Tw.LoadScene("BASE_Gameplay", w =>
        {
            Root = w.CreateObject(level);
            w.CreateObject(ObjectNames.LevelValues, Root.Transform).AddComponent<GP_27_LevelValues_Component>();
            LevelSceneObjects.BuildTranslations(w);

            Hud = Bools(w, "HUD", "Open", "HUD");
            Mask = Bools(w, "LoadingMask", "Mask");
            // The mask starts up, so a test can see the moment the opening lowers it.
            Mask.SetBool("Mask", true);
            Tutorial = Bools(w, "Tutorial", "Tutorial", "Hand1");
            w.CreateObject("BAN");
            Drawer = w.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>();
            Highlight = w.CreateObject("BlockHilight");
            Blocker = w.CreateObject("BuildDrawerBlock");
            var text = w.CreateObject("TutorialText");
            text.AddComponent<Text>();
            TutorialText = text.AddComponent<TextManager>();
            var banner = w.CreateObject("LevelBanner");
            Banner = banner.AddComponent<Text>();

            // The ambient music starts silent because it fades in, the menu music at the scaling
            // it fades out from. With the flag off the object is not created at all, so a lookup
            // by name finds nothing.
            if (ambient) (Ambient, AmbientSource) = Music(w, "Ambient Music", 0f);
            if (menu) (Menu, MenuSource) = Music(w, "Menu Music", menuScaling);

            Rail = w.CreateObject("CameraRail");
            Movement = Rail.AddComponent<GP_07_CameraMovement_Component>();
            // Starts off so that the change to on shows when the opening hands over to play.
            Movement.Enabled = false;
            Movement.HUD = Hud.GameObject;
            Zoom = Rail.AddComponent<PinchZoom>();
            Opening = Rail.AddComponent<Anim_02_CameraStart_Component>();
            Opening.Start_Delay = startDelay;
            Opening.Tutorial_Text_Object = text;
            Opening.Banner_Text_Object = banner;
            Opening.Tutorial_Text_Codes = new List<int>(codes ?? new[] { 0, 0, 0, 0 });
            Opening.Tutorial_Starting_Keys = new List<string>(keys ?? new[] { "NO VALUE", "NO VALUE", "NO VALUE", "NO VALUE" });

            var ear = w.CreateObject("Ear");
            w.Events.On(ear, VolumeKeys.AudioUpdate, () =>
            {
                int f = w.Time.FrameCount;
                AudioUpdates[f] = AudioUpdates.GetValueOrDefault(f) + 1;
            });
        });
        Tw.Step();
    }

    /// <summary>
    /// The controller has a single state and no transitions, so the bools change only when code
    /// sets them.
    /// </summary>
    private static Animator Bools(World w, string name, params string[] bools)
    {
        var animator = w.CreateObject(name).AddComponent<Animator>();
        var c = new ControllerBuilder(name);
        foreach (var b in bools) c.Bool(b);
        animator.Controller = c.Layer("Base").State("Idle").Build();
        return animator;
    }

    private static (GP_09_VolumeUpdate_Component, AudioSource) Music(World w, string name, float scaling)
    {
        var go = w.CreateObject(name);
        var source = go.AddComponent<AudioSource>();
        var volume = go.AddComponent<GP_09_VolumeUpdate_Component>();
        volume.Volume_Scaling = scaling;
        return (volume, source);
    }

    /// <summary>Broadcasts "LevelStart" from the level root, as the level set-up does, outside any frame step.</summary>
    public void LevelStart()
    {
        // Updates counted earlier in this frame are subtracted, so the result holds only those
        // sent during the call.
        int before = AudioUpdates.GetValueOrDefault(World.Time.FrameCount);
        World.Events.Send(Root, EventNames.LevelStart, SendGroup.All);
        AudioUpdatesInLevelStart = AudioUpdates.GetValueOrDefault(World.Time.FrameCount) - before;
        // Drops the entry for the current frame, so what is left for later frames comes from
        // stepping alone.
        AudioUpdates.Remove(World.Time.FrameCount);
    }

    public void SequenceFinished() => World.Events.Send(Hud.GameObject, EventNames.OpeningSequenceFinished, SendGroup.All);

    public int Frame => World.Time.FrameCount;
    /// <summary>
    /// A destroyed component can stay alive until the frame is over, so a pending destroy counts as
    /// removed too. Tests can then check it right after a signal.
    /// </summary>
    public bool Removed => !Opening.IsAlive() || Opening.IsPendingDestroy;
}
