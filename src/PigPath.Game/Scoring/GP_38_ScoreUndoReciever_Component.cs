using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>Carries the score's undo listeners on "ScoreManager"; it has nothing to set.</summary>
public sealed class GP_38_ScoreUndoReciever_Component : GraphComponent<GP_38_ScoreUndoReciever>
{
}
