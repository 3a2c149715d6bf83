using PigPath.Game.Level.Text;

namespace PigPath.Game.Setup.Tutorial;

/// <summary>A tip line that shows a random tip and changes it every ten seconds of play.</summary>
public sealed class TutorialTips : Behaviour
{
    public const float ChangeSeconds = 10f;
    public const int FirstRotatingCode = 112;
    public const int LastRotatingCode = 130;
    /// <summary>Tips that may open the rotation but never come back in it.</summary>
    public static readonly int[] OpeningOnlyCodes = { 57, 58 };

    private float TutTime;
    private readonly List<int> TextCodes = new();
    private TextManager? _text;

    /// <summary>Seconds since the tip last changed.</summary>
    public float Elapsed => TutTime;
    public IReadOnlyList<int> Codes => TextCodes;

    protected override void Start()
    {
        for (int code = FirstRotatingCode; code <= LastRotatingCode; code++) TextCodes.Add(code);
        TextCodes.AddRange(OpeningOnlyCodes);
        _text = GetComponent<TextManager>();
        if (_text is null) return;
        Show(TextCodes[World.Random.Range(0, TextCodes.Count)]);
        TutTime = 0f;
    }

    protected override void Update()
    {
        if (_text is null) return;
        TutTime += World.Time.DeltaTime;
        if (TutTime <= ChangeSeconds) return;
        TutTime = 0f;
        Show(TextCodes[World.Random.Range(0, LastRotatingCode - FirstRotatingCode + 1)]);
    }

    private void Show(int code)
    {
        _text!.TranslationIndex = code;
        _text.LoadTranslation();
    }
}
