/*
 * Checks when routines resume, nest and stop, by having them write to a journal. Make builds a
 * world, steps it once and hands back a Host; the test then starts a routine on that Host and
 * steps the world further. Host.Note stamps a line with the current frame number, so the journal
 * shows both order and timing.
 */
using System.Collections;
using PigPath.Engine.Routines;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Routines;

public class RoutineTests
{
    public sealed class Host : Behaviour
    {
        public List<string> Journal = new();
        public void Note(string s) => Journal.Add($"{s}@{World.Time.FrameCount}");
    }

    private static (TestWorld, Host) Make()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("H").AddComponent<Host>());
        tw.Step();
        return (tw, tw.World.Find("H")!.GetComponent<Host>()!);
    }

    private static IEnumerator WaitThenNote(Host h, float seconds)
    {
        h.Note("begin");
        yield return Wait.Seconds(seconds);
        h.Note("end");
    }

    /// <summary>
    /// The frames fit a step of 1/30 s counted from frame 1: 0.1 s is 3 steps, so frame 4, and 1.5
    /// s is 45, so frame 46. A wait of 0.01 s, shorter than a step, still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 4)]
    [InlineData(0.01f, 2)]
    [InlineData(1.5f, 46)]
    [InlineData(0.5f, 16)]
    public void A_wait_resumes_in_the_first_frame_whose_time_reaches_it(float seconds, int frame)
    {
        var (tw, h) = Make();
        h.StartRoutine(WaitThenNote(h, seconds)); // frame 1
        tw.Step(60);
        Assert.Equal(new[] { "begin@1", $"end@{frame}" }, h.Journal);
    }

    private static IEnumerator Frames(Host h)
    {
        h.Note("a");
        yield return null;
        h.Note("b");
        yield return null;
        h.Note("c");
    }

    [Fact]
    public void A_null_yield_waits_one_frame()
    {
        var (tw, h) = Make();
        h.StartRoutine(Frames(h));
        tw.Step(3);
        Assert.Equal(new[] { "a@1", "b@2", "c@3" }, h.Journal);
    }

    private static IEnumerator Outer(Host h)
    {
        h.Note("outer");
        yield return Frames(h);
        h.Note("after");
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_the_outer_goes_on_when_it_ends()
    {
        var (tw, h) = Make();
        h.StartRoutine(Outer(h));
        tw.Step(3);
        // "c" and "after" share frame 3: the outer routine resumes in the frame in which the inner
        // one ends.
        Assert.Equal(new[] { "outer@1", "a@1", "b@2", "c@3", "after@3" }, h.Journal);
    }

    [Fact]
    public void Deactivation_and_destroy_stop_routines()
    {
        var (tw, h) = Make();
        h.StartRoutine(WaitThenNote(h, 0.1f));
        h.GameObject.SetActive(false);
        // Reactivation does not revive the routine; ten steps go well past frame 4, where "end"
        // would be due.
        h.GameObject.SetActive(true);
        tw.Step(10);
        Assert.Equal(new[] { "begin@1" }, h.Journal);

        h.StartRoutine(WaitThenNote(h, 0.1f));
        tw.World.Destroy(h.GameObject);
        tw.Step(10);
        // A second "begin" is in the journal by now, so the check looks for a missing "end"
        // instead of comparing the whole list.
        Assert.DoesNotContain(h.Journal, j => j.StartsWith("end"));
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_a_wait_and_stop_ends_it()
    {
        var (tw, h) = Make();
        tw.World.Time.TimeScale = 0f;
        var r = h.StartRoutine(WaitThenNote(h, 0.05f));
        tw.Step(10);
        Assert.Single(h.Journal);
        h.StopRoutine(r);
        // With time running again, ten frames would be enough for a 0.05 s wait, so a lone "begin"
        // shows that the stop held.
        tw.World.Time.TimeScale = 1f;
        tw.Step(10);
        Assert.Single(h.Journal);
        Assert.True(r.IsDone);
    }
}
