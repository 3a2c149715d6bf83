using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The scenery block that borders a level and its decor pieces. The block dresses itself once
/// when it appears: a quarter turn, a height, walls hidden toward level neighbours and maybe a
/// flower patch, a rock or a tuft (reeds or lily pads when it sinks to the water).
/// </summary>
internal static class TerrainTemplates
{
    public const string TerrainBlock = TemplateFolders.Level + "TerrainBlock";
    public const string Spawner = "DecorSpawner";
    public const string WaterCheck = "WaterCheck";
    public const string BuildCheck = "BuildCheck";

    public static readonly IReadOnlyList<string> LandDecor = new[] { "Decor_Flowers", "Decor_Rock", "Decor_Tuft" };
    public static readonly IReadOnlyList<string> WaterDecor = new[] { "Decor_Reeds", "Decor_LilyPads" };

    private static readonly Color Grass = Color.FromHex(0x7CB342);
    private static readonly Color Dirt = Color.FromHex(0x8D6E63);

    public static void Register(World world)
    {
        var grass = new Material("TerrainGrass", ShadingKind.Lit, Grass);
        var dirt = new Material("TerrainDirt", ShadingKind.Lit, Dirt);
        world.Resources.Register(TerrainBlock, Block(world, grass, dirt));

        var stone = new Material("DecorStone", ShadingKind.Lit, Color.FromHex(0x9E9E9E));
        var darkStone = new Material("DecorDarkStone", ShadingKind.Lit, Color.FromHex(0x757575));
        var leaf = new Material("DecorLeaf", ShadingKind.Lit, Color.FromHex(0x558B2F));
        var petal = new Material("DecorPetal", ShadingKind.Lit, Color.FromHex(0xF06292));
        var yellow = new Material("DecorYellow", ShadingKind.Lit, Color.FromHex(0xFFEE58));
        var reed = new Material("DecorReed", ShadingKind.Lit, Color.FromHex(0xA1887F));
        var pad = new Material("DecorPad", ShadingKind.Lit, Color.FromHex(0x43A047));

        var flowers = world.CreateTemplate(LandDecor[0]);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.26f;
            var at = new Vector3(MathF.Cos(a) * 3.5f, 0f, MathF.Sin(a) * 3.5f);
            SetupTemplates.Shape(world, "Stem" + i, flowers, Mesh.Cylinder(0.15f, 2f, 6), leaf, at + new Vector3(0, 1f, 0));
            SetupTemplates.Shape(world, "Bloom" + i, flowers, Mesh.Sphere(0.6f, 8, 6), i % 2 == 0 ? petal : yellow, at + new Vector3(0, 2.2f, 0));
        }
        world.Resources.Register(LandDecor[0], flowers);

        var rock = world.CreateTemplate(LandDecor[1]);
        SetupTemplates.Shape(world, "Boulder", rock, Mesh.Sphere(2.4f, 10, 7), stone, new Vector3(1f, 0.8f, -1f));
        SetupTemplates.Shape(world, "Pebble", rock, Mesh.Sphere(1.2f, 8, 6), darkStone, new Vector3(-2.2f, 0.4f, 1.6f));
        world.Resources.Register(LandDecor[1], rock);

        var tuft = world.CreateTemplate(LandDecor[2]);
        for (int i = 0; i < 6; i++)
        {
            float a = i * 1.05f;
            SetupTemplates.Shape(world, "Blade" + i, tuft, Mesh.Box(new Vector3(0.4f, 2.6f, 0.4f)), leaf,
                new Vector3(MathF.Cos(a) * 1.2f - 2f, 1.3f, MathF.Sin(a) * 1.2f + 2f));
        }
        world.Resources.Register(LandDecor[2], tuft);

        // A sunk block lies 2.5 under the water line: water decor reaches up through it.
        var reeds = world.CreateTemplate(WaterDecor[0]);
        for (int i = 0; i < 4; i++)
            SetupTemplates.Shape(world, "Reed" + i, reeds, Mesh.Cylinder(0.25f, 6f, 6), reed, new Vector3(i * 1.1f - 1.5f, 3f, (i % 2) * 1.2f));
        world.Resources.Register(WaterDecor[0], reeds);

        var lilies = world.CreateTemplate(WaterDecor[1]);
        SetupTemplates.Shape(world, "Pad1", lilies, Mesh.Cylinder(1.6f, 0.2f, 12), pad, new Vector3(2f, 2.6f, 1f));
        SetupTemplates.Shape(world, "Pad2", lilies, Mesh.Cylinder(1.1f, 0.2f, 12), pad, new Vector3(-2f, 2.6f, -1.5f));
        SetupTemplates.Shape(world, "Lily", lilies, Mesh.Sphere(0.5f, 8, 6), petal, new Vector3(2f, 2.9f, 1f));
        world.Resources.Register(WaterDecor[1], lilies);
    }

    private static GameObject Block(World world, Material grass, Material dirt)
    {
        var block = world.CreateTemplate("TerrainBlock");
        block.Tag = Tags.Terrain;
        // On the build-cell layer so that neighbours' probes find it, but only as a trigger:
        // pigs stand on solid colliders only, and it lies outside the level where no block goes.
        block.Layer = Layers.BuildCells;
        var box = block.AddComponent<BoxCollider>();
        box.Size = new Vector3(15f, 5f, 15f);
        box.Center = new Vector3(0f, -2.5f, 0f);
        box.IsTrigger = true;
        SetupTemplates.Shape(world, "Top", block, Mesh.Box(new Vector3(15f, 1.2f, 15f)), grass, new Vector3(0, -0.6f, 0));
        SetupTemplates.Shape(world, "Body", block, Mesh.Box(new Vector3(14.9f, 3.8f, 14.9f)), dirt, new Vector3(0, -3.1f, 0));

        var walls = world.CreateTemplate(ObjectNames.Walls, block.Transform);
        var byDirection = new List<(Vector3 Direction, GameObject Wall)>();
        foreach (var (name, direction) in LevelTemplates.Sides)
        {
            var wall = world.CreateTemplate(name, walls.Transform);
            wall.Transform.LocalPosition = direction * 7.5f;
            bool alongZ = direction.X != 0f;
            var panel = alongZ ? new Vector3(0.6f, 29f, 15f) : new Vector3(15f, 29f, 0.6f);
            SetupTemplates.Shape(world, "Panel", wall, Mesh.Box(panel), dirt, -direction * 0.3f + new Vector3(0, -15.5f, 0));
            byDirection.Add((direction, wall));
        }

        var spawner = world.CreateTemplate(Spawner, walls.Transform);
        var c = spawner.AddComponent<GP_05_BlockModifierSpawn_Component>();
        // The probe starts inside its own block, which a ray leaving it does not hit, and ends
        // just past the side in the neighbour's cell.
        c.Check1 = world.CreateTemplate("Check1", spawner.Transform);
        c.Check1.Transform.LocalPosition = new Vector3(5f, -1f, 0f);
        c.Check2 = world.CreateTemplate("Check2", spawner.Transform);
        c.Check2.Transform.LocalPosition = new Vector3(12f, -1f, 0f);
        // Probe k looks along +x turned by k quarter turns: its wall is the one on that side.
        var walls4 = new GameObject?[4];
        for (int k = 0; k < 4; k++)
        {
            var look = Vector3.Transform(Vector3.UnitX, EulerMath.FromEuler(new Vector3(0f, 90f * k, 0f)));
            foreach (var (direction, wall) in byDirection)
                if (Vector3.Dot(look, direction) > 0.5f) walls4[k] = wall;
        }
        (c.Wall_1, c.Wall_2, c.Wall_3, c.Wall_4) = (walls4[0], walls4[1], walls4[2], walls4[3]);
        c.Land_Obstacles = new List<string>(LandDecor);
        c.Max_Land_Obstacles = LandDecor.Count - 1;
        c.Water_Obstacles = new List<string>(WaterDecor);

        // Scenery and a pad's tree tiles must not share a spot: a tile found standing over the
        // block is cleared, and then the check goes too.
        var check = world.CreateTemplate(WaterCheck, block.Transform);
        var graph = check.AddComponent<GP_10_WaterCheck_Component>();
        graph.Check_1 = world.CreateTemplate("Check1", check.Transform);
        graph.Check_1.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
        graph.Check_2 = world.CreateTemplate("Check2", check.Transform);
        graph.Check_2.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // Likewise nothing else of the build layer may stand on the block's spot. The border lies
        // outside every level cell, so in a well-formed level this clears nothing.
        var stacked = world.CreateTemplate(BuildCheck, block.Transform);
        var spawn = stacked.AddComponent<GP_02_WaterSpawn_Component>();
        spawn.Ray_Start = world.CreateTemplate("RayStart", stacked.Transform);
        spawn.Ray_Start.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
        spawn.Ray_End = world.CreateTemplate("RayEnd", stacked.Transform);
        spawn.Ray_End.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        block.AddComponent<UT_00_GridName_Component>();
        return block;
    }
}
