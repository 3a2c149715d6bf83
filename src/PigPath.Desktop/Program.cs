using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Prefs;
using Raylib_cs;

namespace PigPath.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var why = DisplayCheck.WhyNoWindow();
        if (why is not null)
        {
            Console.Error.WriteLine($"PigPath cannot open its window: {why}.");
            return 2;
        }

        string? dataDir = null;
        for (int i = 0; i < args.Length - 1; i++) if (args[i] == "--data-dir") dataDir = args[i + 1];
        var world = new World(new WorldOptions { PrefsStorage = new FilePrefsStorage(DataFolder.Resolve(dataDir)) });
        world.Scenes.Register("Demo", 0, w =>
        {
            for (int x = -2; x <= 2; x++)
            {
                var cell = w.CreateObject($"Cell {x}");
                cell.Transform.Position = new Vector3(x * 2f, 0f, 0f);
            }
        });
        world.Scenes.LoadImmediately("Demo");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "PigPath");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(world.Time.TargetFrameRate);
        var camera = new Camera3D(new Vector3(0, 6, -10), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            world.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 206, 235, 255));
            Raylib.BeginMode3D(camera);
            foreach (var root in world.AllRoots())
            {
                // Mirror x: the engine is left-handed, raylib right-handed.
                var p = root.Transform.Position;
                Raylib.DrawCube(new Vector3(-p.X, p.Y, p.Z), 1.8f, 0.5f, 1.8f, new Color(110, 190, 90, 255));
            }
            Raylib.DrawSphere(new Vector3(0, 1f, 0), 0.5f, new Color(255, 170, 190, 255));
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        world.Prefs.Save();
        Raylib.CloseWindow();
        return 0;
    }
}
