using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>
/// A net: catches anything flying into it past the start of its flight, cannon shots included,
/// and tosses it on from where it was caught along the net's chain arc.
/// </summary>
public sealed class Net : Behaviour
{
    public GameObject? ChainArc;
    public GameObject? BlockMod;
    public GameObject? BlockAnimator;

    private bool _ready;

    protected override void Start() => _ready = ChainHandOver.CheckTemplate(this, ChainArc, BlockMod);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_ready) return;
        var pig = ChainHandOver.FlightOf(other);
        if (pig is null || ChainHandOver.Leaving(pig, ChainArc) || !ChainHandOver.InFlightPastStart(pig)) return;
        ChainHandOver.Catch(pig, ChainArc!, BlockMod, ChainHandOver.Records.All, Transform.Parent?.GameObject, BlockAnimator,
            p => ChainArc!.Transform.GetChild(0).Position = p.Transform.Position);
    }
}
