using PigPath.Game.Common;

namespace PigPath.Game.Blocks;

/// <summary>A switch-driven bridge: the cell it lands on and the deck shown while it is down.</summary>
public sealed class DrawBridge : Behaviour
{
    public GameObject? BuildBlock;
    public GameObject? Spawnblock;
    public bool Build;

    protected override void Start()
    {
        Build = BuildBlock.IsAlive() && BuildBlock.Tag != Tags.NoBuild;
    }
}
