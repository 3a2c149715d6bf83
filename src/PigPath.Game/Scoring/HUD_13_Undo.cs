using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>The undo button's logic. Taking placements back comes with the undo stacks.</summary>
public sealed class HUD_13_Undo : Graph<HUD_13_Undo_Component>
{
}
