/*
 * Plays an ad provider with no network behind it: initialising and loading call back inside the
 * call itself, with the outcome the public flags select at that moment. Showing raises only
 * Displayed, and the test then drives the rest of the ad's life through Report on Last. The
 * service and its ads write to the same Calls list, so it gives the order of requests across both.
 */
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>An ad provider driven by the test: it initialises and loads as told and reports what the test says, when it says.</summary>
internal sealed class ScriptedAdService : IRewardedAdService
{
    public bool Available = true;
    public bool InitFails;
    public bool LoadFails;
    public readonly List<string> Calls = new();
    /// <summary>
    /// Holds the newest ad only: a second CreateRewardedAd replaces it.
    /// </summary>
    public Ad? Last;

    public bool IsAvailable => Available;

    public void Initialise(string appKey, Action onSucceeded, Action<string> onFailed)
    {
        Calls.Add("init " + appKey);
        if (InitFails) onFailed("no network");
        else onSucceeded();
    }

    public IRewardedAd CreateRewardedAd(string unitId)
    {
        Calls.Add("create " + unitId);
        return Last = new Ad(this);
    }

    internal sealed class Ad(ScriptedAdService service) : IRewardedAd
    {
        public event Action<string>? Loaded;
        public event Action<string>? LoadFailed;
        public event Action? Displayed;
        public event Action<string>? DisplayFailed;
        public event Action? Closed;
        public event Action? Rewarded;

        public void Load()
        {
            service.Calls.Add("load");
            if (service.LoadFails) LoadFailed?.Invoke("no fill");
            else Loaded?.Invoke("ad-1");
        }

        public void Show()
        {
            service.Calls.Add("show");
            Displayed?.Invoke();
        }

        /// <summary>
        /// A word outside these three cases raises no event.
        /// </summary>
        public void Report(string what)
        {
            switch (what)
            {
                case "rewarded": Rewarded?.Invoke(); break;
                case "closed": Closed?.Invoke(); break;
                case "display failed": DisplayFailed?.Invoke("player left"); break;
            }
        }
    }
}
