using PigPath.Engine.Logic;
using PigPath.Engine.Mathematics;
using PigPath.Game.Level.Grid;
using PigPath.Game.Placement;

namespace PigPath.Game.Blocks;

/// <summary>
/// Gives a terrain block its random quarter turn and height, hides each wall that faces a build
/// cell of the same height, then maybe plants one decor piece on it, and removes itself.
/// </summary>
public sealed class GP_05_BlockModifierSpawn : Graph<GP_05_BlockModifierSpawn_Component>
{
    public static readonly float[] Yaws = { 0f, 90f, 180f, 270f };
    public static readonly float[] Heights = { -5f, 0f, 5f, 7.5f, 2.5f };

    /// <summary>The two cells kept flat and bare: (45, 15) and (60, 15).</summary>
    public static readonly Vector2[] FixedCells = { new(45f, 15f), new(60f, 15f) };

    /// <summary>Layer 11: the build cells.</summary>
    public const int ProbeMask = 1 << 11;

    public const float ProbeInterval = 1f;

    private GameObject? _walls;
    private GameObject? _block;
    private bool _modiferblock;
    private float _height;
    private int _probe;
    private Delay? _wait;

    protected override void OnStartEvent()
    {
        _walls = Transform.Parent?.GameObject;
        _block = _walls?.Transform.Parent?.GameObject;
        if (_walls is null || _block is null)
        {
            World.Log.Warning($"{DisplayName}: '{GameObject.Name}' is not inside a block's wall set; the block is left as it is");
            return;
        }
        _walls.Transform.Rotation = EulerMath.FromEuler(new Vector3(0f, Pick(Yaws), 0f));

        var p = _block.Transform.Position;
        _height = Pick(Heights);
        // Compared by cell, not by exact coordinates: a block a hair off its cell is still that cell.
        var cell = GridLocation.Of(p);
        foreach (var fixedCell in FixedCells)
            if (GridLocation.SameCell(cell, fixedCell)) { _height = 0f; _modiferblock = true; }
        _block.Transform.Position = new Vector3(p.X, _height, p.Z);

        // Every block of the scene takes its height now; the first probe waits so that all
        // neighbours have theirs before any wall is judged.
        _wait = NewDelay(Probe);
        _wait.Start(World.Random.Range(1f, 2f));
    }

    private static readonly Vector3[] ProbeTurns = { new(0f, 90f, 0f), new(0f, 180f, 0f), new(0f, 270f, 0f) };

    private void Probe()
    {
        var wall = _probe switch { 0 => Vars.Wall_1, 1 => Vars.Wall_2, 2 => Vars.Wall_3, _ => Vars.Wall_4 };
        var hit = Level.Scene.TerrainRay.Cast(World, Vars.Check1, Vars.Check2, ProbeMask, DisplayName);
        if (hit is not null && wall is not null && hit.Transform.LocalPosition.Y == _block!.Transform.LocalPosition.Y)
            wall.Transform.LocalScale = Vector3.Zero;
        if (_probe < 3)
        {
            Transform.LocalEulerAngles = ProbeTurns[_probe];
            _probe++;
            _wait!.Start(ProbeInterval);
            return;
        }
        Choose();
    }

    private void Choose()
    {
        int roll = World.Random.Range(1, 7);
        bool decor = roll <= 2;
        if (_modiferblock) NoDecor();
        else if (_height >= 0f)
        {
            if (decor) LandDecor();
            else NoDecor();
        }
        else if (decor) WaterDecor();
        else WaterAdditions();
    }

    private void LandDecor()
    {
        int i = World.Random.Range(0, Vars.Max_Land_Obstacles + 1);
        if (Vars.Land_Obstacles.Count == 0) return;
        string name;
        if (i < Vars.Land_Obstacles.Count) name = Vars.Land_Obstacles[i];
        else
        {
            World.Log.Warning($"{DisplayName}: land decor {i} is not in the list of {Vars.Land_Obstacles.Count}; the first is used");
            name = Vars.Land_Obstacles[0];
        }
        var indexes = new List<int>();
        int output = i <= 1 ? 1 : i;
        if (output >= 9)
        {
            WriteIndexes(indexes);
            return;
        }
        // Only the first four decor kinds record their entries on the block.
        if (output <= 4)
            indexes.AddRange(output switch
            {
                1 => Vars.Obstacle_1_Index_Addition,
                2 => Vars.Obstacle_2_Index_Addition,
                3 => Vars.Obstacle_3_Index_Addition,
                _ => Vars.Obstacle_4_Index_Addition,
            });
        WriteIndexes(indexes);
        Spawn(name);
    }

    private void WaterDecor()
    {
        if (Vars.Water_Obstacles.Count == 0) return;
        Spawn(Vars.Water_Obstacles[World.Random.Range(0, Vars.Water_Obstacles.Count)]);
    }

    private void WaterAdditions()
    {
        if (Vars.Water_Index_Addition.Count == 0) return;
        // The spawner goes with the first entry recorded.
        var indexes = ReadIndexes();
        indexes.Add(Vars.Water_Index_Addition[0]);
        WriteIndexes(indexes);
        World.Destroy(GameObject);
    }

    private void NoDecor()
    {
        var indexes = ReadIndexes();
        indexes.AddRange(Vars.No_Obstacle_Index_Addition);
        WriteIndexes(indexes);
        World.Destroy(GameObject);
    }

    private void Spawn(string name)
    {
        var template = World.Resources.Load<GameObject>(name);
        if (template is null)
        {
            World.Log.Error($"{DisplayName}: no decor template \"{name}\"; the block stays bare");
            return;
        }
        var clone = World.Instantiate(template, _block!.Transform);
        clone.Name = name;
        clone.Transform.LocalPosition = Vector3.Zero;
        World.Destroy(GameObject);
    }

    private List<int> ReadIndexes()
    {
        var selection = _block!.GetComponent<GP_08_BlockSelection_Component>();
        return selection is null ? new List<int>() : new List<int>(selection.Block_Indexes);
    }

    private void WriteIndexes(List<int> indexes)
    {
        var selection = _block!.GetComponent<GP_08_BlockSelection_Component>();
        if (selection is not null) selection.Block_Indexes = indexes.ToArray();
    }

    private float Pick(float[] list) => list[World.Random.Range(0, list.Length)];
}
