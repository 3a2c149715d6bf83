using PigPath.Engine.Logic;

namespace PigPath.Game.Setup.Tutorial;

/// <summary>The tutorial's dismiss button: closes the panel and hands the level to the player.</summary>
public sealed class HUD_08_TutorialButton1_Component : GraphComponent<HUD_08_TutorialButton1>
{
    /// <summary>The overlay over the build drawer while the tutorial shows.</summary>
    public GameObject? BuildDrawerBlock;
    /// <summary>Set while a dismiss runs; a click counts only while it is false.</summary>
    public bool clicked;
}
