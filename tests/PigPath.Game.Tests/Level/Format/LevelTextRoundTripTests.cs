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
}
