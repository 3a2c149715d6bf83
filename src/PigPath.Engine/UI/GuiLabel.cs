using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>
/// An overlay label asked for during <c>OnGUI</c>. Its area is in pixels measured from the
/// screen's top-left corner, y down, the way overlay text is laid out; <see cref="ScreenRect"/>
/// gives it with the bottom-left origin used elsewhere. A label without an area is laid out
/// automatically below the previous one.
/// </summary>
public readonly record struct GuiLabel(Rect? Area, string Text, GuiStyle Style, int Depth, int Order)
{
    public bool IsAutoLayout => Area is null;

    /// <summary>The area with the origin at the bottom-left (null for an automatic label).</summary>
    public Rect? ScreenRect(int screenHeight) =>
        Area is { } a ? new Rect(a.X, screenHeight - a.Y - a.Height, a.Width, a.Height) : null;
}
