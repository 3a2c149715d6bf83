/*
 * Checks that captions built from a translated word and a number come out right on the size panel,
 * the freeplay panel and a builder row. A bare scene is put together by hand with a translation
 * table, the three components and the text objects they write to. The numbers come from
 * preferences, a builder load string and a drawer entry. The language is then switched in the
 * running scene to see the captions rewritten.
 */
using PigPath.Engine;
using Completed;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Hub;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Text;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Sandbox;

/// <summary>The texts the freeplay and new-level panels and the builder's counts write with their numbers, in the chosen language.</summary>
public class SandboxTextTests
{
    [Theory]
    [InlineData(Languages.English, "Length: 10", "Width: 10", "Best Score: 120", "Progress 2/6", "Level seed: 77", "No limit")]
    [InlineData(Languages.German, "Länge: 10", "Breite: 10", "Bestwert: 120", "Fortschritt 2/6", "Level-Seed: 77", "Unbegrenzt")]
    public void The_panels_write_their_numbers_after_words_from_the_table(int language, string length, string width, string best, string progress, string seed, string noLimit)
    {
        // Language, score, progress and seed are stored before the scene loads, so the components
        // find them when they start.
        var tw = new TestWorld();
        tw.World.Prefs.SetInt(PrefKeys.CurrentLanguage, language);
        tw.World.Prefs.SetInt(ScoreModeManager.FinalScoreKey, 120);
        tw.World.Prefs.SetInt(ScoreModeManager.ProgressKey, 2);
        tw.World.Prefs.SetInt(ScoreModeManager.SeedKey, 77);
        CustomSettings? panel = null;
        ScoreModeManager? freeplay = null;
        Builder_BlockSet? set = null;
        tw.LoadScene("Hub", w =>
        {
            w.CreateObject(ObjectNames.GoogleSheets).AddComponent<GoogleSheets>().Translations = TranslationTable.ForScene(w);
            panel = w.CreateObject("BuildPanel").AddComponent<CustomSettings>();
            panel.CampaignTypeCodes.Add(-1);
            panel.BuilderLoadStrings.Add("Builder_Base_Custom#1:10#2:0#3:0#4:0#5:0#6:0#7:0#8:0#9:0#10:0#1:0#1:0");
            panel.Size1Display = w.CreateObject("Length").AddComponent<Text>();
            panel.Size2Display = w.CreateObject("Width").AddComponent<Text>();
            panel.LoadButton = w.CreateObject("Load").AddComponent<LoadButtonLogic>();
            freeplay = w.CreateObject("Sandbox").AddComponent<ScoreModeManager>();
            freeplay.CurrentScoreText = w.CreateObject("Best").AddComponent<Text>();
            freeplay.ProgresssliderText = w.CreateObject("Progress").AddComponent<Text>();
            freeplay.SeedText = w.CreateObject("Seed").AddComponent<Text>();
            var drawer = w.CreateObject(ObjectNames.DrawerSet).AddComponent<GP_23_BlockDrawerSet_Component>();
            // Entry 3 belongs to the row whose Index is 3. Its count of 100 must appear as the
            // words for no limit, not as a number.
            drawer.AvailableBlocks[3] = "3:100";
            set = w.CreateObject("Row").AddComponent<Builder_BlockSet>();
            set.Index = 3;
            set.NumberText = w.CreateObject("Count").AddComponent<Text>();
        });
        // The components get a few frames to start before LoadFreeplayMode is asked to fill in the
        // score, progress and seed texts.
        tw.Step(5);
        freeplay!.LoadFreeplayMode();
        Assert.Equal(length, panel!.Size1Display!.Content);
        Assert.Equal(width, panel.Size2Display!.Content);
        Assert.Equal(best, freeplay.CurrentScoreText!.Content);
        Assert.Equal(progress, freeplay.ProgresssliderText!.Content);
        Assert.Equal(seed, freeplay.SeedText!.Content);
        Assert.Equal(noLimit, set!.NumberText!.Content);

        // A language chosen later rewrites the size captions and the count at once.
        tw.World.Prefs.SetInt(PrefKeys.CurrentLanguage, Languages.Russian);
        // The preference has to change first, since the event only tells the texts to be written
        // again. It is sent to the panel's object, yet the count on the separate Row object must
        // follow, which is why it goes out to SendGroup.All.
        tw.World.Events.Send(panel.GameObject, EventNames.UpdateTranslations, SendGroup.All);
        Assert.Equal("Длина: 10", panel.Size1Display.Content);
        Assert.Equal("Без лимита", set.NumberText.Content);
    }
}
