using PigPath.Engine.Animation;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Common;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// Templates of the pads' surroundings: tall and low decor trees and the tree tiles that plant
/// them. Registered under "Setup/" + their name. The pads themselves are scene objects.
/// </summary>
internal static class SetupTemplates
{
    public const string Folder = "Setup/";
    public const string TreeTile = "PadTreeTile";

    /// <summary>Tall trees; the pad rule never plants the last one, which only random tiles get.</summary>
    public static readonly IReadOnlyList<string> TallTrees = new[] { "TreeRound", "TreePine", "TreeBlossom" };
    public static readonly IReadOnlyList<string> LowTrees = new[] { "BushRound", "BushFlower" };

    public static readonly Color Trunk = Color.FromHex(0x8B5A2B);
    public static readonly Color Leaves = Color.FromHex(0x3FA34D);
    public static readonly Color DarkLeaves = Color.FromHex(0x2E7D4F);
    public static readonly Color Blossom = Color.FromHex(0xF7A1C4);
    public static readonly Color Flower = Color.FromHex(0xFFD23F);
    public static readonly Color Grass = Color.FromHex(0x7CCB4B);
    public static readonly Color Soil = Color.FromHex(0x9C6B3F);

    public static void Register(World world)
    {
        var m = new Looks(world);
        Add(world, Tree(world, m, TallTrees[0], crown: Mesh.Sphere(3.2f, 16, 10), crownColor: m.Leaves, crownY: 7f));
        Add(world, Tree(world, m, TallTrees[1], crown: Mesh.Cone(3.4f, 8f, 12), crownColor: m.DarkLeaves, crownY: 8f));
        Add(world, Tree(world, m, TallTrees[2], crown: Mesh.Sphere(3.6f, 16, 10), crownColor: m.Blossom, crownY: 7.5f));
        Add(world, Bush(world, m, LowTrees[0], withFlowers: false));
        Add(world, Bush(world, m, LowTrees[1], withFlowers: true));
        Add(world, Tile(world, m));
        DecorLooks.Register(world);
    }

    public static GameObject? Get(World world, string name) => world.Resources.Load<GameObject>(Folder + name);

    public static List<GameObject> TallTreeTemplates(World world) => TallTrees.Select(n => Get(world, n)).OfType<GameObject>().ToList();
    public static List<GameObject> LowTreeTemplates(World world) => LowTrees.Select(n => Get(world, n)).OfType<GameObject>().ToList();

    private static void Add(World world, GameObject template) => world.Resources.Register(Folder + template.Name, template);

    /// <summary>Shared materials of the decor, made once per world.</summary>
    internal sealed class Looks
    {
        public readonly Material Trunk, Leaves, DarkLeaves, Blossom, Flower, Grass, Soil;

        public Looks(World world)
        {
            _ = world;
            Trunk = new Material("Trunk", ShadingKind.Lit, SetupTemplates.Trunk);
            Leaves = new Material("Leaves", ShadingKind.Lit, SetupTemplates.Leaves);
            DarkLeaves = new Material("DarkLeaves", ShadingKind.Lit, SetupTemplates.DarkLeaves);
            Blossom = new Material("Blossom", ShadingKind.Lit, SetupTemplates.Blossom);
            Flower = new Material("Flower", ShadingKind.Lit, SetupTemplates.Flower);
            Grass = new Material("PadGrass", ShadingKind.Lit, SetupTemplates.Grass);
            Soil = new Material("PadSoil", ShadingKind.Lit, SetupTemplates.Soil);
        }
    }

    internal static GameObject Shape(World world, string name, GameObject parent, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = parent.IsTemplate ? world.CreateTemplate(name, parent.Transform) : world.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    private static GameObject Tree(World world, Looks m, string name, Mesh crown, Material crownColor, float crownY)
    {
        var root = world.CreateTemplate(name);
        Shape(world, "Trunk", root, Mesh.Cylinder(0.7f, 5f, 10), m.Trunk, new Vector3(0f, 2.5f, 0f));
        Shape(world, "Crown", root, crown, crownColor, new Vector3(0f, crownY, 0f));
        Sway(root, crownY);
        // A pig flung into a tree comes back off it. The trunk's body keeps off the pointer's
        // layer, so a tree never stands between a click and the cell behind it.
        var body = world.CreateTemplate(TrunkBody, root.Transform);
        body.Layer = TrunkLayer;
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, crownY + 2f, 1.6f);
        box.Center = new Vector3(0f, (crownY + 2f) / 2f, 0f);
        body.AddComponent<TreeBounceReset_Component>();
        return root;
    }

    public const string TrunkBody = "TrunkBody";

    /// <summary>Outside the play camera's picking mask, as the blocks' catch volumes are.</summary>
    public const int TrunkLayer = ChainBlockTemplates.TriggerLayer;

    /// <summary>Seconds of one sway of a crown, at speed 1; each tree plays it a little faster or slower.</summary>
    public const float SwaySeconds = 3.2f;

    /// <summary>The crown leans a little one way and the other, each tree at its own pace.</summary>
    internal static void Sway(GameObject tree, float crownY)
    {
        var rest = new Vector3(0f, crownY, 0f);
        var clip = new ClipBuilder("TreeSway", SwaySeconds).Looping()
            .Position("Crown", (0f, rest), (SwaySeconds * 0.25f, rest + new Vector3(0.35f, -0.05f, 0.1f)), (SwaySeconds * 0.5f, rest),
                (SwaySeconds * 0.75f, rest + new Vector3(-0.35f, -0.05f, -0.1f)), (SwaySeconds, rest))
            .Build();
        tree.AddComponent<Animator>().Controller = new ControllerBuilder("TreeSway").Layer("Base").State("Sway", clip).Default("Sway").Build();
        var offset = tree.AddComponent<AnimatorOffset>();
        offset.Min = 0.75f;
        offset.Max = 1.3f;
    }

    private static GameObject Bush(World world, Looks m, string name, bool withFlowers)
    {
        var root = world.CreateTemplate(name);
        Shape(world, "Bush", root, Mesh.Sphere(2f, 14, 8), m.Leaves, new Vector3(0f, 1.2f, 0f));
        Shape(world, "BushSide", root, Mesh.Sphere(1.4f, 12, 8), m.DarkLeaves, new Vector3(1.6f, 0.9f, 0.6f));
        if (withFlowers)
        {
            for (int i = 0; i < 3; i++)
            {
                float a = i * 2.1f;
                Shape(world, "Flower" + i, root, Mesh.Sphere(0.45f, 8, 6), m.Flower, new Vector3(MathF.Cos(a) * 1.5f, 2.6f, MathF.Sin(a) * 1.5f));
            }
        }
        return root;
    }

    /// <summary>Layer 15.</summary>
    public const int TileLayer = 15;

    /// <summary>A grassy mound beside a pad that may grow a tree; a planted tree becomes the tile's last child.</summary>
    private static GameObject Tile(World world, Looks m)
    {
        var tile = world.CreateTemplate(TreeTile);
        // The layer the terrain's water checks clear: a tile that finds itself on scenery goes.
        tile.Layer = TileLayer;
        tile.AddComponent<SpawnPasEnv>();
        tile.AddComponent<UT_00_GridName_Component>();
        var look = world.CreateTemplate("Mound", tile.Transform);
        look.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cylinder(5.5f, 3f, 16);
        r.SharedMaterial = m.Grass;
        return tile;
    }
}
