using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Level.Grid;

namespace PigPath.Game.Blocks;

/// <summary>
/// An arc object's shape: children 0, 1 and 2 are the start, middle and end points and child 3
/// draws the line. It fits the points to the terrain and the grid, and evaluates the curve every
/// flight follows: the quadratic through the start (t 0), the middle (t 0.5) and the end (t 1).
/// </summary>
public sealed class ArcConstructor : Behaviour
{
    /// <summary>Points drawn along the line; the last lies one step short of the end point.</summary>
    public const int LinePoints = 30;
    /// <summary>How far above the start point its terrain ray begins.</summary>
    public const float StartRayLift = 100f;
    public const float RayLength = 1000f;
    /// <summary>Where an end that finds no ground, or only ground below zero, comes to rest.</summary>
    public const float FallbackHeight = GridLocation.WaterHeight;
    public const string EndAdjustmentTag = "EndAdjustment";
    /// <summary>The speed factor an arc flies at when nothing else says so.</summary>
    public const float DefaultArcTime = 10f;

    public GameObject? ArcMid;
    public GameObject? ArcStart;
    public GameObject? ArcEnd;
    /// <summary>Speed factor of flights along this arc; blocks overwrite it before a relaunch.</summary>
    public float ArcTime = DefaultArcTime;
    /// <summary>How much a flight slows near the middle point; 0 flies at one speed throughout.</summary>
    public float CurvatureSlow;
    /// <summary>A pig flying this arc tumbles, and its launch is noted for the score.</summary>
    public bool Spin;
    /// <summary>Before each refit the three points go back to where they stood when the arc started.</summary>
    public bool ChainStatic;
    public GameObject? ArcContainer;
    public float HeightAdjustmentRatio;
    public int RayLayers;
    public Vector3 LocalPosition1;
    public Vector3 LocalPosition2;
    public Vector3 LocalPosition3;

    private readonly Vector3[] _line = new Vector3[LinePoints];
    private readonly List<GameObject> _markers = new();

    protected override void Start()
    {
        var t = Transform;
        if (t.ChildCount > 0) LocalPosition1 = t.GetChild(0).LocalPosition;
        if (t.ChildCount > 1) LocalPosition2 = t.GetChild(1).LocalPosition;
        if (t.ChildCount > 2) LocalPosition3 = t.GetChild(2).LocalPosition;
    }

    /// <summary>Refits the arc object's three points to the terrain and the grid and redraws its line.</summary>
    public void CalculateNewArc(GameObject? Arc, bool StartHeightAdjustment, bool EndHeightAdjustment)
    {
        // An arc without its three points has nothing to fit.
        if (!Arc.IsAlive() || Arc.Transform.ChildCount < 3) return;
        ArcContainer = Arc;
        var t = Arc.Transform;
        ArcStart = t.GetChild(0).GameObject;
        ArcMid = t.GetChild(1).GameObject;
        ArcEnd = t.GetChild(2).GameObject;
        if (ChainStatic)
        {
            ArcStart.Transform.LocalPosition = LocalPosition1;
            ArcMid.Transform.LocalPosition = LocalPosition2;
            ArcEnd.Transform.LocalPosition = LocalPosition3;
        }
        SetHeights(StartHeightAdjustment, EndHeightAdjustment);
    }

    /// <summary>
    /// Drops the start (and the middle with it) onto the terrain when asked, the end likewise,
    /// then settles the end on its cell's marker or the cell's centre, whatever the flags.
    /// </summary>
    public void SetHeights(bool StartEnabled, bool EndEnabled)
    {
        if (!ArcStart.IsAlive() || !ArcMid.IsAlive() || !ArcEnd.IsAlive()) return;
        var start = ArcStart.Transform;
        var mid = ArcMid.Transform;
        var end = ArcEnd.Transform;
        var physics = World.Physics;

        if (StartEnabled)
        {
            float oldMid = mid.Position.Y;
            float oldStart = start.Position.Y;
            if (physics.Raycast(start.Position + new Vector3(0f, StartRayLift, 0f), -Vector3.UnitY, out var hit, RayLength, RayLayers, QueryTriggers.Ignore))
                start.Position = hit.Point;
            // The middle keeps its height above the start.
            var m = mid.Position;
            mid.Position = new Vector3(m.X, oldMid - oldStart + start.Position.Y, m.Z);
        }

        if (EndEnabled)
        {
            var e = end.Position;
            var from = new Vector3(e.X, mid.Position.Y, e.Z);
            if (physics.Raycast(from, -Vector3.UnitY, out var hit, RayLength, RayLayers, QueryTriggers.Ignore))
                end.Position = hit.Point.Y < 0f ? new Vector3(hit.Point.X, FallbackHeight, hit.Point.Z) : hit.Point;
            else
                end.Position = new Vector3(e.X, FallbackHeight, e.Z);
        }

        var endPosition = end.Position;
        var cell = GridLocation.Of(endPosition);
        GameObject? marker = null;
        World.FindAllWithTag(EndAdjustmentTag, _markers);
        for (int i = 0; i < _markers.Count; i++)
            if (GridLocation.SameCell(GridLocation.Of(_markers[i].Transform.Position), cell)) marker = _markers[i];
        _markers.Clear();
        // A marker at the very origin stands for no marker at all.
        if (marker is not null && marker.Transform.Position != Vector3.Zero)
            end.Position = marker.Transform.Position;
        else
            end.Position = new Vector3(cell.X, endPosition.Y, cell.Y);

        SetArcMid();
    }

    /// <summary>Centres the middle point between start and end across, keeping its height, and redraws.</summary>
    public void SetArcMid()
    {
        HeightAdjustmentRatio = 1f;
        if (ArcStart.IsAlive() && ArcMid.IsAlive() && ArcEnd.IsAlive())
        {
            var s = ArcStart.Transform.Position;
            var e = ArcEnd.Transform.Position;
            var mid = ArcMid.Transform;
            mid.Position = new Vector3((e.X - s.X) * 0.5f + s.X, mid.Position.Y, (e.Z - s.Z) * 0.5f + s.Z);
        }
        SetRender();
    }

    /// <summary>Gives the line on the arc's child 3 thirty points of the curve through the current points.</summary>
    public void SetRender()
    {
        if (!ArcContainer.IsAlive() || ArcContainer.Transform.ChildCount < 4) return;
        if (!ArcStart.IsAlive() || !ArcMid.IsAlive() || !ArcEnd.IsAlive()) return;
        var line = ArcContainer.Transform.GetChild(3).GameObject.GetComponent<LineRenderer>();
        if (line is null) return;
        var s = ArcStart.Transform.Position;
        var m = ArcMid.Transform.Position;
        var e = ArcEnd.Transform.Position;
        for (int i = 0; i < LinePoints; i++) _line[i] = Trajectory(i / (float)LinePoints, s, m, e);
        line.UseWorldSpace = true;
        line.SetPositions(_line);
    }

    /// <summary>The point of the curve at <paramref name="Progress"/>; it depends only on its arguments.</summary>
    public Vector3 GetTrajectoryPosition(float Progress, Vector3 Start, Vector3 Mid, Vector3 End) => Trajectory(Progress, Start, Mid, End);

    /// <summary>
    /// The curve every flight, line and camera glide follows: with the control point
    /// C = 2M - (S + E) / 2 the quadratic (1-t)²S + 2t(1-t)C + t²E passes through S at t 0,
    /// M at t 0.5 and E at t 1; outside 0..1 it runs on along the same parabola.
    /// </summary>
    public static Vector3 Trajectory(float t, Vector3 start, Vector3 middle, Vector3 end)
    {
        float u = 1f - t;
        var control = 2f * (middle - start / 4f - end / 4f);
        return u * u * start + 2f * t * u * control + t * t * end;
    }

    /// <summary>From the start cell to the end cell, in cells.</summary>
    public Vector2 ArcOffset()
    {
        var start = (ArcStart.IsAlive() ? ArcStart : ChildOrNull(0))?.Transform.Position;
        var end = (ArcEnd.IsAlive() ? ArcEnd : ChildOrNull(2))?.Transform.Position;
        if (start is null || end is null) return Vector2.Zero;
        var s = start.Value;
        var e = end.Value;
        return new Vector2(
            GridLocation.Round(e.X / GridLocation.CellSize) - GridLocation.Round(s.X / GridLocation.CellSize),
            GridLocation.Round(e.Z / GridLocation.CellSize) - GridLocation.Round(s.Z / GridLocation.CellSize));
    }

    private GameObject? ChildOrNull(int index) => Transform.ChildCount > index ? Transform.GetChild(index).GameObject : null;

    /// <summary>The world positions of the start, middle and end points (zero for a missing one).</summary>
    public Vector3[] GetTrajectoryCoordinates() =>
    [
        ArcStart.IsAlive() ? ArcStart.Transform.Position : Vector3.Zero,
        ArcMid.IsAlive() ? ArcMid.Transform.Position : Vector3.Zero,
        ArcEnd.IsAlive() ? ArcEnd.Transform.Position : Vector3.Zero,
    ];

    public float GetInterpolationTime() => ArcTime;

    /// <summary>
    /// Turns the pig through a random pose on the way from its start angles to the end point's:
    /// each axis blends start, a random angle and the end point's angle along the curve's weights.
    /// </summary>
    public void GetTrajectoryRotation(float Progress, GameObject Pig, Vector3 StartEuler, Vector3 EndRotation)
    {
        _ = EndRotation;
        var random = new Vector3(World.Random.Range(0f, 360f), World.Random.Range(0f, 360f), World.Random.Range(0f, 360f));
        var end = ArcEnd.IsAlive() ? ArcEnd.Transform.EulerAngles : Vector3.Zero;
        float p = Progress;
        float u = 1f - p;
        Pig.Transform.EulerAngles = u * u * StartEuler + 2f * p * u * random + p * p * end;
    }
}
