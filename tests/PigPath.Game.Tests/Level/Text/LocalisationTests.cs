/*
 * Checks how the game picks, stores and announces a language and how texts, fonts and images
 * follow it. The chosen language is a number from 1 to 10 kept in the world's preferences, which
 * the sheet component, the text manager and the arrow component all share. On start the sheet
 * component settles that number and broadcasts an update; an arrow press stores a new number and
 * broadcasts again. A receiver next to a text manager answers the broadcast by reloading the text.
 * Most text tests use Fixture, which sets the preference first, builds the scene and runs one
 * frame.
 */
using PigPath.Engine;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Level.Text;
using TranslationStorage = PigPath.Game.Level.Text.GoogleSheets.TranslationStorage;

namespace PigPath.Game.Tests.Level.Text;

public class LocalisationTests
{
    /// <summary>
    /// Inside the range the step is plain, with 10 wrapping to 1. Zero goes to 1, as the number
    /// before the first language, but other values outside the range count as 1 and so give 2: both
    /// 11 and -4 do.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(3, 4)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(11, 2)]
    [InlineData(-4, 2)]
    public void The_right_arrow_steps_forward_and_wraps(int from, int to) => Assert.Equal(to, Languages.StepRight(from));

    /// <summary>
    /// Zero is handled like any other value outside the range here: it counts as 1, and one step
    /// left of 1 wraps to 10.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(4, 3)]
    [InlineData(10, 9)]
    [InlineData(0, 10)]
    [InlineData(12, 10)]
    [InlineData(-1, 10)]
    public void The_left_arrow_steps_back_and_wraps_and_steps_from_1_when_no_language_is_set(int from, int to) =>
        Assert.Equal(to, Languages.StepLeft(from));

    /// <summary>
    /// The three Chinese names share number 3, and a language without a translation, such as
    /// Italian, falls back to 1, the same as English.
    /// </summary>
    [Theory]
    [InlineData("ChineseSimplified", 3)]
    [InlineData("ChineseTraditional", 3)]
    [InlineData("Chinese", 3)]
    [InlineData("Italian", 1)]
    [InlineData("Unknown", 1)]
    [InlineData("English", 1)]
    [InlineData("Japanese", 2)]
    [InlineData("German", 4)]
    [InlineData("French", 5)]
    [InlineData("Korean", 6)]
    [InlineData("Russian", 7)]
    [InlineData("Spanish", 8)]
    [InlineData("Portuguese", 9)]
    [InlineData("Polish", 10)]
    public void The_first_run_takes_the_language_from_the_system(string system, int stored)
    {
        var t = new TestWorld(system: new SystemInfo { Language = system });
        int broadcasts = 0;
        t.LoadScene("Text", w =>
        {
            w.CreateObject(ObjectNames.GoogleSheets).AddComponent<GoogleSheets>();
            // The listener is registered while the scene loads, before the first step, so it
            // cannot miss the broadcast sent when the sheet component starts.
            w.Events.On(w.CreateObject("Ear"), EventNames.UpdateTranslations, () => broadcasts++);
        });
        t.Step();
        Assert.Equal(stored, t.World.Prefs.GetInt(PrefKeys.CurrentLanguage));
        Assert.Equal(1, broadcasts);
    }

    [Theory]
    [InlineData(999)]
    [InlineData(11)]
    [InlineData(-3)]
    public void A_stored_language_that_is_none_of_the_ten_falls_back_to_the_system_language_with_one_line(int stored)
    {
        var t = new TestWorld(system: new SystemInfo { Language = "German" });
        t.World.Prefs.SetInt(PrefKeys.CurrentLanguage, stored);
        t.LoadScene("Text", w => w.CreateObject(ObjectNames.GoogleSheets).AddComponent<GoogleSheets>());
        // Three frames are run so that a warning repeated per frame would break the single-line
        // check below.
        t.Step(3);
        Assert.Equal(Languages.German, t.World.Prefs.GetInt(PrefKeys.CurrentLanguage));
        var line = Assert.Single(t.Lines(PigPath.Engine.Diagnostics.LogLevel.Warning));
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
        Assert.Contains("German", line);
    }

    [Fact]
    public void The_table_places_rows_by_code_whatever_their_order()
    {
        var t = new TestWorld();
        // The rows arrive as 0, 3, 1 and one without a code. That last row ends up at index 2, the
        // only place left, and not at 3, its position in the list.
        var rows = TranslationTable.Read("""[{"Code": 0, "English": "a"}, {"Code": 3, "English": "d"}, {"Code": 1, "English": "b"}, {"English": "c"}]""", t.World.Log);
        Assert.Equal(new[] { "a", "b", "c", "d" }, rows.Select(r => r.English));
        Assert.Empty(t.Lines());
        // Code 1 is missing, and an empty row fills its place. Without it "c" would slide to index
        // 1 and code 2 would no longer find its text.
        var gap = TranslationTable.Read("""[{"Code": 0, "English": "a"}, {"Code": 2, "English": "c"}]""", t.World.Log);
        Assert.Equal(new[] { "a", "", "c" }, gap.Select(r => r.English));
    }

    /// <summary>
    /// One bad row makes the whole table come back empty, with a single line giving the reason. The
    /// huge code matters because gaps are filled up to the highest code, so accepting it would ask
    /// for two billion rows.
    /// </summary>
    [Theory]
    [InlineData("""[{"Code": 0}, {"Code": 0}]""", "two rows")]
    [InlineData("""[{"Code": -1}]""", "code")]
    [InlineData("""[{"Code": 2000000000}]""", "code")]
    [InlineData("""[{"Code": "x"}]""", "code")]
    public void A_table_with_a_code_twice_or_out_of_range_is_refused_with_one_line(string json, string why)
    {
        var t = new TestWorld();
        Assert.Empty(TranslationTable.Read(json, t.World.Log));
        Assert.Contains(why, Assert.Single(t.Lines()));
    }

    /// <summary>
    /// The stored 7 wins over the system's Chinese, which would have given 3. The broadcast must
    /// still come once, since texts depend on it to refresh even when the number has not changed.
    /// </summary>
    [Fact]
    public void A_language_already_chosen_is_kept_and_still_announced()
    {
        var t = new TestWorld(system: new SystemInfo { Language = "ChineseSimplified" });
        t.World.Prefs.SetInt(PrefKeys.CurrentLanguage, 7);
        int broadcasts = 0;
        t.LoadScene("Text", w =>
        {
            w.CreateObject(ObjectNames.GoogleSheets).AddComponent<GoogleSheets>();
            w.Events.On(w.CreateObject("Ear"), EventNames.UpdateTranslations, () => broadcasts++);
        });
        t.Step();
        Assert.Equal(7, t.World.Prefs.GetInt(PrefKeys.CurrentLanguage));
        Assert.Equal(1, broadcasts);
    }

    [Theory]
    [InlineData("a/b/c", "a\nb\nc")]
    [InlineData("no breaks", "no breaks")]
    [InlineData("/", "\n")]
    [InlineData("", "")]
    public void A_slash_is_a_line_break(string input, string expected) => Assert.Equal(expected, TextFormat.AddReturns(input));

    /// <summary>
    /// A loaded scene with a two-row table, one 3D text with its manager, and an object carrying
    /// the arrow component. The three fonts have different names, so a test can tell which one was
    /// applied or that the scene's own was left alone.
    /// </summary>
    private sealed class Fixture
    {
        public TestWorld T { get; } = new();
        public Font Latin { get; } = new("Latin");
        public Font Cjk { get; } = new("Cjk");
        public Font SceneFont { get; } = new("Scene");
        public TextMesh Mesh { get; private set; } = null!;
        public TextManager Manager { get; private set; } = null!;
        public GameObject Arrows { get; private set; } = null!;

        public Fixture(int language, bool receiver = true, int code = 1)
        {
            // This must come before the scene runs, because the sheet component reads the
            // preference on start and would otherwise choose the system language.
            T.World.Prefs.SetInt(PrefKeys.CurrentLanguage, language);
            T.LoadScene("Text", w =>
            {
                var sheets = w.CreateObject(ObjectNames.GoogleSheets).AddComponent<GoogleSheets>();
                // Row 0 is filler, so the default code 1 has to select the second row; a manager
                // that ignored its code would show "zero".
                sheets.Translations.Add(new TranslationStorage("zero", "", "", "", "", "", "", "", "", ""));
                sheets.Translations.Add(new TranslationStorage("Hello/world", "こんにちは", "你好", "Hallo", "Bonjour", "안녕하세요", "Привет", "Hola", "Olá", "Cześć/świecie"));
                var label = w.CreateObject("Label");
                Mesh = label.AddComponent<TextMesh>();
                Mesh.Text = "scene text";
                Mesh.Font = SceneFont;
                Manager = label.AddComponent<TextManager>();
                Manager.TranslationIndex = code;
                Manager.WorldText = true;
                Manager.BaseFont = Latin;
                Manager.CJKFont = Cjk;
                if (receiver) label.AddComponent<HUD_16_TranslationReciever_Component>();
                Arrows = w.CreateObject("Arrows");
                Arrows.AddComponent<LanguageSwap>();
            });
            // The first frame starts the components, so by the time a test gets the fixture the
            // text is already translated.
            T.Step();
        }
    }

    /// <summary>
    /// For 3D text the CJK font serves 2, 3, 6 and also Russian, 7. Polish, 10, stays on the base
    /// font, unlike in interface text.
    /// </summary>
    [Theory]
    [InlineData(1, "Hello\nworld", "Latin")]
    [InlineData(2, "こんにちは", "Cjk")]
    [InlineData(3, "你好", "Cjk")]
    [InlineData(4, "Hallo", "Latin")]
    [InlineData(5, "Bonjour", "Latin")]
    [InlineData(6, "안녕하세요", "Cjk")]
    [InlineData(7, "Привет", "Cjk")]
    [InlineData(8, "Hola", "Latin")]
    [InlineData(9, "Olá", "Latin")]
    [InlineData(10, "Cześć\nświecie", "Latin")]
    public void A_3d_text_shows_its_row_in_the_language_with_that_languages_font(int language, string text, string font)
    {
        var f = new Fixture(language);
        Assert.Equal(text, f.Mesh.Text);
        Assert.Equal(font, f.Mesh.Font!.Name);
        // The fixture never assigns this field, so the manager must have found the sheet object
        // itself.
        Assert.Same(f.T.World.Find(ObjectNames.GoogleSheets), f.Manager.TranslationStorageObject);
    }

    /// <summary>
    /// Polish is the case that differs from 3D text: 10 takes the CJK font here. The scene is built
    /// by hand because Fixture sets up a 3D text.
    /// </summary>
    [Theory]
    [InlineData(1, "Latin", "a\nb")]
    [InlineData(3, "Cjk", "c")]
    [InlineData(7, "Cjk", "r")]
    [InlineData(10, "Cjk", "pl\nx")]
    public void An_interface_text_takes_the_cjk_font_for_polish_too(int language, string font, string text)
    {
        var t = new TestWorld();
        t.World.Prefs.SetInt(PrefKeys.CurrentLanguage, language);
        PigPath.Engine.UI.Text label = null!;
        t.LoadScene("Text", w =>
        {
            var sheets = w.CreateObject(ObjectNames.GoogleSheets).AddComponent<GoogleSheets>();
            // The ten arguments follow the language numbers, so 3 reads "c" and 10 reads "pl/x".
            // The manager keeps its default code, which selects this single row.
            sheets.Translations.Add(new TranslationStorage("a/b", "j", "c", "g", "f", "k", "r", "s", "p", "pl/x"));
            var go = w.CreateObject("Label");
            label = go.AddComponent<PigPath.Engine.UI.Text>();
            var manager = go.AddComponent<TextManager>();
            manager.BaseFont = new Font("Latin");
            manager.CJKFont = new Font("Cjk");
        });
        t.Step();
        Assert.Equal(font, label.Font!.Name);
        Assert.Equal(text, label.Content);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-2)]
    public void Without_a_language_the_text_keeps_its_scene_text_and_font(int language)
    {
        var f = new Fixture(language);
        // On start the sheet component replaces a number outside 1 to 10 with the system language,
        // so the text has already been translated once. The text, font and bad number are
        // therefore put back by hand before loading again, which must then leave everything as it
        // is.
        f.Mesh.Text = "scene text";
        f.Mesh.Font = f.SceneFont;
        f.T.World.Prefs.SetInt(PrefKeys.CurrentLanguage, language);
        f.Manager.LoadTranslation();
        Assert.Equal("scene text", f.Mesh.Text);
        Assert.Same(f.SceneFont, f.Mesh.Font);
    }

    /// <summary>
    /// The fixture's table has rows 0 and 1, so 2 is the first code past its end and -1 lies just
    /// before its start.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_code_outside_the_table_keeps_the_text_and_warns(int code)
    {
        var f = new Fixture(Languages.German, code: code);
        Assert.Equal("scene text", f.Mesh.Text);
        Assert.Contains(f.T.Lines(PigPath.Engine.Diagnostics.LogLevel.Warning), l => l.Contains($"text code {code}", StringComparison.Ordinal));
    }

    [Fact]
    public void An_arrow_press_stores_announces_and_logs_and_receivers_show_it_at_once()
    {
        var f = new Fixture(Languages.English);
        // No step follows the press, so the new text shows that the broadcast reaches the receiver
        // within the call itself, not in the next frame.
        f.Arrows.GetComponent<LanguageSwap>()!.CycleLanguageRight();

        Assert.Equal(2, f.T.World.Prefs.GetInt(PrefKeys.CurrentLanguage));
        Assert.Equal("こんにちは", f.Mesh.Text);
        Assert.Contains("Language Index set to: 2", f.T.Lines());

        // From 2, the first press goes to 1 and the second wraps to 10.
        f.Arrows.GetComponent<LanguageSwap>()!.CycleLanguageLeft();
        f.Arrows.GetComponent<LanguageSwap>()!.CycleLanguageLeft();
        Assert.Equal(10, f.T.World.Prefs.GetInt(PrefKeys.CurrentLanguage));
        Assert.Equal("Cześć\nświecie", f.Mesh.Text);
    }

    [Fact]
    public void A_text_without_the_receiver_changes_only_when_it_loads_again()
    {
        var f = new Fixture(Languages.English, receiver: false);
        // The press stores 2, but nothing here answers the broadcast, so the English text stays
        // until the manager is told to load, which reads the stored number afresh.
        f.Arrows.GetComponent<LanguageSwap>()!.CycleLanguageRight();
        Assert.Equal("Hello\nworld", f.Mesh.Text);
        f.Manager.LoadTranslation();
        Assert.Equal("こんにちは", f.Mesh.Text);
    }

    [Fact]
    public void The_receiver_ignores_an_event_that_differs_only_in_letter_case()
    {
        var f = new Fixture(Languages.English);
        // Writing the preference directly sends no broadcast, so the text can change only through
        // the events sent below.
        f.T.World.Prefs.SetInt(PrefKeys.CurrentLanguage, Languages.German);
        f.T.World.Events.Send(f.Arrows, "updateTranslations", PigPath.Engine.SendGroup.All);
        Assert.Equal("Hello\nworld", f.Mesh.Text);
        f.T.World.Events.Send(f.Arrows, EventNames.UpdateTranslations, PigPath.Engine.SendGroup.All);
        Assert.Equal("Hallo", f.Mesh.Text);
    }

    [Fact]
    public void A_disabled_receiver_does_not_refresh()
    {
        var f = new Fixture(Languages.English);
        var receiver = f.Mesh.GameObject.GetComponent<HUD_16_TranslationReciever_Component>()!;
        // While disabled, the receiver misses the change to 2. After it is enabled again, the next
        // press stores 3 and the text goes straight to Chinese, with the Japanese never shown.
        receiver.Enabled = false;
        f.Arrows.GetComponent<LanguageSwap>()!.CycleLanguageRight();
        Assert.Equal("Hello\nworld", f.Mesh.Text);
        receiver.Enabled = true;
        f.Arrows.GetComponent<LanguageSwap>()!.CycleLanguageRight();
        Assert.Equal("你好", f.Mesh.Text);
    }

    [Fact]
    public void A_language_image_is_chosen_when_it_starts_and_keeps_it_through_an_arrow_press()
    {
        var f = new Fixture(Languages.French);
        var image = f.Arrows.AddComponent<PigPath.Engine.UI.Image>();
        var swap = f.Arrows.AddComponent<LanguageGraphicSwap>();
        // Eleven sprites, numbered from 0, make the list index equal to the language number, so
        // French, 5, picks flag5.
        for (int i = 0; i <= 10; i++) swap.LanguageGraphics.Add(new Sprite("flag" + i, new Texture("t", 2, 2)));
        // The components were added after the fixture's own frame, so another step is needed for
        // the swap to start and choose its sprite.
        f.T.Step();
        Assert.Equal("flag5", image.Sprite!.Name);
        f.Arrows.GetComponent<LanguageSwap>()!.CycleLanguageRight();
        // The stored language is now 6, but the image is not chosen again, unlike a text with a
        // receiver.
        Assert.Equal("flag5", image.Sprite!.Name);
    }
}
