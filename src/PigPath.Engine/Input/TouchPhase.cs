namespace PigPath.Engine.Input;

/// <summary>Where a touch is in its life. The numbers are stable: graphs compare them as integers.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
