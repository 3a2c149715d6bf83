using PigPath.Engine.Audio;
using PigPath.Engine.Physics;
using PigPath.Game.Common;
using PigPath.Game.Pigs;
using PigPath.Game.Scoring;

namespace PigPath.Game.Blocks;

/// <summary>
/// A boat on water: carries one pig along its route of way points cell by cell, waits in front of
/// a closed gate, stops in front of any other block and halts at the last way point. Standing, it
/// drops its pig onto a free landing block beside it. Its modifier moves from water cell to water
/// cell, so the cell it occupies takes no block. Its state follows undo through a stack of its own.
/// </summary>
public sealed class Boat : Behaviour
{
    public const string NoPig = "NONE";
    public const string GateName = CellNames.Gate;
    public const string BridgeDeckName = "DrawBridgeSpawnBlock";

    /// <summary>The block modifiers a pig may be dropped onto.</summary>
    public static readonly string[] LandingKinds =
        ["BlockModifier0", "BlockModifier20", "BlockModifier14", "BlockModifier5", "BlockModifier6", "BlockModifier9", "BlockModifier12", "BlockModifier18"];

    public readonly record struct BoatData(bool RBoatMoving, bool RBoatFinished, int RCurrentWayPointIndex, float RCurrentProgress,
        string RPigString, GameObject? RCurrentWayPoint, Quaternion RCurrentRotation, Vector3 RCurrentPosition);

    public bool BoatMoving;
    public bool BoatFinished;
    public int CurrentWayPointIndex;
    public float CurrentProgress;
    public string PigString = NoPig;
    public GameObject? CurrentWayPoint;
    public List<BoatData> BoatStates = new();
    public BoatData IntialData;
    public GameObject? SitPoint;
    public GameObject? LocationReference1;
    public GameObject? LocationReference2;
    public List<GameObject?> ChainArcs = new();
    public List<GameObject> WayPoints = new();
    public float BoatSpeed = 0.5f;
    public GameObject? BlockMod;
    public GameObject? BlockAnimator;
    public GameObject? ChainArc;
    public bool UndoRestored = true;
    public bool AtGate;
    public bool NoBlocker;
    private bool _searching;
    public GameObject? WaterContainer;

    /// <summary>Set by an undo: a running hold must not put the boat back on its way point afterwards.</summary>
    public int UndoCount { get; private set; }

    private readonly List<GameObject> _mods = new();

    protected override void Start()
    {
        PigString = NoPig;
        CurrentWayPoint = WayPoints.Count > 0 ? WayPoints[0] : null;
        if (!BlockMod.IsAlive())
        {
            World.Log.Error($"Boat on '{GameObject.Name}' has no block modifier; it sails nowhere");
            Enabled = false;
            return;
        }
        IntialData = new BoatData(false, false, 0, 0f, NoPig, CurrentWayPoint, BlockMod.Transform.Rotation, BlockMod.Transform.Position);
        UndoRestored = true;
        WaterContainer = World.Find(ObjectNames.WaterBlocks);
        if (BlockMod.Transform.Parent is { } cell) cell.GameObject.Tag = Tags.NoBuild;
    }

    /// <summary>
    /// The pig aboard, found by name: a pig put back by undo is a new object under the same name.
    /// A pig of that name that no longer sits on this boat is not aboard: it was lost and put back
    /// at the start, and must not be pulled back onto the seat.
    /// </summary>
    private GameObject? Pig()
    {
        if (PigString == NoPig) return null;
        var pig = Named(PigString);
        if (pig is null) return null;
        var choice = GP_03_PigChoice_Component.Of(pig);
        if (choice is not null && (choice.PigSitIndex != BoatSeat || !ReferenceEquals(choice.Block_Mod, BlockMod))) return null;
        return pig;
    }

    /// <summary>The live pig of a name: the one an undo has just replaced may still be there, on its way out.</summary>
    private GameObject? Named(string name)
    {
        var pigs = World.Find(PigNames.Pigs);
        if (pigs is not null)
            foreach (var c in pigs.Transform.Children)
                if (c.GameObject.Name == name && !c.GameObject.IsPendingDestroy) return c.GameObject;
        var any = World.Find(name);
        return any is null || any.IsPendingDestroy ? null : any;
    }

    /// <summary>The seat kind of a pig aboard a boat.</summary>
    public const int BoatSeat = 3;

    protected override void OnTriggerEnter(Collider other) => Board(other.AttachedRigidbody?.GameObject ?? other.GameObject);

    /// <summary>Takes a pig aboard when the boat is empty and no undo is being applied.</summary>
    public void Board(GameObject pig)
    {
        if (!UndoRestored || PigString != NoPig || !BlockMod.IsAlive()) return;
        // Only pigs board: anything else floating by is no passenger.
        if (!ChainHandOver.IsPig(pig) || pig.Tag != PigNames.PigsTag || pig.IsPendingDestroy) return;
        var flight = pig.GetComponent<ArcDriver>();
        // A pig still flying is taken off its flight whatever the flight: seated, it must not fly on.
        if (flight is not null && flight.PigArching) flight.StopArc(false);
        if (SitPoint.IsAlive()) pig.Transform.SetPositionAndRotation(SitPoint.Transform.Position, SitPoint.Transform.Rotation);
        var bans = pig.GetComponent<BanContainerPersonal>();
        bans?.ClearBans();
        var location = pig.GetComponent<GetPigLocation>();
        if (location is not null)
        {
            location.LastBlock = BlockMod;
            location.SecondaryBlock = BlockMod;
        }
        bans?.RecordNewBan(BlockMod);
        PigString = pig.Name;
        BoatMoving = true;
        PigAnim.SetBool(pig, "Waiting", true);
        var choice = GP_03_PigChoice_Component.Of(pig);
        if (choice is not null)
        {
            choice.PigSitting = true;
            choice.PigSitIndex = BoatSeat;
            choice.Block_Mod = BlockMod;
        }
        Effects();
    }

    private void Effects()
    {
        ChainHandOver.PlaySound(BlockMod);
        PigAnim.SetTrigger(BlockAnimator.IsAlive() ? BlockAnimator : BlockMod, ChainHandOver.BlockAnimTrigger);
    }

    private bool AtLastWayPoint => WayPoints.Count == 0 || CurrentWayPointIndex >= WayPoints.Count - 1;

    protected override void Update()
    {
        if (!BlockMod.IsAlive()) return;
        PigAnim.SetBool(BlockAnimator.IsAlive() ? BlockAnimator : BlockMod, "BoatMoving", BoatMoving);
        FollowCell();
        if (PigString != NoPig && UndoRestored && Pig() is null)
        {
            // The pig aboard is gone (lost, or put back at the start): the boat is empty, and
            // takes the next pig that comes aboard wherever it stands.
            PigString = NoPig;
            BoatMoving = false;
            return;
        }
        if (BoatMoving)
        {
            if (PigString == NoPig || !UndoRestored) return;
            var pig = Pig()!;
            CurrentProgress += World.Time.DeltaTime * BoatSpeed;
            if (SitPoint.IsAlive()) pig.Transform.SetPositionAndRotation(SitPoint.Transform.Position, SitPoint.Transform.Rotation);
            if (AtLastWayPoint)
            {
                BoatMoving = false;
                BoatFinished = true;
                return;
            }
            GateCheck(false);
            if (NoBlocker) Sail();
            else if (AtGate) BoatMoving = false;
            else StopBoat();
        }
        else if (PigString != NoPig && UndoRestored && !AtLastWayPoint)
        {
            World.Log.Info("Chcking for gate.");
            GateCheck(true);
            if (NoBlocker && !AtGate)
            {
                BoatMoving = true;
                BoatFinished = false;
            }
        }
    }

    /// <summary>The boat's modifier stands under the water cell of its current way point; the cell left takes blocks again when empty.</summary>
    private void FollowCell()
    {
        if (!WaterContainer.IsAlive() || CurrentWayPoint is null || !CurrentWayPoint.IsAlive()) return;
        var target = PigGrid.Cell(CurrentWayPoint);
        var parent = BlockMod!.Transform.Parent;
        foreach (var c in WaterContainer.Transform.Children)
        {
            if (ReferenceEquals(c, parent)) continue;
            if (!PigGrid.Same(PigGrid.Cell(c.Position), target)) continue;
            BlockMod.Transform.SetParent(c, true);
            c.GameObject.Tag = Tags.NoBuild;
            if (parent is not null) parent.GameObject.Tag = parent.ChildCount > 0 ? Tags.NoBuild : Tags.WaterBuildBlock;
            return;
        }
    }

    /// <summary>What stands in the cell of the next way point: a closed gate (wait), nothing or an open gate or a bridge deck (sail), anything else (stop).</summary>
    public void GateCheck(bool log)
    {
        AtGate = false;
        NoBlocker = true;
        if (CurrentWayPointIndex + 1 >= WayPoints.Count) return;
        var target = PigGrid.Cell(WayPoints[CurrentWayPointIndex + 1]);
        World.FindAllWithTag(Tags.BlockMod, _mods);
        foreach (var mod in _mods)
        {
            if (!mod.ActiveInHierarchy || ReferenceEquals(mod, BlockMod)) continue;
            if (!PigGrid.Same(PigGrid.Cell(mod), target)) continue;
            if (mod.Transform.Parent?.GameObject.Name == BridgeDeckName) continue;
            if (mod.Name == GateName)
            {
                bool open = PigAnim.GetBool(mod, ButtonBlock.BlockAnim);
                AtGate = !open;
                NoBlocker = open;
                if (log) World.Log.Info(open ? "Gate Found: OPEN" : "Gate Found: CLOSED");
            }
            else
            {
                AtGate = false;
                NoBlocker = false;
                if (log) World.Log.Info("No Gate Found");
            }
        }
    }

    private void Sail()
    {
        int i = CurrentWayPointIndex, n = WayPoints.Count;
        float p = CurrentProgress;
        var w0 = WayPoints[i].Transform;
        var w1 = WayPoints[i + 1].Transform;
        var t = BlockMod!.Transform;
        float end;
        if (i >= n - 2)
        {
            float u = Math.Clamp(p, 0f, 1f);
            t.Position = w0.Position + (w1.Position - w0.Position) * u;
            t.Rotation = Quaternion.Normalize(Quaternion.Lerp(w0.Rotation, w1.Rotation, u));
            end = 1f;
        }
        else
        {
            var w2 = WayPoints[i + 2].Transform.Position;
            var c = 2f * (w1.Position - w0.Position / 4f - w2 / 4f);
            t.Position = (1 - p) * (1 - p) * w0.Position + 2f * p * (1 - p) * c + p * p * w2;
            t.Rotation = Quaternion.Normalize(Quaternion.Lerp(w0.Rotation, w1.Rotation, Math.Clamp(2f * p, 0f, 1f)));
            end = 0.5f;
        }
        if (p < end) return;
        CurrentWayPointIndex++;
        CurrentWayPoint = WayPoints[CurrentWayPointIndex];
        CurrentProgress = 0f;
    }

    /// <summary>Stops in place: back on the segment's first way point, sound and bump. The progress stays for the restart.</summary>
    public void StopBoat()
    {
        BoatMoving = false;
        BoatFinished = true;
        if (BlockMod.IsAlive() && CurrentWayPoint.IsAlive())
            BlockMod.Transform.SetPositionAndRotation(CurrentWayPoint.Transform.Position, CurrentWayPoint.Transform.Rotation);
        Effects();
    }

    /// <summary>Drops the pig aboard onto a free landing block beside the boat, when the boat stands.</summary>
    public void GetViableArc()
    {
        if (_searching || PigString == NoPig || BoatMoving) return;
        if (!(AtGate || !NoBlocker || BoatFinished)) return;
        _searching = true;
        try { Land(); }
        finally { _searching = false; }
    }

    private void Land()
    {
        if (!LocationReference1.IsAlive() || !LocationReference2.IsAlive()) return;
        var a = PigGrid.Cell(LocationReference1);
        var b = PigGrid.Cell(LocationReference2);
        World.Log.Info($"References Found at: {a} {b}");
        var candidates = new List<GameObject>();
        World.FindAllWithTag(Tags.BlockMod, _mods);
        foreach (var mod in _mods)
        {
            if (Array.IndexOf(LandingKinds, mod.Name) < 0) continue;
            var cell = PigGrid.Cell(mod);
            int side = PigGrid.Same(cell, a) ? 0 : PigGrid.Same(cell, b) ? 1 : -1;
            if (side < 0 || side >= ChainArcs.Count || !ChainArcs[side].IsAlive()) continue;
            if (Taken(mod)) continue;
            candidates.Add(ChainArcs[side]!);
        }
        if (candidates.Count == 0) return;
        var pig = Pig();
        if (pig is null)
        {
            PigString = NoPig;
            return;
        }
        ChainArc = candidates[World.Random.Range(0, candidates.Count)];
        PigString = NoPig;
        PigAnim.SetBool(pig, "Waiting", false);
        var choice = GP_03_PigChoice_Component.Of(pig);
        if (choice is not null)
        {
            choice.PigSitting = false;
            choice.PigSitIndex = 0;
        }
        if (ChainArc.Transform.ChildCount > 0) pig.Transform.Rotation = ChainArc.Transform.GetChild(0).Rotation;
        var collision = pig.GetComponent<PigCollision>();
        if (collision is not null) collision.PigBoat = true;
        World.Find("Undo" + pig.Name)?.GetComponent<UndoPig>()?.RecordBoatData();
        pig.GetComponent<ArcDriver>()?.StartArc(ChainArc);
        Effects();
        var location = pig.GetComponent<GetPigLocation>();
        var current = location?.GetCurrentPoint();
        if (current.IsAlive()) current.GetComponent<PigPoint>()?.AddGridLocation(location!.GetPigGridLocation());
        location?.RecordChainBlock(BlockMod);
        pig.GetComponent<BanContainerPersonal>()?.RecordNewBan(BlockMod);
    }

    /// <summary>A landing block some pig came from, or holds a ban on (compared as whole cells and names), is not taken.</summary>
    private bool Taken(GameObject mod)
    {
        foreach (var p in World.FindAllWithTag(PigNames.PigsTag))
        {
            var l = p.GetComponent<GetPigLocation>();
            if (l is not null && (ReferenceEquals(l.LastBlock, mod) || ReferenceEquals(l.SecondaryBlock, mod))) return true;
        }
        int rotation = mod.GetComponent<BlockRotationStorage>()?.RotationState ?? 4;
        var ban = BanText.Of(mod, rotation);
        var stores = World.Find(PigNames.Ban);
        if (stores is null) return false;
        foreach (var s in stores.Transform.Children)
        {
            var store = s.GameObject.GetComponent<BanContainerPersonalStorage>();
            if (store is null) continue;
            foreach (var text in store.BanStrings)
                if (BanText.TryParse(text, store.BanStringCharacter, out var held) && held == ban) return true;
        }
        return false;
    }

    public void RecordUndo()
    {
        if (!BlockMod.IsAlive()) return;
        BoatStates.Add(new BoatData(BoatMoving, BoatFinished, CurrentWayPointIndex, CurrentProgress, PigString, CurrentWayPoint,
            BlockMod.Transform.Rotation, BlockMod.Transform.Position));
    }

    public void RestoreUndo()
    {
        if (!BlockMod.IsAlive()) return;
        UndoRestored = false;
        var data = BoatStates.Count > 0 ? BoatStates[^1] : IntialData;
        if (BoatStates.Count > 0) BoatStates.RemoveAt(BoatStates.Count - 1);
        CurrentWayPoint = data.RCurrentWayPoint;
        CurrentWayPointIndex = data.RCurrentWayPointIndex;
        CurrentProgress = data.RCurrentProgress;
        BlockMod.Transform.SetPositionAndRotation(data.RCurrentPosition, data.RCurrentRotation);
        PigString = data.RPigString;
        BoatMoving = data.RBoatMoving;
        BoatFinished = data.RBoatFinished;
        UndoCount++;
        UndoRestored = true;
    }
}
