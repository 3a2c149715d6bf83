/*
 * Steps the stored language one place, wrapping at both ends, and announces the change by event.
 */
using PigPath.Game.Common;

namespace PigPath.Game.Level.Text;

/// <summary>The options screen's language arrows.</summary>
public sealed class LanguageSwap : Behaviour
{
    /// <summary>
    /// With none chosen yet (0), left gives 10 and right gives 1.
    /// </summary>
    public void CycleLanguageLeft() => Store(Languages.StepLeft(World.Prefs.GetInt(PrefKeys.CurrentLanguage, Languages.None)));

    public void CycleLanguageRight() => Store(Languages.StepRight(World.Prefs.GetInt(PrefKeys.CurrentLanguage, Languages.None)));

    private void Store(int language)
    {
        // Stored before the event is sent, because TextManager.LoadTranslation reads the language
        // from the prefs.
        World.Prefs.SetInt(PrefKeys.CurrentLanguage, language);
        World.Events.Send(GameObject, EventNames.UpdateTranslations, SendGroup.All);
        World.Log.Info("Language Index set to: " + language.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
