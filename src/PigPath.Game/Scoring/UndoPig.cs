using System.Collections;
using PigPath.Engine.Physics;
using PigPath.Game.Blocks;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;

namespace PigPath.Game.Scoring;

/// <summary>
/// A pig's undo twin under "UNDO". It keeps the pig's whole state three ways: a stack with one
/// snapshot per placement, the pig as it stood just after spawning, and the pig as it last left a
/// boat or finished a landing hop. Restoring never edits the live pig: the pig is destroyed and a
/// fresh copy of the pig template takes its name and the recorded state, so every lookup by name
/// finds the new pig from then on.
/// </summary>
public sealed class UndoPig : Behaviour
{
    public const float RecordDelay = 0.25f;
    public const float RestoreGuard = 0.5f;
    public const string PigTemplateName = "Piggy";
    public const string SeekPointsEvent = "SeekPoints";

    /// <summary>One snapshot of a pig: what it was, where it sat, where it flew.</summary>
    public sealed class UndoData
    {
        public Vector3 PigLocation;
        public Quaternion PigRotation;
        public Vector3 PigAngularVelocity;
        public Vector3 PigVelocity;
        public string BanString = "";
        public Vector2 FinalPigLocation;
        public GameObject? BlockMod;
        public Vector3 CurrentForwardVector;
        public GameObject? CurrentTarget;
        public float DistanceFromTarget;
        public bool PigAction;
        public int PigSitIndex;
        public bool PigSitting;
        public Vector2 PigStartPoint;
        public GameObject? PreviousTarget;
        public bool Priority;
        public bool RandomAnimationPlaying;
        public GameObject? TargetChild;
        public GameObject? LastBlock;
        public GameObject? SecondaryBlock;
        public GameObject? CurrentPoint;
        public bool PigBounce;
        public bool PigArching;
        public bool SpinCorrection;
        public float ArcProgress;
        public GameObject? CurrentArc;
        public Vector3 Start;
        public Vector3 Middle;
        public Vector3 End;
        public bool PigImmortal;
        public float GroundDistance;
        public bool PigInGame;
        public GameObject? RotateTarget;
        public bool PigTurnCheck;
        public bool TrackPigRestart;
        public bool PigBoat;
    }

    /// <summary>The pig template cloned to re-create the pig.</summary>
    public GameObject? PigPrefab;

    /// <summary>The snapshot stack; the last element is the newest.</summary>
    public List<UndoData> UndoStates = new();

    /// <summary>The pig just after it spawned; none until shortly after the twin starts.</summary>
    public UndoData? IntialData;

    /// <summary>The pig as it last left a boat or finished a landing hop.</summary>
    public UndoData? BoatData;

    /// <summary>The pig's ban store, looked up again before every use.</summary>
    public GameObject? StorageScript;

    public List<GameObject> Blocks = new();

    /// <summary>True for a moment after a loss restore: the fresh pig is not re-created again meanwhile.</summary>
    public bool RestoreTriggered;

    /// <summary>The pig's name: the twin's name without "Undo".</summary>
    public string PigName => GameObject.Name.Length > 4 ? GameObject.Name[4..] : "";

    private GameObject? LivePig() => World.Find(PigName);

    private GameObject? FindStorage()
    {
        StorageScript = World.Find(PigNames.BanStoreName(PigName));
        return StorageScript;
    }

    protected override void Start() => StartRoutine(RecordIntialData());

    // ------------------------------------------------------------------ records

    /// <summary>Pushes one snapshot of the pig as it stands now, or of its absence.</summary>
    public void RecordUndo()
    {
        FindStorage();
        var pig = LivePig();
        UndoStates.Add(pig is null ? Absent() : Capture(pig));
    }

    /// <summary>Replaces the boat snapshot with the pig as it stands now.</summary>
    public void RecordBoatData()
    {
        var pig = LivePig();
        FindStorage();
        if (pig is not null) BoatData = Capture(pig);
    }

    private IEnumerator RecordIntialData()
    {
        var pig = LivePig();
        FindStorage();
        yield return Wait.Seconds(RecordDelay);
        // A pig put back meanwhile is the same pig under the same name.
        if (!pig.IsAlive()) pig = LivePig();
        if (pig is null) yield break;
        IntialData = Initial(pig.Transform.Position, pig.Transform.Rotation);
    }

    private IEnumerator RestoreTriggerDelay()
    {
        yield return Wait.Seconds(RestoreGuard);
        RestoreTriggered = false;
    }

    // ------------------------------------------------------------------ restores

    /// <summary>
    /// Steps the pig back to its newest snapshot and drops it from the stack; with an empty stack
    /// the pig goes back to where it spawned and starts choosing a point again.
    /// </summary>
    public void RestoreUndo()
    {
        var live = LivePig();
        FindStorage();
        if (UndoStates.Count == 0)
        {
            if (IntialData is null)
            {
                World.Log.Warning($"UndoPig: nothing recorded for '{PigName}' yet; the pig stays where it is");
                return;
            }
            var fresh = Recreate(live, IntialData, fromStack: false);
            if (fresh is not null) World.Events.Send(fresh, SeekPointsEvent, SendGroup.Down);
            return;
        }
        var top = UndoStates[^1];
        UndoStates.RemoveAt(UndoStates.Count - 1);
        if (!top.PigInGame)
        {
            // The pig was out of play at that placement (taken in by a switch): out it goes again.
            World.Destroy(live);
            return;
        }
        Recreate(live, top, fromStack: true);
    }

    /// <summary>Puts a lost pig back as it last left a boat (or, never having done so, as it spawned).</summary>
    public void RestoreBoatData() => LossRestore(BoatData ?? IntialData);

    /// <summary>Puts a lost pig back where it spawned.</summary>
    public void RestoreIntialData() => LossRestore(IntialData);

    private void LossRestore(UndoData? snapshot)
    {
        var live = LivePig();
        FindStorage();
        if (snapshot is null)
        {
            World.Log.Warning($"UndoPig: nothing recorded for '{PigName}' yet; the pig stays where it is");
            return;
        }
        if (RestoreTriggered)
        {
            // The fresh copy was lost again at once: move it back rather than leave it where it was lost.
            if (live is not null)
            {
                live.Transform.SetPositionAndRotation(snapshot.PigLocation, snapshot.PigRotation);
                PigBody.Stop(live);
            }
            return;
        }
        if (Recreate(live, snapshot, fromStack: false) is null) return;
        RestoreTriggered = true;
        StartRoutine(RestoreTriggerDelay());
    }

    /// <summary>
    /// Destroys the live pig and makes a fresh one from the template with the snapshot written
    /// into it. Without a template the live pig is kept: a pig that cannot come back is not taken.
    /// </summary>
    private GameObject? Recreate(GameObject? live, UndoData s, bool fromStack)
    {
        var template = PigPrefab.IsAlive() ? PigPrefab : World.Resources.Load<GameObject>(PigTemplateName);
        if (template is null)
        {
            World.Log.Error($"UndoPig: no pig template for '{PigName}'; the pig cannot be put back");
            return null;
        }
        var parent = World.Find(PigNames.Pigs)?.Transform ?? live?.Transform.Parent;
        World.Destroy(live);
        var pig = World.Instantiate(template, s.PigLocation, s.PigRotation, null);
        if (!pig.ActiveSelf) pig.SetActive(true);
        pig.Name = PigName;
        if (parent is not null) pig.Transform.SetParent(parent, worldPositionStays: true);
        Apply(pig, s, fromStack);
        return pig;
    }

    private void Apply(GameObject pig, UndoData s, bool fromStack)
    {
        pig.Transform.SetPositionAndRotation(s.PigLocation, s.PigRotation);
        var body = pig.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.AngularVelocity = s.PigAngularVelocity;
            body.Velocity = s.PigVelocity;
        }
        var store = FindStorage()?.GetComponent<BanContainerPersonalStorage>();
        if (store is not null)
        {
            store.BanString = s.BanString;
            store.FinalPigLocation = s.FinalPigLocation;
            store.RegenerateBanList();
        }
        var choice = GP_03_PigChoice_Component.Of(pig);
        if (choice is not null)
        {
            choice.Parent_Pig = pig;
            choice.Block_Mod = s.BlockMod;
            choice.Current_Forward_Vector = s.CurrentForwardVector;
            choice.Current_Target = s.CurrentTarget;
            choice.Distance_from_Target = s.DistanceFromTarget;
            choice.Pig_Action = s.PigAction;
            choice.PigSitIndex = s.PigSitIndex;
            choice.PigSitting = s.PigSitting;
            choice.PigStartPoint = s.PigStartPoint;
            choice.Previous_Target = s.PreviousTarget;
            choice.Priority = s.Priority;
            choice.Random_Animation_Playing = s.RandomAnimationPlaying;
            choice.Target_Child = s.TargetChild;
        }
        var location = pig.GetComponent<GetPigLocation>();
        if (location is not null)
        {
            location.LastBlock = s.LastBlock;
            location.SecondaryBlock = s.SecondaryBlock;
            location.CurrentPoint = s.CurrentPoint;
            location.PigBounce = s.PigBounce;
        }
        var arcs = pig.GetComponent<ArcDriver>();
        if (arcs is not null)
        {
            // Only an undo resumes a flight: a pig put back after a loss starts on the ground. A
            // boat snapshot taken as a landing hop ends still says "flying"; a pig left flying with
            // no flight would never feel the ground again, never win and never be lost.
            bool grounded = !fromStack && s.PigArching;
            arcs.PigArching = !grounded && s.PigArching;
            arcs.SpinCorrection = !grounded && s.SpinCorrection;
            arcs.ArcProgress = grounded ? 0f : s.ArcProgress;
            if (fromStack && s.PigArching)
            {
                arcs.Start = s.Start;
                arcs.Middle = s.Middle;
                arcs.End = s.End;
                arcs.RestoreArc(s.CurrentArc);
            }
        }
        var collision = pig.GetComponent<PigCollision>();
        if (collision is not null)
        {
            collision.PigImmortal = s.PigImmortal;
            collision.GroundDistance = s.GroundDistance;
        }
        var turner = pig.GetComponent<RotateTowards>();
        if (turner is not null)
        {
            turner.target = fromStack && s.RotateTarget.IsAlive() ? s.RotateTarget : pig;
            turner.PigTurnCheck = s.PigTurnCheck;
        }
        var bans = pig.GetComponent<BanContainerPersonal>();
        if (bans is not null) bans.TrackPigRestart = s.TrackPigRestart;
        if (collision is not null) collision.PigBoat = s.PigBoat;
    }

    // ------------------------------------------------------------------ the three shapes

    private UndoData Capture(GameObject pig)
    {
        var s = new UndoData
        {
            PigLocation = pig.Transform.Position,
            PigRotation = pig.Transform.Rotation,
            PigInGame = true,
        };
        var body = pig.GetComponent<Rigidbody>();
        if (body is not null)
        {
            s.PigAngularVelocity = body.AngularVelocity;
            s.PigVelocity = body.Velocity;
        }
        var store = StorageScript?.GetComponent<BanContainerPersonalStorage>();
        if (store is not null)
        {
            s.BanString = store.BanString;
            s.FinalPigLocation = store.FinalPigLocation;
        }
        else s.FinalPigLocation = PigGrid.NoLocation;
        var choice = GP_03_PigChoice_Component.Of(pig);
        if (choice is not null)
        {
            s.BlockMod = choice.Block_Mod;
            s.CurrentForwardVector = choice.Current_Forward_Vector;
            s.CurrentTarget = choice.Current_Target;
            s.DistanceFromTarget = choice.Distance_from_Target;
            s.PigAction = choice.Pig_Action;
            s.PigSitIndex = choice.PigSitIndex;
            s.PigSitting = choice.PigSitting;
            s.PigStartPoint = choice.PigStartPoint;
            s.PreviousTarget = choice.Previous_Target;
            s.Priority = choice.Priority;
            s.RandomAnimationPlaying = choice.Random_Animation_Playing;
            s.TargetChild = choice.Target_Child;
        }
        else s.PigStartPoint = PigGrid.NoLocation;
        var location = pig.GetComponent<GetPigLocation>();
        if (location is not null)
        {
            s.LastBlock = location.LastBlock;
            s.SecondaryBlock = location.SecondaryBlock;
            s.CurrentPoint = location.CurrentPoint;
            s.PigBounce = location.PigBounce;
        }
        var arcs = pig.GetComponent<ArcDriver>();
        if (arcs is not null)
        {
            s.PigArching = arcs.PigArching;
            s.SpinCorrection = arcs.SpinCorrection;
            s.ArcProgress = arcs.ArcProgress;
            s.CurrentArc = arcs.CurrentArc;
            s.Start = arcs.Start;
            s.Middle = arcs.Middle;
            s.End = arcs.End;
        }
        var collision = pig.GetComponent<PigCollision>();
        if (collision is not null)
        {
            s.PigImmortal = collision.PigImmortal;
            s.GroundDistance = collision.GroundDistance;
            s.PigBoat = collision.PigBoat;
        }
        var turner = pig.GetComponent<RotateTowards>();
        if (turner is not null)
        {
            s.RotateTarget = turner.target.IsAlive() ? turner.target : null;
            s.PigTurnCheck = turner.PigTurnCheck;
        }
        s.TrackPigRestart = pig.GetComponent<BanContainerPersonal>()?.TrackPigRestart ?? false;
        return s;
    }

    /// <summary>The pig was nowhere at the record: an undo to it takes the pig out of play.</summary>
    private UndoData Absent() => new()
    {
        FinalPigLocation = PigGrid.NoLocation,
        PigStartPoint = PigGrid.NoLocation,
        RotateTarget = GameObject,
        PigRotation = new Quaternion(0f, 0f, 0f, 0f),
        PigInGame = false,
    };

    /// <summary>Where the pig spawned, and nothing else: no bans, no seat, no target, no flight.</summary>
    private static UndoData Initial(Vector3 position, Quaternion rotation) => new()
    {
        PigLocation = position,
        PigRotation = rotation,
        FinalPigLocation = PigGrid.NoLocation,
        PigStartPoint = PigGrid.NoLocation,
        PigInGame = true,
    };
}
