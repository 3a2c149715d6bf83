using Completed;
using PigPath.Engine.Rendering;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The freeplay generator's own templates and its piece table: the deep water under the outer
/// ring's cells (named by the campaign code the level text stores, "30", "28" and "300") and the
/// rocks and lily pads of decorated water. Registered under "Freeplay/" + their name.
/// </summary>
internal static class FreeplayTemplates
{
    public const string Folder = "Freeplay/";
    public static readonly IReadOnlyList<string> DeepWaterCodes = new[] { "30", "28", "300" };
    public static readonly IReadOnlyList<string> WaterDecor = new[] { "WaterLily", "WaterRock" };

    /// <summary>
    /// The pieces the walk draws from. Every piece moves one cell, so each new cell of the path
    /// touches the one before it, and land may rise only one step (2.5) above the ground: the
    /// path's heights are 0 and 2.5, which a pig walks both ways. Water is left to the rooms, for
    /// a water cell beside land two steps higher could not be crossed. Entry 0 belongs to the
    /// sand campaign's rafts and is never drawn elsewhere.
    /// </summary>
    public static List<PathPiece> Pieces() => new()
    {
        new PathPiece { BlockID = "SandRaft", GridOffset = new Vector2(0f, 1f), AllowableHeightDifference = 0f, BuildType = 0 },
        new PathPiece { BlockID = "GrassStep", GridOffset = new Vector2(0f, 1f), AllowableHeightDifference = 2.5f, BuildType = 1 },
        new PathPiece { BlockID = "GrassFlat", GridOffset = new Vector2(0f, 1f), AllowableHeightDifference = 0f, BuildType = 1 },
        new PathPiece { BlockID = "GrassRise", GridOffset = new Vector2(0f, 1f), AllowableHeightDifference = 2.5f, BuildType = 1, Rotation = true },
    };

    public static void Register(World world)
    {
        var deep = new Material("DeepWater", ShadingKind.Lit, Color.FromHex(0x1F5F99));
        foreach (var code in DeepWaterCodes)
        {
            var t = world.CreateTemplate(code);
            Shape(world, t, "DeepWaterFloor", Mesh.Box(new Vector3(15f, 0.4f, 15f)), deep, new Vector3(0f, -1.6f, 0f));
            Add(world, t);
        }
        var leaf = new Material("LilyLeaf", ShadingKind.Lit, Color.FromHex(0x4CAF50));
        var bloom = new Material("LilyBloom", ShadingKind.Lit, Color.FromHex(0xF48FB1));
        var stone = new Material("WaterStone", ShadingKind.Lit, Color.FromHex(0x8D9399));
        var lily = world.CreateTemplate(WaterDecor[0]);
        Shape(world, lily, "Pad", Mesh.Cylinder(3.2f, 0.3f, 16), leaf, new Vector3(-2f, 0.2f, 1.5f));
        Shape(world, lily, "Pad2", Mesh.Cylinder(2.2f, 0.3f, 14), leaf, new Vector3(3f, 0.2f, -2.5f));
        Shape(world, lily, "Bloom", Mesh.Sphere(0.9f, 10, 8), bloom, new Vector3(-2f, 0.9f, 1.5f));
        Add(world, lily);
        var rock = world.CreateTemplate(WaterDecor[1]);
        Shape(world, rock, "Rock", Mesh.Sphere(3.4f, 12, 8), stone, new Vector3(0f, 0.4f, 0f));
        Shape(world, rock, "Pebble", Mesh.Sphere(1.6f, 10, 6), stone, new Vector3(3.6f, 0.1f, 2.2f));
        Add(world, rock);
    }

    public static GameObject? Get(World world, string name) => world.Resources.Load<GameObject>(Folder + name);

    /// <summary>The templates a generated level's text may name besides the cells: what the level loader must be able to clone on resume.</summary>
    public static IEnumerable<GameObject> LevelPrefabs(World world) =>
        DeepWaterCodes.Concat(WaterDecor).Select(n => Get(world, n)).OfType<GameObject>()
            .Concat(SetupTemplates.TallTreeTemplates(world))
            .Concat(SetupTemplates.LowTreeTemplates(world));

    private static void Add(World world, GameObject template) => world.Resources.Register(Folder + template.Name, template);

    private static void Shape(World world, GameObject parent, string name, Mesh mesh, Material material, Vector3 at) =>
        SetupTemplates.Shape(world, name, parent, mesh, material, at);
}
