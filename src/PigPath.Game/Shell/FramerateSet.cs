namespace PigPath.Game.Shell;

/// <summary>A marker the scenes carry; it does nothing.</summary>
public sealed class FramerateSet : Behaviour
{
}
