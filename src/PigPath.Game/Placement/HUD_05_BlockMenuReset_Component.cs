using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>Hides the block pop-up menu a tenth of a second after a press anywhere but on its buttons.</summary>
public sealed class HUD_05_BlockMenuReset_Component : GraphComponent<HUD_05_BlockMenuReset>
{
    /// <summary>The pointer is over a menu button: a press leaves the menu shown.</summary>
    public bool ButtonHover;
}
