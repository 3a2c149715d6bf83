using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PigPath.Desktop.Text;

/// <summary>
/// One texture atlas holding the glyphs of several font files: each code point comes from the
/// first file that draws it, scaled to a common em size and moved to a common baseline. Raylib
/// has no font fallback, so every string must find all its glyphs in this one atlas.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private const int Padding = 6;

    private readonly Dictionary<int, int> _index = new();
    private Glyph[] _glyphs = Array.Empty<Glyph>();

    private struct Glyph
    {
        public int Codepoint;
        public float OffsetX, OffsetY, Advance;
        public Rectangle Source;
        public bool HasPicture;
    }

    /// <summary>The pixel size the glyphs were rasterised at; also the line height at that size.</summary>
    public int BaseSize { get; private set; }

    /// <summary>
    /// Line-box size per em: font sizes are given in ems (the usual meaning of a font size),
    /// while the atlas is measured by the rasteriser's taller line box.
    /// </summary>
    public float EmScale { get; private set; } = 1f;
    public Texture2D Texture { get; private set; }
    public int GlyphCount => _glyphs.Length;
    /// <summary>Code points that no file could draw.</summary>
    public List<int> Missing { get; } = new();

    public static FontAtlas Load(int size, int[] codepoints, params FontFile[] files)
    {
        var atlas = new FontAtlas { BaseSize = size, EmScale = files[0].LineBoxEm };
        atlas.Build(size, codepoints, files);
        return atlas;
    }

    private void Build(int size, int[] codepoints, FontFile[] files)
    {
        var chosen = new List<GlyphInfo>();
        var remaining = new List<int>(codepoints);
        var arrays = new List<nint>();
        var first = files[0];
        float baseline = size * first.BaselineShare;
        foreach (var file in files)
        {
            if (remaining.Count == 0) break;
            // Same em size as the first file: the rasteriser scales each file by its own line box.
            int px = (int)MathF.Round(size * file.LineBoxEm / first.LineBoxEm);
            float shiftY = baseline - px * file.BaselineShare;
            var cps = remaining.ToArray();
            GlyphInfo* g;
            fixed (byte* data = file.Data)
            fixed (int* pc = cps)
                g = Raylib.LoadFontData(data, file.Data.Length, px, pc, cps.Length, FontType.Default);
            if (g == null) continue;
            arrays.Add((nint)g);
            remaining.Clear();
            for (int i = 0; i < cps.Length; i++)
            {
                bool blank = GameTexts.IsInvisible(cps[i]) || cps[i] == 0x3000;
                bool has = blank ? g[i].AdvanceX > 0 : HasInk(g[i].Image);
                if (has)
                {
                    var gi = g[i];
                    gi.OffsetY += (int)MathF.Round(shiftY);
                    if (gi.Image.Data == null || gi.Image.Width <= 0 || gi.Image.Height <= 0)
                    {
                        if (gi.Image.Data != null) Raylib.UnloadImage(gi.Image);
                        gi.Image = BlankImage();
                    }
                    chosen.Add(gi);
                }
                else
                {
                    if (g[i].Image.Data != null) Raylib.UnloadImage(g[i].Image);
                    remaining.Add(cps[i]);
                }
            }
        }
        Missing.AddRange(remaining);

        var infos = (GlyphInfo*)NativeMemory.Alloc((nuint)(sizeof(GlyphInfo) * Math.Max(1, chosen.Count)));
        for (int i = 0; i < chosen.Count; i++) infos[i] = chosen[i];
        foreach (var p in arrays) Raylib.MemFree((void*)p); // the arrays only: their images moved to infos
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(infos, &recs, chosen.Count, size, Padding, 1);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Texture = texture;
        Raylib.UnloadImage(image);

        _glyphs = new Glyph[chosen.Count];
        for (int i = 0; i < chosen.Count; i++)
        {
            var r = recs[i];
            _glyphs[i] = new Glyph
            {
                Codepoint = infos[i].Value,
                OffsetX = infos[i].OffsetX - Padding,
                OffsetY = infos[i].OffsetY - Padding,
                Advance = infos[i].AdvanceX,
                Source = new Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding),
                HasPicture = r.Width > 1 || r.Height > 1,
            };
            _index[infos[i].Value] = i;
            Raylib.UnloadImage(infos[i].Image);
        }
        Raylib.MemFree(recs);
        NativeMemory.Free(infos);
    }

    private static bool HasInk(Image image)
    {
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return false;
        var px = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
        return px.IndexOfAnyExcept((byte)0) >= 0;
    }

    private static Image BlankImage()
    {
        var data = (byte*)Raylib.MemAlloc(1);
        data[0] = 0;
        return new Image { Data = data, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>True when the code point is in the atlas with a picture (or is a space that advances).</summary>
    public bool Has(int codepoint)
    {
        if (!_index.TryGetValue(codepoint, out int i)) return false;
        return _glyphs[i].HasPicture || GameTexts.IsInvisible(codepoint) || codepoint == 0x3000;
    }

    private bool TryGlyph(int codepoint, out int index)
    {
        if (_index.TryGetValue(codepoint, out index)) return true;
        return _index.TryGetValue('?', out index);
    }

    /// <summary>The advance of one line of text at a size (no line breaks).</summary>
    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        float scale = size / BaseSize, w = 0;
        foreach (var r in line.EnumerateRunes())
            if (TryGlyph(r.Value, out int i)) w += _glyphs[i].Advance * scale;
        return w;
    }

    /// <summary>Draws one line with its top-left corner at a screen point (pixels, y down).</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float size, Color color)
    {
        float scale = size / BaseSize;
        float x = topLeft.X;
        float tw = Texture.Width, th = Texture.Height;
        Rlgl.SetTexture(Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var r in line.EnumerateRunes())
        {
            if (!TryGlyph(r.Value, out int i)) continue;
            ref var g = ref _glyphs[i];
            if (g.HasPicture)
            {
                Rlgl.CheckRenderBatchLimit(4);
                float x0 = x + g.OffsetX * scale, y0 = topLeft.Y + g.OffsetY * scale;
                float x1 = x0 + g.Source.Width * scale, y1 = y0 + g.Source.Height * scale;
                float u0 = g.Source.X / tw, v0 = g.Source.Y / th;
                float u1 = (g.Source.X + g.Source.Width) / tw, v1 = (g.Source.Y + g.Source.Height) / th;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
            }
            x += g.Advance * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws one line bent along an arch (<see cref="PigPath.Engine.UI.TextArch"/>): each glyph is
    /// lifted by the arch's height at its middle and turned with the arch's slope there, about the
    /// middle of the line box. <paramref name="width"/> is the line's advance.
    /// </summary>
    public void DrawLineArched(ReadOnlySpan<char> line, Vector2 topLeft, float size, float width, float arch, Color color)
    {
        float scale = size / BaseSize;
        float x = topLeft.X;
        float half = width * 0.5f, middle = topLeft.X + half;
        float axisY = topLeft.Y + size * 0.59f;
        float tw = Texture.Width, th = Texture.Height;
        Rlgl.SetTexture(Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var r in line.EnumerateRunes())
        {
            if (!TryGlyph(r.Value, out int i)) continue;
            ref var g = ref _glyphs[i];
            if (g.HasPicture)
            {
                Rlgl.CheckRenderBatchLimit(4);
                float advance = g.Advance * scale;
                float cx = x + advance * 0.5f;
                var (rise, angle) = PigPath.Engine.UI.TextArch.At(cx - middle, half, arch);
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var pivot = new Vector2(cx, axisY - rise);
                float x0 = x + g.OffsetX * scale - cx, y0 = topLeft.Y + g.OffsetY * scale - axisY;
                float x1 = x0 + g.Source.Width * scale, y1 = y0 + g.Source.Height * scale;
                float u0 = g.Source.X / tw, v0 = g.Source.Y / th;
                float u1 = (g.Source.X + g.Source.Width) / tw, v1 = (g.Source.Y + g.Source.Height) / th;
                Turned(x0, y0, u0, v0, pivot, cos, sin);
                Turned(x0, y1, u0, v1, pivot, cos, sin);
                Turned(x1, y1, u1, v1, pivot, cos, sin);
                Turned(x1, y0, u1, v0, pivot, cos, sin);
            }
            x += g.Advance * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Screen y grows downwards, so a positive angle turns clockwise: the slope of a falling arch.
    private static void Turned(float dx, float dy, float u, float v, Vector2 pivot, float cos, float sin)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(pivot.X + dx * cos - dy * sin, pivot.Y + dx * sin + dy * cos);
    }

    /// <summary>
    /// Emits one line as textured quads in an open quad batch. Text units are pixels at the given
    /// size with the origin at the line's top-left, x right and y down; toWorld takes the engine
    /// point (x, -y, 0) times unitsPerPixel into the world. The caller binds the texture.
    /// </summary>
    public void EmitLine3D(ReadOnlySpan<char> line, Vector2 topLeft, float size, in Matrix4x4 toWorld, float unitsPerPixel)
    {
        float scale = size / BaseSize;
        float x = topLeft.X;
        float tw = Texture.Width, th = Texture.Height;
        foreach (var r in line.EnumerateRunes())
        {
            if (!TryGlyph(r.Value, out int i)) continue;
            ref var g = ref _glyphs[i];
            if (g.HasPicture)
            {
                Rlgl.CheckRenderBatchLimit(4);
                float x0 = (x + g.OffsetX * scale) * unitsPerPixel, y0 = -(topLeft.Y + g.OffsetY * scale) * unitsPerPixel;
                float x1 = x0 + g.Source.Width * scale * unitsPerPixel, y1 = y0 - g.Source.Height * scale * unitsPerPixel;
                float u0 = g.Source.X / tw, v0 = g.Source.Y / th;
                float u1 = (g.Source.X + g.Source.Width) / tw, v1 = (g.Source.Y + g.Source.Height) / th;
                Corner(new Vector3(x0, y0, 0), u0, v0, toWorld);
                Corner(new Vector3(x0, y1, 0), u0, v1, toWorld);
                Corner(new Vector3(x1, y1, 0), u1, v1, toWorld);
                Corner(new Vector3(x1, y0, 0), u1, v0, toWorld);
            }
            x += g.Advance * scale;
        }
    }

    private static void Corner(Vector3 local, float u, float v, in Matrix4x4 toWorld)
    {
        var p = PigPath.Desktop.Rendering.Handedness.Point(Vector3.Transform(local, toWorld));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
