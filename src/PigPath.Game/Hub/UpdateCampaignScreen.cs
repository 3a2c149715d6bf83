namespace PigPath.Game.Hub;

/// <summary>A hook that refreshes the campaign screen, e.g. when its panel comes into view.</summary>
public sealed class UpdateCampaignScreen : Behaviour
{
    public GameObject? CampaignContainer;

    public void UpdateCampaign()
    {
        var screen = CampaignContainer.IsAlive() ? CampaignContainer!.GetComponent<CampaignScreenAnimation>() : null;
        if (screen is null)
        {
            World.Log.Warning($"'{Name}' has no campaign screen to refresh");
            return;
        }
        screen.SetIndex();
        screen.ResetLevelIndex();
    }
}
