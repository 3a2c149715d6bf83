using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>
/// A catapult: catches a pig that flies into it on a short arc, past the start of its flight, and
/// flings it on along the catapult's own chain arc, its arm swinging.
/// </summary>
public sealed class Catapult : Behaviour
{
    public GameObject? ChainArc;
    public GameObject? BlockMod;
    /// <summary>The collider of the last pig caught.</summary>
    public Collider? LastPig;
    public float progress;

    private bool _ready;

    protected override void Start() => _ready = ChainHandOver.CheckTemplate(this, ChainArc, BlockMod);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_ready || !ChainHandOver.IsPig(other.GameObject)) return;
        var pig = ChainHandOver.FlightOf(other);
        if (pig is not null && ChainHandOver.JustLaunched(pig, ChainArc))
        {
            ChainHandOver.Effects(Transform.Parent?.GameObject, BlockMod);
            LaunchAnimation.Trigger(BlockMod);
            return;
        }
        if (pig is null || ChainHandOver.Leaving(pig, ChainArc) || !ChainHandOver.InFlightPastStart(pig) || ChainHandOver.IsLongArc(pig)) return;
        LastPig = other;
        ChainHandOver.Catch(pig, ChainArc!, BlockMod, ChainHandOver.Records.CellNeedsMarker, Transform.Parent?.GameObject, BlockMod);
        LaunchAnimation.Trigger(BlockMod);
    }
}
