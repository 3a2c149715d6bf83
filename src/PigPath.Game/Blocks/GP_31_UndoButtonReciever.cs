using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>A switch block's part in undo: "RecordUndo" stacks its pressed state, "Undo" takes it back.</summary>
public sealed class GP_31_UndoButtonReciever : Graph<GP_31_UndoButtonReciever_Component>
{
    protected override void AttachOwnListeners()
    {
        Listen(GP_37_CannonUndoReciever.RecordUndoEvent, () => Button()?.RecordUndo());
        Listen(GP_37_CannonUndoReciever.UndoEvent, () => Button()?.RestoreUndo());
    }

    private ButtonBlock? Button() => GameObject.IsPendingDestroy ? null : GameObject.GetComponent<ButtonBlock>();
}

/// <summary>Carries a switch block's undo listeners beside its <see cref="ButtonBlock"/>; it has nothing to set.</summary>
public sealed class GP_31_UndoButtonReciever_Component : GraphComponent<GP_31_UndoButtonReciever>
{
}
