using PigPath.Game.Common;

namespace PigPath.Game.Level.Flow;

/// <summary>
/// The win panel's continue button: the next incomplete level of the campaign behind the loading
/// mask (the level again while the win screen that marks it complete does not exist), or the
/// level again at once when the scene has no loader.
/// </summary>
public sealed class WinPanelContinue : Behaviour
{
    public void Continue()
    {
        var loader = World.Find(ObjectNames.LoadingMask)?.GetComponent<SceneLoader>();
        if (loader is not null) loader.LoadSpecificScene(SceneLoader.Next);
        else World.Scenes.Reload();
    }
}
