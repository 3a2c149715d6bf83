namespace PigPath.Game.Shell;

/// <summary>Records whether the game runs as a developer build ("Editor" 1) or not (0).</summary>
public sealed class EditorCheck : Behaviour
{
    public const string Key = "Editor";

    protected override void Start() => World.Prefs.SetInt(Key, World.System.IsEditor ? 1 : 0);
}
