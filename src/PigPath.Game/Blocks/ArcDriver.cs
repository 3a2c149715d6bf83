using System.Collections;
using System.Globalization;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Routines;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;
using PigPath.Game.Scoring;

namespace PigPath.Game.Blocks;

/// <summary>
/// Flies a pig along an arc object (children 0, 1 and 2: start, middle and end) on the curve
/// through them, one step after each 0.01 s wait, slowing near the middle when the arc asks for
/// it and tumbling on spinning arcs. A flight runs on past the end along the same parabola until
/// something stops it: the end pad stops the pig, another pig or a steep top loses it, a block top
/// lands it with a short upright hop, anything else bounces it.
/// </summary>
public sealed class ArcDriver : Behaviour
{
    public const float StepWait = 0.01f;
    /// <summary>Progress of one step per unit of the arc's speed factor, in the arc's length units.</summary>
    public const float StepLength = 0.075f;
    /// <summary>A flight that nothing stops ends once the curve parameter passes this.</summary>
    public const float RunOutRatio = 1.5f;
    /// <summary>Contacts before this share of the flight leave it running (the pig is still leaving its block).</summary>
    public const float ContactRatio = 0.25f;
    /// <summary>How high the bounce and landing hops rise.</summary>
    public const float HopHeight = 5f;
    /// <summary>The steepest block top a pig lands on, in degrees.</summary>
    public const float MaxLandingAngle = 15f;
    public const float SpinDelay = 0.1f;
    public const int CellLayer = 11;
    public const int WaterLayer = 4;
    public const string BounceArcName = "BounceArc";
    public const string PigLandingName = "PigLanding";
    public const string EndPadName = "EndPad";
    public const string PigMeshName = "PigMesh";
    public const string BlockMeshName = "BlockMesh";
    public const string GearName = "BlockModifier4";
    public const string UprightPigName = "Piggy36";
    public const string ScoreManagerName = "ScoreManager";

    /// <summary>Landing on these blocks keeps the pig free of a ban on them and marks the restart.</summary>
    public static readonly IReadOnlyList<string> NoBanLandings =
        ["BlockModifier14", "BlockModifier15", "BlockModifier16", "BlockModifier12", "BlockModifier0", "BlockModifier2"];

    public bool PigArching;
    public bool SpinCorrection;
    /// <summary>Progress along the flight, in the units of <see cref="ArcLength"/>; 0 at the start.</summary>
    public float ArcProgress;
    public float ArcLength;
    public float deltaTime;
    /// <summary>Its children 0, 1 and 2 carry the flight's trails; it follows the pig while it flies.</summary>
    public GameObject? TrailManager;
    public FlightContact CollisionData;
    public GameObject? BounceArc;
    public GameObject? PigLanding;
    public GameObject? CurrentArc;
    public RaycastHit Hit;
    public int NormalRaycastLayers;
    /// <summary>The three points of the current (or last) flight, copied from the arc when it starts.</summary>
    public new Vector3 Start;
    public Vector3 Middle;
    public Vector3 End;
    /// <summary>The flight being started keeps its points and progress (a flight resumed after an undo).</summary>
    public bool RestoringArc;

    private readonly Wait _stepWait = Wait.Seconds(StepWait);
    private readonly Wait _spinWait = Wait.Seconds(SpinDelay);
    // Set while the body flies and falls on its own: a walking pig's body is moved by its walk,
    // a flying one must feel what it touches, tumble and fall.
    private bool _airborne;
    private bool _warnedNoBounceArc;
    // One flight per pig: every start stops the routines of the one before.
    private Routine? _drive;
    private Routine? _spin;
    // The hop arcs this pig cloned that still exist: removed once nothing flies them and no undo
    // snapshot may resume a flight on them.
    private readonly List<GameObject> _hopArcs = new();

    // ------------------------------------------------------------------ starting and stopping

    /// <summary>Starts a flight on <paramref name="Arc"/>; callers stop a running flight first.</summary>
    public void StartArc(GameObject? Arc)
    {
        StopFlightRoutines();
        CurrentArc = Arc;
        ArcProgress = 0f;
        PigArching = true;
        SpinCorrection = false;
        var shape = Arc.IsAlive() ? Arc.GetComponent<ArcConstructor>() : null;
        if (shape is not null && shape.Spin)
        {
            _spin = StartRoutine(Spin());
            var score = Scorer();
            score?.CachePigScore(PigIndex, Arc!.Transform.Parent?.Parent?.GameObject);
        }
        else if (Arc.IsAlive() && Arc.Transform.ChildCount > 0)
            Transform.Rotation = Arc.Transform.GetChild(0).Rotation;
        RestoringArc = false;
        ReleaseHopArcs();
        _drive = StartRoutine(DrivePig(Arc));
    }

    /// <summary>Starts the short upright hop that follows a landing.</summary>
    public void StartCorrectionArc(GameObject? Arc)
    {
        StopFlightRoutines();
        ArcProgress = 0f;
        PigArching = true;
        SpinCorrection = true;
        var body = Body;
        if (body is not null) body.AngularVelocity = Vector3.Zero;
        CurrentArc = Arc;
        RestoringArc = false;
        ReleaseHopArcs();
        _drive = StartRoutine(DrivePig(Arc));
    }

    /// <summary>
    /// Continues a flight from restored state: <see cref="ArcProgress"/> and the three points are
    /// already written, so the pig goes on along the recorded curve even if the arc has moved since.
    /// </summary>
    public void RestoreArc(GameObject? Arc)
    {
        StopFlightRoutines();
        RestoringArc = true;
        // A restored pig is a new pig: the hop it resumes becomes its own to remove.
        if (Arc.IsAlive() && Arc.GetComponent<HopArcCopy>() is not null && !_hopArcs.Contains(Arc)) _hopArcs.Add(Arc);
        _drive = StartRoutine(DrivePig(Arc));
    }

    public void RestartArc(GameObject? Arc, float Progress, bool Correcting)
    {
        StopFlightRoutines();
        CurrentArc = Arc;
        ArcProgress = Progress;
        SpinCorrection = Correcting;
        PigArching = true;
        if (Correcting)
        {
            var body = Body;
            if (body is not null) body.AngularVelocity = Vector3.Zero;
        }
        else if (Arc.IsAlive() && Arc.GetComponent<ArcConstructor>() is { Spin: true })
            _spin = StartRoutine(Spin());
        RestoringArc = false;
        _drive = StartRoutine(DrivePig(Arc));
    }

    /// <summary>Ends the current flight; with <paramref name="Collision"/> it also acts on the contact held in <see cref="CollisionData"/>.</summary>
    public void StopArc(bool Collision)
    {
        StopAllRoutines();
        ArcProgress = 0f;
        PigArching = false;
        PigBody.Stop(GameObject);
        PigAnim.SetBool(GameObject, "Flying", false);
        if (Collision) ActOnContact();
        ReleaseHopArcs();
    }

    /// <summary>Whether a flight routine of this pig is running (never more than one).</summary>
    public bool FlightRunning => _drive is { IsDone: false };

    private void StopFlightRoutines()
    {
        StopRoutine(_drive);
        StopRoutine(_spin);
        _drive = null;
        _spin = null;
    }

    private void ActOnContact()
    {
        var h = CollisionData.GameObject;
        if (!h.IsAlive()) return;
        var point = CollisionData.Point;
        var normal = CollisionData.Normal;
        var block = h.Transform.Parent?.Parent?.GameObject;

        if (h.Name == EndPadName)
        {
            Transform.Rotation = Quaternion.Identity;
            var body = Body;
            if (body is not null) body.AngularVelocity = Vector3.Zero;
            return;
        }
        // Plain colliders without children (pad grounds, props) let the pig fall.
        if (h.Transform.ChildCount == 0) return;
        if (h.Transform.GetChild(0).GameObject.Name == PigMeshName)
        {
            Lose(h);
            return;
        }
        if (h.Name != BlockMeshName)
        {
            // A hop straight up and back down where the pig hit.
            var bounce = CloneBounceArc();
            if (bounce is null) return;
            PlaceHop(bounce, point);
            Scorer()?.SavePigScore(PigIndex, true);
            StartArc(bounce);
            return;
        }
        // A bounce or landing hop that comes down again ends where it touches.
        if (CurrentArc.IsAlive() && CurrentArc.Name == BounceArcName) return;
        if (VectorMath.Angle(normal, Vector3.UnitY) > MaxLandingAngle + AngleTolerance)
        {
            Lose(h);
            return;
        }
        if (block is not null && block.Name == GearName)
        {
            block.GetComponent<GearBlock>()?.SetPigOnBlock(GameObject);
            Scorer()?.SavePigScore(PigIndex, true);
            return;
        }
        var hop = CloneBounceArc();
        Scorer()?.SavePigScore(PigIndex, true);
        var bans = GetComponent<BanContainerPersonal>();
        if (bans is not null)
        {
            if (block is not null && NoBanLandings.Contains(block.Name)) bans.TrackPigRestart = true;
            else
            {
                bans.RecordNewBan(block);
                bans.TrackPigRestart = false;
            }
        }
        if (hop is not null) PlaceHop(hop, point);
        PigLanding = World.Find(PigLandingName);
        if (PigLanding is not null)
        {
            PigLanding.Transform.Position = point;
            PigLanding.GetComponent<ParticleSystem>()?.Play();
            PigLanding.GetComponent<UpdateVolume>()?.UpdateAudioSourceVolume();
        }
        // Without a hop the pig simply stays where it came down.
        if (hop is not null) StartCorrectionArc(hop);
    }

    /// <summary>Rounding in the contact normal must not lose a pig on a top tilted by exactly the limit.</summary>
    private const float AngleTolerance = 1e-3f;

    private static void PlaceHop(GameObject hop, Vector3 at)
    {
        var t = hop.Transform;
        t.GetChild(0).Position = at;
        t.GetChild(2).Position = at;
        t.GetChild(1).Position = t.GetChild(0).Position + new Vector3(0f, HopHeight, 0f);
    }

    /// <summary>A fresh copy of the scene's hop arc, named like it; null (with one warning) when the scene has none.</summary>
    private GameObject? CloneBounceArc()
    {
        var original = World.Find(BounceArcName);
        if (original is null || original.Transform.ChildCount < 3)
        {
            if (!_warnedNoBounceArc)
            {
                _warnedNoBounceArc = true;
                World.Log.Warning($"ArcDriver: no \"{BounceArcName}\" arc with three points in the scene; '{GameObject.Name}' stops where it touched");
            }
            return null;
        }
        var clone = World.Instantiate(original);
        clone.Name = BounceArcName;
        if (clone.GetComponent<HopArcCopy>() is null) clone.AddComponent<HopArcCopy>();
        _hopArcs.Add(clone);
        return clone;
    }

    /// <summary>
    /// Removes the hop arcs this pig made that nothing flies any more, keeping those an undo
    /// snapshot of the pig may resume a flight on (one object per bounce would pile up otherwise).
    /// </summary>
    private void ReleaseHopArcs()
    {
        if (_hopArcs.Count == 0) return;
        UndoPig? twin = null;
        bool looked = false;
        for (int i = _hopArcs.Count - 1; i >= 0; i--)
        {
            var arc = _hopArcs[i];
            if (!arc.IsAlive() || arc.IsPendingDestroy)
            {
                _hopArcs.RemoveAt(i);
                continue;
            }
            if (PigArching && ReferenceEquals(arc, CurrentArc)) continue;
            if (!looked)
            {
                twin = World.Find("Undo" + GameObject.Name)?.GetComponent<UndoPig>();
                looked = true;
            }
            if (twin is not null && SnapshotFlies(twin, arc)) continue;
            _hopArcs.RemoveAt(i);
            World.Destroy(arc);
        }
    }

    private static bool SnapshotFlies(UndoPig twin, GameObject arc)
    {
        var states = twin.UndoStates;
        for (int i = 0; i < states.Count; i++)
            if (states[i].PigArching && ReferenceEquals(states[i].CurrentArc, arc)) return true;
        return false;
    }

    protected override void OnDestroy()
    {
        // The pig goes (a loss or an undo re-creates it): its hops go with it unless a snapshot
        // of it may fly them again.
        PigArching = false;
        ReleaseHopArcs();
    }

    private void Lose(GameObject other)
    {
        StopFlightForLoss();
        GetComponent<PigCollision>()?.LossTo(other);
    }

    /// <summary>The pig goes back through its undo twin; its flight ends here either way.</summary>
    private void StopFlightForLoss()
    {
        StopAllRoutines();
        ArcProgress = 0f;
        PigArching = false;
        PigAnim.SetBool(GameObject, "Flying", false);
    }

    /// <summary>What the pig's body counts as water (and loses the pig to on its own).</summary>
    private static bool IsWater(GameObject other) => other.Layer == WaterLayer || other.Name == "BotWaterGrassBuild";

    // ------------------------------------------------------------------ reading

    public List<Vector3> GetArcCoordinates() => [Start, Middle, End];

    public bool GetArcingState() => PigArching;

    public GameObject? GetArc() => CurrentArc;

    public float GetProgress() => ArcProgress;

    public bool GetCorrectionBool() => SpinCorrection;

    /// <summary>The point of the curve through a, m and b at t (m at t = 0.5).</summary>
    public static Vector3 CurvePoint(Vector3 a, Vector3 m, Vector3 b, float t) => ArcConstructor.Trajectory(t, a, m, b);

    /// <summary>The pig's number, read from its name after "Piggy"; 0 when there is none.</summary>
    private int PigIndex
    {
        get
        {
            var name = GameObject.Name;
            return name.Length > 5 && int.TryParse(name.AsSpan(5), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        }
    }

    private Score? Scorer() => World.Find(ScoreManagerName)?.GetComponent<Score>();

    private Rigidbody? Body => GetComponent<Rigidbody>();

    // ------------------------------------------------------------------ the flight

    private IEnumerator DrivePig(GameObject? arc)
    {
        var t = Transform;
        var body = Body;
        if (body is not null)
        {
            if (body.IsKinematic)
            {
                body.IsKinematic = false;
                _airborne = true;
            }
            body.UseGravity = false;
        }
        var shape = arc.IsAlive() ? arc.GetComponent<ArcConstructor>() : null;
        float speed = shape?.ArcTime ?? ArcConstructor.DefaultArcTime;
        var startRotation = t.Rotation;
        var upright = EulerMath.FromEuler(0f, t.EulerAngles.Y, 0f);
        // An arc without its three points cannot be flown: it counts as gone.
        bool flyable = arc.IsAlive() && (RestoringArc || arc.Transform.ChildCount >= 3);
        if (!RestoringArc && flyable)
        {
            Start = arc!.Transform.GetChild(0).Position;
            Middle = arc.Transform.GetChild(1).Position;
            End = arc.Transform.GetChild(2).Position;
        }
        ArcLength = Vector3.Distance(Start, Middle) + Vector3.Distance(Middle, End);
        float firstHalf = Vector3.Distance(Start, Middle);
        PigAnim.SetBool(GameObject, "Flying", true);
        var choice = GP_03_PigChoice_Component.Of(GameObject);
        var collision = GetComponent<PigCollision>();

        while (ArcProgress / ArcLength <= RunOutRatio)
        {
            if (!flyable || !arc.IsAlive())
            {
                ArcProgress = 2f * ArcLength;
                break;
            }
            if (choice.IsAlive()) choice.Current_Target = null;
            CurrentArc = arc;
            if (collision is not null) collision.PigImmortal = false;
            SetTrails(true);
            t.Position = ArcConstructor.Trajectory(ArcProgress / ArcLength, Start, Middle, End);
            if (TrailManager.IsAlive()) TrailManager.Transform.SetPositionAndRotation(t.Position, Quaternion.Identity);
            // A start on the middle point would divide by zero: such an arc flies at full speed.
            float r = firstHalf > 0f ? Vector3.Distance(t.Position, Middle) / firstHalf : 1f;
            float slow = shape.IsAlive() ? shape.CurvatureSlow : 0f;
            float s = slow == 0f ? speed : r * speed + (1f - r) * speed / slow;
            ArcProgress += StepLength * s;
            if (SpinCorrection) t.Rotation = Quaternion.Lerp(startRotation, upright, Math.Clamp(ArcProgress / ArcLength, 0f, 1f));
            deltaTime = World.Time.DeltaTime;
            yield return _stepWait;
        }

        PigBody.Stop(GameObject);
        SetTrails(false);
        if (SpinCorrection)
        {
            t.Rotation = upright;
            if (collision is not null) collision.PigBoat = true;
            World.Find("Undo" + GameObject.Name)?.GetComponent<UndoPig>()?.RecordBoatData();
        }
        ArcProgress = 0f;
        PigArching = false;
        PigBody.SetGravity(GameObject, true);
        SpinCorrection = false;
        PigAnim.SetBool(GameObject, "Flying", false);
        _drive = null;
        ReleaseHopArcs();
    }

    private IEnumerator Spin()
    {
        yield return _spinWait;
        var body = Body;
        if (GameObject.Name != UprightPigName)
        {
            var torque = new Vector3(World.Random.Range(1, 100), World.Random.Range(1, 100), World.Random.Range(1, 100));
            body?.AddRelativeTorque(torque);
        }
        else
        {
            PigBody.Stop(GameObject);
            Transform.Rotation = EulerMath.FromEuler(0f, Transform.EulerAngles.Y, 0f);
        }
    }

    private void SetTrails(bool on)
    {
        if (!TrailManager.IsAlive()) return;
        var t = TrailManager.Transform;
        for (int i = 0; i < 3 && i < t.ChildCount; i++)
        {
            var trail = t.GetChild(i).GameObject.GetComponent<TrailRenderer>();
            if (trail is not null) trail.Enabled = on;
        }
    }

    // ------------------------------------------------------------------ contacts

    protected override void OnCollisionEnter(Collision collision)
    {
        // A pig already lost to this contact (the body's own water rule) hears nothing more.
        if (GameObject.IsPendingDestroy) return;
        CollisionData = FlightContact.From(collision);
        var other = collision.GameObject;
        // Only a body in the air meets the loss layers: a walking pig's feet are kept on the
        // ground by its walk, cells included.
        if ((PigArching || _airborne) && (other.Layer == CellLayer || other.Layer == WaterLayer))
        {
            // Water the pig's body loses it to by itself; one loss is enough.
            if (!IsWater(other) || GetComponent<PigCollision>() is null) Lose(other);
            else StopFlightForLoss();
            return;
        }
        if (PigArching && ArcProgress / ArcLength > ContactRatio)
        {
            StopArc(true);
            Settle(CollisionData);
            return;
        }
        var block = other.Transform.Parent?.Parent?.GameObject;
        if (block is not null && block.Name == GearName)
        {
            var location = GetComponent<GetPigLocation>();
            if (location is null || (!block.SameAs(location.LastBlock) && !block.SameAs(location.SecondaryBlock)))
                block.GetComponent<GearBlock>()?.SetPigOnBlock(GameObject);
        }
        Settle(CollisionData);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (GameObject.IsPendingDestroy) return;
        Settle(FlightContact.From(collision));
    }

    /// <summary>
    /// A body that flew or fell on its own comes to rest when it stands on something again: it
    /// goes back to being moved by the pig's walk, feet on the surface.
    /// </summary>
    private void Settle(in FlightContact contact)
    {
        if (!_airborne || PigArching || GameObject.IsPendingDestroy) return;
        if (contact.Normal.Y < 0.5f) return;
        var body = Body;
        if (body is null) return;
        body.IsKinematic = true;
        PigBody.Stop(GameObject);
        _airborne = false;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, contact.Point.Y, p.Z);
    }
}
