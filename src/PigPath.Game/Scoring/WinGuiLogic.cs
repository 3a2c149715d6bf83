using System.Globalization;
using System.Text;
using PigPath.Engine.Animation;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Text;
using PigPath.Game.Pigs;

namespace PigPath.Game.Scoring;

/// <summary>
/// The win screen's logic on the win panel: the level time, the reward card of a first campaign
/// completion, the level's completion flag, the score counters and where continue leads; and the
/// rewarded ad's second card.
/// </summary>
/// <remarks>
/// Whether this is a first completion is settled when the panel appears, before anything is
/// written, and a campaign level is flagged complete at that moment (and the flag is saved), so
/// leaving before the card is claimed loses no progress. The claim only grants the card. The ad's
/// card is drawn after the level's card is claimed, so it can never be the same card, and it is
/// granted only when the ad reports its reward, once per win screen.
/// </remarks>
public sealed class WinGuiLogic : Behaviour
{
    public const string RewardFoundBool = "RewardFound";
    public const string ScoreTotalBool = "ScoreTotal";
    public const string AdWatchRewardBool = "AdWatchReward";
    public const string ChestOpenSilverBool = "ChestOpenSilver";
    public const string CompleteSuffix = "Complete";
    /// <summary>After a campaign level's name: its fastest win in seconds, which the campaign's closing scene lists.</summary>
    public const string BestTimeSuffix = "_BestTime";
    public const string AdClosedLine = "Ad Closed";
    public const string AdDisplayFailedLine = "Ad Display Failed ";

    public PigUnlockCheck? UnlockScript;
    public Image? CardSprite;
    public Text? Cardheader;
    public Text? Cardtitle;
    public Image? CardBackground;
    public Image? CardBanner;
    public Text? TimeText;
    public BanContainer? BanScript;
    public LoadButtonLogic? ContinueButton;
    public string UnlockString = PigUnlockCheck.NoUnlocksFound;
    public string AdUnlockString = PigUnlockCheck.NoUnlocksFound;
    public GameObject? ContinueAd;
    public GameObject? ExitReward;
    public GameObject? WatchAD;
    /// <summary>The chest the level's card comes in; opening it claims the card.</summary>
    public Anim_19_ChestOpen_Component? Chest;

    private bool _settled;
    private int _mode;
    private bool _firstCompletion;
    private string _levelName = "";
    private bool _claimed;
    private bool _adOffered;
    private bool _adGranted;
    private AdManager? _ads;

    /// <summary>The level root's name, the level's completion key and whether this win is its first.</summary>
    public string LevelName => _levelName;
    public bool FirstCompletion => _firstCompletion;
    public string CompletionKey => _levelName + CompleteSuffix;
    public bool Claimed => _claimed;
    public bool AdGranted => _adGranted;

    protected override void Awake() => Settle();

    protected override void Start()
    {
        Settle();
        _ads = AdManager.LiveIn(World);
        if (_ads is not null)
        {
            _ads.Rewarded += RewardAdWatch;
            _ads.Closed += AdClosed;
            _ads.DisplayFailed += AdFailedDisplay;
        }
        CheckforAdReward();
        UpdateAdButtons();
    }

    protected override void OnDestroy()
    {
        if (_ads is null) return;
        _ads.Rewarded -= RewardAdWatch;
        _ads.Closed -= AdClosed;
        _ads.DisplayFailed -= AdFailedDisplay;
    }

    protected override void Update() => UpdateAdButtons();

    /// <summary>Reads the mode and the level's flag once, at the win, and flags a campaign level complete.</summary>
    private void Settle()
    {
        if (_settled) return;
        _settled = true;
        _levelName = World.Find(ObjectNames.LevelValues)?.Transform.Parent?.GameObject.Name ?? "";
        _mode = World.Prefs.GetInt(PrefKeys.CurrentGameMode, GameModes.Campaign);
        bool campaign = _mode == GameModes.Campaign;
        _firstCompletion = campaign && _levelName.Length > 0 && StoredValues.ReadFlag(World, CompletionKey) == 0;
        if (_levelName.Length == 0) World.Log.Warning("The win screen finds no level root above \"LevelValues\"; no completion is recorded");
        if (campaign) FlagLevelComplete();
        StopTheClock();
        World.Prefs.Save();
    }

    /// <summary>
    /// The level's time stops at the win, and its stored time goes: it is kept to resume a level
    /// left unfinished, and a won level's next play starts from nothing.
    /// </summary>
    private void StopTheClock()
    {
        var ban = World.Find(PigNames.Ban)?.GetComponent<BanContainer>();
        if (ban is null) return;
        ban.Enabled = false;
        if (_mode == GameModes.Campaign && _levelName.Length > 0) KeepBestTime(ban.LevelTime);
        if (ban.LevelTimeKey.Length > 0) World.Prefs.DeleteKey(ban.LevelTimeKey);
    }

    /// <summary>A campaign level keeps its fastest win; a slower one leaves it, a damaged one is replaced.</summary>
    private void KeepBestTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return;
        string key = _levelName + BestTimeSuffix;
        float best = World.Prefs.HasKey(key) ? StoredValues.ReadSeconds(World, key) : float.PositiveInfinity;
        // A damaged value reads as 0, which no win could beat: only a true time is kept over this one.
        if (best > 0f && best <= seconds) return;
        World.Prefs.SetFloat(key, seconds);
    }

    // ------------------------------------------------------------ the level's time and card

    /// <summary>Writes the level time as [hh:]mm:ss.</summary>
    public void StartWinSequence()
    {
        BanScript = World.Find(PigNames.Ban)?.GetComponent<BanContainer>();
        float t = BanScript?.LevelTime ?? 0f;
        if (TimeText is not null) TimeText.Content = FormatTime(t);
    }

    /// <summary>Hours only once one has passed: 65.4 s is 01:05, 3725 s is 01:02:05.</summary>
    public static string FormatTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        int h = (int)MathF.Floor(seconds / 3600f);
        float rest = seconds - 3600f * h;
        int m = (int)MathF.Floor(rest / 60f);
        int s = (int)MathF.Floor(rest - 60f * m);
        var text = new StringBuilder();
        if (h > 0) text.Append(Two(h)).Append(':');
        text.Append(Two(m)).Append(':').Append(Two(s));
        return text.ToString();
    }

    private static string Two(int v) => v < 10 ? "0" + v.ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Offers the level's card on a first campaign completion and sets where continue leads.</summary>
    public void SetNewUnlock()
    {
        Settle();
        UnlockScript = PigUnlockCheck.LiveIn(World);
        var animator = GetComponent<Animator>();
        if (_mode == GameModes.Freeplay)
        {
            SetContinue(SceneLoader.Next);
            animator?.SetBool(RewardFoundBool, false);
            animator?.SetBool(ScoreTotalBool, true);
            return;
        }
        if (_mode != GameModes.Campaign || !_firstCompletion)
        {
            SetContinue(SceneLoader.Hub);
            animator?.SetBool(RewardFoundBool, false);
            return;
        }
        SetContinue(SceneLoader.Next);
        UnlockString = UnlockScript?.GetNewUnlock() ?? PigUnlockCheck.NoUnlocksFound;
        if (UnlockString == PigUnlockCheck.NoUnlocksFound)
        {
            animator?.SetBool(RewardFoundBool, false);
            return;
        }
        ShowCard(UnlockString);
        if (Chest is not null) Chest.Unlock_Key = UnlockString;
        animator?.SetBool(RewardFoundBool, true);
    }

    private void ShowCard(string key)
    {
        var picker = UnlockScript ?? PigUnlockCheck.LiveIn(World);
        if (picker is null) return;
        if (CardSprite is not null) CardSprite.Sprite = picker.RetrieveSprite(key);
        if (CardBackground is not null) CardBackground.Sprite = picker.Retrievebackground(key);
        if (CardBanner is not null) CardBanner.Sprite = picker.RetrieveBanner(key);
        if (Cardtitle is not null) Cardtitle.Content = picker.RetrieveCardTitle(key);
        var header = Cardheader?.GameObject.GetComponent<TextManager>();
        int code = picker.RetrieveCardHeader(key);
        if (header is not null && code != PigUnlockCheck.NoHeaderCode)
        {
            header.TranslationIndex = code;
            header.LoadTranslation();
        }
    }

    /// <summary>Stores 1 under the level's completion flag: campaign levels only.</summary>
    public void FlagLevelComplete()
    {
        if (_mode != GameModes.Campaign || _levelName.Length == 0) return;
        World.Prefs.SetInt(CompletionKey, 1);
    }

    /// <summary>Claims the level's card, once; then asks for an ad for a second card when one is left.</summary>
    public void ActivateUnlock()
    {
        if (_claimed) return;
        _claimed = true;
        if (PigUnlockCheck.TryCardNumber(UnlockString, out _)) World.Prefs.SetInt(UnlockString, 1);
        FlagLevelComplete();
        World.Prefs.Save();
        OfferAd();
    }

    /// <summary>Leaving the win screen with the chest still shut takes the card along: it was won.</summary>
    public void ClaimOnLeave()
    {
        if (_claimed || !PigUnlockCheck.TryCardNumber(UnlockString, out _)) return;
        var animator = GetComponent<Animator>();
        if (animator is not null && animator.HasParameter(RewardFoundBool) && !animator.GetBool(RewardFoundBool)) return;
        _adOffered = true; // no ad for a screen that is closing
        ActivateUnlock();
    }

    // ------------------------------------------------------------ score counters

    public void SendStartTickerEvent(string TickerKey) => Counter(TickerKey)?.StartTicker();

    public void SendStopTickerEvent(string TickerKey) => Counter(TickerKey)?.StopTicker();

    private RandomNumberCounter? Counter(string key)
    {
        var counter = World.Find(key)?.GetComponent<RandomNumberCounter>();
        if (counter is null) World.Log.Warning($"The win screen has no score counter named '{key}'");
        return counter;
    }

    public void ActivateScoreBadges() => World.Find(ObjectNames.ScoreManager)?.GetComponent<Score>()?.TallyBadgeScores();

    // ------------------------------------------------------------ continue

    private void SetContinue(string destination)
    {
        if (ContinueButton is not null) ContinueButton.Level = destination;
        var exit = ExitLoad();
        if (exit is not null) exit.Level = destination;
    }

    private LoadButtonLogic? ExitLoad() =>
        ExitReward is not null && ExitReward.Transform.ChildCount > 0 ? ExitReward.Transform.GetChild(0).GameObject.GetComponent<LoadButtonLogic>() : null;

    // ------------------------------------------------------------ rewarded ad

    /// <summary>At the start nothing is drawn or written: the ad's card waits until the level's card is claimed.</summary>
    public void CheckforAdReward() => AdUnlockString = PigUnlockCheck.NoUnlocksFound;

    private void OfferAd()
    {
        if (_adOffered) return;
        _adOffered = true;
        var ads = _ads ?? AdManager.LiveIn(World);
        if (ads is null || !ads.HasAd) return;
        AdUnlockString = (UnlockScript ?? PigUnlockCheck.LiveIn(World))?.GetNewUnlock() ?? PigUnlockCheck.NoUnlocksFound;
        if (AdUnlockString == PigUnlockCheck.NoUnlocksFound) return;
        ads.CallRewardAd();
    }

    /// <summary>True while the watch button may show: an ad is loaded for a card still to be granted.</summary>
    public bool AdReady => _ads is not null && _ads.Ad_Ready && _adOffered && !_adGranted && AdUnlockString != PigUnlockCheck.NoUnlocksFound;

    private void UpdateAdButtons()
    {
        bool ready = AdReady;
        ExitReward?.SetActive(!ready);
        ContinueAd?.SetActive(ready);
        WatchAD?.SetActive(ready);
    }

    public void CallAd()
    {
        if (!AdReady) return;
        _ads!.ShowAd();
    }

    /// <summary>The ad's reward: the second card is shown and granted, once per win screen.</summary>
    public void RewardAdWatch()
    {
        if (_ads is not null) _ads.Ad_Ready = false;
        if (_adGranted || !_adOffered || AdUnlockString == PigUnlockCheck.NoUnlocksFound) return;
        GetComponent<Animator>()?.SetBool(AdWatchRewardBool, true);
        SetAdUnlock();
        ActivateAdUnlock();
    }

    public void SetAdUnlock()
    {
        if (AdUnlockString == PigUnlockCheck.NoUnlocksFound) return;
        ShowCard(AdUnlockString);
    }

    public void ActivateAdUnlock()
    {
        if (_adGranted) return;
        _adGranted = true;
        if (PigUnlockCheck.TryCardNumber(AdUnlockString, out _)) World.Prefs.SetInt(AdUnlockString, 1);
        World.Prefs.Save();
        GetComponent<Animator>()?.SetBool(ChestOpenSilverBool, true);
        if (_ads is not null) _ads.Ad_Ready = false;
    }

    public void AdClosed()
    {
        World.Log.Info(AdClosedLine);
        if (_ads is not null) _ads.Ad_Ready = false;
    }

    public void AdFailedDisplay(string error)
    {
        World.Log.Info(AdDisplayFailedLine + error);
        if (_ads is not null) _ads.Ad_Ready = false;
    }

    /// <summary>Leaves the reward screen through the exit button's destination.</summary>
    public void CheckForAdFree() => ExitLoad()?.SendLoadCall();
}
