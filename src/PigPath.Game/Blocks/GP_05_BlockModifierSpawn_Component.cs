using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>
/// Dresses a terrain block once: the probe markers, the four walls they can hide, the decor
/// names to choose from and the index entries the block records for each outcome.
/// </summary>
public sealed class GP_05_BlockModifierSpawn_Component : GraphComponent<GP_05_BlockModifierSpawn>
{
    public GameObject? Check1;
    public GameObject? Check2;
    public GameObject? Wall_1;
    public GameObject? Wall_2;
    public GameObject? Wall_3;
    public GameObject? Wall_4;
    public List<string> Land_Obstacles = new();
    public int Max_Land_Obstacles;
    public List<string> Water_Obstacles = new();
    public List<int> Obstacle_1_Index_Addition = new();
    public List<int> Obstacle_2_Index_Addition = new();
    public List<int> Obstacle_3_Index_Addition = new();
    public List<int> Obstacle_4_Index_Addition = new();
    public List<int> Obstacle_5_Index_Addition = new();
    public List<int> Obstacle_6_Index_Addition = new();
    public List<int> Obstacle_7_Index_Addition = new();
    public List<int> Obstacle_8_Index_Addition = new();
    public List<int> No_Obstacle_Index_Addition = new();
    public List<int> Water_Index_Addition = new();
}
