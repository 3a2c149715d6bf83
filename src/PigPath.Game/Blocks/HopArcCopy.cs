namespace PigPath.Game.Blocks;

/// <summary>
/// Marks a copy of the scene's hop arc that a pig made for one bounce or landing hop: the pig
/// removes it once nothing flies it any more, while the scene's own hop arc stays.
/// </summary>
public sealed class HopArcCopy : Component
{
}
