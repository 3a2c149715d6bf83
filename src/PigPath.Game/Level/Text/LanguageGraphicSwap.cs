using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;

namespace PigPath.Game.Level.Text;

/// <summary>An interface picture that differs by language: entry 0 for none chosen yet, then one per language.</summary>
public sealed class LanguageGraphicSwap : Behaviour
{
    public List<Sprite?> LanguageGraphics = new();

    protected override void Start() => LoadTranslation();

    public void LoadTranslation()
    {
        int language = World.Prefs.GetInt(PrefKeys.CurrentLanguage, Languages.None);
        var image = GetComponent<Image>();
        if (image is null || language < 0 || language >= LanguageGraphics.Count) return;
        image.Sprite = LanguageGraphics[language];
    }
}
