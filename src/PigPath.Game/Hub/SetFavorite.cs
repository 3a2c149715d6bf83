using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Level.Text;

namespace PigPath.Game.Hub;

/// <summary>The pig card's favourite toggle: favourites are the first pigs a level sends out.</summary>
public sealed class SetFavorite : Behaviour
{
    public const int FavoriteCode = 208;
    public const int NotFavoriteCode = 209;

    public GameObject? Title;
    public GameObject? Icon;
    public Sprite? IconOn;
    public Sprite? IconOff;
    /// <summary>The favourite key of the pig on the card; "" while no pig has been shown.</summary>
    public string Key = "";

    public void SetIndex(string PigKey)
    {
        Key = PigKeys.Prefix + PigKey + PigKeys.FavoriteSuffix;
        Show(World.Prefs.GetInt(Key, 0) != 0);
    }

    public void SwitchFavorite()
    {
        if (Key.Length == 0) return;
        bool on = World.Prefs.GetInt(Key, 0) == 0;
        World.Prefs.SetInt(Key, on ? 1 : 0);
        Show(on);
    }

    private void Show(bool on)
    {
        if (Title.IsAlive())
        {
            var text = Title!.GetComponent<Text>();
            if (text is not null) text.Content = on ? "Favourite" : "Make favourite";
            var manager = Title.GetComponent<TextManager>();
            if (manager is not null)
            {
                manager.TranslationIndex = on ? FavoriteCode : NotFavoriteCode;
                manager.LoadTranslation();
            }
        }
        var picture = Icon.IsAlive() ? Icon!.GetComponent<Image>() : null;
        if (picture is not null) picture.Sprite = on ? IconOn : IconOff;
    }
}
