using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Level.Grid;

namespace PigPath.Game.Blocks;

/// <summary>
/// A warp: a pig that flies into it comes out of the linked portal with the shape of the flight it
/// arrived on; a pig that walks into it hops out of the portal one cell back. Cannon shots pass it
/// untouched: they would otherwise take the hop with their flight still running.
/// </summary>
public sealed class Warp : Behaviour
{
    /// <summary>How far above the portal a caught pig comes out.</summary>
    public const float ExitLift = 0.75f;

    public GameObject? ChainArc;
    public GameObject? BlockMod;
    public GameObject? BlockAnimator;
    public List<ParticleSystem> WarpParticles = new();
    public List<Transform> ExitTransforms = new();
    public Transform? PortalLink;
    public Vector3 WarpOffset;
    public bool FallBool;

    private bool _ready;

    protected override void Start()
    {
        // The exit's own marker carries no arc and no trigger: only an entrance catches pigs.
        if (!BlockMod.IsAlive() && !ChainArc.IsAlive()) return;
        _ready = ChainHandOver.CheckTemplate(this, ChainArc, BlockMod);
        if (_ready && PortalLink is null)
        {
            World.Log.Error($"Warp of '{BlockMod!.Name}' has no portal link; the block catches no pig");
            _ready = false;
        }
    }

    /// <summary>Takes the target point; the cell under the warp stops catching rays and contacts.</summary>
    public void SetWarpOffset(Vector3 WarpLocation)
    {
        if (!BlockMod.IsAlive()) throw new InvalidOperationException("The warp has no BlockMod");
        DisableCellCollider(BlockMod);
        WarpOffset = WarpLocation - BlockMod.Transform.Position;
    }

    /// <summary>Moves the exit objects by the offset, on whole units, once the warp sits in its cell.</summary>
    public void UpdateWarpOffset()
    {
        foreach (var exit in ExitTransforms)
        {
            if (!exit.IsAlive()) continue;
            exit.Position += WarpOffset;
            var local = exit.LocalPosition;
            exit.LocalPosition = new Vector3(GridLocation.Round(local.X), local.Y, GridLocation.Round(local.Z));
        }
        if (PortalLink is not null && PortalLink.ChildCount > 0)
        {
            var other = PortalLink.GetChild(0).GameObject.GetComponent<Warp>();
            if (other is not null && other.BlockMod.IsAlive()) DisableCellCollider(other.BlockMod);
        }
    }

    private static void DisableCellCollider(GameObject blockMod)
    {
        var collider = blockMod.Transform.Parent?.GameObject.GetComponent<BoxCollider>();
        if (collider is not null) collider.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_ready) return;
        var pig = ChainHandOver.FlightOf(other);
        if (pig is null) return;
        if (pig.PigArching && ChainHandOver.IsLongArc(pig)) return;
        var arc = ChainArc!;
        var t = arc.Transform;
        if (pig.PigArching)
        {
            // A pig caught again on this warp's own arc restarts it from the exit as it is.
            if (!ReferenceEquals(pig.CurrentArc, arc))
            {
                FallBool = false;
                var s = pig.Start;
                var m = pig.Middle;
                var e = pig.End;
                ChainHandOver.CopyPace(pig, arc);
                pig.StopArc(false);
                t.LocalPosition = Vector3.Zero;
                ChainHandOver.KeptArrivalShape(arc, s, m, e, PortalLink!.Position);
                var start = t.GetChild(0);
                start.Position += start.Up * ExitLift;
            }
        }
        else
        {
            FallBool = true;
            t.LocalPosition = Vector3.Zero;
            t.GetChild(0).Position = BlockMod!.Transform.Position + Vector3.UnitY;
            ChainHandOver.WalkingHop(arc, pig.GameObject, BlockMod);
            // Carry the hop, built around the entrance, over to the exit.
            t.Position = PortalLink!.Position;
        }
        ChainHandOver.Refit(arc);
        pig.StartArc(arc);
        ChainHandOver.PlaySound(BlockAnimator);
        foreach (var particles in WarpParticles) particles?.Play();
        if (!FallBool) ChainHandOver.Record(pig.GameObject, BlockMod, ChainHandOver.Records.All);
        ChainHandOver.Excite(pig.GameObject);
    }
}
