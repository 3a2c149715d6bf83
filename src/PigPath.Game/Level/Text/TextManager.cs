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

        var font = Languages.UsesCjkFont(language, WorldText) ? CJKFont : BaseFont;
        string text = TextFormat.AddReturns(table.Translations[TranslationIndex].Get(language) ?? "");
        if (!TextTargets.Set(GameObject, WorldText, text, font))
            World.Log.Warning($"'{Name}' has no {(WorldText ? "3D" : "interface")} text to show text code {TranslationIndex}");
    }
}
