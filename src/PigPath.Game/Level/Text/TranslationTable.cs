using System.Text.Json;
using PigPath.Engine.Diagnostics;
using TranslationStorage = PigPath.Game.Level.Text.GoogleSheets.TranslationStorage;

namespace PigPath.Game.Level.Text;

/// <summary>
/// The translation table shipped with the game (Content/Data/Translations.json): an array of
/// rows, row i holding text code i as "Code" and one member per language.
/// </summary>
public static class TranslationTable
{
    public const string ResourceName = "Translations.json";
    private const string CachePath = "Level/Text/TranslationTable";

    /// <summary>A fresh copy of the shipped table for a scene's holder; read once per world.</summary>
    public static List<TranslationStorage> ForScene(World world)
    {
        var rows = world.Resources.Load<List<TranslationStorage>>(CachePath);
        if (rows is null)
        {
            rows = Read(ReadEmbedded() ?? "[]", world.Log);
            world.Resources.Register(CachePath, rows);
        }
        return new List<TranslationStorage>(rows);
    }

    public static string? ReadEmbedded()
    {
        using var stream = typeof(TranslationTable).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The highest text code a table may carry; a larger one is a malformed table, never a huge allocation.</summary>
    public const int MaxCode = 9999;

    /// <summary>
    /// The rows of a table text. A row stands at its "Code" (a row without one follows the one
    /// before it), so rows added by different hands may come in any order; a code nobody
    /// wrote is an empty row. A malformed table gives no rows and one error line.
    /// </summary>
    public static List<TranslationStorage> Read(string json, Log log)
    {
        var rows = new List<TranslationStorage?>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("the table is not an array");
            int next = 0;
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) throw new FormatException($"row {next} is not an object");
                int at = next;
                if (row.TryGetProperty("Code", out var code) && (code.ValueKind != JsonValueKind.Number || !code.TryGetInt32(out at) || at < 0 || at > MaxCode))
                    throw new FormatException($"a row carries the code {code}");
                while (rows.Count <= at) rows.Add(null);
                if (rows[at] is not null) throw new FormatException($"text code {at} has two rows");
                var s = new string[Languages.Count];
                for (int i = 0; i < Languages.Count; i++)
                {
                    s[i] = row.TryGetProperty(Languages.ColumnNames[i], out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
                }
                rows[at] = new TranslationStorage(s[0], s[1], s[2], s[3], s[4], s[5], s[6], s[7], s[8], s[9]);
                next = at + 1;
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            log.Error($"The translation table cannot be read: {ex.Message}");
            rows.Clear();
        }
        return rows.Select(r => r ?? new TranslationStorage()).ToList();
    }
}
