using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>Carries a turnable block's undo listeners, beside its <see cref="BlockRotationStorage"/>; it has nothing to set.</summary>
public sealed class GP_35_RotationUndoReciever_Component : GraphComponent<GP_35_RotationUndoReciever>
{
}
