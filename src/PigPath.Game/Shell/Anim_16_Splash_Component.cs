using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>
/// The first scene's start sequence. On a cold start it makes the persistent loading rig, plays
/// the splash, opens the menu and starts the menu music; when the rig already exists (the player
/// came back to the first scene) it only opens the menu and lowers the loading mask.
/// </summary>
public sealed class Anim_16_Splash_Component : GraphComponent<Anim_16_Splash>
{
    /// <summary>Seconds between the menu music being chosen and the splash switching on.</summary>
    public float SplashDelay;
    /// <summary>Seconds between the splash switching off and the menu opening.</summary>
    public float MenuDelay;
    /// <summary>The splash screen; its animator has the bool "Animate".</summary>
    public GameObject? Splash;
    /// <summary>How long the splash stays switched on.</summary>
    public float SplashDelay2;
    /// <summary>The menu; its animator has the bool "Animate".</summary>
    public GameObject? Menu;
    /// <summary>The object whose audio source plays the menu music; on a cold start the rig's last child.</summary>
    public GameObject? MenuMusic;
    /// <summary>The stored template "LoadingCamera"; when unset it is looked up in the game's resources.</summary>
    public GameObject? LoadingCamera;
}
