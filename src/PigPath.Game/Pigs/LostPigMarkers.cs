using PigPath.Engine.UI;

namespace PigPath.Game.Pigs;

/// <summary>Puts the lost-pig marker on the HUD over the place where a pig was lost.</summary>
public static class LostPigMarkers
{
    public const string TemplateName = "LostPigMarker";
    public const string CanvasName = "HUDCanvas";

    /// <summary>
    /// Clones the marker under "HUDCanvas" with the marker over the world point as the main
    /// camera sees it. Levels without the canvas, the camera or the marker show none; a point
    /// behind the camera shows none either.
    /// </summary>
    public static GameObject? Spawn(World world, Vector3 position)
    {
        var template = world.Resources.Load<GameObject>(TemplateName);
        var canvasObject = world.Find(CanvasName);
        var canvas = canvasObject?.GetComponent<Canvas>();
        var camera = world.Rendering.MainCamera;
        if (template is null || canvas is null || camera is null) return null;
        var screen = camera.WorldToScreenPoint(position);
        if (screen.Z <= 0f) return null;

        var holder = world.Instantiate(template, canvasObject!.Transform, worldPositionStays: false);
        holder.Name = TemplateName;
        var marker = holder.Transform.ChildCount > 0 && holder.Transform.GetChild(0).ChildCount > 0
            ? holder.Transform.GetChild(0).GetChild(0)
            : null;
        if (marker?.GameObject.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return holder;
    }
}
