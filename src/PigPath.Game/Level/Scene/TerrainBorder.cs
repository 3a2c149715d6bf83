using PigPath.Game.Content.Scenes;
using PigPath.Game.Level.Grid;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Scenery blocks in two columns along the far side of a played level, away from the pads. The
/// side nearer the camera stays open so that no camera ray to a level cell crosses a raised
/// block, and each block dresses itself (turn, height, walls, decor) once it appears.
/// </summary>
public static class TerrainBorder
{
    public const string RootName = "Terrain";
    public const int Columns = 2;

    /// <summary>Cells closer than this to a pad's centre stay empty: the pad and its trees stand there.</summary>
    public const float PadClearance = 40f;

    public static GameObject? Spawn(World world, params GameObject?[] containers)
    {
        float xMin = float.MaxValue, xMax = float.MinValue, zMin = float.MaxValue, zMax = float.MinValue;
        foreach (var container in containers)
        {
            if (container is null) continue;
            foreach (var cell in container.Transform.Children)
            {
                var key = GridLocation.Of(cell.Position);
                xMin = MathF.Min(xMin, key.X); xMax = MathF.Max(xMax, key.X);
                zMin = MathF.Min(zMin, key.Y); zMax = MathF.Max(zMax, key.Y);
            }
        }
        if (xMin > xMax) return null;

        var template = world.Resources.Load<GameObject>(Content.Templates.TerrainTemplates.TerrainBlock);
        if (template is null)
        {
            world.Log.Warning($"Terrain border: no template \"{Content.Templates.TerrainTemplates.TerrainBlock}\"; the level has no border");
            return null;
        }
        // A level set up again must not stack a second border on the first.
        var old = world.Find(RootName);
        if (old is not null) world.Destroy(old);
        var root = world.CreateObject(RootName);
        var startPad = Centre(SetupSceneObjects.StartPadCells);
        var endPad = Centre(SetupSceneObjects.EndPadCells);
        // Without a camera rail the low-x side counts as the far one.
        var rail = world.Find(SetupNames.CameraRail);
        bool farIsLow = rail is null || MathF.Abs(rail.Transform.Position.X - xMin) >= MathF.Abs(rail.Transform.Position.X - xMax);
        for (float z = zMin; z <= zMax; z += GridLocation.CellSize)
        {
            for (int c = 1; c <= Columns; c++)
            {
                float x = farIsLow ? xMin - c * GridLocation.CellSize : xMax + c * GridLocation.CellSize;
                Place(world, template, root, new Vector2(x, z), startPad, endPad);
            }
        }
        return root;
    }

    private static void Place(World world, GameObject template, GameObject root, Vector2 cell, Vector2 startPad, Vector2 endPad)
    {
        if (Vector2.Distance(cell, startPad) < PadClearance || Vector2.Distance(cell, endPad) < PadClearance) return;
        var block = world.Instantiate(template, root.Transform);
        block.Name = template.Name;
        block.Transform.Position = new Vector3(cell.X, 0f, cell.Y);
    }

    private static Vector2 Centre(Vector3[] cells)
    {
        var sum = Vector3.Zero;
        foreach (var c in cells) sum += c;
        return GridLocation.Flat(sum / cells.Length);
    }
}
