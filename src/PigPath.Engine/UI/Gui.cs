using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>
/// Immediate-mode overlays for developer tools: call these from <c>OnGUI</c>. Labels go to the
/// current world's <see cref="UISystem.GuiLabels"/>, which the host draws after the scene.
/// </summary>
public static class Gui
{
    /// <summary>Labels of a greater depth are drawn first (below); the depth holds until changed within one pass.</summary>
    public static int Depth
    {
        get => World.Current.UI.GuiDepth;
        set => World.Current.UI.GuiDepth = value;
    }

    /// <summary>A label in an area given from the top-left corner of the screen, in pixels.</summary>
    public static void Label(Rect area, string text, GuiStyle? style = null) => World.Current.UI.Label(area, text, style);

    /// <summary>A label placed below the previous automatic one, from the top-left corner.</summary>
    public static void Label(string text, GuiStyle? style = null) => World.Current.UI.Label(text, style);
}
