using PigPath.Engine.Logic;

namespace PigPath.Game.Pigs;

/// <summary>The level's pig spawner: how many pigs the level gets and the pools they are drawn from.</summary>
public sealed class GP_01_PigSpawn_Component : GraphComponent<GP_01_PigSpawn>
{
    public string[] Favorites = [];
    public string[] Non_Favorites = [];
    public bool Spawn_Gate;
    public int Awarded_Pig_Count;
    public int[] Pig_Counts = [];
}
