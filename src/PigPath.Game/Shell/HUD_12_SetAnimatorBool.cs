/*
 * Hooks OnClick to the button on its own object when listeners are attached, and the component's
 * OnDisable calls Detach to unhook it; target, key and value are read at each click, so changes
 * made between clicks count.
 */
using PigPath.Engine.Logic;
using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>On each click writes <c>Value</c> into the bool <c>Key</c> of the target's animator; nothing is stored.</summary>
public sealed class HUD_12_SetAnimatorBool : Graph<HUD_12_SetAnimatorBool_Component>
{
    private Button? _button;

    protected override void AttachOwnListeners()
    {
        _button = GameObject.GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    internal void Detach()
    {
        _button?.OnClick.RemoveListener(OnClick);
        _button = null;
    }

    public void OnClick()
    {
        var target = Vars.Animator;
        // A target that is not alive is skipped without a word, while a live one lacking an
        // animator leaves a warning.
        if (!target.IsAlive()) return;
        var animator = target!.GetComponent<Engine.Animation.Animator>();
        if (animator is null)
        {
            World.Log.Warning($"'{target.Name}' has no animator; the button '{GameObject.Name}' cannot set \"{Vars.Key}\"");
            return;
        }
        animator.SetBool(Vars.Key, Vars.Value);
    }
}
