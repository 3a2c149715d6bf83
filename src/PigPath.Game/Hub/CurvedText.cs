using PigPath.Engine.UI;

namespace PigPath.Game.Hub;

/// <summary>
/// The bend of the name on the pig card: the text on the same object is drawn along an arch whose
/// height follows <see cref="CurveScale"/>, so longer names, which the card gives a stronger
/// curve, bend as much as short ones do over their greater width.
/// </summary>
public sealed class CurvedText : Behaviour
{
    /// <summary>Canvas units of arch height per unit of curve scale.</summary>
    public const float ArchPerScale = 0.15f;

    public float CurveScale;

    private Text? _text;

    /// <summary>The arch height, in canvas units, of a curve scale.</summary>
    public static float ArchFor(float curveScale) => float.IsFinite(curveScale) ? curveScale * ArchPerScale : 0f;

    protected override void Start() => Apply();

    // The card sets the scale when a pig is picked; the text follows before it is drawn.
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (!_text.IsAlive()) _text = GetComponent<Text>();
        if (_text is null) return;
        float arch = ArchFor(CurveScale);
        if (_text.Arch != arch) _text.Arch = arch;
    }
}
