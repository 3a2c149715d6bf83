using System.Globalization;
using PigPath.Engine.Diagnostics;

namespace Completed;

/// <summary>
/// A freeplay level's seed: it names the board size and every draw of the generator, so a player
/// can share a level by its number ("--level Freeplay:SEED").
/// </summary>
public static class FreeplaySeed
{
    public const string Key = "FreeplaySeed";
    public const string LevelPrefix = "Freeplay:";
    public const int MinSize = 5;
    public const int MaxSize = 9;
    public const int MaxSeed = 999_999;

    /// <summary>The board's columns and rows for a seed, each 5 to 9.</summary>
    public static (int Columns, int Rows) Size(int seed)
    {
        var random = new RandomSource(seed ^ 0x5EED);
        int x = random.Range(MinSize, MaxSize + 1);
        int z = random.Range(MinSize, MaxSize + 1);
        return (x, z);
    }

    /// <summary>A new seed from the world's source.</summary>
    public static int Draw(World world) => world.Random.Range(1, MaxSeed + 1);

    /// <summary>"Freeplay:123" gives 123; false for anything else.</summary>
    public static bool TryParse(string? request, out int seed)
    {
        seed = 0;
        if (request is null || !request.StartsWith(LevelPrefix, StringComparison.Ordinal)) return false;
        return int.TryParse(request.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out seed) && seed >= 0;
    }

    public static string Text(int seed) => seed.ToString(CultureInfo.InvariantCulture);
}
