using PigPath.Game.Common;

namespace PigPath.Game.Level.Flow;

/// <summary>A button that asks the scene loader for a level name, a load keyword or a credits scene.</summary>
public sealed class LoadButtonLogic : Behaviour
{
    public string Level = "";
    /// <summary>
    /// A name the game cannot load is logged and the player stays, uncovered, where the button is
    /// (the campaign screen's buttons); otherwise the loader takes the player to the hub.
    /// </summary>
    public bool StayWhenMissing;

    public void SendLoadCall()
    {
        var loader = Loader();
        if (loader is null) return;
        if (StayWhenMissing) loader.LoadOrStay(Level, credits: false);
        else loader.LoadSpecificScene(Level);
    }

    /// <summary>The credits button: nothing while it names no scene.</summary>
    public void SendDirectLoadCall()
    {
        if (string.IsNullOrEmpty(Level)) return;
        var loader = Loader();
        if (loader is null) return;
        if (StayWhenMissing) loader.LoadOrStay(Level, credits: true);
        else loader.LoadSpecificCreditsScene(Level);
    }

    /// <summary>The scene loader; a scene opened without the start scene before it gets its rig made here.</summary>
    private SceneLoader? Loader()
    {
        var loader = LoadingRig.Ensure(World);
        if (loader is null) World.Log.Warning($"'{Name}' cannot ask for '{Level}': there is no scene loader on \"LoadingMask\"");
        return loader;
    }
}
