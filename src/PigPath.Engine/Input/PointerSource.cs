namespace PigPath.Engine.Input;

/// <summary>Which device a pointer comes from.</summary>
public enum PointerSource
{
    None = 0,
    Mouse = 1,
    Touch = 2,
}
