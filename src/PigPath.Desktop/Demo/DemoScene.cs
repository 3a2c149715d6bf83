using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;

namespace PigPath.Desktop.Demo;

/// <summary>
/// The scene the window shows until the game's own first scene exists: grass cells with walls
/// of two heights, water, a pig, a button and a greeting in each of the ten languages.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(World world) => world.Scenes.Register(Name, 100, Build);

    // Heights of the cells in steps above the ground; -1 is water.
    private static readonly int[,] Heights =
    {
        // x = -2 .. 2 (columns), z = 0 .. 3 (rows, front to back)
        { 0, 0, -1, 0, 0 },
        { 0, 0, -1, 1, 1 },
        { 1, 0, -1, 0, 2 },
        { 1, 1, 0, 0, 2 },
    };

    private static void Build(World world)
    {
        var box = new Toybox();
        var camera = AddCameraAndLight(world, new Vector3(-24, 84, -56), new Vector3(-15, 0, 25), 40f);

        var level = world.CreateObject("Level");
        var t = level.Transform;
        for (int row = 0; row < Heights.GetLength(0); row++)
            for (int col = 0; col < Heights.GetLength(1); col++)
            {
                int x = col - 2, z = row, h = Heights[row, col];
                if (h < 0) { box.WaterCell(world, t, x, z); continue; }
                var cell = box.LandCell(world, t, x, z, h * Toybox.Step, (x + z) % 2 == 0);
                // Walls stand where a cell rises above its neighbour toward the camera or the side.
                if (row == 3) box.Wall(world, cell.Transform, 0, 2);
                if (col == 0 && row >= 2) box.Wall(world, cell.Transform, 3, 1);
                if (col == 4 && row >= 1) box.Wall(world, cell.Transform, 1, row == 1 ? 1 : 2);
            }
        box.Pad(world, t, new Vector3(-2 * Toybox.Cell, 0, 0), box.PadStart);
        box.Pad(world, t, new Vector3(2 * Toybox.Cell, 2 * Toybox.Step, 2 * Toybox.Cell), box.PadEnd);
        box.Tree(world, t, new Vector3(-2 * Toybox.Cell - 3, Toybox.Step, 3 * Toybox.Cell - 2), 1.5f);
        box.Tree(world, t, new Vector3(1 * Toybox.Cell + 3, 0, 3 * Toybox.Cell + 1), 1.2f);
        box.Tree(world, t, new Vector3(2 * Toybox.Cell + 1, 2 * Toybox.Step, 3 * Toybox.Cell), 1.7f);
        box.Bush(world, t, new Vector3(-1 * Toybox.Cell + 4, 0, 2 * Toybox.Cell + 3));
        box.Bush(world, t, new Vector3(1 * Toybox.Cell - 4, 0, 0 - 4));
        box.Rock(world, t, new Vector3(1 * Toybox.Cell + 4, 0, 4), 2.2f);
        box.Rock(world, t, new Vector3(-1 * Toybox.Cell - 5, 0, 1 * Toybox.Cell + 5), 1.6f);
        for (int i = 0; i < 9; i++)
        {
            float fx = -1 * Toybox.Cell + (i % 3 - 1) * 2.6f + 3f, fz = 1 * Toybox.Cell + (i / 3 - 1) * 2.4f - 3f;
            box.Flower(world, t, new Vector3(fx, 0, fz), i);
        }
        StaticBatch.Combine(level);

        var pig = box.Pig(world, null, "Piggy1", new Vector3(-1 * Toybox.Cell + 1, 0, 0.5f * Toybox.Cell - 3), 205f);
        pig.Transform.LocalScale = new Vector3(1.6f);
        DemoExtras.Build(world, new Vector3(-2 * Toybox.Cell, 0, 0), new Vector3(2 * Toybox.Cell, 2 * Toybox.Step, 2 * Toybox.Cell), pig.Transform, camera);
        DemoInterface.Build(world);
    }

    /// <summary>A camera looking from a point at a target, and a warm sun from behind it.</summary>
    public static Camera AddCameraAndLight(World world, Vector3 eye, Vector3 target, float fieldOfView)
    {
        var camObject = world.CreateObject("Main Camera");
        camObject.Tag = "MainCamera";
        camObject.Transform.Position = eye;
        camObject.Transform.Rotation = QuaternionMath.LookRotation(target - eye);
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = 420f;
        cam.ClearColor = Color.FromHex(0x7CC8F2);

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = EulerMath.FromEuler(52f, 28f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex(0xFFF4E0);
        light.Intensity = 0.95f;
        world.Rendering.AmbientColor = Color.FromHex(0x8E98A8);
        return cam;
    }
}
