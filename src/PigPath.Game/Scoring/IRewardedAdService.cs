namespace PigPath.Game.Scoring;

/// <summary>
/// What the game needs of a rewarded-ad provider: initialise with the application key, then one
/// rewarded ad per unit id. A provider may report from any thread; <see cref="AdManager"/> hands
/// every report to the game on the main thread at the next frame.
/// </summary>
public interface IRewardedAdService
{
    /// <summary>False for the provider that stands for "no ads in this build".</summary>
    bool IsAvailable { get; }

    void Initialise(string appKey, Action onSucceeded, Action<string> onFailed);

    IRewardedAd CreateRewardedAd(string unitId);
}
