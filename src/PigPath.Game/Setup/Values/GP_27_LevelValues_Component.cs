using PigPath.Engine.Logic;

namespace PigPath.Game.Setup.Values;

/// <summary>
/// The level's own values on "LevelValues", a direct child of the level root: the camera bounds
/// the loader writes before "LevelStart", and what the graph reads from the root's name and the
/// pads when the level starts.
/// </summary>
public sealed class GP_27_LevelValues_Component : GraphComponent<GP_27_LevelValues>
{
    public float Camera_X_Max;
    public float Camera_X_Min;
    public float Camera_Z_Max;
    public float Camera_Z_Min;
    public string Campaign_Name_Key = "";
    public Vector3 End3;
    public Vector3 End4;
    public int Level_Number;
    public Vector3 Start1;
    public Vector3 Start2;
    public Vector3 Start3;
    public Vector3 Start4;

    /// <summary>Grows by the four start cells at every "LevelStart"; never emptied.</summary>
    public Vector2[] StartPadGridLocations = Array.Empty<Vector2>();
}
