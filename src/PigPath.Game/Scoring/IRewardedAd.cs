namespace PigPath.Game.Scoring;

/// <summary>One rewarded ad of a provider: loaded, shown, and the reports of both.</summary>
public interface IRewardedAd
{
    /// <summary>The ad is loaded; the text is the ad's id.</summary>
    event Action<string>? Loaded;
    event Action<string>? LoadFailed;
    event Action? Displayed;
    event Action<string>? DisplayFailed;
    event Action? Closed;
    event Action? Rewarded;

    void Load();
    void Show();
}
