using System.Text.Json;

namespace PigPath.Game.Level.Flow;

/// <summary>
/// A shipped level's solution: the blocks that win it, each as a drawer slot (button i offers
/// block type i + 1) and a cell (x, z), placed in order; and taps on placed blocks, if any.
/// </summary>
/// <remarks>
/// A tap clicks the block standing on its cell once, as the player's click does, which turns it a
/// quarter. It comes after the first <see cref="Tap.After"/> placements: 1 is right after the
/// first block is in, and a tap whose count is beyond the placements comes after the last.
/// Taps with the same count follow each other in the order listed; a block turned twice is listed
/// twice. In the file: <c>"Taps": [ { "After": 1, "Cell": [45, 15] } ]</c>.
/// </remarks>
public sealed record LevelSolution(string Level, LevelSolution.Placement[] Placements, LevelSolution.Tap[]? Taps = null)
{
    public sealed record Placement(int Slot, float[] Cell)
    {
        public Vector2 CellKey => Cell is { Length: >= 2 } ? new Vector2(Cell[0], Cell[1]) : new Vector2(float.NaN);
    }

    public sealed record Tap(int After, float[] Cell)
    {
        public Vector2 CellKey => Cell is { Length: >= 2 } ? new Vector2(Cell[0], Cell[1]) : new Vector2(float.NaN);
    }

    /// <summary>The taps that come once <paramref name="placed"/> of the placements are in, in their listed order.</summary>
    public IEnumerable<Tap> TapsAfter(int placed)
    {
        int last = Placements.Length;
        foreach (var tap in Taps ?? [])
        {
            if (tap is null) continue;
            int after = Math.Clamp(tap.After, 0, last);
            if (after == Math.Clamp(placed, 0, last)) yield return tap;
        }
    }

    /// <summary>A solution from a file (a level opened from a file keeps its solution beside it); null, with one log line, when it cannot be read.</summary>
    public static LevelSolution? LoadFile(World world, string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var solution = JsonSerializer.Deserialize<LevelSolution>(stream);
            if (solution?.Placements is not null) return solution;
            world.Log.Error($"The solution '{path}' has no placements");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException)
        {
            world.Log.Error($"The solution '{path}' cannot be read: {ex.Message}");
        }
        return null;
    }

    /// <summary>The solution shipped for a level; null (with one log line) when there is none or it cannot be read.</summary>
    public static LevelSolution? Load(World world, string level)
    {
        var asm = typeof(LevelSolution).Assembly;
        using var stream = asm.GetManifestResourceStream("Solutions/" + level + ".json");
        if (stream is null)
        {
            world.Log.Error($"There is no solution for the level '{level}'");
            return null;
        }
        try
        {
            var solution = JsonSerializer.Deserialize<LevelSolution>(stream);
            if (solution?.Placements is null)
            {
                world.Log.Error($"The solution of '{level}' has no placements");
                return null;
            }
            return solution;
        }
        catch (JsonException ex)
        {
            world.Log.Error($"The solution of '{level}' cannot be read: {ex.Message}");
            return null;
        }
    }
}
