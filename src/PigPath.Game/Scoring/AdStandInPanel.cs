namespace PigPath.Game.Scoring;

/// <summary>The stand-in ad's panel: "Watch" earns the reward, "Close" closes the ad; either removes the panel.</summary>
public sealed class AdStandInPanel : Behaviour
{
    public StandInAdService.StandInAd? Ad;

    public void Watch()
    {
        var ad = Ad;
        Ad = null;
        World.Destroy(GameObject);
        ad?.Watched();
    }

    public void CloseAd()
    {
        var ad = Ad;
        Ad = null;
        World.Destroy(GameObject);
        ad?.Dismissed();
    }
}
