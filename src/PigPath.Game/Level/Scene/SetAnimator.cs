using PigPath.Engine.Animation;

namespace PigPath.Game.Level.Scene;

/// <summary>Puts a block's effect animation back to rest; called by the animation's last event.</summary>
public sealed class SetAnimator : Behaviour
{
    public void ResetAnimBool() => GetComponent<Animator>()?.SetBool("BlockAnim", false);
}
