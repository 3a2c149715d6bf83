using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Input;
using PigPath.Engine.Logic;
using PigPath.Game.Common;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Shell;

/// <summary>
/// The start sequence; see <see cref="Anim_16_Splash_Component"/>. Also carries the developer key T,
/// which puts the pig collection back to a new game's (only where the game runs as a developer build).
/// </summary>
public sealed class Anim_16_Splash : Graph<Anim_16_Splash_Component>
{
    public const string RigName = "LoadingCamera";
    public const string RigResource = "Flow/" + RigName;
    public const string MenuMusicName = "Menu Music";
    public const string AnimateBool = "Animate";
    public const string MaskBool = "Mask";
    public const float ReturnMaskDelay = 1.0f;
    public const Key ResetKey = Key.T;
    public const int ResetPigs = 25;

    private readonly Delay _splashOn;
    private readonly Delay _splashOff;
    private readonly Delay _menuOpen;
    private readonly Delay _lowerMask;
    private readonly ListLoop<int> _reset;
    private GameObject? _mask;
    private GameObject? _rig;
    private int _rigMadeInFrame = -1;
    private AudioSource? _music;
    private bool _watchMusic;

    public Anim_16_Splash()
    {
        _splashOn = NewDelay(SplashOn);
        _splashOff = NewDelay(SplashOff);
        _menuOpen = NewDelay(MenuOpen);
        _lowerMask = NewDelay(LowerMask);
        _reset = NewListLoop<int>(ResetPig, ResetProgress);
    }

    /// <summary>The rig made on this cold start (null on a return).</summary>
    public GameObject? Rig => _rig;

    protected override void OnStartEvent()
    {
        _mask = World.Find(ObjectNames.LoadingMask);
        if (_mask is not null)
        {
            SetBool(Vars.Menu, AnimateBool);
            _lowerMask.Start(ReturnMaskDelay);
            return;
        }
        var template = Vars.LoadingCamera ?? World.Resources.Load<GameObject>(RigResource);
        if (template is null)
        {
            World.Log.Error($"The start sequence cannot make the loading rig: there is no template \"{RigName}\"");
            return;
        }
        _rig = World.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
        _rig.Name = RigName;
        if (!_rig.ActiveSelf) _rig.SetActive(true);
        _rigMadeInFrame = World.Time.FrameCount;
    }

    protected override void OnFrame()
    {
        // The clone is reported made in the step after the one that made it.
        if (_rigMadeInFrame >= 0 && World.Time.FrameCount != _rigMadeInFrame)
        {
            _rigMadeInFrame = -1;
            RigMade();
        }
        if (_watchMusic && (_music is null || !_music.IsAlive() || !_music.IsPlaying))
        {
            _watchMusic = false;
            World.Events.Send(GameObject, VolumeKeys.AudioUpdate, SendGroup.All);
        }
        if (World.Input.GetKeyDown(ResetKey)) BeginReset();
    }

    private void RigMade()
    {
        if (!_rig.IsAlive() || _rig!.Transform.ChildCount == 0) return;
        Vars.MenuMusic = _rig.Transform.GetChild(_rig.Transform.ChildCount - 1).GameObject;
        StartWait(_splashOn, Vars.SplashDelay, nameof(Vars.SplashDelay));
    }

    private void SplashOn()
    {
        SetBool(Vars.Splash, AnimateBool, true);
        StartWait(_splashOff, Vars.SplashDelay2, nameof(Vars.SplashDelay2));
    }

    private void SplashOff()
    {
        SetBool(Vars.Splash, AnimateBool, false);
        StartWait(_menuOpen, Vars.MenuDelay, nameof(Vars.MenuDelay));
    }

    private void MenuOpen()
    {
        SetBool(Vars.Menu, AnimateBool, true);
        World.Events.Send(GameObject, VolumeKeys.AudioUpdate, SendGroup.All);
        var source = Vars.MenuMusic.IsAlive() ? Vars.MenuMusic!.GetComponent<AudioSource>() : null;
        if (source is null)
        {
            World.Log.Warning($"The menu music '{Vars.MenuMusic?.Name ?? "(none)"}' has no audio source; the menu stays silent");
            return;
        }
        _music = source;
        source.Play();
        _watchMusic = true;
    }

    private void LowerMask() => SetBool(_mask, MaskBool, false);

    /// <summary>
    /// A wait set below zero would leave the player on the splash for good; it is taken as no wait.
    /// </summary>
    private void StartWait(Delay delay, float seconds, string name)
    {
        if (seconds < 0f)
        {
            World.Log.Warning($"The start sequence's {name} is {seconds} s; it waits no time instead");
            seconds = 0f;
        }
        delay.Start(seconds);
    }

    private void SetBool(GameObject? target, string name, bool value = true)
    {
        if (!target.IsAlive())
        {
            World.Log.Warning($"The start sequence has no object to set \"{name}\" on");
            return;
        }
        var animator = target!.GetComponent<Animator>();
        if (animator is null)
        {
            World.Log.Warning($"'{target.Name}' has no animator; \"{name}\" is not set");
            return;
        }
        animator.SetBool(name, value);
    }

    // ------------------------------------------------------------ developer reset

    private static readonly int[] Pigs = Enumerable.Range(1, ResetPigs).ToArray();

    /// <summary>
    /// One key would wipe a player's collection, so the shipped game ignores it; a developer build
    /// (the engine's editor) honours it.
    /// </summary>
    private void BeginReset()
    {
        if (!World.System.IsEditor) return;
        _reset.Start(Pigs);
    }

    /// <summary>
    /// The keys the game really reads for pig n: both unlock keys (the pen reads "Unlock" + n, a
    /// level's spawner "Piggy" + n + "unlocked") and the costume and favourite, by pig number.
    /// </summary>
    public static IEnumerable<string> ResetKeys(int n)
    {
        yield return "Unlock" + n;
        yield return "Piggy" + n + "unlocked";
        yield return "Piggy" + n + "_Costume";
        yield return "Piggy" + n + "_Favorite";
    }

    private void ResetPig(int n, int index)
    {
        var prefs = World.Prefs;
        foreach (var key in ResetKeys(n)) prefs.SetInt(key, 0);
    }

    /// <summary>After the last pig: the base campaign as a new game reads it, its level marks included.</summary>
    private void ResetProgress()
    {
        var prefs = World.Prefs;
        prefs.SetInt("Base_Progress", 1);
        prefs.SetInt("Base_Complete", 0);
        var loader = World.Find(ObjectNames.LoadingMask)?.GetComponent<Level.Flow.SceneLoader>();
        foreach (var level in loader?.LevelList("Base") ?? new List<string>()) prefs.SetInt(level + "Complete", 0);
    }
}
