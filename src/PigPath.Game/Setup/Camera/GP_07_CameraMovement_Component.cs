using PigPath.Engine.Logic;

namespace PigPath.Game.Setup.Camera;

/// <summary>
/// The camera rig's pan, coast and tap logic on "CameraRail" and on the builder's camera. The
/// level set-up only switches it on or off; the rig's behaviour grows on this component.
/// </summary>
public sealed class GP_07_CameraMovement_Component : GraphComponent<GP_07_CameraMovement>
{
}
