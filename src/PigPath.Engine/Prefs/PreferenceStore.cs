using System.Text.Json;
using System.Text.Json.Nodes;
using PigPath.Engine.Diagnostics;

namespace PigPath.Engine.Prefs;

/// <summary>
/// Typed int, float and string values by key. Values live in memory and are flushed with
/// <see cref="Save"/>; a get of another type than the stored one reads the default.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { Int, Float, String }

    private readonly struct Value(Kind kind, int i, float f, string? s)
    {
        public Kind Kind { get; } = kind;
        public int I { get; } = i;
        public float F { get; } = f;
        public string? S { get; } = s;
    }

    private readonly IPrefsStorage _storage;
    private readonly Log _log;
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);

    public PreferenceStore(IPrefsStorage storage, Log log)
    {
        _storage = storage;
        _log = log;
        Load();
    }

    public IPrefsStorage Storage => _storage;
    public bool IsDirty { get; private set; }
    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S ?? defaultValue : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    private void Set(string key, Value value)
    {
        if (key is null) return;
        if (_values.TryGetValue(key, out var old) && old.Kind == value.Kind && old.I == value.I && old.F.Equals(value.F) && old.S == value.S) return;
        _values[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        IsDirty = true;
        Save();
    }

    /// <summary>Writes the store now if anything changed. A failed write keeps the values dirty for the next try.</summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        try
        {
            _storage.Write(Serialize());
            IsDirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.Error($"Preferences could not be saved: {ex.Message}");
            return false;
        }
    }

    private string Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (v.Kind)
            {
                case Kind.Int: ints[k] = v.I; break;
                case Kind.Float: floats[k] = float.IsFinite(v.F) ? v.F : 0f; break;
                default: strings[k] = v.S; break;
            }
        }
        var root = new JsonObject { ["version"] = 1, ["int"] = ints, ["float"] = floats, ["string"] = strings };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static bool IsValid(string text)
    {
        try
        {
            var node = JsonNode.Parse(text);
            return node is JsonObject o && o["int"] is JsonObject && o["float"] is JsonObject && o["string"] is JsonObject;
        }
        catch (JsonException) { return false; }
    }

    private void Load()
    {
        var text = _storage.Read(_log, IsValid);
        if (text is null) return;
        var root = (JsonObject)JsonNode.Parse(text)!;
        foreach (var (k, n) in (JsonObject)root["int"]!)
            if (n is JsonValue jv && jv.TryGetValue<int>(out var i)) _values[k] = new Value(Kind.Int, i, 0, null);
        foreach (var (k, n) in (JsonObject)root["float"]!)
            if (n is JsonValue jv && jv.TryGetValue<double>(out var d)) _values[k] = new Value(Kind.Float, 0, (float)d, null);
        foreach (var (k, n) in (JsonObject)root["string"]!)
            if (n is JsonValue jv && jv.TryGetValue<string>(out var s)) _values[k] = new Value(Kind.String, 0, 0, s);
    }
}
