using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>One of a pair of menu buttons that turn the menu's page; only the enabled one of the pair acts.</summary>
public sealed class Anim_04_OptionsSwipe_Component : GraphComponent<Anim_04_OptionsSwipe>
{
    public bool Button_Enabled;
    /// <summary>Written to the menu's animator int "CurrentAnimation".</summary>
    public int Animation_Int;
    public GameObject? Music_Slider;
    public GameObject? SFX_Slider;
    /// <summary>The partner button, enabled after a click.</summary>
    public GameObject? Reverse_Button;

    protected override void OnDisable()
    {
        Graph.Detach();
        base.OnDisable();
    }
}
