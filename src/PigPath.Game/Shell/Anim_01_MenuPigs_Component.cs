using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>
/// A menu pig that runs laps round a rectangle with rounded corners: four straights to its four
/// waypoints (siblings at local z = 0) and four quarter turns of <see cref="Curve_Radius"/>,
/// clockwise in its parent's x-y plane.
/// </summary>
public sealed class Anim_01_MenuPigs_Component : GraphComponent<Anim_01_MenuPigs>
{
    public GameObject? WayPoint_1;
    public GameObject? WayPoint_2;
    /// <summary>Seconds of the straights to waypoints 1 and 3.</summary>
    public float Straight_Time;
    public GameObject? WayPoint_3;
    public float Curve_Radius;
    /// <summary>Seconds of the straights to waypoints 2 and 4.</summary>
    public float Straight_Time_2;
    public float Curve_Time;
    public float Sine_Value;
    public float Cosine_Value;
    public GameObject? WayPoint_4;
    /// <summary>Set false when a lap ends; a false value starts the next lap.</summary>
    public bool repeat = true;
    /// <summary>Seconds between the start and the first lap.</summary>
    public float Delay;
}
