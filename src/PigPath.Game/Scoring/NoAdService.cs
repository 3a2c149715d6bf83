namespace PigPath.Game.Scoring;

/// <summary>The provider of a build without ads: it never initialises, so no watch button ever shows.</summary>
public sealed class NoAdService : IRewardedAdService
{
    public const string NotAvailable = "not available";

    public bool IsAvailable => false;

    public void Initialise(string appKey, Action onSucceeded, Action<string> onFailed) => onFailed(NotAvailable);

    public IRewardedAd CreateRewardedAd(string unitId) => throw new InvalidOperationException("No rewarded ads in this build");
}
