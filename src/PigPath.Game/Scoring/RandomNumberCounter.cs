/*
 * Rolls a stored score into view on the object's Text label. Start loads the value, StartTicker
 * arms the display, and StopTicker launches the routine that raises TickerPlacement, which Update
 * reads to tell how many leading characters are fixed. StartTicker has to come before StopTicker,
 * since it sets ScoreNumerals, the count at which the routine ends and Update settles.
 */
using System.Collections;
using System.Globalization;
using PigPath.Engine.Routines;
using PigPath.Engine.UI;
using PigPath.Game.Level.Audio;

namespace PigPath.Game.Scoring;

/// <summary>
/// A score counter of the win screen: shows "---" once started, then fixes the stored value's
/// characters one every 0.5 s after it is stopped, with random digits rolling behind them, and
/// keeps the best value any counter has shown under "FinalScore".
/// </summary>
public sealed class RandomNumberCounter : Behaviour
{
    public const string FinalScoreKey = "FinalScore";
    public const string StartedLine = "Score Ticker Started: ";
    public const float StepSeconds = 0.01f;
    public const float DecaySeconds = 0.5f;

    public float UpdateTimer;
    public int ScoreNumerals;
    public int TickerPlacement;
    public bool Ticker;
    public string PrefKey = "";
    public float FinalScore;
    public bool tickersound;
    public PlayAudioSource? TallySound;
    public PlayAudioSource? EndSound;

    private bool _decaying;

    protected override void Start() => FinalScore = StoredValues.ReadScore(World, PrefKey, 0);

    private string ValueText => ((int)FinalScore).ToString(CultureInfo.InvariantCulture);

    public void StartTicker()
    {
        TickerPlacement = 0;
        ScoreNumerals = ValueText.Length;
        World.Log.Info(StartedLine + PrefKey + "--" + ValueText);
        Ticker = true;
        Show("---");
    }

    public void StopTicker()
    {
        if (_decaying) return;
        _decaying = true;
        StartRoutine(TickerDecay());
    }

    private IEnumerator TickerDecay()
    {
        while (TickerPlacement < ScoreNumerals)
        {
            // The wait precedes the increment, so a four-character value is fully fixed about 2 s
            // after the stop.
            yield return Wait.Seconds(DecaySeconds);
            TickerPlacement++;
        }
    }

    protected override void Update()
    {
        if (!Ticker) return;
        UpdateTimer += World.Time.DeltaTime;
        if (UpdateTimer < StepSeconds) return;
        UpdateTimer = 0f;
        string value = ValueText;
        if (TickerPlacement < ScoreNumerals)
        {
            if (TickerPlacement == 0)
            {
                Show("---");
                return;
            }
            // With "1234" and a placement of 2 the roll is drawn between 20 and 200, so "12" may
            // be followed by two or three digits and the text's width varies until the end.
            int roll = World.Random.Range(10 * TickerPlacement, 100 * TickerPlacement);
            Show(value.Substring(0, TickerPlacement) + roll.ToString(CultureInfo.InvariantCulture));
            // The flag starts the sound on the first roll only; without it each later step would
            // send play again.
            if (TallySound is not null && !tickersound)
            {
                tickersound = true;
                TallySound.SendAudioPlay();
            }
            return;
        }
        // Clearing Ticker makes this settling pass run once per start.
        Ticker = false;
        Show(value);
        if (FinalScore >= StoredValues.ReadScore(World, FinalScoreKey, 0)) World.Prefs.SetInt(FinalScoreKey, (int)FinalScore);
        TallySound?.SendAudioStop();
        EndSound?.SendAudioPlay();
    }

    private void Show(string text)
    {
        var label = GetComponent<Text>();
        if (label is not null) label.Content = text;
    }
}
