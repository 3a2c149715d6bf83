using System.Text;

namespace PigPath.Desktop.Text;

/// <summary>
/// The game's fonts: the merged atlas for every language, and a second one with the Chinese
/// forms of the Han characters. Japanese and Chinese share code points but not glyph shapes, so
/// a string is drawn with the Chinese atlas when it is Chinese: no kana or hangul in it, and at
/// least one character that only the Chinese column of the translation table uses.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private readonly HashSet<int> _chineseOnly;

    public FontSet(FontAtlas main, FontAtlas? chinese, HashSet<int> chineseOnly)
    {
        Main = main;
        Chinese = chinese;
        _chineseOnly = chineseOnly;
    }

    public FontAtlas Main { get; }
    public FontAtlas? Chinese { get; }

    /// <summary>The atlas to draw a string with.</summary>
    public FontAtlas For(string text) => Chinese is not null && IsChinese(text) ? Chinese : Main;

    public bool IsChinese(string text)
    {
        bool chineseOnly = false;
        foreach (var r in text.EnumerateRunes())
        {
            int c = r.Value;
            if (c >= 0x3040 && c <= 0x30FF || c >= 0xAC00 && c <= 0xD7AF || c >= 0x1100 && c <= 0x11FF || c >= 0x3130 && c <= 0x318F)
                return false; // kana or hangul
            if (!chineseOnly && _chineseOnly.Contains(c)) chineseOnly = true;
        }
        return chineseOnly;
    }

    /// <summary>Han characters of the Chinese column that the Japanese column never uses.</summary>
    public static HashSet<int> ChineseOnly(IEnumerable<string> chinese, IEnumerable<string> japanese)
    {
        var ja = new HashSet<int>();
        foreach (var s in japanese) foreach (var r in s.EnumerateRunes()) ja.Add(r.Value);
        var only = new HashSet<int>();
        foreach (var s in chinese)
            foreach (var r in s.EnumerateRunes())
                if (IsHan(r.Value) && !ja.Contains(r.Value)) only.Add(r.Value);
        return only;
    }

    private static bool IsHan(int c) => c >= 0x4E00 && c <= 0x9FFF || c >= 0x3400 && c <= 0x4DBF || c >= 0xF900 && c <= 0xFAFF;

    public void Dispose()
    {
        Main.Dispose();
        Chinese?.Dispose();
    }
}
