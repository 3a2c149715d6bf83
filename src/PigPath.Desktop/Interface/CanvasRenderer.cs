/*
 * Paints the interface in two passes, both laid over whatever is already on the screen. Draw takes
 * the engine's prepared list and paints it in order, so later items cover earlier ones; images
 * branch by sprite and image type, while texts are measured and then drawn. DrawOverlays does the
 * same for the loose labels, after sorting them. Both passes share one TextLayout, and each text
 * is laid out at its final size just before it is drawn. Two vertical flips run through the code:
 * engine rectangles count up from the bottom of the screen, and sprite rows are stored bottom
 * first.
 */
using System.Numerics;
using PigPath.Desktop.Rendering;
using PigPath.Desktop.Text;
using PigPath.Engine;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using Raylib_cs;
using EngineColor = PigPath.Engine.Rendering.Color;
using Image = PigPath.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace PigPath.Desktop.Interface;

using Text = PigPath.Engine.UI.Text;

/// <summary>
/// Draws the interface over the world: every canvas's images and texts in the order the engine
/// laid them out (button and toggle tints already applied), then the overlay labels.
/// </summary>
internal sealed class CanvasRenderer
{
    /// <summary>
    /// Shared by both passes. Widest describes the latest Layout call, so read it before laying out
    /// anything else.
    /// </summary>
    private readonly TextLayout _layout;
    private readonly TextureCache _textures;
    /// <summary>
    /// Scratch list for DrawOverlays, kept between frames so that its storage is reused; its
    /// contents mean nothing outside that method.
    /// </summary>
    private readonly List<GuiLabel> _labels = new();

    public CanvasRenderer(FontSet fonts, TextureCache textures)
    {
        _layout = new TextLayout(fonts);
        _textures = textures;
    }

    public void Draw(World world)
    {
        // Read on every call so the flip below follows a resized window. With a height of 720, a
        // rectangle at Y 100 that is 50 high starts 720 - 100 - 50 = 570 pixels from the top.
        int screenHeight = Raylib.GetScreenHeight();
        var items = world.UI.PrepareDraw();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = item.ScreenRect;
            // Besides saving work, this keeps zero out of the later divisions by the area's width
            // and height, in the panel rounding and the radial fill.
            if (r.Width <= 0 || r.Height <= 0) continue;
            // Engine rectangles have their origin at the bottom-left; Raylib draws from the top-left.
            var area = new RlRectangle(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, area, item.PixelsPerUnit);
                    break;
                case Text text:
                    // Text size follows the vertical scale only, and the absolute value keeps it
                    // positive for a widget that is flipped upside down.
                    DrawText(text, area, item.PixelsPerUnit * MathF.Abs(item.Scale.Y));
                    break;
            }
        }
        // Raylib queues its drawing; this sends the queue to the card now, before anything after
        // this pass changes the drawing state.
        Rlgl.DrawRenderBatchActive();
    }

    // ------------------------------------------------------------------ images

    /// <summary>How much of its own light a widget under the pointer gets added, out of 255.</summary>
    private const byte HoverGlow = 60;

    private void DrawImage(Image image, RlRectangle area, float pixelsPerUnit)
    {
        var color = SceneRenderer.ToRl(image.DrawColor);
        // Leaving here also skips the highlight, so a fully transparent widget does not light up
        // under the pointer.
        if (color.A == 0) return;
        DrawImage(image, area, pixelsPerUnit, color);
        if (!image.IsHighlighted) return;
        // The widget under the pointer lights up: the same picture once more, added on top.
        Raylib.BeginBlendMode(BlendMode.Additive);
        // The glow fades with the widget. The product is computed as an int, so it cannot overflow
        // a byte: alpha 255 gives 60, and alpha 128 gives 7680 / 255, cut to 30.
        DrawImage(image, area, pixelsPerUnit, new RlColor(color.R, color.G, color.B, (byte)(HoverGlow * color.A / 255)));
        Raylib.EndBlendMode();
    }

    private void DrawImage(Image image, RlRectangle area, float pixelsPerUnit, RlColor color)
    {
        var sprite = image.Sprite;
        if (sprite is null)
        {
            DrawPanel(image, area, color, pixelsPerUnit);
            return;
        }
        var texture = _textures.Get(sprite.Texture);
        var src = sprite.Rect;
        // Shrinks the area to the sprite's proportions and centres it. A 200x100 sprite has aspect
        // 2: in a 300x100 area it becomes 200 wide and moves 50 right, in a 100x100 area it
        // becomes 50 high and moves 25 down. The height tests guard the two divisions.
        if (image.PreserveAspect && src.Height > 0 && area.Height > 0)
        {
            float aspect = src.Width / src.Height;
            if (area.Width / area.Height > aspect)
            {
                float w = area.Height * aspect;
                area = new RlRectangle(area.X + (area.Width - w) * 0.5f, area.Y, w, area.Height);
            }
            else
            {
                float h = area.Width / aspect;
                area = new RlRectangle(area.X, area.Y + (area.Height - h) * 0.5f, area.Width, h);
            }
        }
        switch (image.Type)
        {
            // A sliced image whose border is zero has nothing to keep unstretched, so it falls to
            // the default case and is drawn as one stretched picture.
            case ImageType.Sliced when image.Border != Vector4.Zero:
                DrawSliced(texture, src, image.Border, area, color, pixelsPerUnit);
                break;
            case ImageType.Filled:
                DrawFilled(image, texture, src, area, color);
                break;
            default:
                Raylib.DrawTexturePro(texture, Source(src), area, Vector2.Zero, 0f, color);
                break;
        }
    }

    // Textures are stored bottom row first; a negative height turns the picture the right way up.
    private static RlRectangle Source(Rect r) => new(r.X, r.Y, r.Width, -r.Height);

    /// <summary>
    /// An image without a sprite: a rounded panel, and a button's face gets a darker lip under
    /// it so it reads as something to press. Full-screen covers (fades, masks) stay square.
    /// </summary>
    private static void DrawPanel(Image image, RlRectangle area, RlColor color, float pixelsPerUnit)
    {
        // Both sides must reach nine tenths of the screen to count as a cover. At 1280x720 that is
        // 1152x648, so a full-width bar 100 pixels high is still rounded.
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (area.Width >= sw * 0.9f && area.Height >= sh * 0.9f)
        {
            Raylib.DrawRectangleRec(area, color);
            return;
        }
        // Ten canvas units, but at least 6 pixels and at most half the shorter side, where the
        // corners would meet.
        float radius = MathF.Min(MathF.Max(6f, 10f * pixelsPerUnit), MathF.Min(area.Width, area.Height) * 0.5f);
        // Raylib wants the rounding as a fraction of half the shorter side. A 200x60 panel at
        // scale 1 has radius 10, which gives 20 / 60, about 0.33.
        float roundness = MathF.Min(1f, 2f * radius / MathF.Min(area.Width, area.Height));
        if (image.GetComponent<Selectable>() is not null)
        {
            // The dark copy is drawn first and shifted down, so the face covers all but a strip
            // along the bottom. That strip lies below the widget's own rectangle.
            float lip = MathF.Max(2f, 3f * pixelsPerUnit);
            var dark = new RlColor((byte)(color.R * 0.72f), (byte)(color.G * 0.72f), (byte)(color.B * 0.72f), color.A);
            Raylib.DrawRectangleRounded(new RlRectangle(area.X, area.Y + lip, area.Width, area.Height), roundness, 10, dark);
            Raylib.DrawRectangleRounded(area, roundness, 10, color);
            var shine = new RlColor((byte)255, (byte)255, (byte)255, (byte)(color.A * 0.22f));
            // A pale band from 8 to 42 percent of the height, inset by half the radius on each
            // side. As the radius is at most half the shorter side, the width stays positive.
            var top = new RlRectangle(area.X + radius * 0.5f, area.Y + area.Height * 0.08f, area.Width - radius, area.Height * 0.34f);
            Raylib.DrawRectangleRounded(top, 1f, 8, shine);
            return;
        }
        Raylib.DrawRectangleRounded(area, roundness, 10, color);
    }

    /// <summary>
    /// Cuts the sprite into a 3x3 grid: the corners keep their proportions unless the area is too
    /// small, the edges stretch one way and the middle both ways.
    /// </summary>
    private static void DrawSliced(Texture2D texture, Rect src, Vector4 border, RlRectangle area, RlColor color, float pixelsPerUnit)
    {
        // Border: left, bottom, right, top in sprite pixels; shown at one canvas unit per pixel.
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        // Each border is capped at half the area so that opposite ones cannot overlap. A border of
        // 20 at scale 2 wants 40 pixels, but in an area 60 wide it gets 30, and the middle column
        // shrinks to nothing.
        float dl = MathF.Min(l * pixelsPerUnit, area.Width * 0.5f), dr = MathF.Min(r * pixelsPerUnit, area.Width * 0.5f);
        float dt = MathF.Min(t * pixelsPerUnit, area.Height * 0.5f), db = MathF.Min(b * pixelsPerUnit, area.Height * 0.5f);
        // On the stack: a sliced tile is drawn for every panel every frame, and four small arrays
        // each time were most of what a frame of play left to the garbage collector.
        Span<float> sx = stackalloc float[] { src.X, src.X + l, src.X + src.Width - r, src.X + src.Width };
        // Sprite rows run bottom-up: the top slice is the highest rows.
        Span<float> sy = stackalloc float[] { src.Y + src.Height, src.Y + src.Height - t, src.Y + b, src.Y };
        Span<float> dx = stackalloc float[] { area.X, area.X + dl, area.X + area.Width - dr, area.X + area.Width };
        // Runs from the top of the screen down, while sy runs from the sprite's highest row down,
        // so the same row index means the same slice in both.
        Span<float> dy = stackalloc float[] { area.Y, area.Y + dt, area.Y + area.Height - db, area.Y + area.Height };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                if (w <= 0 || h <= 0) continue;
                // sy falls as the row grows, so sy[row + 1] is the slice's lower edge and the
                // difference is its positive height, negated for the same flip as in Source.
                var source = new RlRectangle(sx[col], sy[row + 1], sx[col + 1] - sx[col], -(sy[row] - sy[row + 1]));
                Raylib.DrawTexturePro(texture, source, new RlRectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, color);
            }
    }

    /// <summary>
    /// Cuts the source and the target by the same fraction, so a partial fill uncovers the picture
    /// instead of squeezing it.
    /// </summary>
    private static void DrawFilled(Image image, Texture2D texture, Rect src, RlRectangle area, RlColor color)
    {
        float amount = image.FillAmount;
        if (amount <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // At 0.25, an area 200 wide shows a strip of 50 pixels, taken from a quarter of
                // the sprite. Origin 1 anchors both strips at the right edge; other values anchor
                // them at the left.
                float w = area.Width * amount, sw = src.Width * amount;
                bool fromRight = image.FillOrigin == 1;
                var dst = new RlRectangle(fromRight ? area.X + area.Width - w : area.X, area.Y, w, area.Height);
                var s = new Rect(fromRight ? src.X + src.Width - sw : src.X, src.Y, sw, src.Height);
                Raylib.DrawTexturePro(texture, Source(s), dst, Vector2.Zero, 0f, color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = area.Height * amount, sh = src.Height * amount;
                // The two choices below look opposite because the top of the screen is the
                // smallest Y, while the top of the sprite is its largest Y.
                bool fromTop = image.FillOrigin == 1;
                var dst = new RlRectangle(area.X, fromTop ? area.Y : area.Y + area.Height - h, area.Width, h);
                var s = new Rect(src.X, fromTop ? src.Y + src.Height - sh : src.Y, src.Width, sh);
                Raylib.DrawTexturePro(texture, Source(s), dst, Vector2.Zero, 0f, color);
                break;
            }
            // Every other fill method is drawn as a pie that starts at the top; FillOrigin plays
            // no part here.
            default:
                DrawRadial(texture, src, area, color, amount, image.FillClockwise);
                break;
        }
    }

    /// <summary>A pie of the picture, from twelve o'clock round by the fill amount.</summary>
    private static void DrawRadial(Texture2D texture, Rect src, RlRectangle area, RlColor color, float amount, bool clockwise)
    {
        const int steps = 48;
        var centre = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        float tw = texture.Width, th = texture.Height;
        // Gives the point on the area's edge for a fraction of a full turn. Screen Y grows
        // downward, so turn 0 points up as (0, -1), and a clockwise 0.25 points right.
        Vector2 PointAt(float turn)
        {
            float angle = turn * MathF.Tau * (clockwise ? 1f : -1f);
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            // Where the ray from the centre leaves the rectangle.
            float sx = MathF.Abs(dir.X) > 1e-6f ? area.Width * 0.5f / MathF.Abs(dir.X) : float.MaxValue;
            float sy = MathF.Abs(dir.Y) > 1e-6f ? area.Height * 0.5f / MathF.Abs(dir.Y) : float.MaxValue;
            // The nearer side is the one the ray meets first. In a 100x60 area at an eighth of a
            // turn, the side is about 70.7 away and the bottom or top about 42.4, so 42.4 wins. A
            // ray parallel to a side got a huge distance above instead of a division by almost
            // zero.
            return centre + dir * MathF.Min(sx, sy);
        }
        void Vertex(Vector2 p)
        {
            float u = (p.X - area.X) / area.Width, v = (p.Y - area.Y) / area.Height;
            // The texture coordinate must be set before its vertex, which picks up the current
            // one. It is a fraction of the whole texture, and 1 - v turns the bottom-first rows
            // upright.
            Rlgl.TexCoord2f((src.X + u * src.Width) / tw, (src.Y + (1f - v) * src.Height) / th);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        // A full turn takes 48 triangles and a quarter takes 12; the minimum of one keeps the
        // divisions by n valid.
        int n = Math.Max(1, (int)MathF.Ceiling(steps * amount));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n; i++)
        {
            // Makes room for a whole triangle, flushing the batch if it is full, so that none is
            // split between two batches.
            Rlgl.CheckRenderBatchLimit(3);
            var a = PointAt(amount * i / n);
            var b = PointAt(amount * (i + 1) / n);
            Vertex(centre);
            // Both orders run counter-clockwise on the screen. Raylib culls back faces by default,
            // so a triangle wound the other way would vanish.
            if (clockwise) { Vertex(b); Vertex(a); } else { Vertex(a); Vertex(b); }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ------------------------------------------------------------------ text

    private void DrawText(Text text, RlRectangle area, float pixelsPerUnit)
    {
        if (string.IsNullOrEmpty(text.Content)) return;
        var color = SceneRenderer.ToRl(text.DrawColor);
        if (color.A == 0) return;
        float em = _layout.EmScale;
        float size = MathF.Max(1f, text.FontSize) * pixelsPerUnit * em;
        // Final for text of a fixed size; best-fit text is laid out again below.
        _layout.Layout(text.Content, size, text.LineSpacing, area.Width, wrap: true);
        if (text.BestFit)
        {
            // The largest size from the maximum down that fits the rectangle.
            float max = MathF.Max(text.MinFontSize, text.MaxFontSize) * pixelsPerUnit * em;
            float min = MathF.Max(1, text.MinFontSize) * pixelsPerUnit * em;
            // Shrinks by 8 percent a step, for example 40, 36.8, 33.9, and stops at the first size
            // that fits. The width is tested too, as wrapped lines can still be wider than the
            // area. If the maximum is not above the minimum, the loop does not run.
            for (size = max; size > min; size *= 0.92f)
            {
                float h = _layout.Layout(text.Content, size, text.LineSpacing, area.Width, wrap: true);
                if (h <= area.Height && _layout.Widest <= area.Width) break;
            }
            // The last step can land below the minimum, say 9.66 for a minimum of 10, so it is
            // raised again. At that size the text may still overflow its area.
            size = MathF.Max(size, min);
            // Needed because the clamp may have changed the size since the last layout.
            _layout.Layout(text.Content, size, text.LineSpacing, area.Width, wrap: true);
        }
        // Weighs the channels by how bright they look, so that only light text gets a shadow:
        // white reaches 255, while mid grey at 128 stays under the limit.
        bool light = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f > 170f;
        _layout.Draw(text.Content, area, size, text.LineSpacing, text.Alignment, color, shadow: light, arch: text.Arch * pixelsPerUnit);
    }

    // ------------------------------------------------------------------ overlays

    /// <summary>The labels of this frame's overlay pass, deeper ones first, each in call order.</summary>
    public void DrawOverlays(World world)
    {
        _labels.Clear();
        // Sorting a copy leaves the engine's own list in its order.
        _labels.AddRange(world.UI.GuiLabels);
        if (_labels.Count == 0) return;
        // A greater depth is drawn earlier and so ends up underneath. List.Sort does not keep
        // equal items in order, hence the comparison by Order.
        _labels.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
        float autoY = 4f;
        int sw = Raylib.GetScreenWidth();
        foreach (var label in _labels)
        {
            var style = label.Style;
            float size = (style.FontSize > 0 ? style.FontSize : 14f) * _layout.EmScale;
            var color = SceneRenderer.ToRl(style.TextColor);
            RlRectangle area;
            // Label areas already count from the top-left, so they are used without the flip that
            // Draw makes.
            if (label.Area is { } a) area = new RlRectangle(a.X, a.Y, a.Width, a.Height);
            else
            {
                // Labels without an area stack from the top inside margins of 4 pixels. A first
                // label 20 high moves the next one to 4 + 20 + 2 = 26.
                float h = _layout.Layout(label.Text, size, 1f, sw - 8f, style.WordWrap);
                area = new RlRectangle(4f, autoY, sw - 8f, h);
                autoY += h + 2f;
            }
            // A label with its own area has not been laid out yet, and its width differs from the
            // stacked ones.
            _layout.Layout(label.Text, size, 1f, area.Width, style.WordWrap);
            _layout.Draw(label.Text, area, size, 1f, style.Alignment, color, shadow: true);
        }
        Rlgl.DrawRenderBatchActive();
    }
}
