using PigPath.Engine.Logic;
using PigPath.Engine.UI;
using PigPath.Game.Setup.Nodes;

namespace PigPath.Game.Placement;

/// <summary>
/// Pages a drawer of more than five buttons. The right arrow shifts every button left so the
/// last five show, the left arrow shifts them back. The pressed arrow vanishes at once, each
/// button slides itself, and when the first button reports its slide over the other arrow pops
/// in: it grows to one and a half times its size and settles.
/// </summary>
public sealed class GP_22_BuildDrawerSwipe : Graph<GP_22_BuildDrawerSwipe_Component>
{
    public const int VisibleSlots = 5;
    public const float SlotShift = 0.2f;
    public const float PopPeak = 1.5f;
    public static readonly Vector3 RightScale = new(-1f, 1f, 1f);
    public static readonly Vector3 LeftScale = Vector3.One;

    private readonly Moxlet_DivideIntWithFloat _toFloat = new();
    private readonly StepRun _grow = new();
    private readonly StepRun _settle = new();

    public bool WheelAnimating;
    public Vector3 button_scale;
    public GameObject? Scaler;

    private GameObject? _rightHooked;
    private GameObject? _leftHooked;
    private Action? _rightClick;
    private Action? _leftClick;

    protected override void AttachOwnListeners()
    {
        Listen(Anim_12_IconWheel.FinishedEvent, OnWheelFinished);
        _rightClick ??= () => Press(right: true);
        _leftClick ??= () => Press(right: false);
        Hook(ref _rightHooked, Vars.Right_Button, _rightClick);
        Hook(ref _leftHooked, Vars.Left_Button, _leftClick);
    }

    protected override void OnFrame()
    {
        // An arrow swapped for another object takes its click handler along.
        if (!ReferenceEquals(_rightHooked, Vars.Right_Button)) Hook(ref _rightHooked, Vars.Right_Button, _rightClick!);
        if (!ReferenceEquals(_leftHooked, Vars.Left_Button)) Hook(ref _leftHooked, Vars.Left_Button, _leftClick!);

        float dt = World.Time.DeltaTime;
        int frame = World.Time.FrameCount;
        switch (_grow.Step(dt, frame, out float u))
        {
            case RunStep.Value:
                Pop(PopPeak * u);
                break;
            case RunStep.Finished:
                _settle.Begin(Vars.Bounce_Speed, frame, insideStep: true);
                break;
        }
        switch (_settle.Step(dt, frame, out u))
        {
            case RunStep.Value:
                Pop(PopPeak + (1f - PopPeak) * u);
                break;
            case RunStep.Finished:
                Pop(1f);
                break;
        }
    }

    private void Hook(ref GameObject? hooked, GameObject? arrow, Action click)
    {
        var old = hooked.IsAlive() ? hooked.GetComponent<Button>() : null;
        old?.OnClick.RemoveListener(click);
        hooked = arrow;
        if (!arrow.IsAlive()) return;
        var button = arrow.GetComponent<Button>() ?? arrow.AddComponent<Button>();
        button.OnClick.AddListener(click);
    }

    /// <summary>Takes the handlers off while the component is off; they come back when it is on again.</summary>
    internal void Unhook()
    {
        if (_rightHooked.IsAlive() && _rightClick is not null) _rightHooked.GetComponent<Button>()?.OnClick.RemoveListener(_rightClick);
        if (_leftHooked.IsAlive() && _leftClick is not null) _leftHooked.GetComponent<Button>()?.OnClick.RemoveListener(_leftClick);
        _rightHooked = null;
        _leftHooked = null;
    }

    /// <summary>Whether the buttons are sliding or an arrow is popping in.</summary>
    public bool Sliding => WheelAnimating || _grow.IsRunning || _settle.IsRunning;

    /// <summary>
    /// A press of one arrow. A press while the drawer slides is ignored: taken, it would leave
    /// both arrows shown and, pressed again, push the buttons a page too far.
    /// </summary>
    public void Press(bool right)
    {
        var v = Vars;
        int n = Transform.ChildCount;
        if (n == 0 || Sliding) return;
        _toFloat.In(n - VisibleSlots, 1f, out _, out float beyond);
        v.Offset = new Vector2(right ? -SlotShift : SlotShift, 0f) * beyond;
        var pressed = right ? v.Right_Button : v.Left_Button;
        var holder = pressed.IsAlive() ? pressed.Transform.Parent : null;
        if (holder is not null) holder.LocalScale = Vector3.Zero;
        v.Next_button = right ? v.Left_Button : v.Right_Button;
        WheelAnimating = true;
        World.Events.Send(GameObject, Anim_12_IconWheel.ScrollEvent, v.Offset, SendGroup.Down);
    }

    private void OnWheelFinished()
    {
        if (!WheelAnimating) return;
        WheelAnimating = false;
        var next = Vars.Next_button;
        Scaler = next.IsAlive() ? next.Transform.Parent?.GameObject : null;
        button_scale = next.IsAlive() && next.SameAs(Vars.Right_Button) ? RightScale : LeftScale;
        _grow.Begin(Vars.Speed, World.Time.FrameCount, insideStep: false);
    }

    private void Pop(float factor)
    {
        if (Scaler.IsAlive()) Scaler.Transform.LocalScale = button_scale * factor;
    }
}
