using PigPath.Game.Common;

namespace PigPath.Game.Tests.Level.Format;

public class LevelTextRoundTripTests
{
    [Fact]
    public void Base_Level1_written_read_back_in_a_fresh_world_and_written_again_gives_the_same_text()
    {
        string first = new LevelTextFixture().OpenCampaign("Base_Level1").Write();

        var again = new LevelTextFixture().OpenText(first);
        string second = again.Write();

        Assert.Equal(first, second);
        Assert.Empty(again.Errors);
        Assert.Equal(new[] { EventNames.LevelStart }, again.Heard);
    }

    [Fact]
    public void The_sample_level_comes_back_as_the_same_text_and_again_in_a_second_fresh_world()
    {
        var f = new LevelTextFixture().OpenText(LevelTextSample.Text);
        Assert.Empty(f.Errors);
        Assert.Equal(new[] { EventNames.LevelStart }, f.Heard);
        string first = f.Write();
        Assert.Equal(LevelTextSample.Text, first);

        var g = new LevelTextFixture().OpenText(first);
        Assert.Equal(first, g.Write());
    }
}
