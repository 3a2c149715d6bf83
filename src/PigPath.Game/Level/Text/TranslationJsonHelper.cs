using System.Text.Json;
using System.Text.Json.Serialization;

namespace PigPath.Game.Level.Text;

/// <summary>Reads a bare JSON array by wrapping it in an object, as the JSON reader maps objects to records.</summary>
public static class TranslationJsonHelper
{
    public sealed class Wrapper<T>
    {
        [JsonInclude]
        public T[] array = Array.Empty<T>();
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>The array's elements. Throws <see cref="JsonException"/> for text that is not such an array.</summary>
    public static T[] JsonArray<T>(string json) where T : class
    {
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>("{ \"array\": " + (json ?? "") + "}", Options)
            ?? throw new JsonException("no array");
        var items = wrapper.array ?? throw new JsonException("the array is null");
        foreach (var item in items) if (item is null) throw new JsonException("a row is null");
        return items;
    }
}
