/*
 * Checks how one level's line is picked out of the embedded level text file, and that the shipped
 * lines load and write back unchanged. The shipped names feed a theory that looks each one up,
 * opens its text in a fixture and compares what the writer returns. Another test ties the
 * Base_Level1 line to the text its campaign record produces, and inline rows pin down the lookup
 * itself.
 */
using PigPath.Engine.Resources;
using PigPath.Game.Common;
using PigPath.Game.Level.Format;

namespace PigPath.Game.Tests.Level.Format;

public class LevelTextLibraryTests
{
    public static TheoryData<string> ShippedLines
    {
        get
        {
            var data = new TheoryData<string>();
            // A line begins with its level's name, so the part before the first # is the lookup
            // key: Base_Level1#2 gives Base_Level1.
            foreach (var line in LevelTextLibrary.Lines(LevelTextLibrary.LoadEmbedded())) data.Add(line.Split('#')[0]);
            return data;
        }
    }

    [Fact]
    public void The_shipped_file_is_a_text_resource_of_the_game()
    {
        var f = new LevelTextFixture();
        var asset = f.World.Resources.Load<TextAsset>(LevelTextLibrary.ResourceName);
        Assert.NotNull(asset);
        Assert.NotEmpty(LevelTextLibrary.Lines(asset!.Text));
        Assert.NotEqual("", LevelTextLibrary.GetSerialization(asset.Text, "Base_Level1"));
    }

    [Theory]
    [MemberData(nameof(ShippedLines))]
    public void Every_shipped_level_text_loads_whole_and_writes_back_unchanged(string level)
    {
        string text = LevelTextLibrary.GetSerialization(LevelTextLibrary.LoadEmbedded(), level);
        var f = new LevelTextFixture().OpenText(text);

        Assert.Empty(f.Errors);
        Assert.Equal(new[] { EventNames.LevelStart }, f.Heard);
        Assert.Equal(level, f.Loader.Name);
        Assert.Equal(text, f.Write());
    }

    [Fact]
    public void Base_Level1_ships_as_the_text_its_campaign_record_writes()
    {
        string shipped = LevelTextLibrary.GetSerialization(LevelTextLibrary.LoadEmbedded(), "Base_Level1");
        string written = new LevelTextFixture().OpenCampaign("Base_Level1").Write();
        // Assert.True takes a message, so a failure prints the whole line to paste into the file.
        Assert.True(shipped == written,
            "Content/Data/LevelSerializations.txt no longer matches Base_Level1.json; replace its Base_Level1 line with:\n" + written);
    }

    /// <summary>
    /// The # after the name keeps Base_Level1 from matching Base_Level10#1. Of two matching lines
    /// the first wins, carriage returns are stripped, and a null file, an empty one or one without
    /// the name gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("A#1\nBase_Level1#2\nBase_Level1#3", "Base_Level1", "Base_Level1#2")]
    [InlineData("Base_Level10#1\r\nBase_Level1#2", "Base_Level1", "Base_Level1#2")]
    [InlineData("\r\n\r\nBase_Level2#x\r", "Base_Level2", "Base_Level2#x")]
    [InlineData("Base_Level1:4/NONE", "Base_Level1", "")]
    [InlineData("", "Base_Level1", "")]
    [InlineData(null, "Base_Level1", "")]
    public void A_level_is_found_by_its_name_followed_by_a_record_separator(string? file, string level, string line)
    {
        Assert.Equal(line, LevelTextLibrary.GetSerialization(file, level));
    }
}
