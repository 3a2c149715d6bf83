using PigPath.Game.Common;

namespace PigPath.Game.Level.Flow;

/// <summary>The scene loader on the persistent "LoadingMask".</summary>
public sealed class SceneLoader : Behaviour
{
    /// <summary>Loads the builder's scene again, in builder mode.</summary>
    public void BuilderReload()
    {
        World.Prefs.SetInt(PrefKeys.CurrentGameMode, GameModes.Builder);
        World.Scenes.Reload();
    }
}
