using System.Text.Json;

namespace PigPath.Game.Level.Text;

/// <summary>
/// The bridge between the cloud connector and the translation table. What it parsed last belongs
/// to the running world, reached through <see cref="World.Current"/>.
/// </summary>
public static class GoogleSheetUtils
{
    /// <summary>A row of the cloud table. A language missing from the row stays null.</summary>
    public sealed class TranslationInfo
    {
        public string? English;
        public string? Japanese;
        public string? Chinese;
        public string? German;
        public string? French;
        public string? Korean;
        public string? Russian;
        public string? Spanish;
        public string? Portuguese;
        public string? Polish;
    }

    private sealed class Holder
    {
        public const string Path = "Level/Text/CloudTranslations";
        public TranslationInfo[]? Translations;
    }

    private static Holder HolderOf(World world)
    {
        var holder = world.Resources.Load<Holder>(Holder.Path);
        if (holder is null)
        {
            holder = new Holder();
            world.Resources.Register(Holder.Path, holder);
        }
        return holder;
    }

    /// <summary>The rows parsed from the last usable answer; null before the first one.</summary>
    public static TranslationInfo[]? Translations
    {
        get => HolderOf(World.Current).Translations;
        set => HolderOf(World.Current).Translations = value;
    }

    /// <summary>Asks the connector for the translation table; the request's id, or -1 when there is no way to ask.</summary>
    public static int UpdateTranslations()
    {
        var world = World.Current;
        world.Log.Info("<color=yellow>Retrieving all translations from the Cloud.</color>");
        var connector = world.FindObjectOfType<CloudSheetsConnector>();
        if (connector is null)
        {
            world.Log.Warning("No cloud connector in this scene; the translation table is not refreshed");
            return -1;
        }
        return connector.RequestTable(GoogleSheets.TableName);
    }

    /// <summary>
    /// Parses the first table of an answer. True when every row has the row's shape; otherwise
    /// the rows parsed before stay as they were.
    /// </summary>
    public static bool ParseData(string query, IReadOnlyList<string> objTypeNames, IReadOnlyList<string> jsonData)
    {
        var world = World.Current;
        _ = query;
        foreach (var name in objTypeNames) world.Log.Info("Data type/table: " + name);
        if (jsonData.Count == 0)
        {
            world.Log.Warning("The cloud answer holds no table");
            return false;
        }
        try
        {
            Translations = TranslationJsonHelper.JsonArray<TranslationInfo>(jsonData[0]);
        }
        catch (JsonException)
        {
            world.Log.Warning("The cloud table is not an array of translation rows; nothing is changed");
            return false;
        }
        world.Log.Info("<color=yellow>Object retrieved from the cloud and parsed: \n</color>");
        return true;
    }
}
