namespace PigPath.Game.Scoring;

/// <summary>
/// A local stand-in for an ad provider, for playing the rewarded-ad path by hand: it initialises at
/// once, every load succeeds, and showing an ad opens a panel in the window whose "Watch" earns the
/// reward and whose "Close" closes the ad without it. The panel itself comes from the game's content.
/// </summary>
public sealed class StandInAdService : IRewardedAdService
{
    public const string AdId = "stand-in";
    private readonly Func<StandInAd, GameObject?> _openPanel;

    /// <param name="openPanel">Opens the stand-in panel for an ad being shown.</param>
    public StandInAdService(Func<StandInAd, GameObject?> openPanel) => _openPanel = openPanel;

    public bool IsAvailable => true;

    public void Initialise(string appKey, Action onSucceeded, Action<string> onFailed) => onSucceeded();

    public IRewardedAd CreateRewardedAd(string unitId) => new StandInAd(_openPanel);

    public sealed class StandInAd : IRewardedAd
    {
        private readonly Func<StandInAd, GameObject?> _openPanel;
        private bool _loaded;

        public StandInAd(Func<StandInAd, GameObject?> openPanel) => _openPanel = openPanel;

        public event Action<string>? Loaded;
        public event Action<string>? LoadFailed;
        public event Action? Displayed;
        public event Action<string>? DisplayFailed;
        public event Action? Closed;
        public event Action? Rewarded;

        public void Load()
        {
            _loaded = true;
            Loaded?.Invoke(AdId);
        }

        public void Show()
        {
            if (!_loaded)
            {
                DisplayFailed?.Invoke("no ad is loaded");
                return;
            }
            _loaded = false;
            if (_openPanel(this) is null)
            {
                LoadFailed?.Invoke("the stand-in panel could not open");
                return;
            }
            Displayed?.Invoke();
        }

        /// <summary>The panel's "Watch": the reward, then the close.</summary>
        public void Watched()
        {
            Rewarded?.Invoke();
            Closed?.Invoke();
        }

        /// <summary>The panel's "Close": closed without the reward.</summary>
        public void Dismissed() => Closed?.Invoke();
    }
}
