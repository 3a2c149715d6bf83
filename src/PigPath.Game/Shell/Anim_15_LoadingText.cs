using PigPath.Engine.Logic;
using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>
/// Cycles the label through "LOADING", "LOADING.", "LOADING.." and "LOADING...". The dot is added
/// to the text read back from the label, so a text written there by anything else gains it too.
/// </summary>
public sealed class Anim_15_LoadingText : Graph<Anim_15_LoadingText_Component>
{
    public const string Word = "LOADING";
    /// <summary>The word in the player's language, from the translation table.</summary>
    public const int WordCode = 176;
    public const string Dot = ".";
    public const float StepSeconds = 0.5f;
    public const int DotLimit = 3;

    private readonly TimedGate _gate;
    private bool _dots;
    private int _count;

    public Anim_15_LoadingText() => _gate = NewGate(StepSeconds, startsOpen: true);

    protected override void OnFrame() => _gate.Pass(Step);

    private void Step()
    {
        var label = GameObject.GetComponent<Text>();
        if (!_dots)
        {
            _dots = true;
            if (label is not null) label.Content = Level.Text.TextManager.Lookup(World, WordCode) ?? Word;
            _count = 0;
            return;
        }
        if (label is not null) label.Content = label.Content + Dot;
        _count++;
        if (_count >= DotLimit) _dots = false;
    }
}
