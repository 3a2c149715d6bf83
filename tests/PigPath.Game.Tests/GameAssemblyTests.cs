/*
 * Fails when the game assembly cannot be loaded beside the tests.
 */
namespace PigPath.Game.Tests;

public class GameAssemblyTests
{
    [Fact]
    public void The_game_assembly_loads()
    {
        Assert.NotNull(typeof(PigPath.Game.GameInfo).Assembly);
    }
}
