using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Text;

/// <summary>Writes a text and its font into the 3D text or the interface text of an object.</summary>
internal static class TextTargets
{
    public static bool Set(GameObject go, bool worldText, string text, Font? font)
    {
        if (worldText)
        {
            var mesh = go.GetComponent<TextMesh>();
            if (mesh is null) return false;
            if (font is not null) mesh.Font = font;
            mesh.Text = text;
            return true;
        }
        var label = go.GetComponent<PigPath.Engine.UI.Text>();
        if (label is null) return false;
        if (font is not null) label.Font = font;
        label.Content = text;
        return true;
    }
}
