using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>
/// The pig twin's part in undo: at every placement ("RecordUndo") its pig is recorded, at every
/// undo ("Undo") put back as it was. It listens from the moment the twin is enabled, so a twin made
/// in the same step as a broadcast still hears it.
/// </summary>
public sealed class GP_31_Undo : Graph<GP_31_Undo_Component>
{
    public const string RecordUndoEvent = "RecordUndo";

    protected override void AttachOwnListeners()
    {
        Listen(RecordUndoEvent, () => GameObject.GetComponent<UndoPig>()?.RecordUndo());
        Listen(HUD_13_Undo.UndoEvent, () => GameObject.GetComponent<UndoPig>()?.RestoreUndo());
    }
}
