using PigPath.Engine.Logic;

namespace PigPath.Game.Setup.Opening;

/// <summary>
/// The level opening on the camera rig: at "LevelStart" it fades the menu music out and the
/// ambient music in, waits its start delay, lowers the loading mask and opens the HUD, whose
/// animation flies the camera in; at "OpeningSequenceFinished" it shows the banner and the first
/// tutorial text and hands the level to the player or to the tutorial. A reset level skips it all.
/// </summary>
public sealed class Anim_02_CameraStart_Component : GraphComponent<Anim_02_CameraStart>
{
    /// <summary>Seconds between "LevelStart" and lowering the loading mask.</summary>
    public float Start_Delay;
    /// <summary>Carries the text manager that shows the level's first tutorial text.</summary>
    public GameObject? Tutorial_Text_Object;
    /// <summary>Carries the interface text that shows "LEVEL n".</summary>
    public GameObject? Banner_Text_Object;
    /// <summary>By level number: the first tutorial text's code; 0 for no tutorial. Entry 0 is the fallback.</summary>
    public List<int> Tutorial_Text_Codes = new();
    /// <summary>By level number: the tutorial's hand-animation bool; "NO VALUE" for none.</summary>
    public List<string> Tutorial_Starting_Keys = new();
}
