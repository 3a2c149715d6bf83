using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>
/// A water spout: catches anything that flies into it on a short arc, past the start of its
/// flight, and spouts it on along its chain arc.
/// </summary>
public sealed class WaterSpout : Behaviour
{
    public GameObject? ChainArc;
    public GameObject? BlockMod;

    private bool _ready;

    protected override void Start() => _ready = ChainHandOver.CheckTemplate(this, ChainArc, BlockMod);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_ready) return;
        var pig = ChainHandOver.FlightOf(other);
        if (pig is null || ChainHandOver.Leaving(pig, ChainArc) || !ChainHandOver.InFlightPastStart(pig) || ChainHandOver.IsLongArc(pig)) return;
        ChainHandOver.Catch(pig, ChainArc!, BlockMod, ChainHandOver.Records.All, Transform.Parent?.GameObject, BlockMod);
    }
}
