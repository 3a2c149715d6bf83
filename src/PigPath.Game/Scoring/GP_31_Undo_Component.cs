using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>Carries the pig twin's undo listeners; it has nothing to set.</summary>
public sealed class GP_31_Undo_Component : GraphComponent<GP_31_Undo>
{
}
