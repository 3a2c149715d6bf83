using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>
/// The first scene's start sequence. On a cold start it makes the persistent loading rig from its
/// template and starts the menu music; when the rig already exists it only lowers the mask. Until
/// the menus exist it then asks the scene loader for the level the game opens on.
/// </summary>
public sealed class Anim_16_Splash_Component : GraphComponent<Anim_16_Splash>
{
    /// <summary>The stored template "LoadingCamera".</summary>
    public GameObject? LoadingCamera;
    /// <summary>The menu music's loudness as the start sequence leaves it.</summary>
    public float MenuMusicScaling = 0.6f;
}
