using PigPath.Engine.Logic;

namespace PigPath.Game.Level.Scene;

/// <summary>The two ends of the water spawn's check ray.</summary>
public sealed class GP_02_WaterSpawn_Component : GraphComponent<GP_02_WaterSpawn>
{
    public GameObject? Ray_Start;
    public GameObject? Ray_End;
}
