/*
 * Each frame turns touches, mouse buttons and arrow keys into moves of the camera rig, and taps on
 * blocks into rotate events. OnFrame first handles touches that began and button events, which set
 * or clear the shared flag No_Selection_Hit, and then runs FrameStep, which pans only while that
 * flag is true. FrameStep offers a touch or a mouse pass to its own timed gate, and the pass turns
 * pixels into a rig offset. The rig is moved only through BoundPosition on the same object, so
 * without that component nothing pans. A closed interface or a running drawer drag stops these
 * steps early.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Input;
using PigPath.Engine.Logic;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Nodes;

namespace PigPath.Game.Setup.Camera;

/// <summary>The camera rig's graph: touch began, key and per-frame steps, the two pass gates.</summary>
public sealed class GP_07_CameraMovement : Graph<GP_07_CameraMovement_Component>
{
    /// <summary>
    /// World units the rig moves per screen pixel: a drag of 100 pixels moves it 4.5 units.
    /// </summary>
    public const float Camera_Move_Scaling = 0.045f;
    /// <summary>
    /// Share of the last finger movement that a coast loses in each pass, so a flick lasts at most
    /// 13 moves (13 × 0.075 = 0.975).
    /// </summary>
    public const float Drag_FallOff = 0.075f;
    public const float DrawerTreshold = 0.13f;
    public const float RayLength = 1000f;
    public const int TapLayerMask = 1 << 14;
    public const string DrawerBlockerName = "DrawerSelectionLayer";
    public const string RotateEvent = "BlockRotate";
    public const string RotateMouseEvent = "BlockRotateMouse";
    public const string HudBool = "HUD";
    public const string InvertKey = "Invert_Camera";
    /// <summary>Screen pixels a second by which a held arrow key pans.</summary>
    public const float KeyPanSpeed = 600f;

    private Vector2 Registered_Touch;
    private Vector2 Old_Mouse_Position;

    private readonly Moxlet_GetComponentsTouch _touchFields = new();
    private readonly Moxlet_MagnitudeVector2 _magnitude = new();
    private readonly Moxlet_InputMouseButtonFilter _mouseButton = new();

    private TimedGate? _touchGate;
    private TimedGate? _mouseGate;
    private Action? _touchPass;
    private Action? _mousePass;

    /// <summary>
    /// The HUD object that _hudAnimator was looked up on; InterfaceLive repeats the lookup only
    /// when Vars.HUD refers to another object.
    /// </summary>
    private GameObject? _hudObject;
    private Animator? _hudAnimator;
    private bool _reportedNoAnimator;

    protected override void OnFrame()
    {
        _touchGate ??= NewGate(0f, startsOpen: true);
        _mouseGate ??= NewGate(0f, startsOpen: true);
        // The delegates are kept in fields so that offering a pass does not allocate a new one
        // every frame.
        _touchPass ??= TouchPass;
        _mousePass ??= MousePass;

        var input = World.Input;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) TouchBegan(touches[i].Position);
        // Comes before FrameStep so that a press or release already counts in this frame's pan
        // step.
        if (input.KeyEventThisFrame) MouseButton();
        FrameStep();
    }

    // ------------------------------------------------------------ the steps

    private void TouchBegan(Vector2 position)
    {
        var v = Vars;
        Registered_Touch = position;
        if (!InterfaceLive()) return;
        // At least 1, so a screen height of zero cannot cause a division by zero.
        float height = Math.Max(1, World.Screen.Height);
        // A touch that starts in the drawer's strip never pans or taps: on a screen 1000 pixels
        // high that is any Y below 130.
        if (Registered_Touch.Y / height < DrawerTreshold)
        {
            v.No_Selection_Hit = false;
            return;
        }
        if (DragBool())
        {
            v.No_Selection_Hit = false;
            return;
        }
        bool hit = Cast(Registered_Touch, out var hitObject);
        // Set whether or not the ray hit something, so a finger that lands on a block both asks
        // for the rotation and may go on to pan. MouseButton differs: there a hit rules out the
        // pan.
        v.No_Selection_Hit = true;
        if (hit && !IsDrawerBlocker(hitObject))
        {
            var sender = SenderFor(hitObject);
            Report(RotateEvent, sender);
            World.Events.Send(sender, RotateEvent, Registered_Touch, SendGroup.Down);
        }
    }

    private void FrameStep()
    {
        var v = Vars;
        if (!InterfaceLive()) return;
        if (DragBool())
        {
            v.No_Selection_Hit = false;
            return;
        }
        // Runs before the flag is tested and outside the gates, so the arrow keys need no gesture
        // and act every frame.
        KeyPan();
        if (!v.No_Selection_Hit) return;
        if (v.Editor)
        {
            // A pan lives only while the primary button is held.
            if (v.MouseUp || !World.Input.GetMouseButton(0))
            {
                v.No_Selection_Hit = false;
                return;
            }
            Offer(_mouseGate!, _mousePass!);
        }
        else Offer(_touchGate!, _touchPass!);
    }

    /// <summary>A gate interval of 0 or less would shut the gate for good; it lets every pass through instead.</summary>
    private void Offer(TimedGate gate, Action pass)
    {
        float interval = Vars.Update_Delta;
        if (interval <= 0f || float.IsNaN(interval))
        {
            pass();
            return;
        }
        // Set anew on each offer because TouchPass rewrites Update_Delta while a finger is down.
        gate.Duration = interval;
        gate.Pass(pass);
    }

    /// <summary>
    /// One finger drags, no finger coasts on the last drag, and two or more do nothing here but
    /// leave the flag set, so the gesture can continue when one finger remains.
    /// </summary>
    private void TouchPass()
    {
        var v = Vars;
        var input = World.Input;
        int n = ActiveTouches.Count(input);
        if (n == 1)
        {
            _touchFields.In(ActiveTouches.Get(input, 0), out _, out _, out var delta, out float deltaTime, out _, out _);
            v.Touch_0_Delta = delta;
            // The touch's own delta time becomes the gate interval that Offer reads next,
            // replacing the value set on the component.
            v.Update_Delta = deltaTime;
            // Fixed at the last one-finger pass, so a coast slows by equal steps. A last delta of
            // (20, 0) gives a falloff of 1.5, and the coast goes 18.5, 17 and so on down to 0.5;
            // the next step would be -1, which ends it.
            v.Delta_Falloff = v.Touch_0_Delta * Drag_FallOff;
            _magnitude.In(v.Touch_0_Delta, out float length);
            if (length >= v.Drag_Threshold) MoveTouch(v.Touch_0_Delta * Camera_Move_Scaling);
        }
        else if (n == 0)
        {
            _magnitude.In(v.Touch_0_Delta, out float magnitude);
            v.Current_Drag_Magnitude = magnitude;
            if (magnitude >= v.Drag_Threshold)
            {
                var next = v.Touch_0_Delta - v.Delta_Falloff;
                // The remainder never reaches zero exactly; once it would swing past zero the
                // flick is spent, and coasting on would drift the rig back ever faster.
                if (Vector2.Dot(next, v.Touch_0_Delta) < 0f)
                {
                    v.No_Selection_Hit = false;
                    return;
                }
                v.Touch_0_Delta = next;
                MoveTouch(v.Touch_0_Delta * Camera_Move_Scaling);
            }
            // At exactly the threshold both tests hold: the rig makes one last move and the
            // gesture ends.
            if (magnitude <= v.Drag_Threshold) v.No_Selection_Hit = false;
        }
    }

    private void MouseButton()
    {
        var v = Vars;
        _mouseButton.In(0);
        // A release always ends the gesture, even one that falls while the interface is closed
        // (the click that opens the options card): a pan left running would follow the pointer
        // with no button held once the card closes.
        if (_mouseButton.KeyUp) v.MouseUp = true;
        if (!InterfaceLive()) return;
        if (_mouseButton.KeyDown)
        {
            // Must be cleared on a press, or FrameStep would end the new pan at once because of
            // the previous release.
            v.MouseUp = false;
            v.Registered_Mouse = World.Input.MousePosition;
            // Starts the pan at the press point; otherwise the first pass would jump by the
            // distance the pointer travelled since the last pan.
            Old_Mouse_Position = v.Registered_Mouse;
            if (!Cast(v.Registered_Mouse, out var hitObject))
            {
                v.No_Selection_Hit = true;
            }
            else
            {
                v.No_Selection_Hit = false;
                if (!IsDrawerBlocker(hitObject))
                {
                    var sender = SenderFor(hitObject);
                    Report(RotateMouseEvent, sender);
                    World.Events.Send(sender, RotateMouseEvent, SendGroup.Down);
                }
            }
        }
        // Repeated because the press branch clears MouseUp: a press and release seen in the same
        // frame must still end as released.
        if (_mouseButton.KeyUp) v.MouseUp = true;
    }

    private void MousePass()
    {
        var v = Vars;
        v.Mouse_Position = World.Input.MousePosition;
        v.Mouse_Delta = v.Mouse_Position - Old_Mouse_Position;
        // Updated before the threshold test, so movements too small to pan are dropped and do not
        // add up over several passes.
        Old_Mouse_Position = v.Mouse_Position;
        _magnitude.In(v.Mouse_Delta, out float length);
        if (length < v.Drag_Threshold) return;
        var m = v.Mouse_Delta * Camera_Move_Scaling;
        // By default the offset is negated, so the rig moves against the pointer and the level
        // appears to follow it; a nonzero preference turns this round.
        v.Mouse_Offset = World.Prefs.GetInt(InvertKey, 0) != 0 ? m : -m;
        MoveMouse();
    }

    /// <summary>
    /// The arrow keys take the view toward the arrow, as a steady drag the other way would, at
    /// <see cref="KeyPanSpeed"/> screen pixels a second of real time, through the same clamp.
    /// </summary>
    private void KeyPan()
    {
        var input = World.Input;
        float x = (input.GetKey(Key.RightArrow) ? 1f : 0f) - (input.GetKey(Key.LeftArrow) ? 1f : 0f);
        float y = (input.GetKey(Key.UpArrow) ? 1f : 0f) - (input.GetKey(Key.DownArrow) ? 1f : 0f);
        if (x == 0f && y == 0f) return;
        var bounds = GameObject.GetComponent<BoundPosition>();
        if (bounds is null) return;
        // 600 × 0.045 gives 27 units a second, or 0.45 in a frame of 1/60 second. Two arrows held
        // on different axes each give the full step, so a diagonal is faster.
        float step = KeyPanSpeed * World.Time.UnscaledDeltaTime * Camera_Move_Scaling;
        var p = Transform.Position;
        bounds.SetPositionBounded(new Vector3(p.X - y * step, p.Y, p.Z + x * step));
    }

    // ------------------------------------------------------------ moving

    private void MoveTouch(Vector2 s)
    {
        var bounds = GameObject.GetComponent<BoundPosition>();
        if (bounds is null) return;
        var p = Transform.Position;
        bounds.SetPositionBounded(new Vector3(p.X + s.X, p.Y, p.Z + s.Y));
    }

    private void MoveMouse()
    {
        var v = Vars;
        var bounds = GameObject.GetComponent<BoundPosition>();
        if (bounds is null) return;
        var p = Transform.Position;
        v.Found_Position = p;
        // Screen and world axes are crossed: with the default sign, dragging 10 pixels right
        // lowers z by 0.45, and dragging 10 pixels up raises x by 0.45.
        v.Input_Position = new Vector3(p.X - v.Mouse_Offset.Y, p.Y, p.Z + v.Mouse_Offset.X);
        bounds.SetPositionBounded(v.Input_Position);
    }

    // ------------------------------------------------------------ reads

    private bool InterfaceLive()
    {
        var hud = Vars.HUD;
        if (!ReferenceEquals(hud, _hudObject))
        {
            _hudObject = hud;
            _hudAnimator = hud.IsAlive() ? hud.GetComponent<Animator>() : null;
            // Allows one new warning for each HUD object, while the check itself runs several
            // times a frame.
            _reportedNoAnimator = false;
        }
        if (!_hudAnimator.IsAlive())
        {
            if (!_reportedNoAnimator)
            {
                _reportedNoAnimator = true;
                World.Log.Warning($"{DisplayName} on '{GameObject.Name}': its HUD has no animator; the rig stays still");
            }
            return false;
        }
        return _hudAnimator.GetBool(HudBool);
    }

    /// <summary>
    /// The first drawer component found decides, even when its answer is false; the builder's is
    /// asked only if the other is absent. Without a live manager nothing counts as dragged.
    /// </summary>
    private bool DragBool()
    {
        var manager = Vars.DragManager;
        if (!manager.IsAlive()) return false;
        // The level's drawer, or in the builder the builder's own: a piece being dragged is not a pan.
        return manager.GetComponent<HUD_02_BuildDrawer_Component>()?.Drag_Bool
            ?? manager.GetComponent<Completed.HUD_18_BuilderDrawer_Component>()?.Drag_Bool
            ?? false;
    }

    /// <summary>
    /// True only with a hit object in hand. A missing camera reads as a miss, so a press then still
    /// starts a pan.
    /// </summary>
    private bool Cast(Vector2 pixel, out GameObject? hitObject)
    {
        hitObject = null;
        var camera = Vars.Game_Cam;
        if (!camera.IsAlive()) return false;
        var ray = camera.ScreenPointToRay(pixel);
        if (!World.Physics.Raycast(ray, out var hit, RayLength, TapLayerMask)) return false;
        hitObject = hit.GameObject;
        return hitObject is not null;
    }

    private static bool IsDrawerBlocker(GameObject? hit) => string.Equals(hit?.Name, DrawerBlockerName, StringComparison.Ordinal);

    /// <summary>The tapped object's parent hears the request with everything under it; without a parent the rig sends it.</summary>
    private GameObject SenderFor(GameObject? hit) => hit?.Transform.Parent?.GameObject ?? GameObject;

    private void Report(string request, GameObject sender) => World.Log.Info($"{request} sent from '{sender.Name}'");
}
