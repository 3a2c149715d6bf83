/*
 * Builds the demo's overlay under one canvas: a greeting panel held to the top left corner and a
 * play button held to the bottom right. Build lays out the tree; Element creates an anchored
 * rectangle, and Label puts text into one that hangs from its parent's top left. Anchors are
 * fractions of the parent and the pivot a fraction of the element, with y pointing up, so negative
 * y offsets move down from a top edge.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;

namespace PigPath.Desktop.Demo;

using Text = PigPath.Engine.UI.Text;

/// <summary>The demo scene's interface: the greeting in ten languages on a panel, and a play button.</summary>
internal static class DemoInterface
{
    public static void Build(World world)
    {
        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
        var root = canvasObject.Transform;

        var panel = Element(world, root, "Greeting", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -14), new Vector2(330, 300));
        var back = panel.AddComponent<Image>();
        back.Color = new Color(1f, 1f, 1f, 0.86f);
        back.RaycastTarget = false;
        var title = Label(world, panel.Transform, "Title", DemoTexts.Title, 22, Color.FromHex(0xE2577E), new Vector2(14, -6), new Vector2(300, 36));
        title.Alignment = TextAnchor.MiddleLeft;
        // Each row sits 24.6 below the last; row 9 starts at -265.4 and ends at -289.4, inside the
        // panel's height of 300.
        for (int i = 0; i < DemoTexts.Lines.Length; i++)
            Label(world, panel.Transform, "Line " + i, DemoTexts.Lines[i], 10, Color.FromHex(0x3B3550), new Vector2(14, -44 - 24.6f * i), new Vector2(306, 24));

        var buttonObject = Element(world, root, "Play Button", new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-18, 18), new Vector2(168, 54));
        var face = buttonObject.AddComponent<Image>();
        face.Color = Color.FromHex(0xFFB02E);
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(() => world.Log.Info("Demo: Play pressed"));
        // Position and box are zero because the call below stretches the caption over the button,
        // with its lower edge 4 units in to lift the text a little.
        var caption = Label(world, buttonObject.Transform, "Caption", DemoTexts.Play, 20, Color.White, Vector2.Zero, Vector2.Zero);
        var captionRect = caption.GetComponent<RectTransform>()!;
        captionRect.SetAnchorsAndOffsets(Vector2.Zero, Vector2.One, new Vector2(0, 4), Vector2.Zero);
        caption.Alignment = TextAnchor.MiddleCenter;
        // The caption covers the button, so it has to let the pointer through to the image behind
        // it.
        caption.RaycastTarget = false;
    }

    private static GameObject Element(World world, Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = world.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        // With both anchors at one point, as the callers here pass them, SizeDelta is the plain
        // size of the element.
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    private static Text Label(World world, Transform parent, string name, string content, int size, Color color, Vector2 position, Vector2 box)
    {
        var go = Element(world, parent, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), position, box);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }
}
