using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// A decor tile beside the start or end pad that may grow a tree. Tiles near a pad stay bare (and
/// lose their collider, so that blocks can be dropped past them); the others grow a tree about
/// half the time, or always a random one when <see cref="RandomTile"/> is set.
/// </summary>
public sealed class SpawnPasEnv : Behaviour
{
    public const float TileHeight = 2.5f;
    public const float PadClearance = 10f;

    public List<GameObject> TreePrefabs = new();
    public List<GameObject> StaticPadLocations = new();
    public List<GameObject> LowTreePrefabs = new();
    public bool RandomTile;

    /// <summary>Yaw in degrees of the tall trees planted by the pad rule.</summary>
    public float setrotation;

    /// <summary>Horizontal distances from the tile to each pad, rebuilt at every call.</summary>
    public List<float> PadLocations = new();

    /// <summary>Plants a tall tree on the tile, or clears the tile.</summary>
    public void SpawnPrefab()
    {
        if (RandomTile)
        {
            PlantRandom(TreePrefabs);
            return;
        }

        var t = Transform.Position;
        RebuildPadLocations(t);
        Transform.Position = new Vector3(MathF.Round(t.X), TileHeight, MathF.Round(t.Z));
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, TileHeight, local.Z);
        if (PadLocations.Count == 0) return;

        if (SmallestPadDistance() > PadClearance)
        {
            if (World.Random.Range(0, 100) >= 50) return;
            // The range stops one short of the list's end: the last tall tree is kept for the random rule.
            var template = Pick(TreePrefabs, World.Random.Range(0, TreePrefabs.Count - 1));
            if (template is null) return;
            Plant(template, Transform.Position, EulerMath.FromEuler(new Vector3(0f, setrotation, 0f)));
        }
        else
        {
            var collider = GetComponent<BoxCollider>();
            if (collider is not null) collider.Enabled = false;
        }
    }

    /// <summary>Plants a low tree on the tile about half the time, away from the pads.</summary>
    public void SpawnLowPrefab()
    {
        if (RandomTile)
        {
            PlantRandom(LowTreePrefabs);
            return;
        }

        var t = Transform.Position;
        RebuildPadLocations(t);
        Transform.Position = new Vector3(MathF.Round(t.X), TileHeight, MathF.Round(t.Z));
        if (PadLocations.Count == 0 || SmallestPadDistance() <= PadClearance) return;
        if (World.Random.Range(0, 100) >= 50) return;
        var template = Pick(LowTreePrefabs, World.Random.Range(0, LowTreePrefabs.Count - 1));
        if (template is null) return;
        var p = Transform.Position;
        Plant(template, new Vector3(p.X, TileHeight, p.Z), Quaternion.Identity);
    }

    private void PlantRandom(List<GameObject> templates)
    {
        var template = Pick(templates, World.Random.Range(0, templates.Count));
        if (template is null) return;
        var tree = Plant(template, Transform.Position, Quaternion.Identity);
        tree.Transform.Rotation = EulerMath.FromEuler(new Vector3(0f, World.Random.Range(0f, 360f), 0f));
    }

    private GameObject? Pick(List<GameObject> templates, int index)
    {
        if (templates.Count == 0)
        {
            World.Log.Warning($"Tree tile '{GameObject.Name}' has no tree templates; the tile stays bare");
            return null;
        }
        var template = templates[Math.Clamp(index, 0, templates.Count - 1)];
        if (template is null)
        {
            World.Log.Warning($"Tree tile '{GameObject.Name}' has an empty tree template entry; the tile stays bare");
        }
        return template;
    }

    private GameObject Plant(GameObject template, Vector3 position, Quaternion rotation)
    {
        var tree = World.Instantiate(template, position, rotation, Transform);
        tree.Name = template.Name;
        return tree;
    }

    private void RebuildPadLocations(Vector3 tile)
    {
        PadLocations.Clear();
        foreach (var pad in StaticPadLocations)
        {
            if (!pad.IsAlive()) continue;
            var p = pad.Transform.Position;
            float dx = p.X - tile.X;
            float dz = p.Z - tile.Z;
            PadLocations.Add(MathF.Sqrt(dx * dx + dz * dz));
        }
    }

    private float SmallestPadDistance()
    {
        float min = float.PositiveInfinity;
        foreach (var d in PadLocations) if (d < min) min = d;
        return min;
    }
}
