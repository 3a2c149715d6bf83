using System.Globalization;
using PigPath.Engine.Animation;
using PigPath.Engine.Logic;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Opening;

namespace PigPath.Game.Scoring;

/// <summary>
/// The reset: the button opens a confirmation overlay; "No" closes it and gives the HUD back;
/// "Yes" remembers where the camera rig stands and reloads the level at once, its ambient sound
/// playing on. The reloaded level puts the rig back and skips its opening flight.
/// </summary>
/// <remarks>
/// The camera's place is written with the invariant culture and read back with a tolerant parse,
/// so a changed culture or a damaged value leaves the rig where the level puts it. The reload is
/// never skipped for want of an ambient sound, and the reset flag is written only when the reload
/// really happens. The carried sound is the one that plays on; the reloaded scene's own goes.
/// </remarks>
public sealed class HUD_10_ResetButton : Graph<HUD_10_ResetButton_Component>
{
    public const string CameraRailName = "CameraRail";
    public const string HudName = "HUD";
    public const string AmbientMusicName = "Ambient Music";
    public const string PositionKey = "ResetCamera_Position";
    public const string ZoomKey = "ResetCamera_Zoom";
    public const string RolloutBool = "ResetRollout";
    public const float HideSeconds = 0.25f;
    public const float TutorialSeconds = 0.5f;
    public const char Separator = '|';

    private readonly Delay _hide;
    private readonly Delay _tutorial;
    private readonly Action _onOpen, _onNo, _onYes;
    private Button? _open, _no, _yes;
    private GameObject? _printImage;

    public HUD_10_ResetButton()
    {
        _hide = NewDelay(OnHidden);
        _tutorial = NewDelay(OnTutorial);
        _onOpen = Open;
        _onNo = Cancel;
        _onYes = Confirm;
    }

    /// <summary>The reset panel, child 0 of the overlay.</summary>
    public GameObject? Print_Image => _printImage;

    protected override void AttachOwnListeners() => HookButtons();

    protected override void AttachOtherListeners() => HookButtons();

    private void HookButtons()
    {
        Hook(ref _open, Vars.Reset_Button, _onOpen);
        Hook(ref _no, Vars.Reset_No, _onNo);
        Hook(ref _yes, Vars.Reset_Yes, _onYes);
    }

    private static void Hook(ref Button? hooked, GameObject? target, Action handler)
    {
        var button = target.IsAlive() ? target!.GetComponent<Button>() : null;
        if (ReferenceEquals(hooked, button) && hooked.IsAlive()) return;
        hooked?.OnClick.RemoveListener(handler);
        hooked = button;
        hooked?.OnClick.AddListener(handler);
    }

    internal void UnhookButtons()
    {
        _open?.OnClick.RemoveListener(_onOpen);
        _no?.OnClick.RemoveListener(_onNo);
        _yes?.OnClick.RemoveListener(_onYes);
        _open = _no = _yes = null;
    }

    // ------------------------------------------------------------ level start: the restore

    protected override void OnStartEvent()
    {
        // In this game "LevelReset" is the undo button, so the opening button is the one the
        // scene sets (the options card's reset opens the overlay through its own call).
        HookButtons();
        _printImage = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        string level = World.Find(ObjectNames.LevelValues)?.Transform.Parent?.GameObject.Name ?? "";
        if (!LevelResetHandOver.ForThisStart(World, level)) return;
        KeepOneAmbience();
        var rail = World.Find(CameraRailName);
        if (rail is null || rail.Transform.ChildCount == 0) return;
        // The rig waits at the opening flight's start; a reset skips the flight, so it takes the play view's turn.
        var playView = World.Find(Level.Scene.SetupNames.GameStart);
        if (playView is not null) rail.Transform.Rotation = playView.Transform.Rotation;
        if (TryParse(World.Prefs.GetString(PositionKey, ""), out var position)) rail.Transform.Position = position;
        else World.Log.Warning($"The stored camera place \"{World.Prefs.GetString(PositionKey, "")}\" is not a place; the camera starts where the level puts it");
        var zoom = rail.GetComponent<PinchZoom>();
        float arc = World.Prefs.GetFloat(ZoomKey, float.NaN);
        if (zoom is not null && float.IsFinite(arc) && arc >= 0f && arc <= 1f) zoom.ArcPosition = arc;
    }

    /// <summary>The ambient sound carried across the reload plays on; the reloaded scene's own goes.</summary>
    private void KeepOneAmbience()
    {
        var carried = World.FindObjectsOfType<CarriedAmbience>().FirstOrDefault(c => c.GameObject.Name == AmbientMusicName);
        if (carried is null) return;
        foreach (var t in World.FindObjectsOfType<Transform>())
        {
            var go = t.GameObject;
            if (go.Name == AmbientMusicName && !ReferenceEquals(go, carried.GameObject) && t.Parent is null) World.Destroy(go);
        }
    }

    /// <summary>x|y|z written with the invariant culture.</summary>
    public static string Format(Vector3 p) => string.Join(Separator,
        p.X.ToString(CultureInfo.InvariantCulture), p.Y.ToString(CultureInfo.InvariantCulture), p.Z.ToString(CultureInfo.InvariantCulture));

    /// <summary>Three finite numbers split at "|"; false for anything else.</summary>
    public static bool TryParse(string? text, out Vector3 position)
    {
        position = Vector3.Zero;
        var parts = (text ?? "").Split(Separator);
        if (parts.Length != 3) return false;
        var v = new float[3];
        for (int i = 0; i < 3; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
        position = new Vector3(v[0], v[1], v[2]);
        return true;
    }

    // ------------------------------------------------------------ the overlay

    public void Open()
    {
        _hide.Cancel();
        _tutorial.Cancel();
        Transform.LocalScale = Vector3.One;
        SetPanel(true);
        var hud = World.Find(HudName);
        if (hud is null) return;
        SetBool(hud, "HUD", false);
        var tutorial = World.Find(ObjectNames.Tutorial);
        if (tutorial is not null) ShowTutorial(tutorial, false);
    }

    /// <summary>The tutorial's own animation keeps its size while it runs, so it rests while the overlay hides it.</summary>
    private static void ShowTutorial(GameObject tutorial, bool shown)
    {
        var animator = tutorial.GetComponent<Animator>();
        if (animator is not null) animator.Enabled = shown;
        tutorial.Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
    }

    public void Cancel()
    {
        SetPanel(false);
        _hide.Start(HideSeconds);
    }

    private void OnHidden()
    {
        Transform.LocalScale = Vector3.Zero;
        var hud = World.Find(HudName);
        if (hud is null) return;
        SetBool(hud, "HUD", true);
        _tutorial.Start(TutorialSeconds);
    }

    private void OnTutorial()
    {
        var tutorial = World.Find(ObjectNames.Tutorial);
        if (tutorial is not null) ShowTutorial(tutorial, true);
    }

    public void Confirm()
    {
        var rail = World.Find(CameraRailName);
        if (rail is null || rail.Transform.ChildCount == 0)
        {
            World.Log.Warning("Reset: no camera rig in the level; nothing is reset");
            return;
        }
        string scene = World.Scenes.ActiveScene.Name;
        if (!World.Scenes.Exists(scene))
        {
            World.Log.Warning($"Reset: the scene '{scene}' cannot be loaded again; nothing is reset");
            return;
        }
        World.Prefs.SetString(PositionKey, Format(rail.Transform.Position));
        var zoom = rail.GetComponent<PinchZoom>();
        World.Prefs.SetFloat(ZoomKey, zoom?.ArcPosition ?? 0.5f);
        var ambient = World.Find(AmbientMusicName);
        if (ambient is not null)
        {
            (ambient.GetComponent<CarriedAmbience>() ?? ambient.AddComponent<CarriedAmbience>()).CarryOnce();
            World.DontDestroyOnLoad(ambient);
        }
        World.Prefs.SetInt(LevelResetHandOver.Key, 1);
        World.Scenes.Load(scene);
        SetPanel(false);
    }

    private void SetPanel(bool value)
    {
        if (_printImage is null) return;
        SetBool(_printImage, RolloutBool, value);
    }

    private void SetBool(GameObject target, string name, bool value)
    {
        var animator = target.GetComponent<Animator>();
        if (animator is null) World.Log.Info($"'{target.Name}' has no animator for \"{name}\"");
        else animator.SetBool(name, value);
    }
}
