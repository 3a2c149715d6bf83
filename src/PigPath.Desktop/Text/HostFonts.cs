using Raylib_cs;

namespace PigPath.Desktop.Text;

/// <summary>Builds the game's one merged font from the subsets embedded in the host.</summary>
internal static class HostFonts
{
    /// <summary>The pixel size of the atlas; smaller text uses its mipmaps, larger text scales it up.</summary>
    public const int AtlasSize = 48;

    public const string LatinFile = "Fonts/NotoSans-Bold-Subset.ttf";
    public const string CjkFile = "Fonts/NotoSansCJK-Bold-Subset.otf";
    public const string ChineseFile = "Fonts/NotoSansCJKsc-Bold-Subset.otf";

    public static FontSet Load(out string? problem)
    {
        var texts = GameTexts.All(out problem);
        var latin = FontFile.FromResource(LatinFile);
        // CFF outlines make the rasteriser warn about every tall glyph; the warnings are harmless.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            var main = FontAtlas.Load(AtlasSize, GameTexts.Codepoints(texts), latin, FontFile.FromResource(CjkFile));
            var chinese = GameTexts.TableColumn("Chinese");
            var chineseOnly = FontSet.ChineseOnly(chinese, GameTexts.TableColumn("Japanese"));
            FontAtlas? chineseAtlas = null;
            if (chinese.Count > 0 && typeof(HostFonts).Assembly.GetManifestResourceInfo(ChineseFile) is not null)
            {
                // Every string that will be drawn with Chinese forms, with Latin letters for mixed text.
                var probe = new FontSet(main, main, chineseOnly);
                var drawn = texts.Where(probe.IsChinese);
                chineseAtlas = FontAtlas.Load(AtlasSize, GameTexts.Codepoints(drawn), latin, FontFile.FromResource(ChineseFile));
            }
            return new FontSet(main, chineseAtlas, chineseOnly);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }
}
