using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>
/// A spring: catches a pig that flies into it on a short arc, past the start of its flight, and
/// throws it on along the spring's chain arc, pad and coil springing.
/// </summary>
public sealed class Spring : Behaviour
{
    public GameObject? ChainArc;
    public GameObject? BlockMod;

    private bool _ready;

    protected override void Start() => _ready = ChainHandOver.CheckTemplate(this, ChainArc, BlockMod);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_ready) ChainHandOver.LauncherEntered(this, other, ChainArc, BlockMod, ChainHandOver.Records.All);
    }
}
