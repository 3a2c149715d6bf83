using System.Collections;
using PigPath.Engine.Routines;
using PigPath.Game.Pigs;

namespace PigPath.Game.Blocks;

/// <summary>
/// Drives a pig along an arc object (children 0, 1 and 2: start, middle and end) on the
/// quadratic curve through them. While it flies the pig has no target and counts as arching.
/// </summary>
public sealed class ArcDriver : Behaviour
{
    public bool PigArching;
    public bool SpinCorrection;
    public float ArcProgress;
    public GameObject? CurrentArc;
    /// <summary>The three points of the current (or last) flight, copied from the arc when it starts.</summary>
    public new Vector3 Start;
    public Vector3 Middle;
    public Vector3 End;
    /// <summary>Flight speed along the curve, units per second.</summary>
    public float FlightSpeed = 30f;

    private Routine? _flight;

    public void StartArc(GameObject? Arc)
    {
        if (!Arc.IsAlive() || Arc.Transform.ChildCount < 3) return;
        CurrentArc = Arc;
        ArcProgress = 0f;
        PigArching = true;
        SpinCorrection = false;
        Transform.Rotation = Arc.Transform.GetChild(0).Rotation;
        PigAnim.SetBool(GameObject, "Flying", true);
        Start = Arc.Transform.GetChild(0).Position;
        Middle = Arc.Transform.GetChild(1).Position;
        End = Arc.Transform.GetChild(2).Position;
        _flight = StartRoutine(Fly(Arc));
    }

    /// <summary>
    /// Continues a flight from restored state: <see cref="ArcProgress"/> and the three points are
    /// already written, so the pig goes on along the recorded curve even if the arc has moved since.
    /// </summary>
    public void RestoreArc(GameObject? Arc)
    {
        StopRoutine(_flight);
        CurrentArc = Arc;
        PigArching = true;
        PigAnim.SetBool(GameObject, "Flying", true);
        _flight = StartRoutine(Fly(Arc));
    }

    public void StopArc(bool Collision)
    {
        _ = Collision;
        StopRoutine(_flight);
        _flight = null;
        ArcProgress = 0f;
        PigArching = false;
        PigBody.Stop(GameObject);
    }

    /// <summary>The point of the quadratic curve through start, middle and end at t (middle at t = 0.5).</summary>
    public static Vector3 CurvePoint(Vector3 a, Vector3 m, Vector3 b, float t)
    {
        // control point that puts the curve through m at its middle
        var c = 2f * m - 0.5f * (a + b);
        float u = 1f - t;
        return u * u * a + 2f * u * t * c + t * t * b;
    }

    private IEnumerator Fly(GameObject? arc)
    {
        _ = arc;
        float length = Vector3.Distance(Start, Middle) + Vector3.Distance(Middle, End);
        float duration = MathF.Max(0.2f, length / MathF.Max(1f, FlightSpeed));
        // Each step puts the pig where the flight stands, then moves the flight on: a flight
        // started or resumed stands at its own progress when the call returns.
        while (true)
        {
            var choice = GP_03_PigChoice_Component.Of(GameObject);
            if (choice is not null) choice.Current_Target = null;
            Transform.Position = CurvePoint(Start, Middle, End, ArcProgress);
            if (ArcProgress >= 1f) break;
            ArcProgress = MathF.Min(1f, ArcProgress + World.Time.DeltaTime / duration);
            yield return null;
        }
        _flight = null;
        PigArching = false;
        ArcProgress = 0f;
        PigBody.Stop(GameObject);
        PigAnim.SetBool(GameObject, "Flying", false);
        World.Events.Send(GameObject, "SeekPoints", SendGroup.Down);
    }
}
