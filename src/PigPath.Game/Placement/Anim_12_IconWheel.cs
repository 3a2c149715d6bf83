/*
 * Moves one drawer button sideways when its drawer pages, by animating the two anchor corners of
 * its RectTransform. A ScrollEvent carrying a Vector2 makes OnVector fix the start, end and
 * overshoot positions and begin the two slide runs. OnFrame then steps four runs: the slides go
 * from start to overshoot, and the end of the max slide begins the two returns. When the max
 * return ends, FinishedEvent is sent up and both corners are set on their end.
 */
using PigPath.Engine.Logic;
using PigPath.Engine.UI;
using PigPath.Game.Setup.Nodes;

namespace PigPath.Game.Placement;

/// <summary>
/// Slides its drawer button by the shift that "ScrollBlockButtons" carries: both anchor corners
/// run past the end by the overshoot, come back to the end, and the button reports
/// "WheelFinished" up to the button container. The times grow with the shift, so every drawer
/// pages at the same pace whatever its number of buttons.
/// </summary>
public sealed class Anim_12_IconWheel : Graph<Anim_12_IconWheel_Component>
{
    public const string ScrollEvent = "ScrollBlockButtons";
    public const string FinishedEvent = "WheelFinished";
    public const int VisibleSlots = 5;

    private readonly Moxlet_DivideIntWithFloat _toFloat = new();
    private readonly StepRun _slideMin = new();
    private readonly StepRun _slideMax = new();
    private readonly StepRun _returnMax = new();
    private readonly StepRun _returnMin = new();

    public Vector2 Offset;
    public Vector2 Starting_Min, Starting_Max;
    public Vector2 Ending_Min, Ending_Max;
    public Vector2 Bounce_Min, Bounce_Max;
    public float Scroll_Speed_Calc, Bounce_Speed_Calc;

    /// <summary>
    /// True only while OnFrame is stepping, so that a scroll arriving in the middle of it, say in
    /// answer to FinishedEvent, tells Begin that it starts inside a step.
    /// </summary>
    private bool _inStep;

    protected override void AttachOwnListeners() => ListenAny<Vector2>(OnVector);

    private RectTransform? Rect => GameObject.GetComponent<RectTransform>();

    private void OnVector(string name, Vector2 d)
    {
        if (name != ScrollEvent) return;
        var rect = Rect;
        Offset = d;
        Starting_Min = rect?.AnchorMin ?? Vector2.Zero;
        Starting_Max = rect?.AnchorMax ?? Vector2.Zero;
        Ending_Min = Starting_Min + d;
        Ending_Max = Starting_Max + d;
        // The overshoot continues in the direction of travel, judged by X alone. With Bounce.X
        // 0.05, a corner at 0.9 shifted by -0.4 ends at 0.5 and overshoots to 0.45.
        var overshoot = d.X >= 0f ? Vars.Bounce : -Vars.Bounce;
        Bounce_Min = Ending_Min + overshoot;
        Bounce_Max = Ending_Max + overshoot;

        var parent = Transform.Parent;
        if (parent is null) return;
        _toFloat.In(parent.ChildCount - VisibleSlots, 1f, out _, out float difference);
        // Scales both times: a difference of 5 gives k = 1 and the component's full seconds, a
        // difference of 2 gives 0.4 of them.
        float k = difference / VisibleSlots;
        Scroll_Speed_Calc = k * Vars.Scroll_Speed;
        Bounce_Speed_Calc = k * Vars.Bounce_Speed;

        int frame = World.Time.FrameCount;
        _slideMin.Begin(Scroll_Speed_Calc, frame, _inStep);
        _slideMax.Begin(Scroll_Speed_Calc, frame, _inStep);
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        int frame = World.Time.FrameCount;
        _inStep = true;
        try
        {
            float u;
            if (_slideMin.Step(dt, frame, out u) == RunStep.Value) SetMin(Vector2.Lerp(Starting_Min, Bounce_Min, u));
            // The max slide alone triggers the returns; both slides begin with the same duration
            // and frame, so the min one needs no finish case.
            switch (_slideMax.Step(dt, frame, out u))
            {
                case RunStep.Value:
                    SetMax(Vector2.Lerp(Starting_Max, Bounce_Max, u));
                    break;
                case RunStep.Finished:
                    _returnMax.Begin(Bounce_Speed_Calc, frame, insideStep: true);
                    _returnMin.Begin(Bounce_Speed_Calc, frame, insideStep: true);
                    break;
            }
            switch (_returnMax.Step(dt, frame, out u))
            {
                case RunStep.Value:
                    SetMax(Vector2.Lerp(Bounce_Max, Ending_Max, u));
                    break;
                case RunStep.Finished:
                    Send(FinishedEvent, SendGroup.Up);
                    SetMax(Ending_Max);
                    SetMin(Ending_Min);
                    break;
            }
            if (_returnMin.Step(dt, frame, out u) == RunStep.Value) SetMin(Vector2.Lerp(Bounce_Min, Ending_Min, u));
        }
        finally
        {
            // In a finally, so an exception in a step cannot leave the flag set for later scrolls.
            _inStep = false;
        }
    }

    private void SetMin(Vector2 v)
    {
        var rect = Rect;
        if (rect is not null) rect.AnchorMin = v;
    }

    private void SetMax(Vector2 v)
    {
        var rect = Rect;
        if (rect is not null) rect.AnchorMax = v;
    }
}
