namespace PigPath.Game.Setup.Camera;

/// <summary>Marks the builder's camera. It carries no state and nothing looks it up.</summary>
public sealed class BuilderCam : Behaviour
{
}
