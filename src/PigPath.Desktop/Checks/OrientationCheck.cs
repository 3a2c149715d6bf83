using System.Numerics;
using PigPath.Desktop.Rendering;
using Raylib_cs;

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

    /// <summary>The check with the plain conversion, before a world is involved.</summary>
    public static int RunBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(640, 360, "PigPath orientation check");
        try
        {
            return Run(read =>
            {
                var eye = Vector3.Zero;
                var camera = new Camera3D(Handedness.Point(eye), Handedness.Point(eye + Vector3.UnitZ), Vector3.UnitY, 60f, CameraProjection.Perspective);
                Image shot = default;
                for (int i = 0; i < 2; i++)
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Color.White);
                    Raylib.BeginMode3D(camera);
                    Raylib.DrawCube(Handedness.Point(new Vector3(2.5f, 0f, 8f)), 1.5f, 1.5f, 1.5f, new Color(230, 20, 20, 255));
                    Raylib.EndMode3D();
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
