using System.Collections.Concurrent;

using PigPath.Game.Common;

namespace PigPath.Game.Scoring;

/// <summary>
/// Owns the one rewarded ad: initialises the provider with the application key when it starts,
/// creates the ad for the unit id once the provider is up, and tells whether an ad is loaded
/// (<see cref="Ad_Ready"/>). The provider's reports are queued and handed on in this component's
/// next frame, so the win screen only ever hears them on the main thread. Without keys, a provider
/// or the stand-in, nothing initialises and no ad is ever ready.
/// </summary>
public sealed class AdManager : Behaviour
{
    public const string InitialisedLine = "Ad SDK initialized successfully!";
    public const string InitFailedLine = "Ad SDK failed to initialize: ";
    public const string CreatingLine = "Creating Ad Instances...";
    public const string CreatedLine = "Rewarded ad created";
    public const string LoadedLine = "Ad Loaded! ";
    public const string LoadFailedLine = "Ad Load Failed ";
    public const string OffLine = "Rewarded ads are off: no ad keys are set";
    private const string SlotPath = "Scoring/AdManager";

    public string rewardedAdUnitId = "";
    public bool Ad_Ready;

    private IRewardedAd? _rewardedAd;
    private readonly ConcurrentQueue<Action> _reports = new();

    /// <summary>The ad's reports, on the main thread.</summary>
    public event Action? Rewarded;
    public event Action? Closed;
    public event Action<string>? DisplayFailed;

    /// <summary>True once the provider is up and the rewarded ad exists.</summary>
    public bool HasAd => _rewardedAd is not null;

    public static AdManager? instance => World.CurrentOrNull is { } world ? LiveIn(world) : null;

    public static AdManager? LiveIn(World world) => LiveInstance<AdManager>.In(world, SlotPath);

    protected override void Awake()
    {
        var live = LiveInstance<AdManager>.Claim(this, SlotPath);
        if (live is not null)
        {
            World.Destroy(this);
            return;
        }
    }

    protected override void OnDestroy()
    {
        LiveInstance<AdManager>.Release(this, SlotPath);
    }

    protected override void Start()
    {
        var settings = AdSettings.Of(World);
        var service = AdSettings.ServiceOf(World);
        if (!service.IsAvailable || (!settings.HasKeys && !settings.StandIn))
        {
            World.Log.Info(OffLine);
            return;
        }
        rewardedAdUnitId = settings.UnitId;
        service.Initialise(settings.AppKey,
            () => _reports.Enqueue(() =>
            {
                World.Log.Info(InitialisedLine);
                CreateADInstances(service);
            }),
            error => _reports.Enqueue(() => World.Log.Warning(InitFailedLine + error)));
    }

    protected override void Update()
    {
        while (_reports.TryDequeue(out var report)) report();
    }

    private void CreateADInstances(IRewardedAdService service)
    {
        World.Log.Info(CreatingLine);
        IRewardedAd ad;
        try
        {
            ad = service.CreateRewardedAd(rewardedAdUnitId);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            World.Log.Warning("The rewarded ad could not be created: " + ex.Message);
            return;
        }
        ad.Loaded += id => _reports.Enqueue(() =>
        {
            Ad_Ready = true;
            World.Log.Info(LoadedLine + id);
        });
        ad.LoadFailed += error => _reports.Enqueue(() =>
        {
            Ad_Ready = false;
            World.Log.Info(LoadFailedLine + error);
        });
        ad.Closed += () => _reports.Enqueue(() => Closed?.Invoke());
        ad.Rewarded += () => _reports.Enqueue(() => Rewarded?.Invoke());
        ad.DisplayFailed += error => _reports.Enqueue(() => DisplayFailed?.Invoke(error));
        _rewardedAd = ad;
        World.Log.Info(CreatedLine);
    }

    /// <summary>Asks for a new ad; it is ready once the provider reports the load.</summary>
    public void CallRewardAd()
    {
        Ad_Ready = false;
        _rewardedAd?.Load();
    }

    /// <summary>Plays the loaded ad; nothing when there is none.</summary>
    public void ShowAd()
    {
        if (_rewardedAd is null || !Ad_Ready) return;
        _rewardedAd.Show();
    }

}
