using PigPath.Game.Level.Flow;

namespace PigPath.Game.Shell;

/// <summary>The menu's play button: the road of every campaign level starts in the hub, which opens behind the mask.</summary>
public sealed class MenuPlay : Behaviour
{
    public void Play()
    {
        var loader = LoadingRig.Ensure(World);
        if (loader is null)
        {
            World.Log.Warning("The play button finds no scene loader; nothing is loaded");
            return;
        }
        loader.LoadSpecificScene(SceneLoader.Hub);
    }
}
