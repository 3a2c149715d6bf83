using PigPath.Engine.Rendering;
using PigPath.Engine.UI;

namespace PigPath.Game.Placement;

/// <summary>The few widget reads and writes the drawer makes, each skipped when its component is missing.</summary>
internal static class DrawerWidgets
{
    /// <summary>The colour of a count label that holds a number but shows none.</summary>
    public static readonly Color HiddenLabel = new(1f, 1f, 1f, 0f);

    public static Sprite? ImageSprite(GameObject? obj) => obj?.GetComponent<Image>()?.Sprite;

    public static void SetImageSprite(GameObject? obj, Sprite? sprite)
    {
        var image = obj?.GetComponent<Image>();
        if (image is not null) image.Sprite = sprite;
    }

    public static void SetRendererSprite(GameObject? obj, Sprite? sprite)
    {
        var r = obj?.GetComponent<SpriteRenderer>();
        if (r is not null) r.Sprite = sprite;
    }

    public static string? LabelText(GameObject? obj) => obj?.GetComponent<Text>()?.Content;

    public static void SetLabelText(GameObject? obj, string text)
    {
        var label = obj?.GetComponent<Text>();
        if (label is not null) label.Content = text;
    }

    public static void HideLabel(GameObject? obj)
    {
        var label = obj?.GetComponent<Text>();
        if (label is not null) label.Color = HiddenLabel;
    }

    /// <summary>An empty button's icon: grey, and no longer taking presses.</summary>
    public static void GreyOut(GameObject? icon, Material? grey)
    {
        var image = icon?.GetComponent<Image>();
        if (image is null) return;
        image.RaycastTarget = false;
        image.Material = grey;
    }

    /// <summary>The object whose collider the pointer ray meets first, or null.</summary>
    public static GameObject? CastPointerRay(World world, Camera? camera, Vector2 pixel, float length, int layerMask)
    {
        camera ??= world.Rendering.MainCamera;
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(pixel);
        return world.Physics.Raycast(ray, out var hit, length, layerMask) ? hit.GameObject : null;
    }

    /// <summary>Sets a rectangle's anchors; false when the object is not an interface rectangle.</summary>
    public static bool SetAnchors(GameObject? obj, Vector2 min, Vector2 max)
    {
        var rect = obj?.GetComponent<RectTransform>();
        if (rect is null) return false;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        return true;
    }

    /// <summary>The rectangle fills its anchors exactly.</summary>
    public static void ZeroOffsets(GameObject? obj)
    {
        var rect = obj?.GetComponent<RectTransform>();
        if (rect is null) return;
        rect.OffsetMax = Vector2.Zero;
        rect.OffsetMin = Vector2.Zero;
    }

    public static Vector2 AnchorMin(GameObject? obj) => obj?.GetComponent<RectTransform>()?.AnchorMin ?? Vector2.Zero;

    public static Vector2 AnchorMax(GameObject? obj) => obj?.GetComponent<RectTransform>()?.AnchorMax ?? Vector2.Zero;
}
