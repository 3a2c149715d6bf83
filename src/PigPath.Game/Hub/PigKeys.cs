using System.Globalization;

namespace PigPath.Game.Hub;

/// <summary>
/// The per-pig preference keys of the collection, by pig NUMBER (never by pen position), and the
/// one-time move of keys that older saves wrote by pen position.
/// </summary>
public static class PigKeys
{
    public const string Prefix = "Piggy";
    public const string CostumeSuffix = "_Costume";
    public const string FavoriteSuffix = "_Favorite";
    public const string DefaultCostumeUnlock = "DefaultCostumeUnlock";
    /// <summary>Set once the position keys have been moved to pig numbers.</summary>
    public const string MigratedKey = "PigKeysByNumber";

    public static string Number(int pigNumber) => pigNumber.ToString(CultureInfo.InvariantCulture);
    public static string Costume(int pigNumber) => Prefix + Number(pigNumber) + CostumeSuffix;
    public static string Favorite(int pigNumber) => Prefix + Number(pigNumber) + FavoriteSuffix;

    /// <summary>
    /// Older saves stored a pen pig's costume and favourite under its pen position (position 26 is
    /// pig 48). Each such key moves once to its pig's number, unless that pig already has one; the
    /// old key goes. Positions that equal their pig number (1 to 25 by default) stay as they are.
    /// </summary>
    public static void MigrateToPigNumbers(World world, IReadOnlyList<int> penList)
    {
        var prefs = world.Prefs;
        if (prefs.GetInt(MigratedKey, 0) != 0) return;
        // Move from the highest position down, so that no moved key is read again as a position key.
        for (int i = penList.Count - 1; i >= 0; i--)
        {
            int position = i + 1, number = penList[i];
            if (position == number) continue;
            foreach (var suffix in new[] { CostumeSuffix, FavoriteSuffix })
            {
                string from = Prefix + Number(position) + suffix, to = Prefix + Number(number) + suffix;
                if (!prefs.HasKey(from)) continue;
                int value = prefs.GetInt(from, 0);
                if (!prefs.HasKey(to)) prefs.SetInt(to, value);
                prefs.DeleteKey(from);
                world.Log.Info($"Moved '{from}' to '{to}'");
            }
        }
        prefs.SetInt(MigratedKey, 1);
    }
}
