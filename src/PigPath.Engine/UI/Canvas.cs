using System.Numerics;
using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>
/// The root of an interface drawn over the screen. Its children are laid out in canvas units:
/// the reference resolution is scaled to the screen by the geometric blend of the width and
/// height ratios, weighted by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height,
/// 0.5 halfway in log scale), so the canvas keeps the reference size in one dimension when the
/// window has the reference aspect and stretches evenly otherwise. The canvas is centred: a child's
/// local position (0, 0) is the middle of the screen.
/// </summary>
/// <remarks>
/// Only a canvas with no canvas above it is a root; a canvas inside another only groups its
/// children, and disabling it hides them. The canvas object's own position is ignored; a local
/// scale of 0 hides the whole canvas, as it does any element.
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>The game's interface is designed at 860 x 546.</summary>
    public static readonly Vector2 GameReferenceResolution = new(860f, 546f);

    public Vector2 ReferenceResolution = GameReferenceResolution;
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Canvases draw from the lowest order up; the highest is on top and is hit first.</summary>
    public int SortOrder;

    internal int _registration;

    /// <summary>Pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            return ComputeScaleFactor(ScaleMode, ReferenceResolution, MatchWidthOrHeight, screen.Width, screen.Height);
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = World.Screen;
            float s = ScaleFactor;
            return new Vector2(Math.Max(0, screen.Width) / s, Math.Max(0, screen.Height) / s);
        }
    }

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>Pixels per canvas unit for a screen of the given size.</summary>
    public static float ComputeScaleFactor(CanvasScaleMode mode, Vector2 reference, float match, int screenWidth, int screenHeight)
    {
        if (mode == CanvasScaleMode.ConstantPixelSize || reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0 || screenHeight <= 0)
            return 1f;
        match = Math.Clamp(match, 0f, 1f);
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>A point in canvas units (centred on the screen) as pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var screen = World.Screen;
        return new Vector2(screen.Width * 0.5f, screen.Height * 0.5f) + canvasPoint * ScaleFactor;
    }

    /// <summary>A pixel (origin bottom-left) in canvas units, centred on the screen.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var screen = World.Screen;
        return (pixel - new Vector2(screen.Width * 0.5f, screen.Height * 0.5f)) / ScaleFactor;
    }

    /// <summary>The canvas's own rectangle in its local space (centred).</summary>
    internal Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
    }

    protected internal override void OnEnable() => World.UI.AddCanvas(this);
    protected internal override void OnDisable() => World.UI.RemoveCanvas(this);
}
