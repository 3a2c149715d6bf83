namespace PigPath.Game.Setup.Tutorial;

/// <summary>A marker a scene object may carry to say it is a place the tutorial points at.</summary>
public sealed class SetTutorialLocation : Behaviour
{
}
