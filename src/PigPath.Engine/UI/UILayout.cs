using System.Numerics;
using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>
/// Where an element stands: its own rectangle (pivot at 0) and how its space maps into the root
/// canvas's centred space: canvas point = Offset + Scale x local point.
/// </summary>
internal readonly record struct UISpace(Canvas? Canvas, Vector2 Offset, Vector2 Scale, Rect LocalRect, Rect CanvasRect)
{
    public bool IsHidden => Scale.X == 0f || Scale.Y == 0f;
}

/// <summary>The rectangle arithmetic shared by on-demand queries and the per-frame pass.</summary>
internal static class UILayout
{
    public static UISpace RootSpace(Canvas canvas)
    {
        var s = canvas.Transform.LocalScale;
        var scale = s.X == 0f || s.Y == 0f ? Vector2.Zero : Vector2.One;
        var rect = canvas.LocalRect;
        return new UISpace(canvas, Vector2.Zero, scale, rect, Map(rect, Vector2.Zero, scale));
    }

    public static UISpace Resolve(Transform t)
    {
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas) return RootSpace(canvas);
        var parent = t.Parent;
        if (parent is null)
        {
            // A loose element (a template, or one not under a canvas yet): its own space is the root.
            var rt = t.GameObject.GetComponent<RectTransform>();
            var s = new Vector2(t.LocalScale.X, t.LocalScale.Y);
            Rect local = default;
            Vector2 pos = rt is not null ? rt.Place(default, out local) : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
            return new UISpace(null, pos, s, local, Map(local, pos, s));
        }
        return Child(Resolve(parent), t);
    }

    public static UISpace Child(in UISpace parent, Transform t) => Child(parent, t, t.GameObject.GetComponent<RectTransform>());

    public static UISpace Child(in UISpace parent, Transform t, RectTransform? rt)
    {
        var ls = t.LocalScale;
        var s = new Vector2(ls.X, ls.Y);
        Vector2 pos;
        Rect local;
        if (rt is not null)
        {
            pos = rt.Place(parent.LocalRect, out local);
        }
        else
        {
            // A plain object passes its parent's rectangle on, seen from its own place and scale.
            var lp = t.LocalPosition;
            pos = new Vector2(lp.X, lp.Y);
            local = s.X == 0f || s.Y == 0f
                ? default
                : Normalise(new Rect((parent.LocalRect.X - pos.X) / s.X, (parent.LocalRect.Y - pos.Y) / s.Y,
                    parent.LocalRect.Width / s.X, parent.LocalRect.Height / s.Y));
        }
        var offset = parent.Offset + parent.Scale * pos;
        var scale = parent.Scale * s;
        return new UISpace(parent.Canvas, offset, scale, local, Map(local, offset, scale));
    }

    /// <summary>The topmost canvas on or above the transform.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x is not null; x = x.Parent)
        {
            var c = x.GameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    public static Rect ToScreen(Rect canvasRect, Canvas canvas)
    {
        var screen = canvas.World.Screen;
        float f = canvas.ScaleFactor;
        return new Rect(screen.Width * 0.5f + canvasRect.X * f, screen.Height * 0.5f + canvasRect.Y * f, canvasRect.Width * f, canvasRect.Height * f);
    }

    public static Rect ToScreen(Rect canvasRect, Vector2 screenCentre, float factor) =>
        new(screenCentre.X + canvasRect.X * factor, screenCentre.Y + canvasRect.Y * factor, canvasRect.Width * factor, canvasRect.Height * factor);

    /// <summary>Inside, edges included; a rectangle without area holds nothing.</summary>
    public static bool Contains(Rect r, Vector2 p) =>
        r.Width > 0f && r.Height > 0f && p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    // A rectangle turned inside out by its offsets has no area; a negative scale only mirrors it.
    private static Rect Map(Rect r, Vector2 offset, Vector2 scale) =>
        r.Width < 0f || r.Height < 0f
            ? new Rect(offset.X, offset.Y, 0f, 0f)
            : Normalise(new Rect(offset.X + r.X * scale.X, offset.Y + r.Y * scale.Y, r.Width * scale.X, r.Height * scale.Y));

    private static Rect Normalise(Rect r)
    {
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        if (w < 0f) { x += w; w = -w; }
        if (h < 0f) { y += h; h = -h; }
        return new Rect(x, y, w, h);
    }
}
