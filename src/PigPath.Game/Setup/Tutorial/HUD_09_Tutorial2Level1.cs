using PigPath.Engine.Logic;

namespace PigPath.Game.Setup.Tutorial;

/// <summary>Answers a block placed on its cell with the tutorial panel, an animator bool and a delayed text.</summary>
public sealed class HUD_09_Tutorial2Level1 : Graph<HUD_09_Tutorial2Level1_Component>
{
}
