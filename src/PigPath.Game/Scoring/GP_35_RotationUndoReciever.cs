using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>
/// A turnable block's part in undo: at every placement ("RecordUndo") the block's rotation is
/// stacked, at every undo ("Undo") it is turned back. It listens on its own object from the
/// moment it is enabled until it is disabled. A block on its way out (destroyed, or about to be)
/// no longer answers.
/// </summary>
public sealed class GP_35_RotationUndoReciever : Graph<GP_35_RotationUndoReciever_Component>
{
    public const string RecordUndoEvent = "RecordUndo";
    public const string UndoEvent = "Undo";

    protected override void AttachOwnListeners()
    {
        Listen(RecordUndoEvent, () => Storage()?.RecordRotation());
        Listen(UndoEvent, () => Storage()?.RestoreRotation());
    }

    /// <summary>The storage on the own object; none when the object or the storage is going.</summary>
    private BlockRotationStorage? Storage() =>
        GameObject.IsPendingDestroy ? null : GameObject.GetComponent<BlockRotationStorage>();
}
