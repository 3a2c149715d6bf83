using System.Text.Json;
using System.Text.Json.Serialization;

namespace PigPath.Game.Level.Text;

/// <summary>Reads a bare JSON array of rows, as the cloud table answers.</summary>
public static class TranslationJsonHelper
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>
    /// The array's elements. The text is read as an array itself (never pasted into other JSON, so
    /// an answer cannot add anything around it). Throws <see cref="JsonException"/> for text that
    /// is not such an array.
    /// </summary>
    public static T[] JsonArray<T>(string json) where T : class
    {
        var items = JsonSerializer.Deserialize<T[]>(json ?? "", Options) ?? throw new JsonException("the answer is null, not an array");
        foreach (var item in items) if (item is null) throw new JsonException("a row is null");
        return items;
    }
}
