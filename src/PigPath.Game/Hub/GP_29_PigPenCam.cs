/*
 * Runs the hub from one state number, PigPen_State_Index, kept on the component and shared by the
 * handlers here. Each frame measures the frame rate, turns a fresh press into a delayed pig pick
 * and offers the camera step to a timed gate. That step blends the camera between an idle pose and
 * a target pose by LerpProgress, which rises towards a station or a picked pig and falls on the
 * way back. Signs, close buttons and picks do not place the camera themselves: they change the
 * state, the picked pig and the animator bools, and the next step follows.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Input;
using PigPath.Engine.Logic;
using PigPath.Engine.UI;
using PigPath.Game.Setup.Nodes;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Hub;

/// <summary>The hub's state machine and camera; see <see cref="GP_29_PigPenCam_Component"/>.</summary>
public sealed class GP_29_PigPenCam : Graph<GP_29_PigPenCam_Component>
{
    public const int CampaignState = 1;
    public const int PenState = 2;
    public const int BuildState = 3;
    public const int SandboxState = 5;
    public const int LeaderboardState = 6;
    public const float CameraGateSeconds = 0.01f;
    public const float PickDelaySeconds = 0.1f;
    public const float LeaderboardCloseDelaySeconds = 0.5f;
    public const string FilmCamLine = "[Pig Pen] Film camera click registered";
    /// <summary>The layer of the pen pigs' tap colliders, the only layer the pick looks at.</summary>
    public const int PenPigLayer = 23;
    public const float PickDistance = 1000f;
    public const string CardAnimateBool = "Animate";
    public const string CardExpandBool = "Expand";
    public static readonly Vector3 FollowBlockScale = new(4.44f, 4.87f, 0.04623995f);

    private readonly TimedGate _cameraGate;
    private readonly Delay _pickDelay;
    private readonly Delay _leaderboardDelay;
    private readonly Moxlet_LerpVector3 _lerp = new();
    private readonly Moxlet_QuaternionSlerp _slerp = new();

    private GameObject? _noPigTarget;
    private GameObject? _hudObject;
    private GameObject? _cameraObject;
    /// <summary>
    /// Starts at 30, the rate at which the frame-dependent part of Move_Speed counts exactly once.
    /// </summary>
    private float _fps = 30f;
    // Made once: the camera step is offered to the gate in every frame.
    private readonly Action _cameraStep;
    /// <summary>
    /// Holds the exact delegates that were hooked, because removing a listener needs the same
    /// delegate that was added.
    /// </summary>
    private readonly List<(GameObject Target, EventTrigger Trigger, Action Handler, int Kind)> _cursor = new();
    private readonly List<(Button Button, Action Handler)> _clicks = new();

    public GP_29_PigPenCam()
    {
        _cameraStep = CameraStep;
        _cameraGate = NewGate(CameraGateSeconds, startsOpen: false);
        _pickDelay = NewDelay(OnPickDelay);
        _leaderboardDelay = NewDelay(OnLeaderboardDelay);
    }

    /// <summary>Progress of the current camera move: 0 the idle pose, 1 the target pose.</summary>
    public float LerpProgress { get; set; }
    /// <summary>False while a station is shown; the first return step sets it and captures the camera's pose.</summary>
    public bool IdleSwitch { get; set; }
    /// <summary>
    /// All zeros is not a valid rotation and marks a pose not captured yet; Place tests for it by
    /// length.
    /// </summary>
    public Quaternion Camera_Idle_Rotation { get; set; } = new(0f, 0f, 0f, 0f);
    /// <summary>The frames per second the last camera step worked with.</summary>
    public float FPS => _fps;
    /// <summary>The "NoPigTarget", "HUD" and "Camera" objects found when the graph started.</summary>
    public GameObject? NoPigTarget => _noPigTarget;
    public GameObject? HudObject => _hudObject;
    public GameObject? CameraObject => _cameraObject;

    /// <summary>A press in the pen that passed the pick gate: the pig pick runs here.</summary>
    public event Action? PickRequested;

    /// <summary>Starts a glide from where the camera is now, as a fresh pick does.</summary>
    public void GlideFromHere()
    {
        // Both halves of the pose are taken before progress drops to 0, so the next blend begins
        // exactly where the camera stands and the view does not jump.
        Vars.Camera_Idle_Position = Transform.Position;
        Camera_Idle_Rotation = Transform.Rotation;
        LerpProgress = 0f;
    }

    // ------------------------------------------------------------ listeners

    protected override void AttachOtherListeners()
    {
        // Old hooks go first, so attaching again cannot leave a sign answering one press twice.
        DetachInputs();
        var v = Vars;
        Cursor(v.Pig_Sign, () => OnStationSign(CampaignState));
        Cursor(v.Build_Sign, () => OnStationSign(BuildState));
        Cursor(v.Sandbox_Sign, () => OnStationSign(SandboxState));
        Cursor(v.Leaderboard_Sign, OnLeaderboardSign);
        Cursor(v.FilmCam, OnFilmCam, filmCam: true);
        Click(v.Close_Play_Button, OnClosePlay);
        Click(v.Close_LeaderBoard, OnCloseLeaderboard);
    }

    protected override void OnStartEvent()
    {
        // Objects already found are kept; the HUD and camera lookups are tried again later by the
        // methods that need them.
        _noPigTarget ??= World.Find(HubNames.NoPigTarget);
        _hudObject ??= World.Find(HubNames.Hud);
        _cameraObject ??= World.Find(HubNames.Camera);
    }

    private void Cursor(GameObject? target, Action onPress, bool filmCam = false)
    {
        // A sign left unset or already destroyed is passed over, so a hub without it still works.
        if (!target.IsAlive()) return;
        var trigger = target.GetComponent<EventTrigger>() ?? target.AddComponent<EventTrigger>();
        Action press = onPress;
        if (filmCam)
        {
            // Every cursor event on the film camera is logged; only the press acts.
            press = () => { LogFilmCam(); onPress(); };
            Hook(target, trigger, LogFilmCam, 1);
            Hook(target, trigger, LogFilmCam, 2);
            Hook(target, trigger, LogFilmCam, 3);
            Hook(target, trigger, LogFilmCam, 4);
            Hook(target, trigger, LogFilmCam, 5);
        }
        Hook(target, trigger, press, 0);
    }

    private void Hook(GameObject target, EventTrigger trigger, Action handler, int kind)
    {
        // Each added listener is recorded at once, which is what lets DetachInputs undo it.
        EventOf(trigger, kind).AddListener(handler);
        _cursor.Add((target, trigger, handler, kind));
    }

    /// <summary>
    /// Maps the kind number stored with a hook back to its event; adding and removing both go
    /// through here, so the two cannot disagree.
    /// </summary>
    private static UIEvent EventOf(EventTrigger t, int kind) => kind switch
    {
        0 => t.PointerDown,
        1 => t.PointerEnter,
        2 => t.PointerExit,
        3 => t.PointerUp,
        4 => t.Drag,
        _ => t.PointerClick,
    };

    private void Click(GameObject? target, Action onClick)
    {
        if (!target.IsAlive()) return;
        var button = target.GetComponent<Button>() ?? target.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        _clicks.Add((button, onClick));
    }

    /// <summary>Drops the press and click hooks; the component does this when it is disabled.</summary>
    internal void DetachInputs()
    {
        // The kind picks the event the handler was added to; the list is then emptied, so a second
        // call finds nothing to remove.
        foreach (var (_, trigger, handler, kind) in _cursor) EventOf(trigger, kind).RemoveListener(handler);
        _cursor.Clear();
        foreach (var (button, handler) in _clicks) button.OnClick.RemoveListener(handler);
        _clicks.Clear();
    }

    private void LogFilmCam() => World.Log.Info(FilmCamLine);

    // ------------------------------------------------------------ per frame

    protected override void OnFrame()
    {
        // The rate is worked out before the camera step, which reads it. A frame of 0.02 scaled
        // seconds gives 50; with time stopped the rate becomes infinite instead of dividing by
        // zero.
        float scaled = World.Time.DeltaTime * World.Time.TimeScale;
        _fps = scaled > 0f ? 1f / scaled : float.PositiveInfinity;
        if (PressedThisFrame()) OnPrimaryDown();
        _cameraGate.Pass(_cameraStep);
    }

    private bool PressedThisFrame()
    {
        var input = World.Input;
        if (input.GetMouseButtonDown(0)) return true;
        // Only the first finger counts, and only in the frame it lands, so a held or second touch
        // starts no pick.
        return input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began;
    }

    // ------------------------------------------------------------ camera step

    private void CameraStep()
    {
        var v = Vars;
        // Slower frames take larger steps so a glide lasts a similar time. At 30 frames per second
        // a step adds 0.035 + 0.025 = 0.06, about 17 steps for a full move; at 60 it adds 0.0425,
        // about 24. An infinite rate leaves 0.025.
        v.Move_Speed = (30f / _fps) * 0.035f + 0.025f;
        // A state without a case here leaves the camera where it is.
        switch (v.PigPen_State_Index)
        {
            case CampaignState: Station(v.CameraRefPlay); break;
            case BuildState: Station(v.CameraRefBuild); break;
            case SandboxState: Station(v.CameraRefSandbox); break;
            case LeaderboardState: Station(v.CameraRefStart); break;
            case PenState:
                if (IsFollowing()) Follow();
                else Return();
                break;
        }
    }

    /// <summary>A live pig other than the placeholder; a pig destroyed under the camera counts as none.</summary>
    private bool IsFollowing()
    {
        var pig = Vars.Target_Pig;
        return pig.IsAlive() && !pig.SameAs(_noPigTarget);
    }

    private void Station(GameObject? reference)
    {
        ScaleBlock(Vector3.Zero);
        // Cleared at every station step, so the first Return step after the station captures the
        // camera's pose anew.
        IdleSwitch = false;
        // Without a live reference the last target stays in force and the camera still advances
        // towards it.
        if (reference.IsAlive())
        {
            Vars.Target_Position = reference.Transform.Position;
            Vars.Target_Rotation_q = reference.Transform.Rotation;
        }
        Advance();
    }

    private void Follow()
    {
        var v = Vars;
        ScaleBlock(FollowBlockScale);
        // Worked out again in every step, so the camera keeps up with a walking pig even after the
        // glide has reached 1.
        v.Target_Position = v.Target_Pig!.Transform.Position + v.Target_Offset;
        // The rotation comes from the start reference, not from the pig, so the camera does not
        // turn when the pig does.
        if (v.CameraRefStart.IsAlive()) v.Target_Rotation_q = v.CameraRefStart.Transform.Rotation;
        Advance();
    }

    private void Return()
    {
        var v = Vars;
        ScaleBlock(Vector3.Zero);
        // Return runs the blend backwards: the target is the pose being left and the idle pose is
        // the start reference. The target is captured once, since taking it in every step would
        // drag it along with the camera. Follow does not clear the switch, so after a pig is let
        // go the way back begins at the last followed target.
        if (!IdleSwitch)
        {
            IdleSwitch = true;
            v.Target_Position = Transform.Position;
            v.Target_Rotation_q = Transform.Rotation;
        }
        if (v.CameraRefStart.IsAlive())
        {
            v.Camera_Idle_Position = v.CameraRefStart.Transform.Position;
            Camera_Idle_Rotation = v.CameraRefStart.Transform.Rotation;
        }
        // The value before the step decides both branches. From 0.04 a step of 0.06 places the
        // camera at -0.02, and the next step sets 0. From exactly 0 both branches run and the
        // second ends at 0, so a resting camera stays on the idle pose.
        float was = LerpProgress;
        if (was >= 0f)
        {
            LerpProgress += -1f * v.Move_Speed;
            Place();
        }
        if (was <= 0f)
        {
            LerpProgress = 0f;
            Place();
        }
    }

    private void Advance()
    {
        // The cap is applied on the step after the crossing: 0.98 becomes 1.04, then 1, where it
        // stays while the target lasts.
        if (LerpProgress >= 1f) LerpProgress = 1f;
        else LerpProgress += Vars.Move_Speed;
        Place();
    }

    private void Place()
    {
        var v = Vars;
        _lerp.In(v.Camera_Idle_Position, v.Target_Position, LerpProgress, out var position);
        Transform.Position = position;
        var from = Camera_Idle_Rotation;
        var to = v.Target_Rotation_q;
        // A pose never written yet holds no rotation at all; blending with it would squash the camera.
        if (from.LengthSquared() < 1e-6f) from = to;
        // With no target rotation either, only the position set above changes.
        if (to.LengthSquared() < 1e-6f) return;
        _slerp.In(from, to, LerpProgress, out var rotation);
        // Normalised so that rounding in the blend cannot leave a quaternion off unit length,
        // which would distort the view.
        Transform.Rotation = Quaternion.Normalize(rotation);
    }

    private void ScaleBlock(Vector3 scale)
    {
        var block = Vars.CameraBlock;
        if (block.IsAlive()) block.Transform.LocalScale = scale;
    }

    // ------------------------------------------------------------ pick gate

    private void OnPrimaryDown()
    {
        if (Vars.PigPen_State_Index != PenState) return;
        // A press on the interface (the pig card's own buttons among it) is not a press in the pen.
        if (World.UI.RaycastUI(World.Input.MousePosition) is not null) return;
        // The pick waits for the delay; OnPickDelay does the rest.
        _pickDelay.Start(PickDelaySeconds);
    }

    private void OnPickDelay()
    {
        // Tested when the delay ends, not at the press, so an options panel that rolls out within
        // that 0.1 seconds still cancels the pick.
        if (GetBool(Vars.OPTIONS, HubNames.RolloutBool)) return;
        PickRequested?.Invoke();
        // Uses the pointer's position at this moment, which may have moved since the press.
        Pick(World.Input.MousePosition);
    }

    // ------------------------------------------------------------ pig pick and card

    /// <summary>A press at a screen point: picks the pen pig there, or lets the picked one go.</summary>
    public void Pick(Vector2 pixel)
    {
        _cameraObject ??= World.Find(HubNames.Camera);
        var camera = _cameraObject.IsAlive() ? _cameraObject!.GetComponent<RenderCamera>() : null;
        if (camera is null) return;
        GameObject? candidate = null;
        // The mask has only bit 23 set, so other layers cannot block the ray. The collider sits on
        // a child of the pig, hence the step up to the parent; a collider without a parent counts
        // as a miss.
        if (World.Physics.Raycast(camera.ScreenPointToRay(pixel), out var hit, PickDistance, 1 << PenPigLayer))
            candidate = hit.Transform.Parent?.GameObject;
        // A miss and a second press on the picked pig are treated alike, which makes a press on a
        // pig a toggle.
        if (candidate is null || candidate.SameAs(Vars.Target_Pig))
        {
            Deselect();
            return;
        }
        if (candidate.SameAs(GameObject)) return;
        // Only a pen pig named by its pen position can be picked; anything else is a miss.
        if (!PenPosition(candidate, out int position) || candidate.GetComponent<PenPigIdentity>() is not { } identity)
        {
            Deselect();
            return;
        }
        // Two numbers travel on: the position from the object's name finds the portrait, the pig
        // number from its identity finds the name, handle, costumes and favourite.
        Select(candidate, position, identity.PigNumber);
    }

    private static bool PenPosition(GameObject pig, out int position)
    {
        position = 0;
        string name = pig.Name;
        // After the prefix only plain digits pass: "12" gives 12, while "0", "-3", " 4", an empty
        // rest or a number too large for an int is refused.
        return name.StartsWith(PigKeys.Prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(PigKeys.Prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out position)
            && position > 0;
    }

    /// <summary>Lets the picked pig go: the card closes and the hub's buttons come back.</summary>
    public void Deselect()
    {
        var v = Vars;
        _noPigTarget ??= World.Find(HubNames.NoPigTarget);
        // The placeholder goes in even if no card is open, because IsFollowing reads it and sends
        // the camera back.
        v.Target_Pig = _noPigTarget;
        // With the card already closed there is nothing to undo, so a press on empty ground leaves
        // the HUD bool untouched.
        if (!GetBool(v.Pig_Cards, CardAnimateBool)) return;
        SetBool(v.Pig_Cards, CardAnimateBool, false);
        SetBool(v.PigPen_GUI_Animator, HubNames.HudBool, true);
        // Zero is not a pen position, so RefreshPortrait stops here until the next pick.
        v.Pig_Index = 0;
        ScaleBlock(Vector3.Zero);
        SetBool(v.Pig_Cards, CardExpandBool, false);
    }

    private void Select(GameObject pig, int position, int number)
    {
        var v = Vars;
        // Shown at plain size at once; the next Follow step gives the block its follow scale.
        ScaleBlock(Vector3.One);
        var source = GameObject.GetComponent<AudioSource>();
        if (source is not null && v.PigClickSound is not null)
        {
            source.Volume = World.Prefs.GetFloat(HubNames.SfxVolumeKey, 0.5f) * v.PigClick_Sound_Scaling;
            source.Pitch = v.PigClick_Sound_Pitch;
            source.PlayOneShot(v.PigClickSound);
        }
        v.Target_Pig = pig;
        // Without this the camera would jump: progress may still be 1 from the last pig, and the
        // new target would then be reached in one step.
        GlideFromHere();
        v.Pig_Index = position;

        string name = Entry(v.Pig_Names, number, nameof(v.Pig_Names));
        string handle = Entry(v.influencer_name, number, nameof(v.influencer_name));
        SetText(v.Name_UI, name);
        SetText(v.Influencer_UI, handle);
        // A blank handle is tested first and gets the plain card, the web handle gets the web
        // card, and any other handle gets the instagram card.
        var background = v.Card_Background.IsAlive() ? v.Card_Background!.GetComponent<Image>() : null;
        if (background is not null)
            background.Sprite = handle == " " || handle.Length == 0 ? v.norm_card : handle == v.WebHandle ? v.web_card : v.instagram_card;
        var curve = v.Name_UI.IsAlive() ? v.Name_UI!.GetComponent<CurvedText>() : null;
        // With the default minimum of 20, a name of 8 letters gives 20 + 8 / 16 * 120 = 80, which
        // CurvedText turns into an arch of 80 * 0.15 = 12 canvas units.
        if (curve is not null) curve.CurveScale = v.Curve_Min + name.Length / 16f * 120f;

        var portrait = World.Find(PigPortrait.NameOf(position))?.GetComponent<PigPortrait>();
        if (portrait is null)
        {
            World.Log.Warning($"There is no portrait '{PigPortrait.NameOf(position)}'; the card stays as it was");
            return;
        }
        var model = pig.Transform.ChildCount > 0 ? pig.Transform.GetChild(0).GameObject : null;
        // The costume component is looked for on the first child of the model; if any link of that
        // chain is missing, costume 0 is drawn.
        int worn = model is not null && model.Transform.ChildCount > 0 ? model.Transform.GetChild(0).GameObject.GetComponent<SwapCostume>()?.WornIndex() ?? 0 : 0;
        var port = v.Pig_Port.IsAlive() ? v.Pig_Port!.GetComponent<Image>() : null;
        if (port is not null) port.Sprite = portrait.From(model, worn);

        string key = PigKeys.Number(number);
        var selector = v.Costume_Container.IsAlive() ? v.Costume_Container!.GetComponent<SwapCardIndices>() : null;
        // Both containers receive the pig's key before the icons are refreshed, so the refresh
        // comes after the switch to the new pig.
        selector?.SetIndex(key);
        var favourite = v.Favorite_Container.IsAlive() ? v.Favorite_Container!.GetComponent<SetFavorite>() : null;
        favourite?.SetIndex(key);
        selector?.RunIconUpdate();
        // Going straight from one pig to another leaves the card open, and the bools are not set
        // again.
        if (!GetBool(v.Pig_Cards, CardAnimateBool))
        {
            SetBool(v.Pig_Cards, CardAnimateBool, true);
            SetBool(v.PigPen_GUI_Animator, HubNames.HudBool, false);
        }
    }

    /// <summary>Redraws the portrait on the card after the picked pig changed its costume.</summary>
    public void RefreshPortrait()
    {
        var v = Vars;
        var pig = v.Target_Pig;
        // Needs a live picked pig and a position above 0, so a costume change with no card in use
        // redraws nothing.
        if (!pig.IsAlive() || pig.SameAs(_noPigTarget) || v.Pig_Index <= 0) return;
        var portrait = World.Find(PigPortrait.NameOf(v.Pig_Index))?.GetComponent<PigPortrait>();
        var model = pig!.Transform.ChildCount > 0 ? pig.Transform.GetChild(0).GameObject : null;
        if (portrait is null || model is null) return;
        int worn = model.Transform.ChildCount > 0 ? model.Transform.GetChild(0).GameObject.GetComponent<SwapCostume>()?.WornIndex() ?? 0 : 0;
        var port = v.Pig_Port.IsAlive() ? v.Pig_Port!.GetComponent<Image>() : null;
        if (port is not null) port.Sprite = portrait.From(model, worn);
    }

    private string Entry(List<string> list, int index, string what)
    {
        // An index outside the list falls back to entry 0 with a warning: pig 12 in a list of 10
        // shows the first entry. An empty list gives an empty text and no warning.
        if (index >= 0 && index < list.Count) return list[index];
        if (list.Count == 0) return "";
        World.Log.Warning($"Pig {index} is beyond {what}; its entry 0 is shown");
        return list[0];
    }

    private static void SetText(GameObject? target, string text)
    {
        if (!target.IsAlive()) return;
        var t = target!.GetComponent<Text>();
        if (t is not null) t.Content = text;
    }

    // ------------------------------------------------------------ signs

    private bool InterfaceOpen() => GetBool(Vars.HUD, HubNames.HudBool);

    private void OnStationSign(int state)
    {
        var v = Vars;
        // Signs answer only while the HUD bool is on, so an open pig card, which turns off the
        // interface's bool, can keep them quiet when both refer to the same object.
        if (!InterfaceOpen()) return;
        // A station can be entered only from the pen, so a second press during the flight neither
        // replays the sound nor changes the destination.
        if (v.PigPen_State_Index != PenState) return;
        PlaySignSound();
        v.PigPen_State_Index = state;
        switch (state)
        {
            case CampaignState: SetHudBool(HubNames.CampaignBool, true); break;
            case BuildState: SetHudBool(HubNames.BuildBool, true); break;
            case SandboxState:
                var manager = v.Sandbox_Sign.IsAlive() ? v.Sandbox_Sign.GetComponent<ScoreModeManager>() : null;
                // The sandbox sets no HUD bool here; it hands over to the mode manager on the sign
                // itself, and without one only the camera moves.
                manager?.LoadFreeplayMode();
                break;
        }
    }

    private void PlaySignSound()
    {
        var source = GameObject.GetComponent<AudioSource>();
        if (source is null) return;
        // The saved effects volume, 0.5 when none is saved, is scaled by the clip's own factor at
        // each press, so a changed setting applies to the next sound.
        source.Volume = World.Prefs.GetFloat(HubNames.SfxVolumeKey, 0.5f) * Vars.FlyIn_Sound_Scaling;
        source.Pitch = Vars.FlyIn_Sound_Pitch;
        source.PlayOneShot(Vars.FlyInSound);
    }

    private void OnLeaderboardSign()
    {
        var v = Vars;
        if (!InterfaceOpen() || v.PigPen_State_Index != PenState) return;
        v.PigPen_State_Index = LeaderboardState;
        var panel = v.LeaderBoardAnimator;
        if (panel.IsAlive())
        {
            // An inactive panel is only switched on; one that is already active is rolled out
            // through its animator bool.
            if (!panel.ActiveSelf) panel.SetActive(true);
            else SetBool(panel, HubNames.RolloutBool, true);
        }
        // The close button appears half a second later, when OnLeaderboardDelay gives it full
        // scale.
        _leaderboardDelay.Start(LeaderboardCloseDelaySeconds);
    }

    private void OnLeaderboardDelay()
    {
        var close = Vars.Close_LeaderBoard;
        if (close.IsAlive()) close.Transform.LocalScale = Vector3.One;
    }

    private void OnFilmCam()
    {
        if (!InterfaceOpen()) return;
        // Without an address the press is still logged but opens nothing.
        if (string.IsNullOrEmpty(Vars.FilmCamAddress)) return;
        World.OpenUrl(Vars.FilmCamAddress);
    }

    // ------------------------------------------------------------ close buttons

    private void OnClosePlay()
    {
        // Back in the pen state, the next camera step starts the return. One button serves several
        // stations, so it clears the campaign, build and sandbox bools without asking which was
        // set.
        Vars.PigPen_State_Index = PenState;
        SetHudBool(HubNames.HudBool, true);
        SetHudBool(HubNames.CampaignBool, false);
        SetHudBool(HubNames.BuildBool, false);
        SetHudBool(HubNames.SandboxBool, false);
    }

    private void OnCloseLeaderboard()
    {
        var v = Vars;
        // Hidden by scale and not by deactivation, so the object stays active and
        // OnLeaderboardDelay needs only to restore the scale.
        if (v.Close_LeaderBoard.IsAlive()) v.Close_LeaderBoard.Transform.LocalScale = Vector3.Zero;
        v.PigPen_State_Index = PenState;
        SetHudBool(HubNames.HudBool, true);
        SetBool(v.LeaderBoardAnimator, HubNames.RolloutBool, false);
    }

    // ------------------------------------------------------------ animator bools

    private void SetHudBool(string name, bool value)
    {
        // Looked up again if it was not found at the start, so a HUD that appears later is still
        // reached.
        _hudObject ??= World.Find(HubNames.Hud);
        SetBool(_hudObject, name, value);
    }

    private static bool GetBool(GameObject? target, string name)
    {
        // A missing object, animator or parameter reads as false; InterfaceOpen then keeps the
        // signs shut, and Deselect takes the card for closed.
        if (!target.IsAlive()) return false;
        var animator = target.GetComponent<Animator>();
        return animator is not null && animator.HasParameter(name) && animator.GetBool(name);
    }

    private static void SetBool(GameObject? target, string name, bool value)
    {
        if (!target.IsAlive()) return;
        var animator = target.GetComponent<Animator>();
        // The parameter is checked first, so a bool the animator does not have is skipped without
        // a word.
        if (animator is not null && animator.HasParameter(name)) animator.SetBool(name, value);
    }
}
