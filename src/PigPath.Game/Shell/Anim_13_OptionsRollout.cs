using PigPath.Engine.Animation;
using PigPath.Engine.Logic;
using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>See <see cref="Anim_13_OptionsRollout_Component"/>. The container's first child is the panel.</summary>
public sealed class Anim_13_OptionsRollout : Graph<Anim_13_OptionsRollout_Component>
{
    public const string HudName = "HUD";
    public const string TutorialName = "Tutorial";
    public const string PigsName = "PIGS";
    public const string HudBool = "HUD";
    public const string RolloutBool = "Rollout";
    public const string WaitingBool = "Waiting";
    public const string CloseSettings = "CloseSettings";
    public const string SettingFullyClosed = "SettingFullyClosed";
    public const float RestoreDelay = 1f;

    private readonly Delay _restore;
    private readonly List<GameObject> _releasing = new();
    private int _nextPig = -1;
    private GameObject? _pigs;
    private Button? _button;

    public Anim_13_OptionsRollout() => _restore = NewDelay(Restore);

    /// <summary>True while the wait or the pig release after a close is still running.</summary>
    public bool IsRestoring => _restore.IsRunning || _nextPig >= 0;

    protected override void AttachOwnListeners()
    {
        Listen(CloseSettings, OnCloseSettings);
        Listen(SettingFullyClosed, OnSettingFullyClosed);
    }

    protected override void AttachOtherListeners()
    {
        _pigs ??= World.Find(PigsName);
        _button = Vars.Open_Settings.IsAlive() ? Vars.Open_Settings!.GetComponent<Button>() : null;
        _button?.OnClick.AddListener(Open);
    }

    internal void Detach()
    {
        _button?.OnClick.RemoveListener(Open);
        _button = null;
    }

    /// <summary>The settings button's click.</summary>
    public void Open()
    {
        var hud = World.Find(HudName);
        if (hud is null) return;
        hud.GetComponent<Animator>()?.SetBool(HudBool, false);
        var tutorial = World.Find(TutorialName);
        if (tutorial is not null) tutorial.Transform.LocalScale = Vector3.Zero;
        // A restore still pending from the last close would show the tutorial over the new panel
        // and set the pigs going while it is open; the next close restores them instead.
        _restore.Cancel();
        _nextPig = -1;
        _releasing.Clear();
        GameObject.GetComponent<OptionsIntialization>()?.SpawnOptions();
    }

    private void OnCloseSettings()
    {
        if (Transform.ChildCount == 0) return;
        Transform.GetChild(0).GameObject.GetComponent<Animator>()?.SetBool(RolloutBool, false);
    }

    private void OnSettingFullyClosed()
    {
        if (Transform.ChildCount > 0) World.Destroy(Transform.GetChild(0).GameObject);
        var hud = World.Find(HudName);
        if (hud is null) return;
        hud.GetComponent<Animator>()?.SetBool(HudBool, true);
        _restore.Start(RestoreDelay);
    }

    private void Restore()
    {
        var tutorial = World.Find(TutorialName);
        if (tutorial is not null) tutorial.Transform.LocalScale = Vector3.One;
        _releasing.Clear();
        if (!_pigs.IsAlive())
        {
            // A won level has already let its pigs go, and the hub has none: nothing to warn about.
            World.Log.Info($"The options rollout has no \"{PigsName}\" to release");
            return;
        }
        foreach (var child in _pigs!.Transform.Children) _releasing.Add(child.GameObject);
        if (_releasing.Count == 0) return;
        _nextPig = 0;
        ReleaseNext();
    }

    // The wait runs before the pig loop in a step, so the step that ends the wait releases two pigs.
    protected override void OnFrame()
    {
        if (_nextPig >= 0) ReleaseNext();
    }

    private void ReleaseNext()
    {
        var pig = _releasing[_nextPig++];
        if (_nextPig >= _releasing.Count)
        {
            _nextPig = -1;
            _releasing.Clear();
        }
        if (!pig.IsAlive()) return;
        var animator = pig.GetComponent<Animator>();
        if (animator is null) World.Log.Warning($"The pig '{pig.Name}' has no animator; it is not released");
        else animator.SetBool(WaitingBool, false);
    }
}
