/*
 * Picks a loading tip by index and returns it as display text, trying the scene's translation
 * table first and falling back to the built-in English line at the same index.
 */
using PigPath.Game.Common;
using PigPath.Game.Level.Text;

namespace PigPath.Game.Scoring;

/// <summary>The twelve tips the loading screen shows on a replay, in English and by text code.</summary>
public static class LoadingTips
{
    public const int FirstCode = 156;
    public const int Count = 12;

    /// <summary>
    /// Position i pairs with text code FirstCode + i, so reordering this list alone would make the
    /// fallback show a different tip from the table. It needs at least Count entries, since the
    /// index is clamped against Count, not this array's length.
    /// </summary>
    public static readonly string[] English =
    {
        "TIP: Real cavies are very fragile. Never bounce, dunk, fling or catapult one... only snuggle!",
        "FACT: Cavies are not pigs and do not come from Guinea: they were tamed thousands of years ago in Peru.",
        "FACT: In 1961, the first cavy cosmonaut orbited the Earth\non Sputnik 9... and returned home safely!",
        "TIP: In Pig Pen mode you can see all the pigs you've\nunlocked so far -- and choose your favorites!",
        "FACT: Almost 80% of a cavy's diet is hay.",
        "TIP: As you progress through levels, you can\nunlock different types of bridge blocks and pigs.",
        "TIP: See how you rank in PigPath: beat your best score in freeplay!",
        "FACT: The squeal a hungry cavy makes has a name of its own: a wheek!",
        "FACT: Happy cavies can purr, just like cats.",
        "This pig is in your mind. ",
        "TIP: Turn the music up in the options and hum along with the pigs!",
        "FACT: Cavies are social animals and get very sad on their own.",
    };

    /// <summary>The tip in the current language, from the scene's translation table; English without one.</summary>
    public static string Text(World world, int index)
    {
        // Out-of-range indexes are pulled in rather than rejected: -1 gives tip 0 and 12 gives tip
        // 11.
        index = Math.Clamp(index, 0, Count - 1);
        int language = world.Prefs.GetInt(PrefKeys.CurrentLanguage, Languages.None);
        var table = world.Find(ObjectNames.GoogleSheets)?.GetComponent<GoogleSheets>();
        string? text = null;
        // A table that ends early counts as having no translation: tip 11 reads entry 167, so it
        // needs at least 168 entries.
        if (table is not null && FirstCode + index < table.Translations.Count)
            text = table.Translations[FirstCode + index]?.Get(Languages.IsLanguage(language) ? language : Languages.English);
        // Catches a missing table, a null entry and a blank translation alike; only table text
        // goes through AddReturns.
        return string.IsNullOrEmpty(text) ? English[index] : TextFormat.AddReturns(text);
    }
}
