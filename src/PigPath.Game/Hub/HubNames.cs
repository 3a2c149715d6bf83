namespace PigPath.Game.Hub;

/// <summary>Names the hub's pieces find each other by.</summary>
public static class HubNames
{
    public const string SceneName = "PigPen";
    public const string Hud = "HUD";
    public const string Camera = "Camera";
    public const string NoPigTarget = "NoPigTarget";

    /// <summary>Interface bools on "HUD": the interface is open; a station's panel is in view.</summary>
    public const string HudBool = "HUD";
    public const string CampaignBool = "Campaign";
    public const string BuildBool = "Build";
    public const string SandboxBool = "Sandbox";
    /// <summary>The options panel and the leaderboard panel roll out on this bool.</summary>
    public const string RolloutBool = "Rollout";

    public const string SelectionKey = "Selection";
    public const string PigsLostKey = "Pigs_Lost";
    public const string SfxVolumeKey = "SFX_Volume";
}
