using Raylib_cs;

namespace PigPath.Desktop.Text;

/// <summary>Builds the game's one merged font from the subsets embedded in the host.</summary>
internal static class HostFonts
{
    /// <summary>The pixel size of the atlas; smaller text uses its mipmaps, larger text scales it up.</summary>
    public const int AtlasSize = 48;

    public static readonly string[] Files = { "Fonts/NotoSans-Bold-Subset.ttf", "Fonts/NotoSansCJK-Bold-Subset.otf" };

    public static FontAtlas Load(out string? problem)
    {
        var texts = GameTexts.All(out problem);
        var codepoints = GameTexts.Codepoints(texts);
        var files = Array.ConvertAll(Files, FontFile.FromResource);
        // CFF outlines make the rasteriser warn about every tall glyph; the warnings are harmless.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return FontAtlas.Load(AtlasSize, codepoints, files);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }
}
