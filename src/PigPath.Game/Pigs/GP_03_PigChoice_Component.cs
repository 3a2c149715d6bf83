using PigPath.Engine.Logic;

namespace PigPath.Game.Pigs;

/// <summary>
/// A pig's decision state on its decision object (the pig's third child). Special blocks, the
/// arc flight, undo and the other pigs' queries read and steer it through these variables.
/// </summary>
public sealed class GP_03_PigChoice_Component : GraphComponent<GP_03_PigChoice>
{
    public float Action_Reset_Distance_Min;
    public GameObject? Block_Mod;
    public Vector3 Current_Forward_Vector;
    public GameObject? Current_Target;
    public float Distance_from_Target;
    public GameObject? Parent_Pig;
    public bool Pig_Action;
    public bool Pig_Pen_Piggy;
    public int PigSitIndex;
    public bool PigSitting;
    public Vector2 PigStartPoint;
    public int Point_Idle_After;
    public int Point_Idle_Before;
    public GameObject[] PPs = [];
    public GameObject? Previous_Target;
    public bool Priority;
    public GameObject[] Priority_PPs = [];
    public bool Random_Animation_Playing;
    public float Stuck_Reset_Distance;
    public GameObject? Target_Child;
    public float Threshold_Stuck_Flip;
    public float Threshold_Stuck_Rotation;
    public float Turning_Angle;
    public float WalkSpeed;

    /// <summary>The decision state of a pig root, or null when the pig has none (finished, or not a pig).</summary>
    public static GP_03_PigChoice_Component? Of(GameObject? pig)
    {
        if (!pig.IsAlive() || pig.Transform.ChildCount < 3) return null;
        var c = pig.Transform.GetChild(2).GameObject.GetComponent<GP_03_PigChoice_Component>();
        return c.IsAlive() ? c : null;
    }
}
