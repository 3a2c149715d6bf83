/*
 * Runs a level's start as a chain of events, delays and fades. LevelStart leads either to the
 * reset shortcut or to the opening, which starts the music fades and a delay that lowers the mask
 * and opens the HUD. OpeningSequenceFinished then writes the banner and first tutorial text and
 * goes on to play or to the delayed tutorial. All these routes finish in HandOver, which destroys
 * the host and sets _removed, the flag that the event and delay handlers check first. A missing
 * scene object can stop a route early, leaving the graph alive.
 */
using System.Globalization;
using PigPath.Engine.Animation;
using PigPath.Engine.Logic;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Text;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Values;

namespace PigPath.Game.Setup.Opening;

/// <summary>The opening graph; see <see cref="Anim_02_CameraStart_Component"/>.</summary>
public sealed class Anim_02_CameraStart : Graph<Anim_02_CameraStart_Component>
{
    /// <summary>The banner's word, from the translation table; English when there is none.</summary>
    public const int BannerWordCode = 175;
    public const string BannerWord = "LEVEL";

    public const string DrawerBlockerName = "BuildDrawerBlock";
    public const string AmbientMusicName = "Ambient Music";
    public const string MenuMusicName = "Menu Music";
    public const string HudName = "HUD";
    public const string BanName = "BAN";
    public const string HighlightName = "BlockHilight";
    /// <summary>
    /// Stands for no starting key, whether it is written in the list or used for a null or absent
    /// entry.
    /// </summary>
    public const string NoValue = "NO VALUE";
    public const string TutorialFoundLine = "Tutorial Found";
    public const float MenuFadeSeconds = 3f;
    public const float AmbientFadeSeconds = 5f;
    public const float AmbientVolume = 0.3f;
    public const float TutorialDelaySeconds = 1f;

    private readonly Delay _startDelay;
    private readonly FloatFade _menuFade;
    private readonly FloatFade _ambientFade;
    private readonly Delay _tutorialDelay;

    private GameObject? _drawerBlocker;
    /// <summary>
    /// Set even when the search finds nothing, so the blocker is looked up only once.
    /// </summary>
    private bool _blockerLooked;
    private GP_09_VolumeUpdate_Component? _menuVolume;
    private GP_09_VolumeUpdate_Component? _ambientVolume;
    /// <summary>
    /// Stored when the flight ends because the tutorial delay needs it again a second later.
    /// </summary>
    private int _levelNumber;
    private bool _removed;

    public Anim_02_CameraStart()
    {
        // Created in the order the frame advances them.
        _startDelay = NewDelay(OnStartDelay);
        // The lambdas read the volume fields when they run, not here, where both are still null;
        // Opening fills them in before the first fade step.
        _menuFade = NewFade(v => WriteScaling(_menuVolume, v), () => EndFade(_menuVolume, 0f));
        _ambientFade = NewFade(v => WriteScaling(_ambientVolume, v), () => EndFade(_ambientVolume, AmbientVolume));
        _tutorialDelay = NewDelay(OnTutorialDelay);
    }

    protected override void AttachOwnListeners()
    {
        Listen(EventNames.LevelStart, OnLevelStart);
        Listen(EventNames.OpeningSequenceFinished, OnSequenceFinished);
    }

    protected override void AttachOtherListeners()
    {
        if (_blockerLooked) return;
        _blockerLooked = true;
        _drawerBlocker = World.Find(DrawerBlockerName);
    }

    // ------------------------------------------------------------ A: level start

    private void OnLevelStart()
    {
        if (_removed) return;
        SendAudioUpdate();
        World.Prefs.SetString("Selection", "None");
        World.Prefs.SetInt("Pigs_Lost", 0);
        // The answer consumes the stored reset key, but other readers of the same start still get
        // the same result.
        if (LevelResetHandOver.ForThisStart(World, LevelName())) ResetShortcut();
        else Opening();
    }

    /// <summary>
    /// The name is compared with that of the level started last, so it must stay the same across a
    /// reload. The event's sender serves when there is no level root.
    /// </summary>
    private string LevelName() =>
        World.Find(ObjectNames.LevelValues)?.Transform.Parent?.Name ?? World.Events.CurrentSender?.Name ?? "";

    // ------------------------------------------------------------ B: reset shortcut

    private void ResetShortcut()
    {
        // The blocker and camera movement are dealt with before the lookups that can return early,
        // so the player gets control even if the drawer or HUD is missing. The mask, banner and
        // fades are not touched on this route.
        RemoveBlocker();
        EnableMovement();
        var drawer = World.Find(ObjectNames.BuildDrawer);
        if (drawer is null) return;
        var movement = GameObject.GetComponent<GP_07_CameraMovement_Component>();
        if (movement is not null) movement.DragManager = drawer;
        var hud = World.Find(HudName);
        if (hud is null) return;
        SetBool(hud, "HUD", true);
        HandOver();
    }

    // ------------------------------------------------------------ C: the opening

    private void Opening()
    {
        var ambient = World.Find(AmbientMusicName);
        if (ambient is not null)
        {
            _ambientVolume = ambient.GetComponent<GP_09_VolumeUpdate_Component>();
            _ambientFade.Start(0f, AmbientVolume, AmbientFadeSeconds);
            // Silences the ambient music at once, without an audio event; the fade's own steps
            // announce their values.
            WriteScaling(_ambientVolume, 0f, announce: false);
        }
        var menu = World.Find(MenuMusicName);
        if (menu is not null)
        {
            _menuVolume = menu.GetComponent<GP_09_VolumeUpdate_Component>();
            // Starting from the present scaling avoids a jump: a menu at 0.8 falls from 0.8 to 0
            // over three seconds.
            float v = _menuVolume?.Volume_Scaling ?? 0f;
            _menuFade.Start(v, 0f, MenuFadeSeconds);
            WriteScaling(_menuVolume, v, announce: false);
        }
        _startDelay.Start(Vars.Start_Delay);
    }

    private void WriteScaling(GP_09_VolumeUpdate_Component? volume, float value, bool announce = true)
    {
        if (volume.IsAlive()) volume.Volume_Scaling = value;
        if (announce) SendAudioUpdate();
    }

    private static void EndFade(GP_09_VolumeUpdate_Component? volume, float end)
    {
        // Writes the exact end value, so the result does not depend on where the last step landed.
        if (volume.IsAlive()) volume.Volume_Scaling = end;
    }

    private void SendAudioUpdate() => World.Events.Send(GameObject, VolumeKeys.AudioUpdate, SendGroup.All);

    // ------------------------------------------------------------ D: the mask goes down

    /// <summary>"LEVEL" in the player's language, a space and the level number.</summary>
    private void WriteBanner(int levelNumber)
    {
        var banner = Vars.Banner_Text_Object?.GetComponent<Text>();
        // Invariant digits follow the translated word, so level 7 without a translation reads
        // "LEVEL 7".
        if (banner is not null) banner.Content = (TextManager.Lookup(World, BannerWordCode) ?? BannerWord) + " " + levelNumber.ToString(CultureInfo.InvariantCulture);
    }

    private void OnStartDelay()
    {
        if (_removed) return;
        // The banner comes in as the flight lands, before the flight's end names the level again,
        // so it must read right from the start.
        var levelValues = World.Find(ObjectNames.LevelValues)?.GetComponent<GP_27_LevelValues_Component>();
        // Passes the number straight from the level values, since _levelNumber is not set until
        // the flight ends.
        if (levelValues is not null) WriteBanner(levelValues.Level_Number);
        var mask = World.Find(ObjectNames.LoadingMask);
        if (mask is not null) SetBool(mask, "Mask", false);
        var zoom = GameObject.GetComponent<PinchZoom>();
        if (zoom is not null) zoom.ArcPosition = 0.5f;
        var hud = World.Find(HudName);
        if (hud is not null) SetBool(hud, "Open", true);
    }

    // ------------------------------------------------------------ F: the flight has ended

    private void OnSequenceFinished()
    {
        if (_removed) return;
        var hud = World.Find(HudName);
        if (hud is null) return;
        SetBool(hud, "HUD", true);
        var values = World.Find(ObjectNames.LevelValues);
        if (values is null) return;
        // Without level values the number is 0, which selects entry 0 of the tutorial lists.
        _levelNumber = values.GetComponent<GP_27_LevelValues_Component>()?.Level_Number ?? 0;
        WriteBanner(_levelNumber);

        // Levels past the end of the tutorial lists (most of a campaign, every freeplay and builder
        // level) simply have no tutorial.
        int code = InList(Vars.Tutorial_Text_Codes, _levelNumber) ? ReadList(Vars.Tutorial_Text_Codes, _levelNumber) : 0;
        var text = Vars.Tutorial_Text_Object?.GetComponent<TextManager>();
        if (text is not null)
        {
            text.TranslationIndex = code;
            text.LoadTranslation();
        }

        // The object only has to exist; without it neither play nor the tutorial begins.
        if (World.Find(BanName) is null) return;
        // Decides by the index the text manager holds after loading, so a missing manager counts
        // as no tutorial and goes to play.
        if ((text?.TranslationIndex ?? 0) == 0) Play();
        else StartTutorial();
    }

    // ------------------------------------------------------------ G: play

    private void Play()
    {
        RemoveBlocker();
        EnableMovement();
        HandOver();
    }

    // ------------------------------------------------------------ H: tutorial

    private void StartTutorial()
    {
        World.Log.Info(TutorialFoundLine);
        // Checked here to avoid a pointless wait, and looked up again after the delay because the
        // object may be gone by then.
        if (World.Find(ObjectNames.Tutorial) is null) return;
        _tutorialDelay.Start(TutorialDelaySeconds);
    }

    private void OnTutorialDelay()
    {
        if (_removed) return;
        var tutorial = World.Find(ObjectNames.Tutorial);
        if (tutorial is null) return;
        SetBool(tutorial, "Tutorial", true);
        // A level beyond the list gets NO VALUE, so only the general "Tutorial" bool is set.
        // Unlike Play, this route leaves the blocker and camera movement as they are.
        string key = (InList(Vars.Tutorial_Starting_Keys, _levelNumber) ? ReadList(Vars.Tutorial_Starting_Keys, _levelNumber) : null) ?? NoValue;
        if (!string.Equals(key, NoValue, StringComparison.Ordinal)) SetBool(tutorial, key, true);
        HandOver();
    }

    // ------------------------------------------------------------ I: hand-over and end

    private static bool InList<T>(List<T> list, int index) => index >= 0 && index < list.Count;

    /// <summary>
    /// Gives the drawer its highlight object and ends the graph. Both objects must be found for the
    /// host to be destroyed; otherwise _removed stays false and later events are still handled.
    /// </summary>
    private void HandOver()
    {
        var drawerObject = World.Find(ObjectNames.BuildDrawer);
        if (drawerObject is null) return;
        var highlight = World.Find(HighlightName);
        var drawer = drawerObject.GetComponent<HUD_02_BuildDrawer_Component>();
        if (drawer is not null) drawer.BlockHilight = highlight;
        if (highlight is null) return;
        // Set before the destroy call so that a handler arriving afterwards returns at once.
        _removed = true;
        World.Destroy(Host);
    }

    // ------------------------------------------------------------ helpers

    private void RemoveBlocker()
    {
        // Scaling to zero makes the blocker vanish while its active flag stays unchanged.
        if (_drawerBlocker.IsAlive()) _drawerBlocker.Transform.LocalScale = Vector3.Zero;
    }

    private void EnableMovement()
    {
        var movement = GameObject.GetComponent<GP_07_CameraMovement_Component>();
        // ZoomLock also tests this component, so zooming stays off until it is enabled.
        if (movement is not null) movement.Enabled = true;
    }

    /// <summary>
    /// A target without an animator is logged and passed over, so the rest of the sequence still
    /// runs.
    /// </summary>
    private void SetBool(GameObject target, string name, bool value)
    {
        var animator = target.GetComponent<Animator>();
        if (animator is null)
        {
            World.Log.Warning($"{DisplayName}: '{target.Name}' has no animator to set '{name}' on");
            return;
        }
        animator.SetBool(name, value);
    }
}
