using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>The freeplay score's part in undo: a snapshot at every placement, rolled back at every undo.</summary>
public sealed class GP_38_ScoreUndoReciever : Graph<GP_38_ScoreUndoReciever_Component>
{
    public const string RecordUndoEvent = "RecordUndo";
    public const string UndoEvent = "Undo";

    protected override void AttachOwnListeners()
    {
        Listen(RecordUndoEvent, () => GameObject.GetComponent<Score>()?.RecordUndo());
        Listen(UndoEvent, () => GameObject.GetComponent<Score>()?.RestoreUndo());
    }
}
