using PigPath.Engine.Animation;

namespace PigPath.Game.Placement;

/// <summary>Fires the block mesh's other turn trigger; bound in animation or interface data.</summary>
public sealed class RotateBlock : Behaviour
{
    public const string Trigger = "NewRotateTrigger";

    /// <summary>The block mesh's animator.</summary>
    public Animator? BlockMeshAnimator;

    public void FireRotateAnimation()
    {
        if (BlockMeshAnimator is null) return;
        BlockMeshAnimator.ResetTrigger(Trigger);
        BlockMeshAnimator.SetTrigger(Trigger);
    }
}
