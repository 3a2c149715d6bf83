/*
 * Boots the game on an in-memory settings store whose primary and backup texts each test picks,
 * then checks which notice the player gets. Start builds the world and opens the first scene, and
 * NoticeText reads the message back from the object found by name. The cases cover a damaged
 * primary with a good or a broken backup, one very long frame, a sound store, and the wording in
 * each language.
 */
using PigPath.Engine.Prefs;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Text;
using PigPath.Game.Shell;

namespace PigPath.Game.Tests.Shell;

public class SettingsNoticeTests
{
    private const string Good = """{"version": 1, "int": {"CurrentLanguage": 1, "Coins": 1}, "float": {}, "string": {}}""";

    /// <summary>
    /// The content and the launch request must be in place before the first scene loads. Two steps
    /// then run, so callers look at a world that has already started.
    /// </summary>
    private static TestWorld Start(string? primary, string? backup)
    {
        var t = new TestWorld(prefs: new MemoryPrefsStorage { Text = primary, Backup = backup });
        GameContent.Install(t.World);
        LaunchRequest.ThroughLoader(t.World, "Base_Level1");
        t.World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
        t.Step(2);
        return t;
    }

    /// <summary>
    /// Gives null both when there is no notice object and when it holds no Text.
    /// </summary>
    private static string? NoticeText(TestWorld t) =>
        t.World.Find(SettingsNotice.ObjectName)?.GetComponentsInChildren<Text>().Select(x => x.Content).FirstOrDefault();

    [Theory]
    [InlineData("{ broken", Good, SettingsNotice.RestoredCode)]
    [InlineData("""{"int": {"CurrentLanguage": 1, "Coins": "many"}, "float": {}, "string": {}}""", Good, SettingsNotice.RestoredCode)]
    [InlineData("{ broken", "{ broken too", SettingsNotice.LostCode)]
    public void A_damaged_store_is_told_in_the_game_across_the_first_load_then_goes(string primary, string backup, int code)
    {
        var t = Start(primary, backup);
        var table = TranslationTable.Read(TranslationTable.ReadEmbedded()!, t.World.Log);
        Assert.Equal(table[code].English, NoticeText(t));
        // Equality alone would also pass if the table entry and the notice were both empty.
        Assert.False(string.IsNullOrEmpty(NoticeText(t)));

        // It stays over the loading mask while the first level opens, and never takes a click.
        Assert.True(t.StepUntil(() => t.World.Scenes.ActiveScene.Name == PigPath.Game.Content.Scenes.GameScenes.BaseGameplay, 60));
        Assert.NotNull(t.World.Find(SettingsNotice.ObjectName));
        Assert.All(t.World.Find(SettingsNotice.ObjectName)!.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget));

        // The limit is 30 steps per second of ShowSeconds plus 30 spare.
        Assert.True(t.StepUntil(() => t.World.Find(SettingsNotice.ObjectName) is null, (int)(SettingsNotice.ShowSeconds * 30) + 30));
        // Back on the first scene, the notice is not told twice.
        t.World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
        t.Step(2);
        Assert.Null(t.World.Find(SettingsNotice.ObjectName));
    }

    [Fact]
    public void A_long_first_frame_does_not_eat_the_time_to_read_it()
    {
        var t = Start("{ broken", Good);
        // This single step outlasts the whole show time, so a timer that counted it in full would
        // remove the notice.
        t.World.Step(SettingsNotice.ShowSeconds + 1f); // a scene built behind the mask
        t.World.Step(1f / 30f);
        Assert.NotNull(t.World.Find(SettingsNotice.ObjectName));
    }

    [Fact]
    public void A_sound_store_shows_no_notice()
    {
        var t = Start(Good, null);
        Assert.Null(t.World.Find(SettingsNotice.ObjectName));
        // Reading Coins back shows that the store was really loaded.
        Assert.Equal(1, t.World.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void The_notice_has_its_text_in_all_ten_languages()
    {
        var table = TranslationTable.Read(TranslationTable.ReadEmbedded()!, new TestWorld().World.Log);
        // Language numbers start at 1 but ColumnNames is indexed from 0, hence the minus one in
        // the message.
        foreach (int code in new[] { SettingsNotice.RestoredCode, SettingsNotice.LostCode })
            for (int language = 1; language <= Languages.Count; language++)
                Assert.False(string.IsNullOrWhiteSpace(table[code].Get(language)), $"text code {code} has no {Languages.ColumnNames[language - 1]} text");
    }
}
