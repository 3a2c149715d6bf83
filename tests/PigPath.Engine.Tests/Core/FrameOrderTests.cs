/*
 * Pins the order of life-cycle callbacks within and across frames. Recorder components write each
 * callback as label.callback into one journal, and the tests compare that list with the exact
 * expected sequence. Loading a scene runs Awake and OnEnable; a Step then runs pending Starts, all
 * Updates, all LateUpdates and finally the delayed destroys. Tests that care about one frame alone
 * clear the journal just before it.
 */
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Creates one object per label, in the order given, which is also the order of their
    /// callbacks. Label and Journal are set inside the load callback because Awake runs only after
    /// it returns; set later, the first entries would miss both.
    /// </summary>
    private static (TestWorld tw, List<string> journal) SceneWith(params string[] labels)
    {
        var tw = new TestWorld();
        var journal = new List<string>();
        tw.LoadScene("S", w =>
        {
            foreach (var l in labels)
            {
                var r = w.CreateObject(l).AddComponent<Recorder>();
                r.Label = l;
                r.Journal = journal;
            }
        });
        return (tw, journal);
    }

    [Fact]
    public void A_loaded_scene_awakes_and_enables_everything_before_anything_starts()
    {
        var (tw, journal) = SceneWith("A", "B");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, journal);
        tw.Step();
        // The journal was not cleared, so the four load entries come first. Each phase finishes
        // for A and B before the next one begins.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, journal);
    }

    [Fact]
    public void A_clone_made_during_update_is_awoken_inside_the_call_and_starts_next_frame()
    {
        var (tw, journal) = SceneWith("A");
        var template = tw.World.CreateTemplate("T");
        var tr = template.AddComponent<Recorder>();
        tr.Label = "C";
        // A clone gets its own copy of the Journal list, so its entries would not reach this one;
        // the delegate is shared and does.
        tr.Sink = journal.Add;
        var a = tw.World.Find("A")!.GetComponent<Recorder>()!;
        // The hook runs in every Update. Without this flag the second Step would clone again and
        // add another Awake and OnEnable.
        var fired = false;
        a.OnUpdateDo = r =>
        {
            if (fired) return;
            fired = true;
            r.Journal.Add("clone-begin");
            tw.World.Instantiate(template);
            r.Journal.Add("clone-end");
        };
        tw.Step();
        journal.Clear();
        tw.Step();
        // Only the frame after the cloning is compared. C.Start precedes A.Update because pending
        // Starts run before any Update.
        Assert.Equal(new[] { "C.Start", "A.Update", "C.Update", "A.LateUpdate", "C.LateUpdate" }, journal);
    }

    [Fact]
    public void Clone_callbacks_run_inside_the_clone_call()
    {
        var (tw, journal) = SceneWith("A");
        var template = tw.World.CreateTemplate("T");
        var tr = template.AddComponent<Recorder>();
        tr.Label = "C";
        tr.Sink = journal.Add;
        tw.Step();
        journal.Clear();
        journal.Add("before");
        tw.World.Instantiate(template);
        journal.Add("after");
        // No Step follows the clone, so both callbacks can only have come from Instantiate itself.
        Assert.Equal(new[] { "before", "C.Awake", "C.OnEnable", "after" }, journal);
    }

    [Fact]
    public void A_destroy_during_update_takes_effect_at_the_end_of_the_frame()
    {
        var (tw, journal) = SceneWith("A", "B");
        tw.Step();
        var a = tw.World.Find("A")!.GetComponent<Recorder>()!;
        var b = tw.World.Find("B")!;
        // A was created first, so this hook runs before B's turn in the same Update phase.
        a.OnUpdateDo = r => { tw.World.Destroy(b); r.Journal.Add($"B alive={b.IsAlive()} found={tw.World.Find("B") is not null}"); };
        journal.Clear();
        tw.Step();
        // B.Update and B.LateUpdate are absent: an object waiting for removal gets no more frame
        // callbacks, though it still counts as alive. Its OnDisable and OnDestroy come after the
        // last LateUpdate.
        Assert.Equal(new[] { "A.Update", "B alive=True found=False", "A.LateUpdate", "B.OnDisable", "B.OnDestroy" }, journal);
        Assert.False(b.IsAlive());
    }

    [Fact]
    public void Deactivation_disables_and_reactivation_enables_without_a_second_awake_or_start()
    {
        var (tw, journal) = SceneWith("A");
        tw.Step();
        var go = tw.World.Find("A")!;
        journal.Clear();
        go.SetActive(false);
        tw.Step();
        go.SetActive(true);
        tw.Step();
        // The first Step adds nothing, since the object is inactive. OnDisable and OnEnable come
        // from the SetActive calls, and the last two entries from the second Step.
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate" }, journal);
    }

    [Fact]
    public void An_object_created_inactive_wakes_when_first_activated()
    {
        var tw = new TestWorld();
        var journal = new List<string>();
        GameObject? go = null;
        tw.LoadScene("S", w =>
        {
            go = w.CreateObject("A");
            // Must precede AddComponent and the end of loading, so that the recorder never sees an
            // active object and its Awake is held back.
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            r.Label = "A";
            r.Journal = journal;
        });
        tw.Step();
        Assert.Empty(journal);
        go!.SetActive(true);
        tw.Step();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, journal);
    }

    /// <summary>
    /// The negative order puts this Start ahead of the Recorder's, which declares no order,
    /// although its object is created second.
    /// </summary>
    [ExecutionOrder(-1000)]
    private sealed class Early : Behaviour
    {
        public List<string> Journal = new();
        protected internal override void Start() => Journal.Add("Early.Start");
    }

    [Fact]
    public void An_explicit_start_order_starts_first()
    {
        var tw = new TestWorld();
        var journal = new List<string>();
        tw.LoadScene("S", w =>
        {
            var r = w.CreateObject("A").AddComponent<Recorder>();
            r.Label = "A";
            r.Journal = journal;
            w.CreateObject("E").AddComponent<Early>().Journal = journal;
        });
        // Removes the recorder's Awake and OnEnable from loading, so index 0 is the first Start of
        // the frame.
        journal.Clear();
        tw.Step();
        Assert.Equal("Early.Start", journal[0]);
    }

    [Fact]
    public void AddComponent_wakes_and_enables_inside_the_call()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("A"));
        var go = tw.World.Find("A")!;
        var r = go.AddComponent<Recorder>();
        // Outside a scene load there is no delay: both callbacks have run by the time AddComponent
        // returns, before a caller can set any field.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, r.Journal);
    }

    [Fact]
    public void A_failing_callback_logs_and_the_frame_goes_on()
    {
        var (tw, journal) = SceneWith("A", "B");
        // The recorder notes its Update before calling this hook, and B updates after A, so
        // B.Update in the journal shows that the exception did not end the phase.
        tw.World.Find("A")!.GetComponent<Recorder>()!.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        tw.Step();
        Assert.Contains("B.Update", journal);
        Assert.Contains(tw.Lines(Diagnostics.LogLevel.Error), l => l.Contains("boom"));
    }
}
