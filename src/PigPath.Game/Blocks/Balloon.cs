using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>
/// A balloon: a pig that flies into it on a short arc floats on with the shape of the flight it
/// arrived on, from the balloon; a pig that walks into it hops one cell back, unrecorded. A cannon
/// shot (a long arc) passes it untouched, as it passes the fan: hopping it would leave two flights
/// driving one pig.
/// </summary>
public sealed class Balloon : Behaviour
{
    public GameObject? ChainArc;
    public GameObject? BlockMod;
    public GameObject? BlockAnimator;
    /// <summary>The last pig handled was not caught in flight.</summary>
    public bool FallBool;

    private bool _ready;

    protected override void Start() => _ready = ChainHandOver.CheckTemplate(this, ChainArc, BlockMod);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_ready) return;
        var pig = ChainHandOver.FlightOf(other);
        if (pig is null || ChainHandOver.Leaving(pig, ChainArc)) return;
        if (pig.PigArching && ChainHandOver.IsLongArc(pig)) return;
        var arc = ChainArc!;
        if (pig.PigArching)
        {
            FallBool = false;
            var s = pig.Start;
            var m = pig.Middle;
            var e = pig.End;
            ChainHandOver.CopyPace(pig, arc);
            pig.StopArc(false);
            ChainHandOver.KeptArrivalShape(arc, s, m, e, BlockMod!.Transform.Position);
            arc.Transform.GetChild(0).Position = pig.Transform.Position;
        }
        else
        {
            FallBool = true;
            arc.Transform.GetChild(0).Position = arc.Transform.Position;
            ChainHandOver.WalkingHop(arc, pig.GameObject, BlockMod!);
        }
        ChainHandOver.Refit(arc);
        pig.StartArc(arc);
        ChainHandOver.Effects(BlockAnimator, BlockAnimator);
        if (!FallBool) ChainHandOver.Record(pig.GameObject, BlockMod, ChainHandOver.Records.All);
        ChainHandOver.Excite(pig.GameObject);
    }
}
