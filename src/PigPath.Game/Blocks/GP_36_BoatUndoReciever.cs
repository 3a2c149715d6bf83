using PigPath.Engine.Logic;
using PigPath.Engine.Physics;

namespace PigPath.Game.Blocks;

/// <summary>
/// A boat's part in undo: "RecordUndo" stacks its state, "Undo" takes it back. When something runs
/// into the boat's block-collision volume the boat stops and is held on its way point for 0.5 s;
/// an undo during the hold ends it, so the hold does not overwrite the restored pose.
/// </summary>
public sealed class GP_36_BoatUndoReciever : Graph<GP_36_BoatUndoReciever_Component>
{
    public const float HoldTime = 0.5f;

    private float _hold = -1f;

    protected override void AttachOwnListeners()
    {
        Listen(GP_37_CannonUndoReciever.RecordUndoEvent, () => Boat()?.RecordUndo());
        Listen(GP_37_CannonUndoReciever.UndoEvent, () =>
        {
            _hold = -1f;
            Boat()?.RestoreUndo();
        });
    }

    private Boat? Boat() => GameObject.IsPendingDestroy ? null : GameObject.GetComponent<Boat>();

    /// <summary>Something entered the block-collision volume: stop, and hold the boat on its way point.</summary>
    public void Blocked()
    {
        var boat = Boat();
        if (boat is null) return;
        boat.StopBoat();
        _hold = HoldTime;
    }

    protected override void OnFrame()
    {
        if (_hold < 0f) return;
        var boat = Boat();
        if (boat is null || !boat.BlockMod.IsAlive() || !boat.CurrentWayPoint.IsAlive())
        {
            _hold = -1f;
            return;
        }
        var t = boat.CurrentWayPoint.Transform;
        boat.BlockMod.Transform.Rotation = t.Rotation;
        _hold -= World.Time.DeltaTime;
        if (_hold < 0f) boat.BlockMod.Transform.Position = t.Position;
    }

    public bool Holding => _hold >= 0f;
}

/// <summary>The boat's undo listeners; <see cref="BoatBlockCollisionTrigger"/> is the volume whose entries stop the boat (none: undo only).</summary>
public sealed class GP_36_BoatUndoReciever_Component : GraphComponent<GP_36_BoatUndoReciever>
{
    public GameObject? BoatBlockCollisionTrigger;
}
