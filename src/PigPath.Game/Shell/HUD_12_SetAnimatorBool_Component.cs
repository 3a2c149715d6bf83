using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>A button that sets one animator bool on another object at each click.</summary>
public sealed class HUD_12_SetAnimatorBool_Component : GraphComponent<HUD_12_SetAnimatorBool>
{
    public GameObject? Animator;
    public string Key = "";
    public bool Value;

    protected override void OnDisable()
    {
        Graph.Detach();
        base.OnDisable();
    }
}
