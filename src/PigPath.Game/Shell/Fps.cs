using System.Collections;
using System.Globalization;
using PigPath.Engine.Rendering;
using PigPath.Engine.Routines;
using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>The developer frame-rate label in the top-left corner: the rate of one sampled frame, every 0.6 s.</summary>
public sealed class Fps : Behaviour
{
    public Color textColor = Color.White;
    public string label = "";
    public float count;
    public GuiStyle style = new() { FontSize = 18 };

    protected override void Start()
    {
        style.TextColor = textColor;
        StartRoutine(Sample());
    }

    private IEnumerator Sample()
    {
        while (true)
        {
            if (World.Time.TimeScale == 1f)
            {
                yield return Wait.Seconds(0.1f);
                float frame = World.Time.DeltaTime;
                // A frame of no time has no rate; the label keeps the last one.
                if (frame > 0f)
                {
                    count = 1f / frame;
                    label = "FPS :" + MathF.Round(count, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
                }
                yield return Wait.Seconds(0.5f);
            }
            else
            {
                label = "Pause";
                yield return Wait.Realtime(0.5f);
            }
        }
    }

    protected override void OnGUI()
    {
        World.UI.GuiDepth = 2;
        World.UI.Label(new Rect(5f, 10f, 100f, 25f), label, style);
    }
}
