namespace PigPath.Game.Setup.Opening;

/// <summary>
/// Carries the camera rig along the opening flight: a three-point curve from the start point over
/// the middle of the level to the play position. It has no timing of its own; the HUD's opening
/// animation switches it on, moves <see cref="Progress"/> and ends it with
/// <see cref="SendSequenceEndEvent"/>.
/// </summary>
public sealed class OpeningCameraDrive : Behaviour
{
    public const string SequenceEndEvent = "OpeningSequenceFinished";

    public GameObject? CameraRail;
    public GameObject? RailStart;
    public GameObject? RailMid;
    public GameObject? RailEnd;
    public float Progress;
    public bool Running;

    /// <summary>Stores the flight's start, middle and end points.</summary>
    public void SetNewArc(GameObject? start, GameObject? middle, GameObject? end)
    {
        RailStart = start;
        RailMid = middle;
        RailEnd = end;
    }

    /// <summary>Called by the HUD's opening animation when the flight has ended.</summary>
    public void SendSequenceEndEvent() => World.Events.Send(GameObject, SequenceEndEvent, SendGroup.All);

    protected override void Update()
    {
        if (!Running) return;
        Place(Progress);
    }

    /// <summary>Puts the rig on the curve at parameter t (not clamped).</summary>
    public void Place(float t)
    {
        if (!CameraRail.IsAlive() || !RailStart.IsAlive() || !RailMid.IsAlive() || !RailEnd.IsAlive()) return;
        var s = RailStart.Transform;
        var m = RailMid.Transform;
        var e = RailEnd.Transform;
        var rail = CameraRail.Transform;
        rail.Position = FlightCurve.Evaluate(rail, t, s.Position, m.Position, e.Position);
        // The angles are blended as plain numbers, without unwrapping: 350, 0, 10 turns the long way.
        rail.EulerAngles = FlightCurve.Evaluate(rail, t, s.EulerAngles, m.EulerAngles, e.EulerAngles);
    }
}
