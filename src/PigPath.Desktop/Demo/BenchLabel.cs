/*
 * Draws the size and pig count of the frame-time scene; Start builds the text once from
 * BenchLevelScene's constants, so OnGUI formats no string.
 */
using PigPath.Engine;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;

namespace PigPath.Desktop.Demo;

/// <summary>An overlay line on the frame-time scene saying what it shows.</summary>
internal sealed class BenchLabel : Behaviour
{
    private readonly GuiStyle _style = new() { FontSize = 16, TextColor = Color.White, Alignment = TextAnchor.UpperRight };
    private string _text = "";

    protected override void Start() => _text = $"{BenchLevelScene.Size} x {BenchLevelScene.Size} cells, {BenchLevelScene.Pigs} pigs";

    protected override void OnGUI()
    {
        // Starting 420 from the right edge with a width of 400 leaves a margin of 20.
        Gui.Label(new Rect(World.Screen.Width - 420, 12, 400, 30), _text, _style);
    }
}
