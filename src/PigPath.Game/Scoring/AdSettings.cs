namespace PigPath.Game.Scoring;

/// <summary>
/// The rewarded-ad settings, read when the game starts from the player's environment and never
/// kept in the game's files: the provider's application key and rewarded unit id, and whether the
/// local stand-in panel plays the ads. Without a key and unit id, and without the stand-in, ads are off.
/// </summary>
public sealed record AdSettings(string AppKey, string UnitId, bool StandIn)
{
    public const string AppKeyVariable = "PIGPATH_AD_APP_KEY";
    public const string UnitIdVariable = "PIGPATH_AD_UNIT_ID";
    public const string StandInVariable = "PIGPATH_AD_STANDIN";
    public const string ResourcePath = "Ads/Settings";
    public const string ServicePath = "Ads/Service";

    public static readonly AdSettings Off = new("", "", false);

    public bool HasKeys => AppKey.Length > 0 && UnitId.Length > 0;

    public static AdSettings FromEnvironment(Func<string, string?> read) => new(
        (read(AppKeyVariable) ?? "").Trim(),
        (read(UnitIdVariable) ?? "").Trim(),
        (read(StandInVariable) ?? "").Trim() is "1" or "true" or "yes");

    /// <summary>The settings and provider a world runs with (<see cref="Off"/> and no ads when none was given).</summary>
    public static AdSettings Of(World world) => world.Resources.Load<AdSettings>(ResourcePath) ?? Off;

    public static void Use(World world, AdSettings settings, IRewardedAdService? service)
    {
        world.Resources.Register(ResourcePath, settings);
        if (service is not null) world.Resources.Register(ServicePath, service);
    }

    public static IRewardedAdService ServiceOf(World world) => world.Resources.Load<IRewardedAdService>(ServicePath) ?? new NoAdService();
}
