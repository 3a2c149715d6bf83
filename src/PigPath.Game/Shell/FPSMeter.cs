using System.Globalization;
using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>The frame rate averaged over each half second of real time, shown in the text on its object.</summary>
public sealed class FPSMeter : Behaviour
{
    public const float updatePeriod = 0.5f;
    public float m_cycleStartTime;
    public int m_cycleStartFrame;
    private Text? _text;

    protected override void Update()
    {
        float now = World.Time.RealtimeSinceStartup;
        float elapsed = now - m_cycleStartTime;
        if (elapsed < updatePeriod) return;
        int frames = World.Time.FrameCount - m_cycleStartFrame;
        double rate = Math.Round(frames / (double)elapsed, MidpointRounding.ToEven);
        _text ??= GetComponent<Text>();
        if (_text is not null) _text.Content = rate.ToString("0", CultureInfo.InvariantCulture) + " fps";
        m_cycleStartFrame = World.Time.FrameCount;
        m_cycleStartTime = now;
    }
}
