using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Routines;
using PigPath.Game.Pigs;

namespace PigPath.Game.Blocks;

/// <summary>
/// A cannon block: fires a pig level along its line of fire, from the muzzle toward its aim point.
/// It also keeps what its line of fire meets (its end point, with an undo stack of its own): when
/// a placement changes that, the pigs that gave up on this cannon lose their bans and try it again.
/// </summary>
public sealed class Cannon : Behaviour
{
    public const float StartDelay = 0.1f;
    public const float LineOfFireLength = 1500f;
    public const string ModifierName = "BlockModifier2";
    public const string ShotSoundName = "CannonBoom";

    public GameObject? BlockAnimator;
    public GameObject? BlockMod;
    /// <summary>The cannon's arc: child 0 the muzzle, child 1 the middle, child 2 the end.</summary>
    public GameObject? Arc;
    public ParticleSystem? CannonFireParticle;
    public int HitLayers = -1;
    public GameObject? CannonRefPoint;
    public GameObject? CannonMidPoint;
    /// <summary>What the line of fire meets now; none when it meets nothing.</summary>
    public GameObject? CannonEndPoint;
    public List<GameObject?> EndPointStorage = new();

    private readonly HashSet<BouncyBlock> _passed = new();
    private bool _traced;
    private bool _retracePending;

    /// <summary>How many traces have run (the first one and one per placement).</summary>
    public int Traces { get; private set; }

    protected override void Start() => StartRoutine(FirstTrace());

    private System.Collections.IEnumerator FirstTrace()
    {
        yield return Wait.Seconds(StartDelay);
        RecordPath();
    }

    /// <summary>The first trace, made like every later one, and the bottom of the undo stack.</summary>
    public void RecordPath()
    {
        if (_traced) return;
        _traced = true;
        CannonEndPoint = Trace();
        EndPointStorage.Add(CannonEndPoint);
    }

    /// <summary>
    /// A placement is coming: the end point as it stands goes on the stack. The new trace waits
    /// for the placement's "BlockUpdate", when the new block stands in its cell: traced now it would
    /// see the layout before the block and find a change one placement late.
    /// </summary>
    public void RecordUndo()
    {
        if (!_traced) RecordPath();
        EndPointStorage.Add(CannonEndPoint);
        _retracePending = true;
    }

    /// <summary>Goes back to the end point before the newest placement; an empty stack leaves it as it is.</summary>
    public void RestoreUndo()
    {
        // An undo of a placement whose trace has not run yet takes the trace with it.
        _retracePending = false;
        if (EndPointStorage.Count == 0) return;
        CannonEndPoint = EndPointStorage[^1];
        EndPointStorage.RemoveAt(EndPointStorage.Count - 1);
    }

    /// <summary>The blocks have changed: once per placement, the trace that compares with the end before it.</summary>
    public void OnBlockUpdate()
    {
        if (!_retracePending) return;
        _retracePending = false;
        CheckPathChange();
    }

    /// <summary>Re-traces the line of fire and, when it ends elsewhere than before, lifts the bans pigs hold on this cannon.</summary>
    public void CheckPathChange()
    {
        var end = Trace();
        CannonEndPoint = end;
        var before = EndPointStorage.Count > 0 ? EndPointStorage[^1] : null;
        if (ReferenceEquals(end, before)) return;
        World.Log.Info("New Cannon Path found!");
        World.Log.Info("Checking Bans...");
        ClearBansOnThisCannon();
    }

    private void ClearBansOnThisCannon()
    {
        var bans = World.Find(PigNames.Ban);
        var block = BlockMod.IsAlive() ? BlockMod.Transform.Parent ?? BlockMod.Transform : Transform;
        int x = PigGrid.CellInt(block.Position.X), z = PigGrid.CellInt(block.Position.Z);
        if (bans is null) return;
        foreach (var child in bans.Transform.Children.ToArray())
        {
            var store = child.GameObject.GetComponent<BanContainerPersonalStorage>();
            if (store is null) continue;
            World.Log.Info("Checking Bans on: " + child.GameObject.Name);
            foreach (var text in store.BanStrings)
            {
                // Cells compare as whole numbers: texts written in any culture or as floats still match.
                if (!BanText.TryParse(text, store.BanStringCharacter, out var ban)) continue;
                if (ban.Name != ModifierName) continue;
                World.Log.Info("BlockMod2 Ban Found");
                if (ban.X != x || ban.Z != z) continue;
                World.Log.Info("Location Match: Clearing Data");
                store.ClearBanData();
                break;
            }
        }
    }

    /// <summary>
    /// What the line of fire meets, passing through bouncy blocks the way a shot would bounce on:
    /// from each bouncy block met the trace goes on the way the block faces (toward its reference
    /// point), at the muzzle's height. A chain of bouncy blocks that leads back to one already passed
    /// ends on that block; no trace follows more bouncy blocks than the scene holds.
    /// </summary>
    public GameObject? Trace()
    {
        Traces++;
        if (!Arc.IsAlive() || Arc.Transform.ChildCount < 3 || !CannonRefPoint.IsAlive()) return null;
        var origin = Arc.Transform.GetChild(0).Position;
        var direction = CannonRefPoint.Transform.Position - origin;
        var passed = _passed;
        passed.Clear();
        while (true)
        {
            if (!World.Physics.Raycast(origin, direction, out var hit, LineOfFireLength, HitLayers, QueryTriggers.Collide)) return null;
            var met = hit.Collider.GameObject;
            var bouncy = met.GetComponent<BouncyBlock>();
            if (bouncy is null) return met;
            // Each bouncy block is followed once: a trace never follows more of them than the scene holds.
            if (!passed.Add(bouncy) || !bouncy.ReferencePoint.IsAlive()) return met;
            // On from the bouncy block's own centre: from its reference point, a cell on, the
            // trace would start inside the next block's volume and miss that block.
            var at = bouncy.Transform.Position;
            var across = bouncy.ReferencePoint.Transform.Position - at;
            origin = new Vector3(at.X, origin.Y, at.Z);
            direction = new Vector3(across.X, 0f, across.Z);
            if (direction.LengthSquared() < 1e-6f) return met;
        }
    }

    /// <summary>Fires the pig level along the line of fire: the arc's three points at the muzzle's height.</summary>
    public void FireCannon(GameObject Pig)
    {
        var driver = Pig.GetComponent<ArcDriver>();
        if (driver is null || !Arc.IsAlive() || Arc.Transform.ChildCount < 3) return;
        driver.StopArc(false);
        float y = Arc.Transform.GetChild(0).Position.Y;
        if (CannonMidPoint.IsAlive())
        {
            var m = CannonMidPoint.Transform.Position;
            Arc.Transform.GetChild(1).Position = new Vector3(m.X, y, m.Z);
        }
        if (CannonRefPoint.IsAlive())
        {
            var r = CannonRefPoint.Transform.Position;
            Arc.Transform.GetChild(2).Position = new Vector3(r.X, y, r.Z);
        }
        driver.StartArc(Arc);
        var mod = BlockMod.IsAlive() ? BlockMod : GameObject;
        ChainHandOver.Record(Pig, mod, ChainHandOver.Records.CellNeedsMarker);
        ChainHandOver.PlaySound(GameObject);
        CannonFireParticle?.Play();
        PigAnim.SetTrigger(BlockAnimator.IsAlive() ? BlockAnimator : GameObject, ChainHandOver.BlockAnimTrigger);
        // Three shots in four make the pig squeal: 75 of the draws 1 to 99.
        if (World.Random.Range(1, 100) <= 75 && Pig.Transform.ChildCount > 0)
            World.Events.Send(Pig.Transform.GetChild(0).GameObject, ChainHandOver.ExcitedEvent, SendGroup.Up);
    }
}

/// <summary>The cannon's catch trigger: a pig flying a long arc (another cannon's shot) into it is fired on.</summary>
public sealed class CannonChain : Behaviour
{
    /// <summary>The object that holds the <see cref="Cannon"/>.</summary>
    public GameObject? BlockMod;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ChainHandOver.IsPig(other.GameObject)) return;
        var pig = ChainHandOver.FlightOf(other);
        if (pig is null || !pig.PigArching) return;
        var cannon = BlockMod.IsAlive() ? BlockMod.GetComponent<Cannon>() : null;
        if (cannon is null || ChainHandOver.Leaving(pig, cannon.Arc)) return;
        if (Fires(pig)) cannon.FireCannon(pig.GameObject);
    }

    /// <summary>Only a flight longer than 75 (another cannon's shot) is fired on; shorter arcs are the other blocks' and the landing's.</summary>
    public static bool Fires(ArcDriver pig) => pig.PigArching && ChainHandOver.Span(pig) > ChainHandOver.LongArcSpan;
}
