using System.Numerics;
using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. The anchors are fractions
/// of the parent's rectangle; the element's size is the span between its anchors plus
/// <see cref="SizeDelta"/>, and its pivot sits at <see cref="AnchoredPosition"/> from the anchor
/// point (the anchors' span taken at the pivot fraction). With both anchors at the centre, the
/// anchored position is the element's local position in canvas units.
/// </summary>
/// <remarks>
/// The object's <see cref="Transform"/> carries the result: its local x and y are the pivot's place
/// in the parent's space (kept up to date whenever the rectangle is computed), and its local scale
/// scales the element and its children; a scale of 0 hides them and they are never hit. Writing
/// the Transform's local position moves the element there: the anchored position follows. When a
/// RectTransform is first laid out it takes its anchored position from where its Transform stands.
/// Rotation is not used by the interface.
/// </remarks>
public sealed class RectTransform : Component
{
    [Cloned] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Cloned] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Cloned] private Vector2 _pivot = new(0.5f, 0.5f);
    [Cloned] private Vector2 _sizeDelta = new(100f, 100f);
    [Cloned] private Vector2 _anchoredPosition;
    // The local position the layout last wrote, to tell it apart from a write through the Transform.
    [Cloned] private bool _synced;
    [Cloned] private Vector2 _writtenLocal;

    public Vector2 AnchorMin { get => _anchorMin; set => Change(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Change(ref _anchorMax, value); }
    /// <summary>The point of the element, in fractions of its own size, that stands at its position.</summary>
    public Vector2 Pivot { get => _pivot; set => Change(ref _pivot, value); }
    /// <summary>The size beyond the anchors' span (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Change(ref _sizeDelta, value); }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync(ParentRect());
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            Sync(ParentRect());
            return _anchoredPosition - _sizeDelta * _pivot;
        }
        set
        {
            var parent = ParentRect();
            Sync(parent);
            var offset = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Place(parent, out _);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            Sync(ParentRect());
            return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        }
        set
        {
            var parent = ParentRect();
            Sync(parent);
            var offset = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Place(parent, out _);
        }
    }

    /// <summary>Sets all four anchors and offsets at once: a rectangle from its parent's fractions and margins.</summary>
    public void SetAnchorsAndOffsets(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var parent = ParentRect();
        Sync(parent);
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        Place(parent, out _);
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Fill() => SetAnchorsAndOffsets(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>The rectangle in the element's own space: the pivot is at (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            if (canvas is not null && canvas.IsRootCanvas) return canvas.LocalRect;
            Place(ParentRect(), out var rect);
            return rect;
        }
    }

    /// <summary>The element's size in canvas units, before any scale.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The root canvas above the element (or on it), if any.</summary>
    public Canvas? Canvas => UILayout.RootCanvasOf(Transform);

    /// <summary>
    /// The rectangle in canvas units with scales applied, measured from the canvas's lower-left
    /// corner. Outside a canvas: in the space of the topmost element.
    /// </summary>
    public Rect CanvasRect
    {
        get
        {
            var space = UILayout.Resolve(Transform);
            var r = space.CanvasRect;
            var half = space.Canvas is null ? Vector2.Zero : space.Canvas.Size * 0.5f;
            return new Rect(r.X + half.X, r.Y + half.Y, r.Width, r.Height);
        }
    }

    /// <summary>The rectangle in pixels, origin at the screen's lower-left corner (empty outside a canvas).</summary>
    public Rect ScreenRect
    {
        get
        {
            var space = UILayout.Resolve(Transform);
            return space.Canvas is null ? default : UILayout.ToScreen(space.CanvasRect, space.Canvas);
        }
    }

    /// <summary>The pixel is inside the element's rectangle on screen (never for an element of no area).</summary>
    public bool ContainsScreenPoint(Vector2 pixel) => UILayout.Contains(ScreenRect, pixel);

    /// <summary>A pixel in the element's own space (pivot at 0); false when the element has no area.</summary>
    public bool ScreenToLocalPoint(Vector2 pixel, out Vector2 local)
    {
        var space = UILayout.Resolve(Transform);
        local = default;
        if (space.Canvas is null || space.Scale.X == 0f || space.Scale.Y == 0f) return false;
        var canvasPoint = space.Canvas.ScreenToCanvas(pixel);
        local = (canvasPoint - space.Offset) / space.Scale;
        return true;
    }

    // ------------------------------------------------------------ layout

    private void Change(ref Vector2 field, Vector2 value)
    {
        var parent = ParentRect();
        Sync(parent);
        field = value;
        Place(parent, out _);
    }

    /// <summary>The parent's rectangle in the parent's own space (an empty one at the root).</summary>
    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        return parent is null ? default : UILayout.Resolve(parent).LocalRect;
    }

    private Vector2 AnchorReference(Rect parent)
    {
        var min = parent.Position + _anchorMin * parent.Size;
        var max = parent.Position + _anchorMax * parent.Size;
        return min + (max - min) * _pivot;
    }

    /// <summary>Takes in a write to the Transform's local position (or the first layout).</summary>
    private void Sync(Rect parent)
    {
        var local = Transform.LocalPosition;
        if (_synced && local.X == _writtenLocal.X && local.Y == _writtenLocal.Y) return;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parent);
        _writtenLocal = new Vector2(local.X, local.Y);
        _synced = true;
    }

    /// <summary>Lays the element out in its parent's rectangle: returns the pivot's place and its own rectangle.</summary>
    internal Vector2 Place(Rect parent, out Rect rect)
    {
        Sync(parent);
        var anchorMin = parent.Position + _anchorMin * parent.Size;
        var anchorMax = parent.Position + _anchorMax * parent.Size;
        var size = anchorMax - anchorMin + _sizeDelta;
        var position = anchorMin + (anchorMax - anchorMin) * _pivot + _anchoredPosition;
        rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var local = Transform.LocalPosition;
        if (local.X != position.X || local.Y != position.Y)
            Transform.LocalPosition = new Vector3(position.X, position.Y, local.Z);
        _writtenLocal = position;
        return position;
    }
}
