namespace Quillmarsh;

/// <summary>The per-world slot behind <see cref="LevelManager"/>.</summary>
public sealed class CurrentLevelHolder
{
    internal const string ResourcePath = "Quillmarsh/LevelManager";

    public LevelDataObject? CurrentLevel;
}
