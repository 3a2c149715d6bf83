using PigPath.Engine.Logic;

namespace PigPath.Game.Pigs;

/// <summary>
/// A priority point's placement rules: which placed blocks can carry it, where it stands on each
/// of them and at which height differences, and whether a block is needed on its destination.
/// </summary>
public sealed class GP_20_PointUpdate_Component : GraphComponent<GP_20_PointUpdate>
{
    public Vector3 Staring_Position;
    public List<string> Connecting_Blocks = new();
    public List<Vector3> Connecting_Locations = new();
    public List<Vector3> Child_Locations = new();
    public List<float> Height_Diff_Min = new();
    public List<float> Height_Diff_Max = new();
    public bool Height_Adjustment;
    public bool CompareDestination = true;
    public Vector3 Movement_Vector;
    public Vector2 Grid_Location;
    public Vector3 Movement_Vector_Inverted;
    public Vector2 Grid_Movement;
    public Vector2 Mod_Location;
    public int Found_Block_Index;
    public GameObject? ForcePoint;
}
