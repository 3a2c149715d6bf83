using System.Globalization;
using PigPath.Engine.Rendering;

using PigPath.Game.Common;

namespace PigPath.Game.Scoring;

/// <summary>
/// The reward picker on "UNLOCK": draws a card the player does not own yet, from the common pool
/// or, on a roll above 75 of 1 to 99, from the rare pool, and looks a card's picture, header,
/// title, banner and background up for display. Ownership lives only in the "Unlock" + number
/// keys: any non-zero value owns the card for the draw. One picker is live at a time; a second
/// one removes the object it sits on.
/// </summary>
public sealed class PigUnlockCheck : Behaviour
{
    public const string UnlockPrefix = "Unlock";
    public const string NoUnlocksFound = "NO UNLOCKS FOUND";
    /// <summary>The card every player owns from the first picker on; it is never drawn.</summary>
    public const string AlwaysOwnedKey = "Unlock87";
    public const int AlwaysOwnedCard = 87;
    public const int CommonRarity = 0;
    public const int RareRarity = 1;
    /// <summary>Rolls of 1 to 99; above this one the rare pool is drawn from.</summary>
    public const int RollMin = 1;
    public const int RollMax = 100;
    public const int RareAbove = 75;
    /// <summary>The header code a key that names no card gets: the header text stays as it is.</summary>
    public const int NoHeaderCode = -1;

    private const string SlotPath = "Scoring/PigUnlockCheck";

    /// <summary>The number of cards, taken from <see cref="UnlockCards"/> when the picker starts.</summary>
    public int UnlockMax;
    public Sprite?[] UnlockCards = Array.Empty<Sprite?>();
    public int[] UnlockCardHeaderCode = Array.Empty<int>();
    /// <summary>0 common, 1 rare; any other value keeps the card out of every draw.</summary>
    public int[] Rarity = Array.Empty<int>();
    public List<string> CardTitles = new();
    public Sprite?[] Banners = Array.Empty<Sprite?>();
    public Sprite?[] Backgrounds = Array.Empty<Sprite?>();
    public List<int> ExcludedUnlocks = new();

    /// <summary>The live picker of the running world, or null.</summary>
    public static PigUnlockCheck? Instance => World.CurrentOrNull is { } world ? LiveIn(world) : null;

    /// <summary>The live picker of a world, or null.</summary>
    public static PigUnlockCheck? LiveIn(World world) => LiveInstance<PigUnlockCheck>.In(world, SlotPath);

    protected override void Awake()
    {
        var live = LiveInstance<PigUnlockCheck>.Claim(this, SlotPath);
        if (live is not null)
        {
            World.Log.Info($"A second reward picker on '{Name}' is removed; the one on '{live.Name}' stays");
            World.Destroy(GameObject);
            return;
        }
    }

    protected override void OnDestroy()
    {
        LiveInstance<PigUnlockCheck>.Release(this, SlotPath);
    }

    protected override void Start()
    {
        UnlockMax = UnlockCards.Length;
        // Card 87 is every player's from the start, in a table that has it; a picker without it
        // leaves no key behind for a card that does not exist.
        if (UnlockMax > AlwaysOwnedCard) World.Prefs.SetInt(AlwaysOwnedKey, 1);
    }

    /// <summary>
    /// The key of a card the player does not own from the rolled pool, or from the other pool when
    /// the rolled one is empty; "NO UNLOCKS FOUND" when both are. It writes nothing, so two draws may
    /// give the same key. Card 0 is never drawn.
    /// </summary>
    public string GetNewUnlock()
    {
        var prefs = World.Prefs;
        var common = new List<string>();
        var rare = new List<string>();
        for (int n = 1; n < UnlockMax; n++)
        {
            if (ExcludedUnlocks.Contains(n)) continue;
            string key = UnlockPrefix + n.ToString(CultureInfo.InvariantCulture);
            if (StoredValues.ReadFlag(World, key) != 0) continue;
            // A card the rarity table does not reach cannot be shown as common or rare: it stays out.
            int rarity = n < Rarity.Length ? Rarity[n] : -1;
            if (rarity == CommonRarity) common.Add(key);
            else if (rarity == RareRarity) rare.Add(key);
        }
        int roll = World.Random.Range(RollMin, RollMax);
        var pool = roll > RareAbove ? rare : common;
        // A player who owns every common card still gets a rare one, and the other way round.
        if (pool.Count == 0) pool = ReferenceEquals(pool, rare) ? common : rare;
        if (pool.Count == 0) return NoUnlocksFound;
        return pool[World.Random.Range(0, pool.Count)];
    }

    public Sprite? RetrieveSprite(string InputUnlock) => Entry(UnlockCards, InputUnlock, nameof(UnlockCards), null);

    public Sprite? Retrievebackground(string InputUnlock) => Entry(Backgrounds, InputUnlock, nameof(Backgrounds), null);

    public Sprite? RetrieveBanner(string InputUnlock) => Entry(Banners, InputUnlock, nameof(Banners), null);

    public string RetrieveCardTitle(string InputUnlock) => Entry(CardTitles, InputUnlock, nameof(CardTitles), "") ?? "";

    public int RetrieveCardHeader(string InputUnlock) => Entry(UnlockCardHeaderCode, InputUnlock, nameof(UnlockCardHeaderCode), NoHeaderCode);

    /// <summary>True only when the key holds exactly 1: the closing unlock's 2 does not count here.</summary>
    public bool CheckUnlockState(string Unlock) => !string.IsNullOrEmpty(Unlock) && World.Prefs.GetInt(Unlock, 0) == 1;

    /// <summary>For each key holding exactly 1, in order, the position of that key's first occurrence.</summary>
    public int[] GetUnlockedAnimations(string[] AnimationKeys)
    {
        if (AnimationKeys is null) return Array.Empty<int>();
        var found = new List<int>();
        foreach (string key in AnimationKeys)
        {
            if (CheckUnlockState(key)) found.Add(Array.IndexOf(AnimationKeys, key));
        }
        return found.ToArray();
    }

    /// <summary>The card number after "Unlock"; false for a key that names no number.</summary>
    public static bool TryCardNumber(string? key, out int number)
    {
        number = -1;
        if (key is null || key.Length <= UnlockPrefix.Length) return false;
        return int.TryParse(key.AsSpan(UnlockPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>
    /// One entry of a card table. A key that names no card ("NO UNLOCKS FOUND" from an empty
    /// pool, a damaged key) or a table too short for it gives the fallback and a log line, so the
    /// card on show stays blank rather than the win screen failing.
    /// </summary>
    private T Entry<T>(IReadOnlyList<T>? table, string key, string tableName, T fallback)
    {
        if (!TryCardNumber(key, out int n))
        {
            World.Log.Warning($"Reward picker: '{key}' names no card; {tableName} has nothing to show");
            return fallback;
        }
        if (table is null || n >= table.Count)
        {
            World.Log.Warning($"Reward picker: {tableName} has no entry for card {n}");
            return fallback;
        }
        return table[n];
    }

}
