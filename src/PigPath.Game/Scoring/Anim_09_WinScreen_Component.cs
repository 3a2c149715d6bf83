using PigPath.Engine.Logic;

namespace PigPath.Game.Scoring;

/// <summary>On the win panel: hands the view and the sound from the gameplay camera to the win camera on "WinTrigger".</summary>
public sealed class Anim_09_WinScreen_Component : GraphComponent<Anim_09_WinScreen>
{
    /// <summary>The gameplay camera, switched off at the hand-over.</summary>
    public GameObject? GameCam;
    /// <summary>The win camera, switched on and made the one that hears.</summary>
    public GameObject? WinCam;
}
