/*
 * Checks which words the translation table yields for a code, a language and a pointer. Label
 * builds a small scene with the table and one text under a TextManager; the tests then script
 * input and reload the text, or call TextManager.Lookup directly. The language lives in the
 * world's preferences, which both ways read.
 */
using System.Numerics;
using PigPath.Engine.Testing;

using PigPath.Game.Common;
using PigPath.Game.Level.Text;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Shell;

namespace PigPath.Game.Tests.Level.Text;

/// <summary>Texts made for the pointer at hand and words the game builds in code, from the shipped translation table.</summary>
public class PointerTextTests
{
    private static (TestWorld Tw, PigPath.Engine.UI.Text Label, TextManager Manager) Label(int language, int code)
    {
        var tw = new TestWorld();
        // Stored before the scene loads, so whatever reads the preference during loading already
        // finds the wanted language.
        tw.World.Prefs.SetInt(PrefKeys.CurrentLanguage, language);
        PigPath.Engine.UI.Text label = null!;
        TextManager manager = null!;
        tw.LoadScene("Text", w =>
        {
            w.CreateObject(ObjectNames.GoogleSheets).AddComponent<GoogleSheets>().Translations = TranslationTable.ForScene(w);
            var go = w.CreateObject("Label");
            label = go.AddComponent<PigPath.Engine.UI.Text>();
            manager = go.AddComponent<TextManager>();
            manager.TranslationIndex = code;
        });
        return (tw, label, manager);
    }

    [Theory]
    [InlineData(4, Languages.English, true, "Click a placed block to rotate it.")]
    [InlineData(4, Languages.English, false, "Tap a placed block to rotate it.")]
    [InlineData(32, Languages.German, true, "Klicken zum Fortfahren")]
    [InlineData(32, Languages.German, false, "Tippen zum Fortfahren")]
    [InlineData(57, Languages.Russian, true, "Совет: щёлкни по поставленному блоку, чтобы повернуть его.")]
    [InlineData(1, Languages.English, true, "Drag a block from the drawer\nonto a green cell.")]
    public void A_text_that_says_tap_says_click_when_the_mouse_is_the_pointer(int code, int language, bool mouse, string shown)
    {
        var (tw, label, manager) = Label(language, code);
        // The input is scripted before the step, so the pointer in use is known by the time
        // LoadTranslation picks the wording.
        if (mouse) tw.Script!.MouseMove(1, new Vector2(10f, 10f));
        else tw.Script!.Press(1, 0, new Vector2(10f, 10f));
        tw.Step();
        manager.LoadTranslation();
        Assert.Equal(shown, label.Content);
        // The click wording is swapped in only for display. The label keeps its own code, so a
        // later touch can bring the tap wording back.
        Assert.Equal(code, manager.TranslationIndex);
    }

    [Fact]
    public void Every_click_text_is_filled_in_every_language()
    {
        var (tw, _, _) = Label(Languages.English, 0);
        tw.Step();
        foreach (int code in new[] { 4, 32, 57 })
        {
            int click = PointerTexts.For(code, mouse: true);
            // An unchanged code would mean there is no click variant, and the loop below would
            // then merely check the tap text again.
            Assert.NotEqual(code, click);
            // Relies on the language constants running without gaps from English to Polish.
            for (int language = Languages.English; language <= Languages.Polish; language++)
            {
                // Lookup reads the preference at each call, so the scene need not be reloaded for
                // another language.
                tw.World.Prefs.SetInt(PrefKeys.CurrentLanguage, language);
                Assert.False(string.IsNullOrWhiteSpace(TextManager.Lookup(tw.World, click)), $"code {click} is empty in language {language}");
            }
        }
    }

    [Theory]
    [InlineData(Languages.English, "LEVEL", "LOADING")]
    [InlineData(Languages.Russian, "УРОВЕНЬ", "ЗАГРУЗКА")]
    [InlineData(Languages.German, "LEVEL", "LADEN")]
    [InlineData(Languages.Japanese, "レベル", "ロード中")]
    public void The_banner_and_loading_words_come_in_the_players_language(int language, string banner, string loading)
    {
        // Code 0 only fills the helper's label; the banner and loading words are looked up by
        // their own codes.
        var (tw, _, _) = Label(language, 0);
        tw.Step();
        Assert.Equal(banner, TextManager.Lookup(tw.World, Anim_02_CameraStart.BannerWordCode));
        Assert.Equal(loading, TextManager.Lookup(tw.World, Anim_15_LoadingText.WordCode));
    }
}
