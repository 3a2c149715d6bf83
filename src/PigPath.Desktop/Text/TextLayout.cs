using System.Numerics;
using Raylib_cs;
using TextAnchor = PigPath.Engine.Rendering.TextAnchor;

namespace PigPath.Desktop.Text;

/// <summary>
/// Breaks text into lines that fit a width (at spaces, or between any two characters of scripts
/// written without spaces) and draws them aligned in a rectangle. Reuses its buffers.
/// </summary>
internal sealed class TextLayout
{
    private readonly FontSet _fonts;
    private FontAtlas _font;
    private readonly List<(int Start, int Length, float Width)> _lines = new();

    public TextLayout(FontSet fonts)
    {
        _fonts = fonts;
        _font = fonts.Main;
    }

    /// <summary>The atlas of the text laid out last.</summary>
    public FontAtlas Font => _font;

    public float EmScale => _fonts.Main.EmScale;

    /// <summary>The line height at a size and spacing.</summary>
    public static float LineHeight(float size, float spacing) => size * 1.18f * spacing;

    /// <summary>Lays out the text; returns the block's height.</summary>
    public float Layout(string text, float size, float spacing, float maxWidth, bool wrap)
    {
        _font = _fonts.For(text);
        _lines.Clear();
        var s = text.AsSpan();
        int lineStart = 0;
        while (lineStart <= s.Length)
        {
            int nl = s[lineStart..].IndexOf('\n');
            int end = nl < 0 ? s.Length : lineStart + nl;
            var para = s[lineStart..end];
            if (para.Length > 0 && para[^1] == '\r') para = para[..^1];
            BreakParagraph(para, lineStart, size, maxWidth, wrap);
            if (nl < 0) break;
            lineStart = end + 1;
        }
        return _lines.Count == 0 ? 0 : LineHeight(size, spacing) * (_lines.Count - 1) + size * 1.18f;
    }

    public int LineCount => _lines.Count;

    public float Widest
    {
        get
        {
            float w = 0;
            foreach (var l in _lines) w = MathF.Max(w, l.Width);
            return w;
        }
    }

    private void BreakParagraph(ReadOnlySpan<char> para, int offset, float size, float maxWidth, bool wrap)
    {
        float full = _font.LineWidth(para, size);
        if (!wrap || full <= maxWidth || para.Length <= 1)
        {
            _lines.Add((offset, para.Length, full));
            return;
        }
        int start = 0;
        while (start < para.Length)
        {
            // Longest prefix that fits, broken at the last space, or anywhere for unspaced scripts.
            int lastBreak = -1;
            float width = 0;
            int i = start;
            for (; i < para.Length; i++)
            {
                float w = _font.LineWidth(para.Slice(i, char.IsHighSurrogate(para[i]) && i + 1 < para.Length ? 2 : 1), size);
                if (width + w > maxWidth && i > start) break;
                width += w;
                if (para[i] == ' ') lastBreak = i;
                else if (IsUnspaced(para[i]) && i > start) lastBreak = i - 1 < start ? -1 : i - 1;
                if (char.IsHighSurrogate(para[i])) i++;
            }
            int stop;
            if (i >= para.Length) stop = para.Length;
            else if (lastBreak >= start) stop = lastBreak + 1;
            else stop = i;
            var line = para[start..stop].TrimEnd(' ');
            _lines.Add((offset + start, line.Length, _font.LineWidth(line, size)));
            start = stop;
            while (start < para.Length && para[start] == ' ') start++;
        }
    }

    // Japanese, Chinese and Korean text can break before these.
    private static bool IsUnspaced(char c) => c >= 0x2E80 && c < 0xA000 || c >= 0xF900 && c < 0xFB00 || c >= 0xFF00 && c < 0xFFF0;

    /// <summary>
    /// Draws the laid-out lines in a screen rectangle (pixels, y down, top-left corner) with an
    /// anchor for both axes. A non-zero <paramref name="arch"/> (pixels) bends each line along an
    /// arch that stands that far above the line's ends in its middle.
    /// </summary>
    public void Draw(string text, Raylib_cs.Rectangle area, float size, float spacing, TextAnchor anchor, Color color, bool shadow, float arch = 0f)
    {
        float lineHeight = LineHeight(size, spacing);
        float height = _lines.Count == 0 ? 0 : lineHeight * (_lines.Count - 1) + size * 1.18f;
        int a = (int)anchor;
        int col = a % 3, row = a / 3;
        float y = area.Y + row switch { 0 => 0f, 1 => (area.Height - height) * 0.5f, _ => area.Height - height };
        // The atlas's line box is a little taller than the size; centre the glyphs in it.
        y += size * 0.09f;
        var s = text.AsSpan();
        var shade = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.28f));
        float offset = MathF.Max(1f, size * 0.06f);
        foreach (var (start, length, width) in _lines)
        {
            float x = area.X + col switch { 0 => 0f, 1 => (area.Width - width) * 0.5f, _ => area.Width - width };
            var line = s.Slice(start, length);
            if (arch != 0f)
            {
                if (shadow) _font.DrawLineArched(line, new Vector2(x, y + offset), size, width, arch, shade);
                _font.DrawLineArched(line, new Vector2(x, y), size, width, arch, color);
            }
            else
            {
                if (shadow) _font.DrawLine(line, new Vector2(MathF.Round(x), MathF.Round(y + offset)), size, shade);
                _font.DrawLine(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            }
            y += lineHeight;
        }
    }
}
