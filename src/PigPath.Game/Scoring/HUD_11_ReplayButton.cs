using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Logic;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Flow;

namespace PigPath.Game.Scoring;

/// <summary>
/// The replay: the button's panel rolls away, 1 s later the loading mask rises (the loading rig is
/// made first when the scene has none), the menu music fades up, a loading tip is written and the
/// level's scene loads again with the rig kept across.
/// </summary>
/// <remarks>
/// Once the mask is up the level is always reloaded: a missing music object skips the fade, a
/// missing tip object the tip, and a rig that is not where it should be keeps the mask's own root,
/// so the player is never left looking at a raised mask over a level that will not come.
/// </remarks>
public sealed class HUD_11_ReplayButton : Graph<HUD_11_ReplayButton_Component>
{
    public const string RolloutBool = "Blueprint_Rollout";
    public const string MaskBool = "Mask";
    public const string MenuMusicName = "Menu Music";
    public const string LoadingTipName = "LoadingTip";
    public const string LoadingCameraName = "LoadingCamera";
    public const string LoadingCameraTemplate = "Flow/" + LoadingCameraName;
    public const float WaitSeconds = 1f;
    public const float FadeSeconds = 1f;
    public const float MusicScaling = 0.5f;

    private readonly Delay _wait;
    private readonly FloatFade _fade;
    private readonly Action _onClick;
    private Button? _button;
    private GP_09_VolumeUpdate_Component? _music;
    private bool _awaitRig;

    public HUD_11_ReplayButton()
    {
        _wait = NewDelay(OnWaited);
        _fade = NewFade(v => SetMusic(v), OnFaded);
        _onClick = Press;
    }

    protected override void AttachOwnListeners() => HookButton();

    protected override void AttachOtherListeners() => HookButton();

    private void HookButton()
    {
        if (_button.IsAlive()) return;
        _button = GameObject.GetComponent<Button>();
        _button?.OnClick.AddListener(_onClick);
    }

    internal void UnhookButton()
    {
        _button?.OnClick.RemoveListener(_onClick);
        _button = null;
    }

    /// <summary>A press of the replay button; a new press restarts the wait.</summary>
    public void Press()
    {
        var panel = Transform.Parent?.GameObject;
        if (panel is not null) SetBool(panel, RolloutBool, false);
        _wait.Start(WaitSeconds);
    }

    private void OnWaited()
    {
        var mask = World.Find(ObjectNames.LoadingMask);
        if (mask is not null)
        {
            SetBool(mask, MaskBool, true);
            _music = World.Find(MenuMusicName)?.GetComponent<GP_09_VolumeUpdate_Component>();
            if (_music is null) World.Log.Warning("Replay: no \"Menu Music\"; the level reloads without its music");
            if (_music is null || _music.Volume_Scaling > 0f) Finish();
            else _fade.Start(0f, MusicScaling, FadeSeconds);
            return;
        }
        var template = World.Resources.Load<GameObject>(LoadingCameraTemplate);
        if (template is null)
        {
            World.Log.Warning("Replay: no loading rig and no \"LoadingCamera\" template; the level reloads at once");
            ReloadScene.Reload();
            return;
        }
        var rig = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        rig.Name = LoadingCameraName;
        _awaitRig = true;
    }

    protected override void OnFrame()
    {
        if (!_awaitRig) return;
        _awaitRig = false;
        var mask = World.Find(ObjectNames.LoadingMask);
        if (mask is null)
        {
            World.Log.Warning("Replay: the new loading rig has no \"LoadingMask\"; the level reloads at once");
            ReloadScene.Reload();
            return;
        }
        SetBool(mask, MaskBool, true);
        var menu = World.Find(MenuMusicName);
        _music = menu?.GetComponent<GP_09_VolumeUpdate_Component>();
        if (_music is null)
        {
            Finish();
            return;
        }
        _music.Volume_Scaling = 0f;
        var source = menu!.GetComponent<AudioSource>();
        source?.Play();
        _fade.Start(0f, MusicScaling, FadeSeconds);
    }

    private void SetMusic(float v)
    {
        if (_music.IsAlive()) _music!.Volume_Scaling = v;
        World.Events.Send(GameObject, VolumeKeys.AudioUpdate, SendGroup.All);
    }

    private void OnFaded()
    {
        SetMusic(MusicScaling);
        Finish();
    }

    private void Finish()
    {
        var tipObject = World.Find(LoadingTipName);
        var tip = tipObject?.GetComponent<Text>();
        if (tip is not null)
        {
            tip.Content = LoadingTips.Text(World, World.Random.Range(0, LoadingTips.Count));
            tipObject!.GetComponent<LoadingTipText>()?.Written();
        }
        else World.Log.Warning("Replay: no \"LoadingTip\" on the loading screen; no tip is shown");
        var rig = World.Find(LoadingCameraName) ?? Root(World.Find(ObjectNames.LoadingMask));
        if (rig is not null) World.DontDestroyOnLoad(rig);
        ReloadScene.Reload();
    }

    private static GameObject? Root(GameObject? go)
    {
        if (go is null) return null;
        var t = go.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.GameObject;
    }

    private void SetBool(GameObject target, string name, bool value)
    {
        var animator = target.GetComponent<Animator>();
        if (animator is null) World.Log.Info($"'{target.Name}' has no animator for \"{name}\"");
        else animator.SetBool(name, value);
    }
}
