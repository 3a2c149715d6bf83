using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.Json;

namespace PigPath.Desktop.Text;

/// <summary>
/// Every string the game can put on screen: each cell of the translation table and every string
/// literal compiled into the game and the host. The font is built from exactly these code points.
/// </summary>
internal static class GameTexts
{
    /// <summary>Always loaded, so player-made names and untranslated words still draw.</summary>
    public static readonly (int First, int Last)[] FixedRanges =
    {
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x017F), // Latin-1 and Latin Extended-A
        (0x0400, 0x045F), // basic Cyrillic
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A),
        (0x20AC, 0x20AC), // euro
        (0x2122, 0x2122),
        (0x2190, 0x2193), // arrows
        (0x25A0, 0x25CF), // squares, triangles, circles
        (0x2605, 0x2606), // stars
        (0x2713, 0x2713), // check mark
        (0x3000, 0x303F), // CJK punctuation
        (0x3041, 0x3096), // hiragana
        (0x30A0, 0x30FF), // katakana
        (0xFF01, 0xFF5E), // full-width forms
    };

    public const string TableResource = "Translations.json";

    /// <summary>The table's strings, or none (with a reason) when the game ships no table.</summary>
    public static List<string> TableStrings(out string? problem)
    {
        problem = null;
        var list = new List<string>();
        var assembly = typeof(PigPath.Game.GameInfo).Assembly;
        using var stream = assembly.GetManifestResourceStream(TableResource);
        if (stream is null)
        {
            problem = "the game ships no translation table yet";
            return list;
        }
        try
        {
            using var doc = JsonDocument.Parse(stream);
            Walk(doc.RootElement, list);
        }
        catch (JsonException ex)
        {
            problem = "the translation table is not valid JSON: " + ex.Message;
        }
        return list;
    }

    private static void Walk(JsonElement e, List<string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                into.Add(e.GetString() ?? "");
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(item, into);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Walk(p.Value, into);
                break;
        }
    }

    /// <summary>The strings of one language column of the table ("Chinese", "Japanese", ...).</summary>
    public static List<string> TableColumn(string language)
    {
        var list = new List<string>();
        using var stream = typeof(PigPath.Game.GameInfo).Assembly.GetManifestResourceStream(TableResource);
        if (stream is null) return list;
        try
        {
            using var doc = JsonDocument.Parse(stream);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return list;
            foreach (var row in doc.RootElement.EnumerateArray())
                if (row.ValueKind == JsonValueKind.Object && row.TryGetProperty(language, out var cell) && cell.ValueKind == JsonValueKind.String)
                    list.Add(cell.GetString() ?? "");
        }
        catch (JsonException)
        {
            // TableStrings reports a broken table; a missing column only means no second font.
        }
        return list;
    }

    /// <summary>The string literals compiled into an assembly (its user-string heap).</summary>
    public static List<string> Literals(Assembly assembly)
    {
        var list = new List<string>();
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return list;
        using var file = File.OpenRead(assembly.Location);
        using var pe = new PEReader(file);
        var md = pe.GetMetadataReader();
        var handle = MetadataTokens.UserStringHandle(1);
        int heap = md.GetHeapSize(HeapIndex.UserString);
        while (!handle.IsNil && MetadataTokens.GetHeapOffset(handle) < heap)
        {
            list.Add(md.GetUserString(handle));
            handle = md.GetNextHandle(handle);
        }
        return list;
    }

    /// <summary>The translation table and the literals of the game and the host.</summary>
    public static List<string> All(out string? problem)
    {
        var all = TableStrings(out problem);
        all.AddRange(Literals(typeof(PigPath.Game.GameInfo).Assembly));
        all.AddRange(Literals(typeof(GameTexts).Assembly));
        return all;
    }

    /// <summary>True for code points that need no picture: spaces, controls, joiners.</summary>
    public static bool IsInvisible(int cp) =>
        cp < 0x20 || (cp >= 0x7F && cp < 0xA0) || cp == 0xAD || Rune.IsWhiteSpace(new Rune(cp)) ||
        (cp >= 0x200B && cp <= 0x200F) || cp == 0xFEFF || (cp >= 0xFE00 && cp <= 0xFE0F);

    /// <summary>The sorted code points to load: the fixed ranges and every visible rune of the texts.</summary>
    public static int[] Codepoints(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var (first, last) in FixedRanges)
            for (int c = first; c <= last; c++) set.Add(c);
        foreach (var t in texts)
            foreach (var r in t.EnumerateRunes())
                if (!IsInvisible(r.Value) || r.Value == ' ' || r.Value == 0x3000) set.Add(r.Value);
        set.Remove(0xAD);
        return set.ToArray();
    }
}
