using PigPath.Engine.Logic;
using PigPath.Game.Common;

namespace PigPath.Game.Blocks;

/// <summary>
/// A cannon's part in undo: "RecordUndo" stacks its end point, "Undo" takes it back. It also
/// hands the cannon the placement's "BlockUpdate", when the new block stands in its cell and the
/// line of fire can be traced anew.
/// </summary>
public sealed class GP_37_CannonUndoReciever : Graph<GP_37_CannonUndoReciever_Component>
{
    public const string RecordUndoEvent = "RecordUndo";
    public const string UndoEvent = "Undo";

    protected override void AttachOwnListeners()
    {
        Listen(RecordUndoEvent, () => Cannon()?.RecordUndo());
        Listen(UndoEvent, () => Cannon()?.RestoreUndo());
        Listen(EventNames.BlockUpdate, () => Cannon()?.OnBlockUpdate());
    }

    private Cannon? Cannon() => GameObject.IsPendingDestroy ? null : GameObject.GetComponent<Cannon>();
}

/// <summary>Carries a cannon's undo listeners beside its <see cref="Blocks.Cannon"/>; it has nothing to set.</summary>
public sealed class GP_37_CannonUndoReciever_Component : GraphComponent<GP_37_CannonUndoReciever>
{
}
