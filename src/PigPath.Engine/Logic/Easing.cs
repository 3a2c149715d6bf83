/*
 * Selects whether a Fade uses its progress as it is or smoothed.
 */
namespace PigPath.Engine.Logic;

public enum Easing
{
    Linear,
    /// <summary>3u² − 2u³.</summary>
    Smooth,
}
