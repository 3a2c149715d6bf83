/*
 * Holds the game's title as a compile-time constant, readable without a world.
 */
namespace PigPath.Game;

public static class GameInfo
{
    public const string Title = "PigPath";
}
