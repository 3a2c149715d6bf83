/*
 * Opens a hidden window, loads the host's fonts and looks up the visible code points of the game's
 * strings in the font that would draw them. Run returns 0 when all are found and 1 when one is
 * missing or the font load reports a problem containing "not valid"; a refused window ends it
 * early with the result of WindowRefused. Other load problems are only printed as a note.
 */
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
        if (!Raylib.IsWindowReady()) return DisplayCheck.WindowRefused();
        try
        {
            // Declared inside the try, the fonts are disposed before the finally block closes the
            // window, while the graphics context they were loaded in still exists.
            using var fonts = HostFonts.Load(out var problem);
            var atlas = fonts.Main;
            var texts = GameTexts.All(out _);
            var table = GameTexts.TableStrings(out _);
            if (problem is not null) Console.WriteLine($"check-glyphs: note: {problem}");
            var missing = new SortedDictionary<int, string>();
            int chineseDrawn = 0;
            foreach (var text in texts)
            {
                // Each string against the atlas it is drawn with (Chinese strings have their own forms).
                var font = fonts.For(text);
                if (!ReferenceEquals(font, atlas)) chineseDrawn++;
                // The first string that lacks a code point is kept as its example, so a missing
                // one is reported once, in code point order.
                foreach (var r in text.EnumerateRunes())
                    if (!GameTexts.IsInvisible(r.Value) && !font.Has(r.Value) && !missing.ContainsKey(r.Value))
                        missing[r.Value] = text;
            }
            Console.WriteLine($"check-glyphs: {texts.Count} strings ({table.Count} from the translation table), {atlas.GlyphCount} glyphs in a {atlas.Texture.Width}x{atlas.Texture.Height} atlas; " +
                $"{chineseDrawn} strings drawn with Chinese forms ({fonts.Chinese?.GlyphCount ?? 0} glyphs)");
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

    /// <summary>
    /// Cuts to 57 characters plus three dots, so a string of 61 characters prints as 60.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 60 ? s : s[..57] + "...";
}
