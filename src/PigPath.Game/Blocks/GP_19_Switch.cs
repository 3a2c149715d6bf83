using PigPath.Engine.Animation;
using PigPath.Engine.Logic;
using PigPath.Engine.Physics;
using PigPath.Game.Pigs;

namespace PigPath.Game.Blocks;

/// <summary>
/// The switch: the first pig onto it (walking, or flying a short arc) presses it. The pig is
/// seated, swallowed by the switch block, and every linked block's "BlockAnim" flips: the first
/// link at once, each further one a frame step later. A long flight passes over the switch, and a
/// pressed switch lets later pigs be.
/// </summary>
public sealed class GP_19_Switch : Graph<GP_19_Switch_Component>
{
    private ListLoop<GameObject?> _flips = null!;

    protected override void AttachOwnListeners()
    {
        _flips ??= NewListLoop<GameObject?>((block, _) => Flip(block));
    }

    /// <summary>The switch block's root: the fifth object above the switch.</summary>
    private ButtonBlock? Button()
    {
        var t = Transform;
        for (int i = 0; i < 5 && t is not null; i++) t = t.Parent;
        return t?.GameObject.GetComponent<ButtonBlock>();
    }

    public void Enter(GameObject other)
    {
        var flight = other.GetComponent<ArcDriver>();
        if (flight is not null && flight.PigArching && ChainHandOver.Span(flight) >= ChainHandOver.LongArcSpan) return;
        // Only pigs press: a falling block or a stray body passes.
        if (!ChainHandOver.IsPig(other) || other.IsPendingDestroy) return;
        var button = Button();
        if (button is null || button.ButtonState) return;
        button.ButtonState = true;
        flight?.StopArc(false);
        var body = other.GetComponent<Rigidbody>();
        if (body is not null && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (Vars.Sit_Point.IsAlive())
        {
            other.Transform.Rotation = Vars.Sit_Point.Transform.Rotation;
            other.Transform.Position = Vars.Sit_Point.Transform.Position;
        }
        PigAnim.SetBool(other, "Flying", false);
        button.SwapPigs(other);
        if (Vars.MultipleBlocks) _flips.Start(Vars.LinkedBlocks);
        else if (Vars.Linked_Block.IsAlive()) Flip(Vars.Linked_Block);
    }

    private void Flip(GameObject? block)
    {
        if (!block.IsAlive()) return;
        var animator = block.GetComponent<Animator>();
        if (animator is null) return;
        Button()?.NoteBeforePress(animator);
        animator.SetBool(ButtonBlock.BlockAnim, !animator.GetBool(ButtonBlock.BlockAnim));
    }
}
