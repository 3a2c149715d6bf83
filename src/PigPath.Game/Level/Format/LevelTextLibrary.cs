using PigPath.Engine.Resources;

namespace PigPath.Game.Level.Format;

/// <summary>
/// The level texts shipped with the game, one level a line, in "LevelSerializations.txt"
/// (embedded from Content/Data). The scene loader keeps the file as a text resource and looks
/// levels up in it by name.
/// </summary>
public static class LevelTextLibrary
{
    public const string ResourceName = "LevelSerializations.txt";

    /// <summary>Registers the shipped file as a text resource under its own name.</summary>
    public static void Register(World world)
    {
        world.Resources.Register(ResourceName, new TextAsset(ResourceName, LoadEmbedded()));
    }

    /// <summary>The shipped file's text; empty when the game was built without it.</summary>
    public static string LoadEmbedded()
    {
        using var stream = typeof(LevelTextLibrary).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return "";
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The lines of the file: split at "\n" and "\r", empty lines dropped.</summary>
    public static string[] Lines(string? serialization) =>
        (serialization ?? "").Split(new[] { '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The first line that holds the level's name followed by "#"; empty when none does.</summary>
    public static string GetSerialization(string? serialization, string LevelName)
    {
        string key = LevelName + LevelTextSyntax.RecordSeparator;
        foreach (var line in Lines(serialization))
            if (line.Contains(key, StringComparison.Ordinal)) return line;
        return "";
    }
}
