using PigPath.Desktop.Text;
using Raylib_cs;

namespace PigPath.Desktop.Checks;

/// <summary>
/// Checks that the merged font draws every string the game ships: a code point that is missing
/// would show as a gap or a question mark in some language.
/// </summary>
internal static class GlyphCheck
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 200, "PigPath glyph check");
        try
        {
            using var atlas = HostFonts.Load(out var problem);
            var texts = GameTexts.All(out _);
            var table = GameTexts.TableStrings(out _);
            if (problem is not null) Console.WriteLine($"check-glyphs: note: {problem}");
            var missing = new SortedDictionary<int, string>();
            foreach (var text in texts)
                foreach (var r in text.EnumerateRunes())
                    if (!GameTexts.IsInvisible(r.Value) && !atlas.Has(r.Value) && !missing.ContainsKey(r.Value))
                        missing[r.Value] = text;
            Console.WriteLine($"check-glyphs: {texts.Count} strings ({table.Count} from the translation table), {atlas.GlyphCount} glyphs in a {atlas.Texture.Width}x{atlas.Texture.Height} atlas");
            foreach (var (cp, text) in missing)
                Console.Error.WriteLine($"check-glyphs: no glyph for U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in \"{Shorten(text)}\"");
            if (missing.Count > 0)
            {
                Console.Error.WriteLine("check-glyphs: run tools/make-fonts.sh to rebuild the font subsets");
                return 1;
            }
            if (problem is not null && problem.Contains("not valid", StringComparison.Ordinal)) return 1;
            Console.WriteLine("check-glyphs: every string has its glyphs");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..57] + "...";
}
