using System.Globalization;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Pigs;

namespace PigPath.Game.Scoring;

/// <summary>
/// The freeplay scorer on "ScoreManager": launches from special blocks earn points with a growing
/// multiplier, a landing banks them (and earns the landing's +5), a loss drops the pig's points;
/// the rolling total, the time bonus and the best score are stored for the win screen, and every
/// placement's snapshot rolls back with undo. Outside freeplay the level loader removes it.
/// </summary>
/// <remarks>
/// The per-pig lists grow to any pig number that shows up, and a block kind or multiplier level
/// beyond the value tables counts 0, so an unexpected pig or block never stops the score.
/// </remarks>
public sealed class Score : Behaviour
{
    public const string SavedScoreKey = "SavedScore";
    public const string LevelScoreKey = "LevelScore";
    public const string CurrentLevelScoreKey = "CurrentLevelScore";
    public const string TimeBonusKey = "TimeBonus";
    public const string BadgeScoreKey = "BadgeScore";
    public const string BestScoreKey = "BestScore";
    public const string ScoringBool = "Scoring";
    public const int MaxMultiplier = 6;
    /// <summary>What a landing adds to the pig's banked points; its pop-up says so.</summary>
    public const int LandingPoints = 5;
    public const int DisplayStep = 10;
    public const int DisplaySnap = 15;

    public List<ScoreData> ScoreStates = new();
    public int CurrentScore;
    public int DisplayScore;
    public List<int> CachedPigScores = new(40);
    public List<int> PigScores = new(40);
    public List<int> PigMultipliers = new(40);
    public List<GameObject?> UsedBlocks = new();
    public List<int> BlockCacheIndex = new();
    public Text? ScoreText;
    public List<int> BlockScoreValues = new();
    public List<int> MultiplierValues = new();
    public GameObject? ScoreFeedback1;
    public GameObject? ScoreFeedback2;
    public GameObject? ScoreFeedback3;
    public float UpdateTimer;
    public int LevelScore;
    public float TimerSpeed = 0.05f;
    public Animator? ScoringStar;
    public ParticleSystem? ScoringParticle;

    private int _saved;
    private int _shown = int.MinValue;
    private BanContainer? _ban;

    protected override void Start()
    {
        _saved = StoredValues.ReadScore(World, SavedScoreKey, 0);
        DisplayScore = _saved;
    }

    /// <summary>Takes the score star, particles, text and the scorer's own object away.</summary>
    public void DisableScoring()
    {
        World.Destroy(ScoringStar?.GameObject);
        World.Destroy(ScoringParticle?.GameObject);
        World.Destroy(ScoreText?.GameObject);
        World.Destroy(GameObject);
    }

    // ------------------------------------------------------------ launches and landings

    /// <summary>A pig left a scoring block: once per pig and block until the pig is lost.</summary>
    public void CachePigScore(int PigIndex, GameObject? InputBlock)
    {
        if (PigIndex < 0 || !InputBlock.IsAlive()) return;
        for (int i = 0; i < UsedBlocks.Count; i++)
            if (UsedBlocks[i].SameAs(InputBlock) && BlockCacheIndex[i] == PigIndex) return;
        UsedBlocks.Add(InputBlock);
        BlockCacheIndex.Add(PigIndex);
        Grow(PigIndex);
        int m = PigMultipliers[PigIndex];
        int points = Entry(BlockScoreValues, BlockKind(InputBlock!.Name)) + 5 * Entry(MultiplierValues, m);
        CachedPigScores[PigIndex] += points;
        var template = m <= 2 ? ScoreFeedback1 : m <= 5 ? ScoreFeedback2 : ScoreFeedback3;
        PopUp(template, InputBlock.Transform.Position, points);
        PigMultipliers[PigIndex] = Math.Min(m + 1, MaxMultiplier);
    }

    /// <summary>A pig's chain ended: banked with the landing's points on a landing, dropped on a loss.</summary>
    public void SavePigScore(int PigIndex, bool Success)
    {
        if (PigIndex < 0) return;
        Grow(PigIndex);
        if (Success)
        {
            PigScores[PigIndex] += CachedPigScores[PigIndex] + LandingPoints;
            var pig = World.Find(PigNames.PigPrefix + PigIndex.ToString(CultureInfo.InvariantCulture));
            if (pig is not null) PopUp(ScoreFeedback1, pig.Transform.Position, LandingPoints);
            CachedPigScores[PigIndex] = 0;
            PigMultipliers[PigIndex] = 0;
            return;
        }
        for (int i = UsedBlocks.Count - 1; i >= 0; i--)
        {
            if (BlockCacheIndex[i] != PigIndex) continue;
            UsedBlocks.RemoveAt(i);
            BlockCacheIndex.RemoveAt(i);
        }
        CachedPigScores[PigIndex] = 0;
        PigScores[PigIndex] = 0;
        PigMultipliers[PigIndex] = 0;
    }

    /// <summary>The number after "BlockModifier"; -1 for a name that has none.</summary>
    public static int BlockKind(string name) =>
        name.Length > 13 && int.TryParse(name.AsSpan(13), NumberStyles.None, CultureInfo.InvariantCulture, out int k) ? k : -1;

    private static int Entry(List<int> table, int index) => index >= 0 && index < table.Count ? table[index] : 0;

    private void Grow(int pig)
    {
        while (CachedPigScores.Count <= pig) CachedPigScores.Add(0);
        while (PigScores.Count <= pig) PigScores.Add(0);
        while (PigMultipliers.Count <= pig) PigMultipliers.Add(0);
    }

    private void PopUp(GameObject? template, Vector3 at, int points)
    {
        if (template is null) return;
        var pop = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        pop.Transform.SetParent(Transform, worldPositionStays: true);
        pop.Transform.Position = at;
        pop.Transform.Rotation = Quaternion.Identity;
        var turned = pop.Transform.ChildCount > 0 && pop.Transform.GetChild(0).ChildCount > 0 ? pop.Transform.GetChild(0).GetChild(0) : null;
        var label = turned is not null && turned.ChildCount > 0 ? turned.GetChild(0).GameObject.GetComponent<TextMesh>() : null;
        if (label is not null) label.Text = "+" + points.ToString(CultureInfo.InvariantCulture);
        if (turned is not null) turned.EulerAngles = new Vector3(90f, 90f, 90f);
        pop.SetActive(true);
    }

    // ------------------------------------------------------------ every frame

    protected override void Update()
    {
        UpdateTimer += World.Time.DeltaTime;
        int pending = 0, banked = 0;
        foreach (int v in CachedPigScores) pending += v;
        foreach (int v in PigScores) banked += v;
        LevelScore = pending + banked;
        CurrentScore = LevelScore + _saved;
        if (UpdateTimer >= TimerSpeed)
        {
            UpdateTimer = 0f;
            int gap = DisplayScore - CurrentScore;
            bool counting = gap < -DisplaySnap;
            if (gap > DisplaySnap) DisplayScore -= DisplayStep;
            else if (counting) DisplayScore += DisplayStep;
            else DisplayScore = CurrentScore;
            if (ScoringStar is not null && ScoringStar.HasParameter(ScoringBool)) ScoringStar.SetBool(ScoringBool, counting);
            if (ScoringParticle is not null)
            {
                if (counting && !ScoringParticle.IsPlaying) ScoringParticle.Play();
                else if (!counting && ScoringParticle.IsPlaying) ScoringParticle.Stop();
            }
        }
        // A new text only when the number changes: the counter stands still most of the time.
        if (ScoreText is not null && _shown != DisplayScore)
        {
            _shown = DisplayScore;
            ScoreText.Content = DisplayScore.ToString(CultureInfo.InvariantCulture);
        }
        var prefs = World.Prefs;
        prefs.SetInt(LevelScoreKey, CurrentScore);
        prefs.SetInt(CurrentLevelScoreKey, LevelScore);
        if (!_ban.IsAlive()) _ban = World.Find(PigNames.Ban)?.GetComponent<BanContainer>();
        prefs.SetInt(TimeBonusKey, TimeBonus(LevelScore, _ban?.LevelTime ?? 0f));
    }

    /// <summary>Three quarters of the level's points under 5 minutes, half under 10, a quarter after; halves to even.</summary>
    public static int TimeBonus(int levelScore, float seconds)
    {
        float factor = seconds < 300f ? 0.75f : seconds < 600f ? 0.5f : 0.25f;
        return (int)MathF.Round(levelScore * factor, MidpointRounding.ToEven);
    }

    // ------------------------------------------------------------ win

    public void TallyBadgeScores()
    {
        World.Prefs.SetInt(BadgeScoreKey, 0);
        FinalizeLevelScore();
    }

    /// <summary>Keeps the best level score; a damaged best score is replaced.</summary>
    public void FinalizeLevelScore()
    {
        int level = StoredValues.ReadScore(World, LevelScoreKey, CurrentScore);
        int best = StoredValues.ReadScore(World, BestScoreKey, int.MinValue);
        if (best == int.MinValue || best < level) World.Prefs.SetInt(BestScoreKey, level);
        World.Prefs.Save();
    }

    // ------------------------------------------------------------ undo

    public void RecordUndo() => ScoreStates.Add(new ScoreData(CurrentScore, DisplayScore, CachedPigScores, PigScores, PigMultipliers, UsedBlocks, BlockCacheIndex));

    public void RestoreUndo()
    {
        if (ScoreStates.Count == 0)
        {
            CurrentScore = 0;
            DisplayScore = 0;
            for (int i = 0; i < CachedPigScores.Count; i++) CachedPigScores[i] = 0;
            for (int i = 0; i < PigScores.Count; i++) PigScores[i] = 0;
            for (int i = 0; i < PigMultipliers.Count; i++) PigMultipliers[i] = 0;
            UsedBlocks.Clear();
            BlockCacheIndex.Clear();
            return;
        }
        var top = ScoreStates[^1];
        ScoreStates.RemoveAt(ScoreStates.Count - 1);
        CurrentScore = top.CurrentScore;
        DisplayScore = top.DisplayScore;
        CachedPigScores = new List<int>(top.CachedPigScores);
        PigScores = new List<int>(top.PigScores);
        PigMultipliers = new List<int>(top.PigMultipliers);
        UsedBlocks = new List<GameObject?>(top.UsedBlocks);
        BlockCacheIndex = new List<int>(top.BlockCacheIndex);
    }
}
