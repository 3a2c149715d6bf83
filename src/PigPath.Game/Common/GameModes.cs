namespace PigPath.Game.Common;

/// <summary>Values of "CurrentGameMode" and the prefixes of the stored level text.</summary>
public static class GameModes
{
    public const int Campaign = 0;
    public const int Freeplay = 1;
    /// <summary>What the scene loader stores for builder loads; every value but 0 and 1 means the builder.</summary>
    public const int Builder = 2;

    public const string ScoringPrefix = "Scoring";
    public const string BuilderPrefix = "Builder_";
    public const string BuilderTestPrefix = "BuilderTest_";

    /// <summary>A prefix test that is false for a text shorter than the prefix.</summary>
    public static bool StartsWith(string? text, string prefix) =>
        text is not null && text.Length >= prefix.Length && string.CompareOrdinal(text, 0, prefix, 0, prefix.Length) == 0;
}
