namespace PigPath.Game.Pigs;

/// <summary>Object names, tags and events the pig logic looks up or sends.</summary>
internal static class PigNames
{
    public const string PigPrefix = "Piggy";
    public const string Pigs = "PIGS";
    public const string Undo = "UNDO";
    public const string Ban = "BAN";
    public const string BuildDrawer = "BUILDDRAWER";
    public const string PersonalBanPrefix = "PersonalBanContainer (";
    public const string PriorityPoints = "PriorityPoints";
    public const string NormalPoints = "NormalPoints";
    public const string PigsTag = "Pigs";
    public const string BlockModTag = "BlockMod";
    public const string PigPoints = "PigPoints";
    public const string Final = "Final";
    public const string BlockModifier = "BlockModifier";
    public const string DrawBridgeSpawnBlock = "DrawBridgeSpawnBlock";

    /// <summary>The pig number read back from a pig name after its first five letters; -1 when it is not a number.</summary>
    public static int PigNumber(string pigName)
    {
        if (pigName.Length <= PigPrefix.Length) return -1;
        return int.TryParse(pigName.AsSpan(PigPrefix.Length), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    /// <summary>The name of a pig's ban store under "BAN".</summary>
    public static string BanStoreName(string pigName) =>
        PersonalBanPrefix + (pigName.Length > PigPrefix.Length ? pigName[PigPrefix.Length..] : "") + ")";
}
