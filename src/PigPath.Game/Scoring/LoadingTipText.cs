using PigPath.Engine.Animation;
using PigPath.Engine.UI;
using PigPath.Game.Common;

namespace PigPath.Game.Scoring;

/// <summary>
/// On "LoadingTip": each time the loading mask rises the screen shows a fresh random tip in the
/// current language (unless a replay has just written one), and the tip goes when the mask lowers.
/// </summary>
public sealed class LoadingTipText : Behaviour
{
    private bool _wasUp;
    private Animator? _mask;
    private bool _written;

    /// <summary>A replay's own tip: kept for this rise of the mask.</summary>
    public void Written() => _written = true;

    protected override void Update()
    {
        if (!_mask.IsAlive()) _mask = World.Find(ObjectNames.LoadingMask)?.GetComponent<Animator>();
        var mask = _mask;
        bool up = mask is not null && mask.HasParameter(HUD_11_ReplayButton.MaskBool) && mask.GetBool(HUD_11_ReplayButton.MaskBool);
        var text = GetComponent<Text>();
        if (up && !_wasUp && !_written && text is not null) text.Content = LoadingTips.Text(World, World.Random.Range(0, LoadingTips.Count));
        // The tip fades in and out with the cover behind it.
        var cover = Transform.Parent?.GameObject.GetComponent<Image>();
        if (text is not null && cover is not null) text.Color = text.Color.WithAlpha(cover.Color.A);
        if (!up && _wasUp)
        {
            if (text is not null) text.Content = "";
            _written = false;
        }
        _wasUp = up;
    }
}
