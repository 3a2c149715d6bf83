using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>
/// Developer pig camera, on an object with a camera of its own: F5 switches to it and back, F6
/// follows the next pig, F7 steps through the camera presets.
/// </summary>
public sealed class UT_MediaCamera_Component : GraphComponent<UT_MediaCamera>
{
    /// <summary>Offset of the camera from the followed pig, in world axes.</summary>
    public Vector3 Camera_Position;
    public Vector3[] Camera_Positions = Array.Empty<Vector3>();
    /// <summary>Rotation offsets (degrees) of the presets, by the same index.</summary>
    public Vector3[] Camera_Rotations = Array.Empty<Vector3>();
    public int PigCamIndex;
    public int PigCamPositionIndex;
}
