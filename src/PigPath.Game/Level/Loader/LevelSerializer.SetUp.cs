using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Level.Grid;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Level.Loader;

public sealed partial class LevelSerializer
{
    /// <summary>
    /// The set-up both builders end in: linked blocks of a text level into their cells, the grid
    /// pass, then the closing steps of <see cref="LevelSetup"/> up to the broadcast that starts the level.
    /// </summary>
    public void LevelSetUp(bool fromText) => SetUpLevel(fromText, null);

    /// <returns>False when <paramref name="beforeStart"/> stopped the level before its start.</returns>
    private bool SetUpLevel(bool fromText, Func<string?>? beforeStart)
    {
        if (fromText) SetLinkedBlocks();

        var grid = GetComponent<SetToGrid>();
        if (grid is not null) grid.GetBlocks();
        else World.Log.Error($"'{Name}' has no grid pass; its cells stay where they were built");

        // Batching, pad trees, cameras and the start broadcast.
        return new LevelSetup(this).AfterGridPass(BuildMode, DLC2, RandomTrees, SpawnBuilderGrid, beforeStart);
    }

    /// <summary>The sand routine of a sand level: it combines "SAND" for drawing one second in.</summary>
    public System.Collections.IEnumerator WaitForSand() => LevelSetup.WaitForSand(World);

    /// <summary>
    /// Puts every switch-linked block of a text level into the cell it stands on: the cell whose
    /// grid key is the block's, so a block standing off its cell's middle still joins that cell.
    /// The cells are looked up by key, which keeps the set-up linear in cells.
    /// </summary>
    public void SetLinkedBlocks()
    {
        if (LinkedBlockList.Count == 0) return;
        var noBuild = CellsByKey(NoBuildContainer);
        var water = CellsByKey(WaterContainer);
        foreach (var block in LinkedBlockList)
        {
            if (!block.IsAlive()) continue;
            var key = GridLocation.Of(block.Transform.Position);
            if (noBuild.TryGetValue(KeyOf(key), out var landCells))
            {
                foreach (var cell in landCells)
                {
                    block.Transform.SetParent(cell, true);
                    block.Transform.LocalScale = Vector3.One;
                    if (block.Name == CellNames.DrawBridge) DrawBridgeLandingLink(block);
                }
            }
            if (water.TryGetValue(KeyOf(key), out var waterCells))
            {
                foreach (var cell in waterCells)
                {
                    block.Transform.SetParent(cell, true);
                    block.Transform.LocalScale = Vector3.One;
                }
            }
        }
    }

    /// <summary>The cells of a container by grid key, each list in child order.</summary>
    private static Dictionary<Vector2, List<Transform>> CellsByKey(GameObject? container)
    {
        var cells = new Dictionary<Vector2, List<Transform>>();
        if (!container.IsAlive()) return cells;
        foreach (var cell in container.Transform.Children)
        {
            var key = KeyOf(GridLocation.Of(cell.Position));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Transform>(1);
            list.Add(cell);
        }
        return cells;
    }

    // -0 and 0 are one key.
    private static Vector2 KeyOf(Vector2 key) => new(key.X + 0f, key.Y + 0f);

    /// <summary>Finds the cell a draw bridge lands on and lets its deck block stand on its own.</summary>
    public void DrawBridgeLandingLink(GameObject bridge)
    {
        var drawBridge = bridge.GetComponent<DrawBridge>();
        var landing = ChildPath.Get(bridge, TemplatePaths.DrawBridgeLanding);
        if (drawBridge is null || landing is null)
        {
            World.Log.Error($"Draw bridge '{bridge.Name}' has no {(drawBridge is null ? "DrawBridge" : "landing point")}; it links to no cell");
            return;
        }
        var point = landing.Transform.Position;
        var target = new Vector3(GridLocation.Round(point.X), 0f, GridLocation.Round(point.Z));

        if (drawBridge.Spawnblock.IsAlive()) drawBridge.Spawnblock.Transform.SetParent(null, true);

        foreach (var container in new[] { World.Find(ObjectNames.WaterBlocks), World.Find(ObjectNames.BuildBlocks) })
        {
            if (container is null) continue;
            foreach (var cell in container.Transform.Children)
            {
                if (!GridLocation.SameCell(cell.Position, target)) continue;
                drawBridge.BuildBlock = cell.GameObject;
                drawBridge.Build = true;
            }
        }
    }
}
