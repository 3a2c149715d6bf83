/*
 * Plays a campaign level through scripted mouse, wheel and window input and checks that both pads
 * stay on screen. A test starts a level with Play, sets the window with Resize, then alternates
 * Drag or wheel input with AssertPadsInView, which projects the pads' corners through the live
 * camera. Each helper queues input from the current frame and steps past it, so calls can follow
 * one another but their effects add up on the same rig. Two tests differ: one checks the field of
 * view formula by itself, the other the invert setting.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Game.Common;
using PigPath.Game.Level.Format;
using PigPath.Game.Level.Scene;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Tests.Level.Scene;
using Quillmarsh;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Tests.Setup.Camera;

/// <summary>The play camera never loses the level: both pads stay in view through drags, zooms, resizes and the invert setting.</summary>
public class PadFramingTests
{
    /// <summary>Base_Level1 under another name, so that its zoom is not held fixed as the first level's is.</summary>
    private static CampaignPlay Play(int width, int height, bool zoomable = false)
    {
        var play = zoomable ? new CampaignPlay(Record("Base_Level2")) : new CampaignPlay();
        return play;
    }

    private static LevelDataObject Record(string name)
    {
        // A throwaway world serves only to load the embedded records; the one chosen is renamed in
        // place and handed to the level under test.
        var w = new PigPath.Engine.Testing.TestWorld().World;
        var record = LevelRecordJson.LoadEmbedded(w).First(r => r.Name == "Base_Level1");
        record.Name = name;
        return record;
    }

    private static void Resize(CampaignPlay p, int width, int height)
    {
        // The new size arrives with the next frame, and the second step gives the camera a further
        // frame to settle on it.
        p.Input.Screen(p.World.Time.FrameCount + 1, width, height);
        p.F.Tw.Step(2);
    }

    private static RenderCamera Camera(CampaignPlay p) => p.World.Find("CameraObject")!.GetComponent<RenderCamera>()!;

    /// <summary>Every corner of both pads' tops, as a fraction of the screen.</summary>
    private static List<Vector3> PadCorners(CampaignPlay p)
    {
        var camera = Camera(p);
        var list = new List<Vector3>();
        foreach (var padName in new[] { ObjectNames.StartPad, ObjectNames.EndPad })
        {
            var pad = p.World.Find(padName)!.Transform;
            // Only children named PadCell count. A pad without any makes Min throw, so the check
            // cannot pass on an empty list.
            var cells = pad.Children.Where(c => c.Name.StartsWith("PadCell", StringComparison.Ordinal)).Select(c => c.Position).ToList();
            // Cell positions are centres, so the pad's edges lie 7.5 beyond the outermost ones:
            // centres from 0 to 30 span -7.5 to 37.5.
            float x0 = cells.Min(c => c.X) - 7.5f, x1 = cells.Max(c => c.X) + 7.5f, z0 = cells.Min(c => c.Z) - 7.5f, z1 = cells.Max(c => c.Z) + 7.5f;
            float y = cells.Max(c => c.Y);
            foreach (var corner in new[] { new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z0), new Vector3(x1, y, z1) })
                list.Add(camera.WorldToViewportPoint(corner));
        }
        return list;
    }

    private static void AssertPadsInView(CampaignPlay p, string when)
    {
        foreach (var v in PadCorners(p))
        {
            // Depth is checked first because a point behind the camera can still project to an x
            // and y between 0 and 1.
            Assert.True(v.Z > 0f, $"{when}: a pad corner is behind the camera");
            Assert.True(v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f,
                $"{when}: a pad corner shows at {v.X:F3}, {v.Y:F3} of the screen ({p.World.Screen.Width} x {p.World.Screen.Height}, rig at {p.World.Find(SetupNames.CameraRail)!.Transform.Position})");
        }
    }

    /// <summary>A press on empty sky, dragged by the given pixels over ten frames, then released.</summary>
    private static void Drag(CampaignPlay p, Vector2 by)
    {
        var from = new Vector2(p.World.Screen.Width * 0.85f, p.World.Screen.Height * 0.8f);
        int f = p.World.Time.FrameCount;
        p.Input.MouseMove(f + 1, from).MouseDown(f + 1);
        // The pointer moves by a tenth of the way each frame, 300 pixels for a drag of 3000, and
        // is free to leave the window.
        for (int i = 1; i <= 10; i++) p.Input.MouseMove(f + 1 + i, from + by * (i / 10f));
        p.Input.MouseUp(f + 12);
        // The release falls on the twelfth frame; two more show whether the rig moves on after it.
        p.F.Tw.Step(14);
    }

    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 960, 540 }, { 720, 1280 }, { 1024, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Both_pads_stay_in_view_through_long_drags_every_way(int width, int height)
    {
        var p = Play(width, height);
        Resize(p, width, height);
        AssertPadsInView(p, "at the start");
        // The drags are not undone in between: -6000 follows +3000, so it crosses the whole range
        // and pushes against the opposite limit.
        foreach (var by in new[] { new Vector2(3000f, 0f), new Vector2(-6000f, 0f), new Vector2(0f, 3000f), new Vector2(0f, -6000f), new Vector2(2500f, 2500f), new Vector2(-2500f, -2500f) })
        {
            Drag(p, by);
            AssertPadsInView(p, $"after a drag by {by}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(960, 540)]
    public void Zooming_in_as_far_as_the_wheel_goes_keeps_both_pads_in_view(int width, int height)
    {
        // Uses the renamed level, since the first level's fixed zoom would make the wheel notches
        // do nothing.
        var p = Play(width, height, zoomable: true);
        Resize(p, width, height);
        var zoom = p.World.Find(SetupNames.CameraRail)!.GetComponent<PinchZoom>()!;
        for (int i = 0; i < 6; i++)
        {
            p.Input.Wheel(p.World.Time.FrameCount + 1, 1f);
            p.F.Tw.Step(2);
            // Checked before the drag as well: the previous drag left the rig at a limit for the
            // old zoom, and the notch itself must not push a pad out of view.
            AssertPadsInView(p, $"after wheel notch {i + 1} (zoom at {zoom.ArcPosition})");
            Drag(p, new Vector2(-3000f, 1500f));
            AssertPadsInView(p, $"after a drag at zoom {zoom.ArcPosition}");
        }
        // Zooming out starts from the last dragged position, not from a centred rig.
        for (int i = 0; i < 6; i++)
        {
            p.Input.Wheel(p.World.Time.FrameCount + 1, -1f);
            p.F.Tw.Step(2);
            AssertPadsInView(p, $"after zooming out to {zoom.ArcPosition}");
        }
    }

    [Theory]
    [InlineData(1280, 720, 720, 1280)]
    [InlineData(1920, 1080, 960, 540)]
    [InlineData(1280, 720, 2560, 720)]
    [InlineData(720, 1280, 1280, 720)]
    public void A_resize_keeps_the_level_framed(int width, int height, int toWidth, int toHeight)
    {
        var p = Play(width, height);
        Resize(p, width, height);
        // Moves the rig to one side first, so the resize is tested where the pads have the least
        // room.
        Drag(p, new Vector2(-4000f, 0f));
        Resize(p, toWidth, toHeight);
        AssertPadsInView(p, "after the resize");
        Drag(p, new Vector2(4000f, 2000f));
        AssertPadsInView(p, "after a drag in the new size");
    }

    [Fact]
    public void A_narrow_window_widens_the_view_and_a_wide_one_keeps_the_design_angle()
    {
        Assert.Equal(50f, PadFraming.FieldOfViewFor(16f / 9f, 16f / 9f, 50f, 115f), 3);
        // A window wider than the design shape keeps the 50 degrees and simply shows more at the
        // sides.
        Assert.Equal(50f, PadFraming.FieldOfViewFor(21f / 9f, 16f / 9f, 50f, 115f), 3);
        // The width seen stays that of the design shape.
        float fov = PadFraming.FieldOfViewFor(4f / 3f, 16f / 9f, 50f, 115f);
        // fov * PI / 360 is half the angle in radians, and its tangent times the aspect ratio is
        // half the width seen. For 4:3 the angle has to grow from 50 to about 63.7 degrees to keep
        // that width.
        float tanHalf = MathF.Tan(fov * MathF.PI / 360f) * 4f / 3f;
        Assert.Equal(MathF.Tan(25f * MathF.PI / 180f) * 16f / 9f, tanHalf, 4);
        // At 0.3 the formula would ask for about 140 degrees, so the upper limit of 115 applies.
        Assert.Equal(115f, PadFraming.FieldOfViewFor(0.3f, 16f / 9f, 50f, 115f), 3);
    }

    [Fact]
    public void Toggling_invert_moves_nothing_and_turns_only_the_later_drags()
    {
        var p = Play(1280, 720);
        Resize(p, 1280, 720);
        var rail = p.World.Find(SetupNames.CameraRail)!.Transform;
        Drag(p, new Vector2(60f, 0f));
        var before = rail.Position;
        Drag(p, new Vector2(60f, 0f));
        float plain = rail.Position.Z - before.Z;
        // Proves that the drag really moved the rig; if a limit had stopped it, comparing 0 with
        // -0 below would pass for nothing.
        Assert.True(plain < -0.5f, $"a drag right moved the rig by {plain} along z");

        var at = rail.Position;
        p.World.Prefs.SetInt(GP_07_CameraMovement.InvertKey, 1);
        // Ten frames without input show that changing the setting does not mirror the position
        // already reached.
        p.F.Tw.Step(10);
        Assert.Equal(at, rail.Position);

        Drag(p, new Vector2(60f, 0f));
        float inverted = rail.Position.Z - at.Z;
        // The same 60 pixels must give the same distance with the opposite sign.
        Assert.Equal(-plain, inverted, 2);
    }
}
