/*
 * Starts a builder session through the loader and checks the camera's starting place, its zoom
 * bounds and one turn of the wheel. The session is driven by prefs and a launch request, both of
 * which must be in place before the first scene is loaded.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Scene;
using Completed;
using PigPath.Game.Setup.Camera;

namespace PigPath.Game.Tests.Setup.Camera;

/// <summary>The panning zoom on the level builder's camera, in a builder session opened from the hub's station.</summary>
public class BuilderZoomTests
{
    [Fact]
    public void In_the_builder_the_camera_keeps_its_place_takes_its_bounds_from_the_cells_and_the_wheel_eases_it()
    {
        var tw = new TestWorld(7);
        var w = tw.World;
        GameContent.Install(w);
        w.Prefs.SetFloat(PrefKeys.CustomSize1, 4);
        w.Prefs.SetFloat(PrefKeys.CustomSize2, 3);
        LaunchRequest.ThroughLoader(w, CustomSettings.StartingText(BuilderPanelObjects.LoadStrings[0], 4, 3));
        w.Scenes.LoadImmediately(LaunchRequest.FirstScene);
        // A missing mask or animator counts as no mask, so the wait below ends only once the
        // builder runs and nothing covers it.
        bool MaskUp() => w.Find(ObjectNames.LoadingMask)?.GetComponent<PigPath.Engine.Animation.Animator>()?.GetBool("Mask") ?? false;
        Assert.True(tw.StepUntil(() => w.FindObjectOfType<LevelSerializer>()?.BuildMode == true && !MaskUp(), 600), "no builder");
        tw.Step(5);

        var cam = w.Find(SetupNames.BuilderModeCam)!;
        var zoom = cam.GetComponent<PinchZoomWork>()!;
        // Where the set-up put the camera: beside the start pad, not at some fixed start point.
        var pad = w.Find(ObjectNames.StartPad)!.Transform.Position;
        Assert.Equal(pad.X + 60f, cam.Transform.Position.X, 1e-3f);
        Assert.Equal(pad.Z + 60f, cam.Transform.Position.Z, 1e-3f);
        // Bounds from the level's cells only (the empty builder grid is no cell yet).
        var cells = new[] { ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks, ObjectNames.WaterBlocks }
            .SelectMany(n => w.Find(n)!.Transform.Children).Select(c => c.Position).ToList();
        // Max and Min throw on an empty sequence, so a level without cells falls back to 0, giving
        // an expected CameraXMax of 60.
        float xMax = cells.Count == 0 ? 0f : cells.Max(p => p.X), zMin = cells.Count == 0 ? 0f : cells.Min(p => p.Z);
        Assert.Equal(xMax + 60f, zoom.CameraXMax, 1e-3f);
        Assert.Equal(zMin, zoom.CameraZMin, 1e-3f);

        var script = new ScriptedInput();
        w.Input.Source = script;
        var before = cam.Transform.Position;
        // The pointer is placed one frame before the wheel turns, so the zoom has a position to
        // aim at.
        script.MouseMove(w.Time.FrameCount + 1, new Vector2(640f, 360f)).Wheel(w.Time.FrameCount + 2, 1f);
        tw.Step(2);
        Assert.True(zoom.ZoomCenterSet);
        // One notch moves the camera the fraction ZoomScaling of the way to the zoom centre, on
        // all three axes.
        var expected = before + PinchZoomWork.ZoomScaling * (zoom.ZoomCenter - before);
        Assert.Equal(expected.X, cam.Transform.Position.X, 1e-3f);
        Assert.Equal(expected.Y, cam.Transform.Position.Y, 1e-3f);
        Assert.Equal(expected.Z, cam.Transform.Position.Z, 1e-3f);
        // Rules out a pass with no movement, as when the centre equals the camera's position.
        Assert.NotEqual(before, cam.Transform.Position);
    }
}
