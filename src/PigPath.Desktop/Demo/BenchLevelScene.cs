/*
 * Registers a scene whose level is computed from cell coordinates without random numbers, so each
 * load builds the same one. Build places the camera and light, then 81 cells under one "Level"
 * object, merges them, and adds the label and the walking pigs last, outside that object.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Rendering;

namespace PigPath.Desktop.Demo;

/// <summary>
/// A full-sized level for measuring frame times: 9 x 9 cells at three heights with water, walls,
/// trees, bushes, rocks and flowers, and 25 pigs walking about.
/// </summary>
internal static class BenchLevelScene
{
    public const string Name = "Bench9x9";
    public const int Size = 9;
    public const int Pigs = 25;

    public static void Register(World world) => world.Scenes.Register(Name, 101, Build);

    private static void Build(World world)
    {
        var box = new Toybox();
        // Centres the grid on the origin: (9 - 1) / 2 * 15 is 60, so cell centres run from -60 to
        // 60.
        float half = (Size - 1) * 0.5f * Toybox.Cell;
        DemoScene.AddCameraAndLight(world, new Vector3(0, 142, -122), new Vector3(0, 0, -6), 44f);

        var level = world.CreateObject("Level");
        var t = level.Transform;
        for (int z = 0; z < Size; z++)
            for (int x = 0; x < Size; x++)
            {
                float px = x * Toybox.Cell - half, pz = z * Toybox.Cell - half;
                // A river fills column 4 except for a crossing at z = 4, and a branch of three
                // cells joins the pattern at z = 2: 11 of the 81 cells are water.
                bool water = x == 4 && z != 4 || (z == 2 && x >= 6);
                var cellRoot = world.CreateObject("Cell", t);
                cellRoot.Transform.LocalPosition = new Vector3(px, 0, pz);
                if (water) { box.WaterCell(world, cellRoot.Transform, 0, 0); continue; }
                // Height in steps: x = 3, z = 2 gives 7 % 7 == 0 and so 2, while x = 1, z = 2
                // fails that test but gives 5 % 5 == 0 and so 1.
                int h = (x + 2 * z) % 7 == 0 ? 2 : (x * 3 + z) % 5 == 0 ? 1 : 0;
                var cell = box.LandCell(world, cellRoot.Transform, 0, 0, h * Toybox.Step, (x + z) % 2 == 0);
                if (z == Size - 1) box.Wall(world, cell.Transform, 0, 2);
                if (x == 0) box.Wall(world, cell.Transform, 3, 1);
                if (x == Size - 1) box.Wall(world, cell.Transform, 1, 1);
                if (h > 0 && (x + z) % 2 == 0) box.Wall(world, cell.Transform, 2, h);
                int decor = (x * 7 + z * 13) % 6;
                var at = new Vector3(4.2f, 0, 3.8f);
                if (decor == 0) box.Tree(world, cell.Transform, at, 1.1f);
                else if (decor == 1) box.Bush(world, cell.Transform, at);
                else if (decor == 2) box.Rock(world, cell.Transform, at, 1.8f);
                else if (decor == 3)
                    for (int i = 0; i < 3; i++) box.Flower(world, cell.Transform, at + new Vector3(i * 1.6f - 1.6f, 0, (i % 2) * 1.4f), x + i);
            }
        // Runs once the level is complete and before the pigs exist, as they move and must stay
        // out of the merged geometry.
        StaticBatch.Combine(level);

        world.CreateObject("Label").AddComponent<BenchLabel>();
        var pigs = world.CreateObject("PIGS");
        for (int i = 0; i < Pigs; i++)
        {
            var pig = box.Pig(world, pigs.Transform, "Piggy" + (i + 1), Vector3.Zero, 0f);
            var walk = pig.AddComponent<WanderingPig>();
            // Centres lie on every second cell, 30 units apart; y = 5 is the top of a cell two
            // steps high.
            walk.Centre = new Vector3((i % 5 - 2) * 2 * Toybox.Cell, 5f, (i / 5 - 2) * 2 * Toybox.Cell);
            walk.Radius = 4f + i % 3;
            walk.Phase = i * 0.7f;
        }
    }
}
