using PigPath.Game.Common;

namespace PigPath.Game.Level.Grid;

/// <summary>
/// The grid pass on the level root: snaps every cell, shows a land cell's walls only where its
/// neighbour is not land of the same height, removes water under land and tags the water cells.
/// Running it again on an unchanged level changes nothing.
/// </summary>
public sealed class SetToGrid : Behaviour
{
    public GameObject? Walls;
    public bool WallsDestroy;
    public GameObject? WaterContainer;
    public GameObject? BuildContainer;
    public GameObject? NoBuildContainer;
    public List<GameObject> WaterBlocks = new();
    public List<GameObject> BuildBlocks = new();
    public List<Vector2> BuildBlockLocations = new();

    public void GetBlocks()
    {
        WaterContainer = FindContainer(ObjectNames.WaterBlocks);
        BuildContainer = FindContainer(ObjectNames.BuildBlocks);
        NoBuildContainer = FindContainer(ObjectNames.NoBuildBlocks);

        WaterBlocks.Clear();
        BuildBlocks.Clear();
        BuildBlockLocations.Clear();

        Collect(WaterContainer, CellNames.Water, WaterBlocks);
        Collect(BuildContainer, CellNames.Build, BuildBlocks);
        Collect(NoBuildContainer, CellNames.NoBuild, BuildBlocks);

        SetGridLocation();
    }

    /// <summary>Snapping, then the wall pass of every land cell, then the water pass.</summary>
    public void SetGridLocation()
    {
        foreach (var water in WaterBlocks)
        {
            var p = water.Transform.Position;
            water.Transform.Position = new Vector3(GridLocation.Snap(p.X), GridLocation.WaterHeight, GridLocation.Snap(p.Z));
        }
        foreach (var land in BuildBlocks)
        {
            var p = land.Transform.Position;
            var snapped = new Vector3(GridLocation.Snap(p.X), GridLocation.SnapHeight(p.Y), GridLocation.Snap(p.Z));
            land.Transform.Position = snapped;
            BuildBlockLocations.Add(new Vector2(snapped.X, snapped.Z));
        }
        // The land cells by their (snapped) key, so that each wall and each water cell asks only
        // its own cell instead of every land cell of the level: the pass stays linear in cells.
        IndexLand();
        foreach (var land in BuildBlocks) SetWalls(land);
        foreach (var water in WaterBlocks) SetWaterColliders(water);
        _landByKey = null;
    }

    /// <summary>The heights of the land cells of each snapped key, while a pass runs.</summary>
    private Dictionary<Vector2, List<float>>? _landByKey;

    private void IndexLand()
    {
        _landByKey = new Dictionary<Vector2, List<float>>();
        foreach (var land in BuildBlocks)
        {
            var lp = land.Transform.Position;
            if (!Keyable(lp.X, lp.Z)) continue;
            var key = Key(lp.X, lp.Z);
            if (!_landByKey.TryGetValue(key, out var heights)) _landByKey[key] = heights = new List<float>(1);
            heights.Add(lp.Y);
        }
    }

    // Snapped keys that are the same cell are equal floats; adding zero folds -0 into 0 so that
    // both land in one slot. A key that is not finite matches nothing, as in the comparisons.
    private static bool Keyable(float x, float z) => float.IsFinite(x) && float.IsFinite(z);
    private static Vector2 Key(float x, float z) => new(x + 0f, z + 0f);

    /// <summary>Whether a land cell of that height stands on the cell key.</summary>
    private bool LandAt(Vector2 neighbour, float height)
    {
        if (_landByKey is null)
        {
            foreach (var land in BuildBlocks)
            {
                var lp = land.Transform.Position;
                if (GridLocation.SameCell(new Vector2(lp.X, lp.Z), neighbour) && lp.Y == height) return true;
            }
            return false;
        }
        if (!Keyable(neighbour.X, neighbour.Y)) return false;
        if (!_landByKey.TryGetValue(Key(neighbour.X, neighbour.Y), out var heights)) return false;
        foreach (var h in heights) if (h == height) return true;
        return false;
    }

    /// <summary>Wall pass of one land cell.</summary>
    public void SetWalls(GameObject InputBlock)
    {
        // A cell without its own walls must not reuse the previous cell's.
        Walls = null;
        foreach (var child in InputBlock.Transform.Children)
            if (child.GameObject.Name == ObjectNames.Walls) Walls = child.GameObject;
        if (Walls is null) return;

        float height = InputBlock.Transform.Position.Y;
        foreach (var wall in Walls.Transform.Children)
        {
            // A wall without its marker cannot know its neighbour: it stays, like an edge wall.
            bool needed = true;
            if (wall.ChildCount > 0)
            {
                var neighbour = GridLocation.Of(wall.GetChild(0).Position);
                if (LandAt(neighbour, height)) needed = false;
            }
            if (needed) wall.GameObject.SetActive(true);
            else if (WallsDestroy) World.Destroy(wall.GameObject);
            else wall.GameObject.SetActive(false);
        }
    }

    /// <summary>Water pass of one water cell: water under land goes, the rest is tagged free or occupied.</summary>
    public void SetWaterColliders(GameObject InputBlock)
    {
        var p = InputBlock.Transform.Position;
        if (LandUnder(p))
        {
            World.Destroy(InputBlock);
            return;
        }
        InputBlock.Tag = InputBlock.Transform.ChildCount == 0 ? Tags.WaterBuildBlock : Tags.NoBuild;
    }

    /// <summary>Whether a land cell stands on exactly the water cell's x and z.</summary>
    private bool LandUnder(Vector3 p)
    {
        if (_landByKey is null)
        {
            foreach (var location in BuildBlockLocations)
                if (location.X == p.X && location.Y == p.Z) return true;
            return false;
        }
        return Keyable(p.X, p.Z) && _landByKey.ContainsKey(Key(p.X, p.Z));
    }

    private GameObject? FindContainer(string name)
    {
        var own = Transform.Find(name);
        if (own is not null) return own.GameObject;
        var found = World.Find(name);
        if (found is null) World.Log.Warning($"Grid pass: no \"{name}\" under '{Name}'; it counts as empty");
        return found;
    }

    private static void Collect(GameObject? container, string cellName, List<GameObject> into)
    {
        if (container is null) return;
        foreach (var cell in container.Transform.Children)
        {
            cell.GameObject.Name = cellName;
            into.Add(cell.GameObject);
        }
    }
}
