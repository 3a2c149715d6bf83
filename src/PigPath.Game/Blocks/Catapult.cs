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
        if (_ready) ChainHandOver.LauncherEntered(this, other, ChainArc, BlockMod, ChainHandOver.Records.CellNeedsMarker, c => LastPig = c);
    }
}
