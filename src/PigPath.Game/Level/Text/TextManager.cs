using PigPath.Engine.Rendering;
using PigPath.Game.Common;

namespace PigPath.Game.Level.Text;

/// <summary>Shows its object's text code in the current language, with the font that language needs.</summary>
public sealed class TextManager : Behaviour
{
    public int TranslationIndex;
    public bool WorldText;
    public GameObject? TranslationStorageObject;
    public Font? BaseFont;
    public Font? CJKFont;

    protected override void Start() => LoadTranslation();

    /// <summary>
    /// A text code in the current language, for texts made up in code (the level banner, the
    /// loading word); null when no language is chosen, there is no table, or its entry is empty.
    /// </summary>
    public static string? Lookup(World world, int code)
    {
        int language = world.Prefs.GetInt(PrefKeys.CurrentLanguage, Languages.None);
        if (!Languages.IsLanguage(language)) return null;
        var table = world.Find(ObjectNames.GoogleSheets)?.GetComponent<GoogleSheets>();
        if (table is null || code < 0 || code >= table.Translations.Count || table.Translations[code] is null) return null;
        var text = table.Translations[code].Get(language);
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void LoadTranslation()
    {
        // A text on its way out (the hint panel of a level without hints is removed as the level
        // starts) has nothing to show.
        if (IsPendingDestroy || GameObject.IsPendingDestroy) return;
        TranslationStorageObject = World.Find(ObjectNames.GoogleSheets);
        int language = World.Prefs.GetInt(PrefKeys.CurrentLanguage, Languages.None);
        if (!Languages.IsLanguage(language)) return;

        var table = TranslationStorageObject?.GetComponent<GoogleSheets>();
        if (table is null)
        {
            World.Log.Warning($"'{Name}' cannot load text code {TranslationIndex}: no \"GoogleSheets\" translation table in the scene");
            return;
        }
        if (TranslationIndex < 0 || TranslationIndex >= table.Translations.Count || table.Translations[TranslationIndex] is null)
        {
            World.Log.Warning($"'{Name}' asks for text code {TranslationIndex}, which the translation table does not have; its text is kept");
            return;
        }
        // A text that says tap says click when the mouse is the pointer.
        int code = PointerTexts.For(World, TranslationIndex);
        if (code >= table.Translations.Count || table.Translations[code] is null) code = TranslationIndex;

        var font = Languages.UsesCjkFont(language, WorldText) ? CJKFont : BaseFont;
        string text = TextFormat.AddReturns(table.Translations[code].Get(language) ?? "");
        if (!TextTargets.Set(GameObject, WorldText, text, font))
            World.Log.Warning($"'{Name}' has no {(WorldText ? "3D" : "interface")} text to show text code {TranslationIndex}");
    }
}
