/*
 * Builds the interfaces the tests press, drag and measure, each helper standing on the one before.
 * World makes a test world with a set screen size, Canvas puts a canvas in it, and Rect hangs an
 * object under any component, taking the world and the parent transform from it. Image adds its
 * graphic to the object Rect made, and Button adds itself to the object Image made, so one call
 * yields one object with all its components.
 */
using System.Numerics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;

namespace PigPath.Engine.Tests.UI;

/// <summary>Builds small interfaces: a canvas and rectangles in it.</summary>
internal static class UIFixture
{
    public static TestWorld World(int width = 1280, int height = 720)
    {
        var tw = new TestWorld();
        tw.World.Screen.Width = width;
        tw.World.Screen.Height = height;
        return tw;
    }

    /// <summary>A canvas whose reference is 1280 x 720, so that 1280 x 720 is one pixel per unit.</summary>
    public static Canvas Canvas(TestWorld tw, string name = "Canvas", int sortOrder = 0, Vector2? reference = null)
    {
        var canvas = tw.World.CreateObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = reference ?? new Vector2(1280, 720);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 size, Vector2? position = null)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        // Without a position the rectangle keeps the anchored position its component starts with.
        if (position is { } p) rt.AnchoredPosition = p;
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 size, Vector2? position = null, bool raycast = true)
    {
        var rt = Rect(parent, name, size, position);
        var image = rt.GameObject.AddComponent<Image>();
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// The image comes along with its raycast target on, which gives the pointer a graphic to hit.
    /// </summary>
    public static Button Button(Component parent, string name, Vector2 size, Vector2? position = null)
    {
        var image = Image(parent, name, size, position);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Screen pixel of a point in canvas units (centred canvas).</summary>
    public static Vector2 Pixel(Canvas canvas, float x, float y) => canvas.CanvasToScreen(new Vector2(x, y));

    /// <summary>
    /// The tolerance holds for each of the four numbers separately, and a NaN in either rectangle
    /// fails, since no comparison with NaN is true.
    /// </summary>
    public static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
