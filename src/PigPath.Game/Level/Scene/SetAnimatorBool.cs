using PigPath.Engine.Animation;

namespace PigPath.Game.Level.Scene;

/// <summary>Sets, or flips, one bool of another object's animator; bound to buttons and animation events.</summary>
public sealed class SetAnimatorBool : Behaviour
{
    public GameObject? AnimatorObject;
    public string Key = "";
    public bool Value;
    /// <summary>The animator found at the last call; looked up again every time.</summary>
    public Animator? m_Animator;

    public void SetAnimationBool() => SetSpecificAnimationBool(Value);

    public void SetAnimationBoolButton() => SetSpecificAnimationBool(Value);

    public void SetSpecificAnimationBool(bool value)
    {
        m_Animator = Find();
        m_Animator?.SetBool(Key ?? "", value);
    }

    public void ToggleAnimationBool()
    {
        var animator = Find();
        animator?.SetBool(Key ?? "", !animator.GetBool(Key ?? ""));
    }

    private Animator? Find()
    {
        var animator = AnimatorObject.IsAlive() ? AnimatorObject.GetComponent<Animator>() : null;
        if (animator is null) World.Log.Warning($"SetAnimatorBool on {GameObject.Name}: no animator to set \"{Key}\" on");
        return animator;
    }
}
