using PigPath.Engine.Logic;

namespace PigPath.Game.Setup.Camera;

/// <summary>The camera rig's graph.</summary>
public sealed class GP_07_CameraMovement : Graph<GP_07_CameraMovement_Component>
{
}
