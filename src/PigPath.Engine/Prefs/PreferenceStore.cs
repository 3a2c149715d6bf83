using System.Text.Json;
using System.Text.Json.Nodes;
using PigPath.Engine.Diagnostics;

namespace PigPath.Engine.Prefs;

/// <summary>What happened to the player's stored settings when the store was read.</summary>
public enum PrefsDamage
{
    /// <summary>Read as stored (or nothing was stored yet).</summary>
    None,
    /// <summary>The stored file was damaged and the last good copy was read in its place.</summary>
    Restored,
    /// <summary>The stored file was damaged and some or all values could not be recovered: they read their defaults.</summary>
    Lost,
}

/// <summary>
/// Typed int, float and string values by key. Values live in memory and are flushed with
/// <see cref="Save"/>; a get of another type than the stored one reads the default.
/// </summary>
/// <remarks>
/// Bounds: a key is at most <see cref="MaxKeyLength"/> characters, a string value at most
/// <see cref="MaxStringLength"/> characters (4 Mi, far above the largest level text a player
/// builds), all keys and strings together at most <see cref="MaxTotalLength"/> (so a file the store
/// writes stays far below <see cref="FilePrefsStorage.MaxFileBytes"/>). A value over a
/// bound, or a text that is not whole UTF-16 (a lone surrogate), is refused by the setter with one
/// log line and the old value stays; a stored value over a bound is dropped when read. So the
/// store never holds what it cannot write.
/// </remarks>
public sealed class PreferenceStore
{
    public const int MaxKeyLength = 1024;
    public const int MaxStringLength = 4 * 1024 * 1024;
    public const long MaxTotalLength = 8L * 1024 * 1024;

    private const string IntSection = "int", FloatSection = "float", StringSection = "string";

    private enum Kind { Int, Float, String }

    private readonly struct Value(Kind kind, int i, float f, string? s)
    {
        public Kind Kind { get; } = kind;
        public int I { get; } = i;
        public float F { get; } = f;
        public string? S { get; } = s;
        public long Length => S?.Length ?? 0;
    }

    private readonly IPrefsStorage _storage;
    private readonly Log _log;
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private long _totalLength;
    // The file was read with losses: until a clean file is written it must not become the backup.
    private bool _keepBackup;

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

    /// <summary>Whether the stored settings were damaged when read; the game tells the player.</summary>
    public PrefsDamage Damage { get; private set; }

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
        var refusal = Refusal(key, value.S) ?? (_totalLength - Length(key, old, exists: _values.ContainsKey(key)) + key.Length + value.Length > MaxTotalLength
            ? $"all preferences together would pass {MaxTotalLength} characters" : null);
        if (refusal is not null)
        {
            _log.Warning($"Preference '{Shorten(key)}' was not stored: {refusal}");
            return;
        }
        if (_values.ContainsKey(key)) _totalLength -= Length(key, old, exists: true);
        _values[key] = value;
        _totalLength += key.Length + value.Length;
        IsDirty = true;
    }

    private static long Length(string key, Value value, bool exists) => exists ? key.Length + value.Length : 0;

    /// <summary>Why a key or string cannot be stored, or null when it can.</summary>
    private static string? Refusal(string key, string? text)
    {
        if (key.Length > MaxKeyLength) return $"its key is {key.Length} characters, over the limit of {MaxKeyLength}";
        if (!IsWholeText(key)) return "its key holds a broken character (a lone surrogate)";
        if (text is null) return null;
        if (text.Length > MaxStringLength) return $"its text is {text.Length} characters, over the limit of {MaxStringLength}";
        if (!IsWholeText(text)) return "its text holds a broken character (a lone surrogate)";
        return null;
    }

    /// <summary>True when every surrogate is one half of a pair: only such text can be written as UTF-8.</summary>
    private static bool IsWholeText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }

    private static string Shorten(string key) => key.Length <= 80 ? key : key[..80] + "...";

    public void DeleteKey(string key)
    {
        if (key is null || !_values.TryGetValue(key, out var old)) return;
        _values.Remove(key);
        _totalLength -= Length(key, old, exists: true);
        IsDirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _totalLength = 0;
        IsDirty = true;
        Save();
    }

    /// <summary>
    /// Writes the store now if anything changed. A failed write is logged and keeps the values
    /// dirty for the next try; nothing a save meets escapes it.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        try
        {
            _storage.Write(Serialize(), _keepBackup);
            IsDirty = false;
            _keepBackup = false;
            return true;
        }
        catch (Exception ex)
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
        var root = new JsonObject { ["version"] = 1, [IntSection] = ints, [FloatSection] = floats, [StringSection] = strings };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    // ------------------------------------------------------------ reading

    private sealed class Parsed
    {
        public readonly Dictionary<string, Value> Values = new(StringComparer.Ordinal);
        /// <summary>Values that were there but could not be kept: key, section and why.</summary>
        public readonly List<(string Key, Kind Kind, string Why)> Dropped = new();
    }

    /// <summary>
    /// Reads a stored text completely, the way it is loaded: null when it is not a store (not
    /// JSON, the wrong shape, a key twice, a broken character). A value of the wrong type or over
    /// a bound does not spoil the rest: it is listed as dropped.
    /// </summary>
    private static Parsed? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            JsonElement? ints = null, floats = null, strings = null;
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (!names.Add(member.Name)) return null;
                switch (member.Name)
                {
                    case IntSection: ints = member.Value; break;
                    case FloatSection: floats = member.Value; break;
                    case StringSection: strings = member.Value; break;
                }
            }
            if (ints?.ValueKind != JsonValueKind.Object || floats?.ValueKind != JsonValueKind.Object || strings?.ValueKind != JsonValueKind.Object) return null;

            var parsed = new Parsed();
            long total = 0;
            foreach (var (section, kind) in new[] { (ints.Value, Kind.Int), (floats.Value, Kind.Float), (strings.Value, Kind.String) })
            {
                names.Clear();
                foreach (var member in section.EnumerateObject())
                {
                    string key = member.Name;
                    if (!names.Add(key)) return null;
                    var (value, why) = Read(member.Value, kind);
                    why ??= Refusal(key, value?.S);
                    if (why is null && total + key.Length + value!.Value.Length > MaxTotalLength) why = $"all preferences together pass {MaxTotalLength} characters";
                    if (why is not null)
                    {
                        parsed.Dropped.Add((key, kind, why));
                        continue;
                    }
                    // A key in two sections keeps its last, as a set of another type replaces the value.
                    if (parsed.Values.TryGetValue(key, out var earlier)) total -= key.Length + earlier.Length;
                    parsed.Values[key] = value!.Value;
                    total += key.Length + value.Value.Length;
                }
            }
            return parsed;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    private static (Value? Value, string? Why) Read(JsonElement e, Kind kind)
    {
        switch (kind)
        {
            case Kind.Int:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) return (new Value(Kind.Int, i, 0, null), null);
                return (null, $"{Describe(e)} where a whole number belongs");
            case Kind.Float:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && float.IsFinite((float)d)) return (new Value(Kind.Float, 0, (float)d, null), null);
                return (null, $"{Describe(e)} where a number belongs");
            default:
                if (e.ValueKind != JsonValueKind.String) return (null, $"{Describe(e)} where a text belongs");
                return (new Value(Kind.String, 0, 0, e.GetString()), null);
        }
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => $"the number {Clip(e.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    private static string Clip(string s) => s.Length <= 24 ? s : s[..24] + "...";

    private static string SectionName(Kind kind) => kind switch { Kind.Int => IntSection, Kind.Float => FloatSection, _ => StringSection };

    private void Load()
    {
        Parsed? lastGood = null;
        string? lastGoodText = null;
        bool IsValid(string text)
        {
            var p = Parse(text);
            if (p is null) return false;
            lastGood = p;
            lastGoodText = text;
            return true;
        }

        var stored = _storage.Read(_log, IsValid);
        Damage = stored.Damaged ? (stored.FromBackup ? PrefsDamage.Restored : PrefsDamage.Lost) : PrefsDamage.None;
        if (stored.Text is null) return;
        var parsed = ReferenceEquals(stored.Text, lastGoodText) ? lastGood : Parse(stored.Text);
        if (parsed is null) return;
        foreach (var (k, v) in parsed.Values)
        {
            _values[k] = v;
            _totalLength += k.Length + v.Length;
        }
        if (parsed.Dropped.Count == 0) return;

        // A value the file lost is taken from the last good copy where that copy has it.
        var backup = stored.FromBackup ? null : _storage.ReadBackup() is { } b ? Parse(b) : null;
        bool allKept = true;
        foreach (var (key, kind, why) in parsed.Dropped)
        {
            string where = $"Preference '{Shorten(key)}' ({SectionName(kind)}) could not be read: {why}";
            if (backup is not null && !_values.ContainsKey(key) && backup.Values.TryGetValue(key, out var old) && old.Kind == kind
                && _totalLength + key.Length + old.Length <= MaxTotalLength)
            {
                _values[key] = old;
                _totalLength += key.Length + old.Length;
                _log.Warning($"{where}; the backup's value is kept");
            }
            else
            {
                allKept = false;
                _log.Warning($"{where}; it is dropped and reads its default");
            }
        }
        // Until a clean file is written, the backup stays the last good copy.
        _keepBackup = true;
        IsDirty = true;
        if (Damage == PrefsDamage.None) Damage = allKept ? PrefsDamage.Restored : PrefsDamage.Lost;
        else if (!allKept) Damage = PrefsDamage.Lost;
    }
}
