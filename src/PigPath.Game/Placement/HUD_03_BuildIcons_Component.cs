using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>The placement highlight's icon and light, cleared when the pointer is released.</summary>
public sealed class HUD_03_BuildIcons_Component : GraphComponent<HUD_03_BuildIcons>
{
    /// <summary>The sprite object showing the block icon on the highlight.</summary>
    public GameObject? Icon;

    /// <summary>The object carrying the highlight's light.</summary>
    public GameObject? Light;
}
