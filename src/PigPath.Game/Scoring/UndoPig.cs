using System.Collections;
using PigPath.Engine.Physics;
using PigPath.Game.Blocks;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;

namespace PigPath.Game.Scoring;

/// <summary>
/// A pig's undo twin under "UNDO": it records the pig as it stood just after spawning and puts
/// a fresh copy of the pig back there when the pig is lost.
/// </summary>
public sealed class UndoPig : Behaviour
{
    public const float RecordDelay = 0.25f;
    public const float RestoreGuard = 0.5f;

    private sealed class Snapshot
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Velocity, AngularVelocity;
        public string BanString = "";
        public Vector2 FinalPigLocation = new(1000f, 1000f);
        public GameObject? Block_Mod, Current_Target, Previous_Target, Target_Child;
        public Vector3 Current_Forward_Vector;
        public float Distance_from_Target;
        public bool Pig_Action, PigSitting, Priority, Random_Animation_Playing;
        public int PigSitIndex;
        public Vector2 PigStartPoint;
        public GameObject? LastBlock, SecondaryBlock, CurrentPoint;
        public bool PigBounce, PigArching, SpinCorrection, PigImmortal, PigBoat, TurnCheck, TrackPigRestart;
        public float ArcProgress, GroundDistance;
    }

    private Snapshot? _initial;
    private Snapshot? _boat;
    private float _lastRestore = float.NegativeInfinity;

    private string PigName => GameObject.Name.Length > 4 ? GameObject.Name[4..] : "";

    protected override void Start() => StartRoutine(RecordLater());

    private IEnumerator RecordLater()
    {
        yield return Wait.Seconds(RecordDelay);
        var pig = World.Find(PigName);
        if (pig is not null) _initial = Take(pig);
    }

    /// <summary>Records the boat snapshot of the pig as it stands now.</summary>
    public void RecordBoatData()
    {
        var pig = World.Find(PigName);
        if (pig is not null) _boat = Take(pig);
    }

    public void RestoreIntialData() => Restore(_initial);

    public void RestoreBoatData() => Restore(_boat ?? _initial);

    private void Restore(Snapshot? snapshot)
    {
        var live = World.Find(PigName);
        if (snapshot is null)
        {
            World.Log.Warning($"UndoPig: nothing recorded for '{PigName}' yet; the pig stays where it is");
            return;
        }
        if (World.Time.Time - _lastRestore < RestoreGuard)
        {
            // The fresh copy was lost again at once: move it back rather than leave it where it was lost.
            if (live is not null)
            {
                live.Transform.SetPositionAndRotation(snapshot.Position, snapshot.Rotation);
                PigBody.Stop(live);
            }
            return;
        }
        var template = World.Resources.Load<GameObject>("Piggy");
        if (template is null)
        {
            World.Log.Error("UndoPig: no template \"Piggy\"; the pig cannot be put back");
            return;
        }
        _lastRestore = World.Time.Time;
        var parent = World.Find(PigNames.Pigs)?.Transform ?? live?.Transform.Parent;
        World.Destroy(live);
        var pig = World.Instantiate(template, snapshot.Position, snapshot.Rotation, null);
        if (parent is not null) pig.Transform.SetParent(parent, worldPositionStays: true);
        pig.Name = PigName;
        if (!pig.ActiveSelf) pig.SetActive(true);
        Apply(pig, snapshot);
    }

    private Snapshot Take(GameObject pig)
    {
        var s = new Snapshot { Position = pig.Transform.Position, Rotation = pig.Transform.Rotation };
        var body = pig.GetComponent<Rigidbody>();
        if (body is not null) { s.Velocity = body.Velocity; s.AngularVelocity = body.AngularVelocity; }
        var store = World.Find(PigNames.BanStoreName(pig.Name))?.GetComponent<BanContainerPersonalStorage>();
        if (store is not null) { s.BanString = store.BanString; s.FinalPigLocation = store.FinalPigLocation; }
        var c = GP_03_PigChoice_Component.Of(pig);
        if (c is not null)
        {
            s.Block_Mod = c.Block_Mod; s.Current_Forward_Vector = c.Current_Forward_Vector; s.Current_Target = c.Current_Target;
            s.Distance_from_Target = c.Distance_from_Target; s.Pig_Action = c.Pig_Action; s.PigSitIndex = c.PigSitIndex;
            s.PigSitting = c.PigSitting; s.PigStartPoint = c.PigStartPoint; s.Previous_Target = c.Previous_Target;
            s.Priority = c.Priority; s.Random_Animation_Playing = c.Random_Animation_Playing; s.Target_Child = c.Target_Child;
        }
        var l = pig.GetComponent<GetPigLocation>();
        if (l is not null) { s.LastBlock = l.LastBlock; s.SecondaryBlock = l.SecondaryBlock; s.CurrentPoint = l.CurrentPoint; s.PigBounce = l.PigBounce; }
        var a = pig.GetComponent<ArcDriver>();
        if (a is not null) { s.PigArching = a.PigArching; s.SpinCorrection = a.SpinCorrection; s.ArcProgress = a.ArcProgress; }
        var col = pig.GetComponent<PigCollision>();
        if (col is not null) { s.PigImmortal = col.PigImmortal; s.GroundDistance = col.GroundDistance; s.PigBoat = col.PigBoat; }
        s.TurnCheck = pig.GetComponent<RotateTowards>()?.PigTurnCheck ?? false;
        s.TrackPigRestart = pig.GetComponent<BanContainerPersonal>()?.TrackPigRestart ?? false;
        return s;
    }

    private void Apply(GameObject pig, Snapshot s)
    {
        var body = pig.GetComponent<Rigidbody>();
        if (body is not null) { body.Velocity = s.Velocity; body.AngularVelocity = s.AngularVelocity; }
        var store = World.Find(PigNames.BanStoreName(pig.Name))?.GetComponent<BanContainerPersonalStorage>();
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
            choice.Block_Mod = s.Block_Mod; choice.Current_Forward_Vector = s.Current_Forward_Vector; choice.Current_Target = s.Current_Target;
            choice.Distance_from_Target = s.Distance_from_Target; choice.Pig_Action = s.Pig_Action; choice.PigSitIndex = s.PigSitIndex;
            choice.PigSitting = s.PigSitting; choice.PigStartPoint = s.PigStartPoint; choice.Previous_Target = s.Previous_Target;
            choice.Priority = s.Priority; choice.Random_Animation_Playing = s.Random_Animation_Playing; choice.Target_Child = s.Target_Child;
        }
        var l = pig.GetComponent<GetPigLocation>();
        if (l is not null) { l.LastBlock = s.LastBlock; l.SecondaryBlock = s.SecondaryBlock; l.CurrentPoint = s.CurrentPoint; l.PigBounce = s.PigBounce; }
        var a = pig.GetComponent<ArcDriver>();
        if (a is not null) { a.PigArching = s.PigArching; a.SpinCorrection = s.SpinCorrection; a.ArcProgress = s.ArcProgress; }
        var col = pig.GetComponent<PigCollision>();
        if (col is not null) { col.PigImmortal = s.PigImmortal; col.GroundDistance = s.GroundDistance; col.PigBoat = s.PigBoat; }
        var turner = pig.GetComponent<RotateTowards>();
        if (turner is not null) { turner.PigTurnCheck = s.TurnCheck; turner.target = pig; }
        var bans = pig.GetComponent<BanContainerPersonal>();
        if (bans is not null) bans.TrackPigRestart = s.TrackPigRestart;
    }
}
