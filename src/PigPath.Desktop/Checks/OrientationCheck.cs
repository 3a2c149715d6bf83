using System.Numerics;
using PigPath.Desktop.Rendering;
using PigPath.Desktop.Text;
using PigPath.Engine;
using PigPath.Engine.Rendering;
using Raylib_cs;
using EngineColor = PigPath.Engine.Rendering.Color;
using Image = Raylib_cs.Image;
using Mesh = PigPath.Engine.Rendering.Mesh;
using Material = PigPath.Engine.Rendering.Material;

namespace PigPath.Desktop.Checks;

/// <summary>
/// Draws a marker at +x in front of a camera that looks along +z and checks, on the picture,
/// that it is on the right: a mirrored conversion would put it on the left.
/// </summary>
internal static class OrientationCheck
{
    public static int Run(Func<Func<Image, int>, int> renderAndRead)
    {
        return renderAndRead(image =>
        {
            int right = 0, left = 0;
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Red, as the unlit marker is drawn: strong red, little green and blue.
                    if (c.R > 180 && c.G < 90 && c.B < 90)
                    {
                        if (x >= image.Width / 2) right++; else left++;
                    }
                }
            Console.WriteLine($"check-orientation: marker pixels left {left}, right {right}");
            if (right > 50 && left == 0)
            {
                Console.WriteLine("check-orientation: +x is on the right");
                return 0;
            }
            Console.Error.WriteLine("check-orientation: the picture is mirrored or the marker is missing");
            return 1;
        });
    }

    /// <summary>
    /// The check through the real drawing path: an engine camera at the origin looking along
    /// +z, and a red box at +x drawn by the scene renderer.
    /// </summary>
    public static int RunWithRenderer()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(640, 360, "PigPath orientation check");
        if (!Raylib.IsWindowReady()) return DisplayCheck.WindowRefused();
        try
        {
            using var font = HostFonts.Load(out _);
            using var renderer = new SceneRenderer(font);
            var world = new World(new WorldOptions { Seed = 1 });
            world.Screen.Width = 640;
            world.Screen.Height = 360;
            world.Scenes.Register("Orientation", 0, w =>
            {
                var cam = w.CreateObject("Camera").AddComponent<Camera>();
                cam.FieldOfView = 60f;
                cam.ClearColor = EngineColor.White;
                var marker = w.CreateObject("Marker at +x");
                marker.Transform.Position = new Vector3(2.5f, 0f, 8f);
                marker.Transform.LocalScale = new Vector3(1.5f);
                var r = marker.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Box(1f);
                r.SharedMaterial = new Material("Marker", ShadingKind.Unlit, new EngineColor(0.9f, 0.08f, 0.08f));
            });
            world.Scenes.LoadImmediately("Orientation");
            world.Step(1f / 30f);
            return Run(read =>
            {
                Image shot = default;
                for (int i = 0; i < 2; i++)
                {
                    Raylib.BeginDrawing();
                    renderer.Draw(world);
                    Rlgl.DrawRenderBatchActive();
                    if (i == 1) shot = Raylib.LoadImageFromScreen();
                    Raylib.EndDrawing();
                }
                int rc = read(shot);
                Raylib.UnloadImage(shot);
                return rc;
            });
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
