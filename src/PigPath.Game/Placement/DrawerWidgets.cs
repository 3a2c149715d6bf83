using PigPath.Engine.Rendering;

namespace PigPath.Game.Placement;

/// <summary>The few widget reads and writes the drawer makes, each skipped when its component is missing.</summary>
internal static class DrawerWidgets
{
    /// <summary>The colour of a count label that holds a number but shows none.</summary>
    public static readonly Color HiddenLabel = new(1f, 1f, 1f, 0f);

    public static Sprite? ImageSprite(GameObject? obj) => null;

    public static void SetImageSprite(GameObject? obj, Sprite? sprite) { }

    public static void SetRendererSprite(GameObject? obj, Sprite? sprite)
    {
        var r = obj?.GetComponent<SpriteRenderer>();
        if (r is not null) r.Sprite = sprite;
    }

    public static string? LabelText(GameObject? obj) => null;

    public static void SetLabelText(GameObject? obj, string text) { }

    public static void HideLabel(GameObject? obj) { }

    /// <summary>An empty button's icon: grey, and no longer taking presses.</summary>
    public static void GreyOut(GameObject? icon, Material? grey) { }

    /// <summary>The object whose collider the pointer ray meets first, or null.</summary>
    public static GameObject? CastPointerRay(World world, Camera? camera, Vector2 pixel, float length, int layerMask)
    {
        camera ??= world.Rendering.MainCamera;
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(pixel);
        return world.Physics.Raycast(ray, out var hit, length, layerMask) ? hit.GameObject : null;
    }

    public static bool SetAnchors(GameObject? obj, Vector2 min, Vector2 max) => false;

    public static void ZeroOffsets(GameObject? obj) { }

    public static Vector2 AnchorMin(GameObject? obj) => Vector2.Zero;

    public static Vector2 AnchorMax(GameObject? obj) => Vector2.Zero;
}
