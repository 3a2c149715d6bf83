/*
 * Checks how scripted finger input turns into the touches a game reads each frame. Each test
 * writes a script into a fresh TestWorld's ScriptedInput, steps the world one frame at a time and
 * then reads World.Input. The script must be in place before the frames it names are stepped, and
 * the first step is frame 1. The table-driven test compares phase, movement, time and tap count
 * for finger 0; the others cover two fingers, bad indexes and a stopped time scale.
 */
using System.Numerics;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Input;

public class TouchDerivationTests
{
    private const float F = TestWorld.FrameTime;

    /// <summary>What finger 0 reads in one frame; null phase = no touch listed.</summary>
    public sealed record Expect(int Frame, TouchPhase? Phase, float Dx = 0, float Dy = 0, float DeltaTime = 0, int Taps = 1);

    /// <summary>
    /// Frames missing from an Expect list are stepped but not compared. DeltaTime runs from the
    /// last press or move, and a stationary frame does not reset it: a move at frame 2 and the next
    /// at frame 4 give 2 * F, and a press at 1 released at 20 gives 19 * F. The half-second pair
    /// brackets the tap limit: with the first release at frame 2, as in the double tap case, a
    /// press at 17 is 15 frames or 0.5 s later and counts two, while 18 is 16 frames or 0.533 s and
    /// counts one.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, Expect[]> Cases => new()
    {
        {
            "press, move, hold still, move again, release",
            s => s.Press(1, 0, new(100, 100)).Move(2, 0, new(110, 100)).Move(4, 0, new(130, 95)).Release(5, 0),
            new Expect[]
            {
                new(1, TouchPhase.Began),
                new(2, TouchPhase.Moved, 10, 0, F),
                new(3, TouchPhase.Stationary, 0, 0, F),
                new(4, TouchPhase.Moved, 20, -5, 2 * F),
                new(5, TouchPhase.Ended, 0, 0, F),
                new(6, null),
            }
        },
        {
            "a double tap counts two on its second touch",
            s => s.DoubleTap(1, new(200, 200)),
            new Expect[]
            {
                new(1, TouchPhase.Began), new(2, TouchPhase.Ended, DeltaTime: F),
                new(3, TouchPhase.Began, Taps: 2), new(4, TouchPhase.Ended, DeltaTime: F, Taps: 2),
            }
        },
        {
            "a third quick tap counts three",
            s => s.DoubleTap(1, new(200, 200)).Tap(5, new(210, 190)),
            new Expect[] { new(5, TouchPhase.Began, Taps: 3) }
        },
        {
            "a second tap after more than half a second starts again at one",
            s => s.Tap(1, new(200, 200)).Tap(18, new(200, 200)),
            new Expect[] { new(18, TouchPhase.Began, Taps: 1) }
        },
        {
            "a second tap within half a second counts two",
            s => s.Tap(1, new(200, 200)).Tap(17, new(200, 200)),
            new Expect[] { new(17, TouchPhase.Began, Taps: 2) }
        },
        {
            "a second tap far from the first starts again at one",
            s => s.Tap(1, new(200, 200)).Tap(3, new(300, 200)),
            new Expect[] { new(3, TouchPhase.Began, Taps: 1) }
        },
        {
            "a drag is no tap, so the next touch counts one",
            s => s.Drag(1, new(100, 100), new(300, 100), 2).Tap(5, new(300, 100)),
            new Expect[] { new(2, TouchPhase.Moved, 100, 0, F), new(4, TouchPhase.Ended, DeltaTime: F), new(5, TouchPhase.Began, Taps: 1) }
        },
        {
            "a long press is no tap",
            s => s.Press(1, 0, new(50, 50)).Release(20, 0).Tap(21, new(50, 50)),
            new Expect[] { new(20, TouchPhase.Ended, DeltaTime: 19 * F), new(21, TouchPhase.Began, Taps: 1) }
        },
        {
            "a canceled touch reads canceled once and is gone",
            s => s.Press(1, 0, new(10, 10)).Cancel(3, 0),
            new Expect[] { new(2, TouchPhase.Stationary, DeltaTime: F), new(3, TouchPhase.Canceled, DeltaTime: 2 * F), new(4, null) }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finger_zero_reads_as_scripted(string because, Action<ScriptedInput> script, Expect[] expected)
    {
        var tw = new TestWorld();
        script(tw.Script!);
        // Steps only as far as the last frame the case mentions, so a case that wants to see a
        // touch disappear must list the frame after its end with a null phase.
        int last = expected.Max(e => e.Frame);
        var seen = new Dictionary<int, Touch?>();
        for (int f = 1; f <= last; f++)
        {
            tw.Step();
            // Ties the loop counter to the world's own frame number, since the scripts and the
            // Expect rows both name frames by that number.
            Assert.Equal(f, tw.World.Time.FrameCount);
            var input = tw.World.Input;
            // The cast to a nullable comes before FirstOrDefault so that a missing finger gives
            // null; without it the result would be a default Touch that looks like a real one.
            seen[f] = input.Touches.Where(t => t.FingerId == 0).Select(t => (Touch?)t).FirstOrDefault();
        }
        foreach (var e in expected)
        {
            var t = seen[e.Frame];
            if (e.Phase is null)
            {
                Assert.True(t is null, $"{because}: frame {e.Frame} should list no touch");
                continue;
            }
            Assert.True(t is not null, $"{because}: frame {e.Frame} lists no touch");
            var touch = t!.Value;
            Assert.Equal(e.Phase, touch.Phase);
            Assert.Equal(e.Dx, touch.DeltaPosition.X, 1e-4f);
            Assert.Equal(e.Dy, touch.DeltaPosition.Y, 1e-4f);
            Assert.Equal(e.DeltaTime, touch.DeltaTime, 1e-4f);
            Assert.Equal(e.Taps, touch.TapCount);
        }
    }

    /// <summary>
    /// The gap grows by (300 - 100) / 4 = 50 a frame, so frames 1 to 5 read 100 to 300. Both
    /// fingers lift in frame 6 and are gone in frame 7.
    /// </summary>
    [Fact]
    public void A_pinch_lists_two_touches_whose_distance_follows_the_script()
    {
        var tw = new TestWorld();
        tw.Script!.Pinch(1, new Vector2(640, 360), 100f, 300f, 4);
        var distances = new List<float>();
        for (int f = 1; f <= 6; f++)
        {
            tw.Step();
            var input = tw.World.Input;
            if (f <= 5)
            {
                Assert.Equal(2, input.TouchCount);
                distances.Add(Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position));
                Assert.Equal(f == 1 ? TouchPhase.Began : TouchPhase.Moved, input.GetTouch(1).Phase);
            }
            else
            {
                // A touch that ended in this frame is still listed and counted; it drops out only
                // with the next step.
                Assert.Equal(2, input.TouchCount);
                Assert.All(input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
            }
        }
        Assert.Equal(new[] { 100f, 150f, 200f, 250f, 300f }, distances);
        tw.Step();
        Assert.Equal(0, tw.World.Input.TouchCount);
    }

    /// <summary>
    /// Valid indexes run from 0 to the count minus one. The rows try an empty list, the index equal
    /// to the count, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(2, 2)]
    public void Reading_a_touch_beyond_the_count_is_an_error(int index, int fingers)
    {
        var tw = new TestWorld();
        for (int i = 0; i < fingers; i++) tw.Script!.Press(1, i, new(10 + i * 100, 10));
        tw.Step();
        Assert.Equal(fingers, tw.World.Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => tw.World.Input.GetTouch(index));
    }

    [Fact]
    public void Touch_times_are_unscaled()
    {
        var tw = new TestWorld();
        // A zero scale stops scaled time, so a DeltaTime built on it would read 0. Press at frame
        // 1 and move at frame 3 must still give 2 * F.
        tw.World.Time.TimeScale = 0f;
        tw.Script!.Press(1, 0, new(0, 0)).Move(3, 0, new(5, 0));
        tw.Step(3);
        Assert.Equal(2 * F, tw.World.Input.GetTouch(0).DeltaTime, 1e-4f);
    }
}
