namespace PigPath.Game.Level.Flow;

/// <summary>The win panel's continue button: plays the level again until the win screen exists.</summary>
public sealed class WinPanelContinue : Behaviour
{
    public void Continue() => World.Scenes.Reload();
}
