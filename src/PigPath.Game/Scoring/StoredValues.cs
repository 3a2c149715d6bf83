namespace PigPath.Game.Scoring;

/// <summary>
/// Reads of the level end's stored numbers that survive a damaged preferences file: a value of the
/// wrong kind, or a score or time that cannot be (negative, not a number), reads as absent with one
/// log line, and the stored value is left for the next write to replace.
/// </summary>
public static class StoredValues
{
    /// <summary>An int key; a key of another kind reads as the default.</summary>
    public static int ReadInt(World world, string key, int defaultValue)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey(key)) return defaultValue;
        int a = prefs.GetInt(key, int.MinValue);
        if (a != int.MinValue) return a;
        if (prefs.GetInt(key, int.MaxValue) == int.MinValue) return int.MinValue;
        world.Log.Warning($"The stored value of '{key}' is not a whole number; it is read as absent");
        return defaultValue;
    }

    /// <summary>A score: a whole number of 0 or more.</summary>
    public static int ReadScore(World world, string key, int defaultValue)
    {
        int v = ReadInt(world, key, defaultValue);
        if (v >= 0 || v == defaultValue) return v;
        world.Log.Warning($"The stored score '{key}' is {v}; it is read as absent");
        return defaultValue;
    }

    /// <summary>A completion or unlock flag; 0 when absent or damaged.</summary>
    public static int ReadFlag(World world, string key) => ReadInt(world, key, 0);

    /// <summary>A time in seconds: finite and not negative.</summary>
    public static float ReadSeconds(World world, string key)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey(key)) return 0f;
        float a = prefs.GetFloat(key, float.NaN);
        if (float.IsFinite(a) && a >= 0f) return a;
        world.Log.Warning($"The stored time '{key}' is not a time; it is read as absent");
        return 0f;
    }
}
