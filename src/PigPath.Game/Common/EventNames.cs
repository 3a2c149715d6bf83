/*
 * Compile-time strings shared by whoever raises an event and whoever listens for it, so both sides
 * agree on the exact spelling; each value equals its constant's name.
 */
namespace PigPath.Game.Common;

/// <summary>Names of the custom events that travel between subsystems.</summary>
public static class EventNames
{
    public const string LevelStart = "LevelStart";
    public const string LevelStartBuilder = "LevelStartBuilder";
    public const string BlockUpdate = "BlockUpdate";
    public const string TutorialEvent = "TutorialEvent";
    public const string UpdateTranslations = "UpdateTranslations";
    public const string OpeningSequenceFinished = "OpeningSequenceFinished";
}
