using PigPath.Game.Common;

namespace PigPath.Game.Level.Flow;

/// <summary>A button that asks the scene loader for a level name, a load keyword or a credits scene.</summary>
public sealed class LoadButtonLogic : Behaviour
{
    public string Level = "";

    public void SendLoadCall()
    {
        var loader = Loader();
        loader?.LoadSpecificScene(Level);
    }

    /// <summary>The credits button: nothing while it names no scene.</summary>
    public void SendDirectLoadCall()
    {
        if (string.IsNullOrEmpty(Level)) return;
        Loader()?.LoadSpecificCreditsScene(Level);
    }

    private SceneLoader? Loader()
    {
        var loader = World.Find(ObjectNames.LoadingMask)?.GetComponent<SceneLoader>();
        if (loader is null) World.Log.Warning($"'{Name}' cannot ask for '{Level}': there is no scene loader on \"LoadingMask\"");
        return loader;
    }
}
