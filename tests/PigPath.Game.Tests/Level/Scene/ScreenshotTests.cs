/*
 * Drives the screenshot component through scripted key presses in a simulated world and checks
 * which picture files it requests and how it scales its own object meanwhile. The nested Rig
 * builds a world with a frozen clock and a fake disk, and each timing test then steps it frame by
 * frame. Requests pile up in the world's list, so a test can read back every name asked for so
 * far. The key scripts count frames from 1, so a key set for frame 3 does nothing during the first
 * two steps.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Level.Scene;

public class ScreenshotTests
{
    /// <summary>
    /// Month, day, hour, minute and second are all single digits, so zero padding in the stamp
    /// would show up as a changed file name.
    /// </summary>
    private static readonly DateTime March5 = new(2025, 3, 5, 9, 7, 3);

    private sealed class Rig
    {
        public readonly TestWorld Tw;
        public readonly HashSet<string> OnDisk = new(StringComparer.Ordinal);
        public ScreenSHot Shot = null!;

        public Rig(DateTime now, Action<ScriptedInput> keys)
        {
            var input = new ScriptedInput();
            keys(input);
            // The set's own Contains method answers the file check, so names a test adds to OnDisk
            // after construction are still seen. The clock returns the same instant in every
            // frame, which gives all shots of one rig the same stamp.
            Tw = new TestWorld(system: new SystemInfo { Now = () => now, FileExists = OnDisk.Contains }, input: input);
            Tw.LoadScene("Shots", w =>
            {
                var hud = w.CreateObject("HUDCanvas");
                Shot = hud.AddComponent<ScreenSHot>();
            });
        }

        public List<string> Requests => Tw.World.ScreenshotRequests;
        public Vector3 Scale => Shot.Transform.LocalScale;
    }

    private static string InFolder(string file) => Path.Combine(Environment.CurrentDirectory, file);

    [Theory]
    [InlineData(2025, 3, 5, 9, 7, 3, "2025-3-5-9-7-3")]
    [InlineData(2024, 12, 31, 23, 59, 59, "2024-12-31-23-59-59")]
    [InlineData(2030, 1, 1, 0, 0, 0, "2030-1-1-0-0-0")]
    [InlineData(2025, 10, 20, 10, 30, 40, "2025-10-20-10-30-40")]
    public void The_stamp_is_the_date_and_time_in_plain_numbers_joined_by_dashes(int y, int mo, int d, int h, int mi, int s, string expected)
    {
        Assert.Equal(expected, ScreenSHot.Stamp(new DateTime(y, mo, d, h, mi, s)));
    }

    [Fact]
    public void F10_asks_the_host_for_a_picture_named_by_the_stamp_and_leaves_the_object_visible()
    {
        var rig = new Rig(March5, i => i.KeyDown(3, Key.F10).KeyUp(4, Key.F10));
        rig.Tw.Step(2);
        Assert.Empty(rig.Requests);
        rig.Tw.Step();
        Assert.Equal([InFolder("TBLScreenShot2025-3-5-9-7-3.png")], rig.Requests);
        Assert.Equal(Vector3.One, rig.Scale);
        rig.Tw.Step(3);
        Assert.Single(rig.Requests); // held or released, one press is one picture
    }

    [Fact]
    public void F9_hides_the_object_in_the_frame_of_the_picture_and_shows_it_again_after_half_a_second()
    {
        var rig = new Rig(March5, i => i.KeyDown(2, Key.F9).KeyUp(3, Key.F9));
        rig.Tw.Step(2);
        // The host serves the request after drawing this frame: the object is already hidden.
        Assert.Equal([InFolder("TBLScreenShot2025-3-5-9-7-3.png")], rig.Requests);
        Assert.Equal(Vector3.Zero, rig.Scale);
        rig.Tw.Step(14); // frame 16: 14 frames = 0.467 s after the press
        Assert.Equal(Vector3.Zero, rig.Scale);
        rig.Tw.Step(); // frame 17: 0.5 s
        Assert.Equal(Vector3.One, rig.Scale);
    }

    [Fact]
    public void F9_gives_back_the_scale_the_object_had_before_the_shot()
    {
        // The second press lands while the object is still hidden by the first. Had it taken the
        // current scale as the one to restore, the object would end at zero instead of (2, 2, 1).
        var rig = new Rig(March5, i => i.KeyDown(2, Key.F9).KeyUp(3, Key.F9).KeyDown(6, Key.F9).KeyUp(7, Key.F9));
        rig.Shot.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        rig.Tw.Step(6);
        Assert.Equal(Vector3.Zero, rig.Scale);
        rig.Tw.Step(11); // frame 17: the first press's half second is over, the second's is not
        Assert.Equal(Vector3.Zero, rig.Scale);
        rig.Tw.Step(4); // frame 21: half a second after the second press
        Assert.Equal(new Vector3(2f, 2f, 1f), rig.Scale);
    }

    [Fact]
    public void Two_shots_in_one_second_get_distinct_names_instead_of_overwriting()
    {
        var rig = new Rig(March5, i => i.KeyDown(2, Key.F10).KeyDown(2, Key.F9).KeyUp(3, Key.F10).KeyUp(3, Key.F9));
        // The plain name is taken on disk, so the first shot moves on to _2. That name is never
        // added to OnDisk, yet the second shot gets _3, so names already requested in this frame
        // must count as taken too.
        rig.OnDisk.Add(InFolder("TBLScreenShot2025-3-5-9-7-3.png"));
        rig.Tw.Step(2);
        Assert.Equal(
            [InFolder("TBLScreenShot2025-3-5-9-7-3_2.png"), InFolder("TBLScreenShot2025-3-5-9-7-3_3.png")],
            rig.Requests);
    }

    [Fact]
    public void No_free_name_skips_the_shot_with_a_warning()
    {
        var input = new ScriptedInput().KeyDown(1, Key.F10);
        // Every name is reported as existing, so the search for a free one has to give up by
        // itself; an unbounded search would never return from the step. Rig is not used because
        // its file check reads a set.
        var tw = new TestWorld(system: new SystemInfo { Now = () => March5, FileExists = _ => true }, input: input);
        tw.LoadScene("Shots", w => w.CreateObject("HUDCanvas").AddComponent<ScreenSHot>());
        tw.Step();
        Assert.Empty(tw.World.ScreenshotRequests);
        Assert.Contains("Screenshot skipped: no free file name for this second", tw.Lines());
    }
}
