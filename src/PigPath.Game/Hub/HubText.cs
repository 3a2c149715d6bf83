using PigPath.Game.Common;
using PigPath.Game.Level.Text;

namespace PigPath.Game.Hub;

/// <summary>A text code in the current language, for texts the hub builds out of words and numbers.</summary>
public static class HubText
{
    /// <summary>Row <paramref name="code"/> in the chosen language; the fallback when no language is chosen or the row is missing.</summary>
    public static string Get(World world, int code, string fallback)
    {
        int language = world.Prefs.GetInt(PrefKeys.CurrentLanguage, Languages.None);
        if (!Languages.IsLanguage(language)) return fallback;
        var table = world.Find(ObjectNames.GoogleSheets)?.GetComponent<GoogleSheets>();
        if (table is null || code < 0 || code >= table.Translations.Count || table.Translations[code] is null) return fallback;
        var text = table.Translations[code].Get(language);
        return string.IsNullOrEmpty(text) ? fallback : TextFormat.AddReturns(text);
    }
}
