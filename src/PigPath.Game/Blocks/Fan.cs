using PigPath.Engine.Physics;
using PigPath.Game.Level.Grid;

namespace PigPath.Game.Blocks;

/// <summary>
/// A fan: blows a pig one cell on, high over the fan. A flying pig goes on the way it was flying
/// (diagonally when it flew diagonally); a walking pig is blown back toward the side it came
/// from. Cannon shots pass it untouched.
/// </summary>
public sealed class Fan : Behaviour
{
    public const float BlowHeight = 30f;

    public GameObject? ChainArc;
    public GameObject? BlockMod;
    public GameObject? BlockAnimator;
    public List<Vector2> Offsets = new();
    /// <summary>The last pig was not caught in flight.</summary>
    public bool FallBool;

    private bool _ready;

    protected override void Start() => _ready = ChainHandOver.CheckTemplate(this, ChainArc, BlockMod);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_ready || !ChainHandOver.IsPig(other.GameObject)) return;
        var pig = ChainHandOver.FlightOf(other);
        if (pig is null || ChainHandOver.Leaving(pig, ChainArc) || (pig.PigArching && ChainHandOver.IsLongArc(pig))) return;
        var mod = BlockMod!.Transform;
        Vector2 blow;
        if (pig.PigArching)
        {
            var shape = pig.CurrentArc.IsAlive() ? pig.CurrentArc.GetComponent<ArcConstructor>() : null;
            var cells = shape?.ArcOffset() ?? Vector2.Zero;
            blow = new Vector2(Step(cells.X), Step(cells.Y));
            FallBool = false;
        }
        else
        {
            // Back the way it walked in: along the axis of its approach, so that a pig drifting a
            // little off the grid line is not blown diagonally.
            var p = pig.Transform;
            float pz = p.ChildCount > 2 ? p.GetChild(2).Position.Z : p.Position.Z;
            float mz = mod.ChildCount > 0 ? mod.GetChild(0).Position.Z : mod.Position.Z;
            blow = ChainHandOver.HopOffset(p.Position.X - mod.Position.X, pz - mz);
            FallBool = true;
        }
        pig.StopArc(false);
        var arc = ChainArc!.Transform;
        var end = arc.GetChild(2).Position;
        arc.GetChild(2).Position = new Vector3(mod.Position.X + blow.X, end.Y, mod.Position.Z + blow.Y);
        arc.GetChild(1).Position = mod.Position + new Vector3(blow.X, BlowHeight, blow.Y);
        ChainHandOver.Refit(ChainArc!);
        pig.StartArc(ChainArc);
        if (!FallBool) ChainHandOver.Record(pig.GameObject, BlockMod, ChainHandOver.Records.NoSeparateBan);
        ChainHandOver.Effects(Transform.Parent?.GameObject, BlockAnimator);
        ChainHandOver.Excite(pig.GameObject);
    }

    /// <summary>A cell count's direction as a one-cell step in units: -15, 0 or 15.</summary>
    public static float Step(float cells) => cells < 0f ? -GridLocation.CellSize : cells > 0f ? GridLocation.CellSize : 0f;
}
