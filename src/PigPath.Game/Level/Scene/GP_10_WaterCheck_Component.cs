using PigPath.Engine.Logic;

namespace PigPath.Game.Level.Scene;

/// <summary>The two ends of the water check's ray.</summary>
public sealed class GP_10_WaterCheck_Component : GraphComponent<GP_10_WaterCheck>
{
    public GameObject? Check_1;
    public GameObject? Check_2;
}
