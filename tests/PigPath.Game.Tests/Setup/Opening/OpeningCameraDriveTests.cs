/*
 * Tests how OpeningCameraDrive carries a camera rail along a curve through three points and how it
 * announces the end of the sequence. Build creates the rail, the points and a listener, then hands
 * the points to SetNewArc. A test sets Progress and Running itself and steps one frame, after
 * which the rail has the position and angles for that progress.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Testing;
using PigPath.Game.Setup.Opening;

namespace PigPath.Game.Tests.Setup.Opening;

public class OpeningCameraDriveTests
{
    private sealed class Rig
    {
        public TestWorld Tw = new();
        public OpeningCameraDrive Drive = null!;
        public GameObject Rail = null!, Start = null!, Mid = null!, End = null!;
        /// <summary>
        /// Counts the end events heard by the listener that Build registers.
        /// </summary>
        public int Finished;
    }

    private static Rig Build(Vector3 startEuler, Vector3 midEuler, Vector3 endEuler)
    {
        var r = new Rig();
        r.Tw.LoadScene("Drive", w =>
        {
            r.Rail = w.CreateObject("CameraRail");
            w.CreateObject("Arc", r.Rail.Transform);
            r.Start = w.CreateObject("CameraStart");
            r.Start.Transform.Position = new Vector3(0, 200, -100);
            r.Start.Transform.EulerAngles = startEuler;
            r.Mid = w.CreateObject("LevelMidPlaceholder");
            r.Mid.Transform.Position = new Vector3(30, 100, 40);
            r.Mid.Transform.EulerAngles = midEuler;
            r.End = w.CreateObject("GameStart");
            r.End.Transform.Position = new Vector3(60, 50, -20);
            r.End.Transform.EulerAngles = endEuler;
            var hud = w.CreateObject("HUD");
            r.Drive = hud.AddComponent<OpeningCameraDrive>();
            r.Drive.CameraRail = r.Rail;
            var listener = w.CreateObject("Listener");
            // The listener is an object apart from the HUD that holds the drive, so it hears the
            // event only if the event is broadcast.
            w.Events.On(listener, OpeningCameraDrive.SequenceEndEvent, () => r.Finished++);
        });
        r.Drive.SetNewArc(r.Start, r.Mid, r.End);
        return r;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows fit the parabola that meets the points at 0, 0.5 and 1. At 0.25 the points weigh
    /// 0.375, 0.75 and -0.125, so y is 75 + 75 - 6.25 = 143.75. At 1.5 the weights are 1, -3 and 3,
    /// which gives y = 200 - 300 + 150 = 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 200f, -100f)]
    [InlineData(0.5f, 30f, 100f, 40f)]
    [InlineData(1f, 60f, 50f, -20f)]
    // Past the ends the rig goes on along the same curve.
    [InlineData(1.5f, 90f, 50f, -280f)]
    [InlineData(-0.5f, -30f, 350f, -440f)]
    [InlineData(0.25f, 15f, 143.75f, -5f)]
    public void The_rig_follows_the_curve_through_the_three_points(float t, float x, float y, float z)
    {
        var r = Build(new Vector3(30, 0, 0), new Vector3(30, 90, 0), new Vector3(30, 180, 0));
        r.Drive.Progress = t;
        r.Drive.Running = true;
        r.Tw.Step();
        AssertNear(new Vector3(x, y, z), r.Rail.Transform.Position);
    }

    [Fact]
    public void At_the_middle_the_rig_takes_the_middle_points_angles()
    {
        var r = Build(new Vector3(10, 20, 0), new Vector3(40, 120, 0), new Vector3(20, 300, 0));
        r.Drive.Progress = 0.5f;
        r.Drive.Running = true;
        r.Tw.Step();
        AssertNear(r.Mid.Transform.EulerAngles, r.Rail.Transform.EulerAngles, 1e-2f);
    }

    [Fact]
    public void Angles_are_blended_as_plain_numbers_and_turn_the_long_way()
    {
        // 350, 0 and 10 degrees of yaw: at a quarter the blend gives 130, not a small angle near 0.
        Assert.Equal(130f, FlightCurve.Trajectory(0.25f, new Vector3(0, 350, 0), Vector3.Zero, new Vector3(0, 10, 0)).Y, 3);
        // The same sum through the component: 0.375 * 350 + 0.75 * 0 - 0.125 * 10 = 131.25 - 1.25
        // = 130.
        var r = Build(new Vector3(0, 350, 0), new Vector3(0, 0, 0), new Vector3(0, 10, 0));
        r.Drive.Progress = 0.25f;
        r.Drive.Running = true;
        r.Tw.Step();
        Assert.Equal(130f, r.Rail.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void The_drive_does_nothing_while_it_is_not_running()
    {
        var r = Build(Vector3.Zero, Vector3.Zero, Vector3.Zero);
        r.Rail.Transform.Position = new Vector3(1, 2, 3);
        // Progress alone must not move the rail; Running is left unset, and the rail keeps its
        // place for three frames.
        r.Drive.Progress = 0.5f;
        r.Tw.Step(3);
        Assert.Equal(new Vector3(1, 2, 3), r.Rail.Transform.Position);
    }

    [Fact]
    public void The_sequence_end_is_broadcast_once_per_call()
    {
        var r = Build(Vector3.Zero, Vector3.Zero, Vector3.Zero);
        r.Drive.SendSequenceEndEvent();
        // No frame is stepped, so the event has to arrive inside the call.
        Assert.Equal(1, r.Finished);
    }
}
