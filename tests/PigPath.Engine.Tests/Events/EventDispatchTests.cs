/*
 * Covers how World.Events picks and calls listeners when an event is sent. A listener belongs to
 * an object and may be tied to a name, a payload type and an owning behaviour; a send starts at an
 * object and reaches others according to its SendGroup. The tests record which handlers ran and in
 * what order, including handlers that attach, detach or send while a dispatch is running.
 * Listeners are called in the order they were attached, not in tree order.
 */
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Events;

public class EventDispatchTests
{
    // Root -> Mid -> Leaf, plus Other at the top and Kept across loads.
    private sealed class Board
    {
        public TestWorld Tw = new();
        public GameObject Root = null!, Mid = null!, Leaf = null!, Other = null!, Kept = null!;
        public List<string> Heard = new();

        public Board()
        {
            Tw.LoadScene("S", w =>
            {
                Root = w.CreateObject("Root");
                Mid = w.CreateObject("Mid", Root.Transform);
                Leaf = w.CreateObject("Leaf", Mid.Transform);
                Other = w.CreateObject("Other");
                Kept = w.CreateObject("Kept");
                w.DontDestroyOnLoad(Kept);
            });
            // This attach order fixes the order of names in Heard, whatever the sender.
            foreach (var go in new[] { Root, Mid, Leaf, Other, Kept })
            {
                var name = go.Name;
                Tw.World.Events.On(go, "Ping", () => Heard.Add(name));
            }
        }
    }

    /// <summary>
    /// Up means the sender and its ancestors, Down the sender and its descendants, All every
    /// object. Up from Mid still gives Root first, because Root's listener was attached first.
    /// </summary>
    [Theory]
    [InlineData("Mid", SendGroup.Up, "Root,Mid")]
    [InlineData("Mid", SendGroup.Down, "Mid,Leaf")]
    [InlineData("Leaf", SendGroup.Up, "Root,Mid,Leaf")]
    [InlineData("Mid", SendGroup.All, "Root,Mid,Leaf,Other,Kept")]
    public void Each_send_group_reaches_exactly_its_objects(string sender, SendGroup group, string expected)
    {
        var b = new Board();
        b.Tw.World.Events.Send(b.Tw.World.Find(sender)!, "Ping", group);
        Assert.Equal(expected.Split(','), b.Heard);
    }

    [Fact]
    public void Group_two_reaches_kept_objects_after_a_scene_change()
    {
        var b = new Board();
        // Loading T removes the objects of S along with their listeners, and New has none, so only
        // Kept can answer.
        b.Tw.LoadScene("T", w => w.CreateObject("New"));
        var fresh = b.Tw.World.Find("New")!;
        b.Tw.World.Events.Send(fresh, "Ping", SendGroup.All);
        Assert.Equal(new[] { "Kept" }, b.Heard);
    }

    [Fact]
    public void An_explicit_receiver_list_limits_group_two()
    {
        var b = new Board();
        // The list replaces the usual receivers of All: even the sender, which has a Ping
        // listener, is left out.
        b.Root.EventReceivers = new List<GameObject> { b.Other };
        b.Tw.World.Events.Send(b.Root, "Ping", SendGroup.All);
        Assert.Equal(new[] { "Other" }, b.Heard);
    }

    [Fact]
    public void Untyped_and_typed_listeners_hear_only_their_kind()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("A"));
        var a = tw.World.Find("A")!;
        var heard = new List<string>();
        tw.World.Events.On(a, "E", () => heard.Add("plain"));
        tw.World.Events.On<float>(a, "E", v => heard.Add($"float {v}"));
        tw.World.Events.On<Vector2>(a, "E", v => heard.Add($"vec {v.X}"));
        tw.World.Events.On<GameObject?>(a, "E", v => heard.Add($"obj {v?.Name}"));
        tw.World.Events.OnAny(a, n => heard.Add($"any {n}"));
        tw.World.Events.OnAny<float>(a, (n, v) => heard.Add($"anyfloat {n} {v}"));

        tw.World.Events.Send(a, "E");
        tw.World.Events.Send(a, "E", 2f);
        tw.World.Events.Send(a, "E", new Vector2(3, 0));
        tw.World.Events.Send(a, "E", a);
        tw.World.Events.Send(a, "e"); // names are case-sensitive

        // Each send reaches listeners of its own payload kind, the named one before the any-name
        // one. The Vector2 and object sends have no any-name listener of their type, and "e"
        // matches only the untyped any-name one.
        Assert.Equal(new[] { "plain", "any E", "float 2", "anyfloat E 2", "vec 3", "obj A", "any e" }, heard);
    }

    [Fact]
    public void A_listener_attached_during_a_dispatch_waits_and_one_detached_before_its_turn_is_skipped()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("A"));
        var a = tw.World.Find("A")!;
        var heard = new List<string>();
        // Declared ahead of its assignment so the first handler can capture it. It is attached
        // after that handler, so its turn has not yet come when it is detached.
        PigPath.Engine.Events.Listener? second = null;
        tw.World.Events.On(a, "E", () =>
        {
            heard.Add("first");
            second!.Detach();
            // Runs on both sends and adds a listener each time. The second send hears the one
            // added during the first, while the one it adds itself waits, so "late" appears once.
            tw.World.Events.On(a, "E", () => heard.Add("late"));
        });
        second = tw.World.Events.On(a, "E", () => heard.Add("second"));
        tw.World.Events.Send(a, "E");
        Assert.Equal(new[] { "first" }, heard);
        heard.Clear();
        tw.World.Events.Send(a, "E");
        Assert.Equal(new[] { "first", "late" }, heard);
    }

    [Fact]
    public void Listeners_of_disabled_or_destroyed_owners_are_skipped()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("A").AddComponent<Core.Recorder>());
        var a = tw.World.Find("A")!;
        var owner = a.GetComponent<Core.Recorder>()!;
        int n = 0;
        tw.World.Events.On(a, "E", () => n++, owner);
        owner.Enabled = false;
        tw.World.Events.Send(a, "E");
        owner.Enabled = true;
        tw.World.Events.Send(a, "E");
        tw.World.Destroy(a);
        tw.Step();
        tw.World.Events.Send(a, "E");
        // Of three sends only the middle one counts: the first finds the owner disabled, and the
        // last comes after the object and owner are gone.
        Assert.Equal(1, n);
    }

    [Fact]
    public void A_chain_deeper_than_a_thousand_sends_stops_with_one_log_line()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("A"));
        var a = tw.World.Find("A")!;
        int calls = 0;
        // Each call sends once more from inside itself, so the depth grows by one per call. The
        // send made in call 1000 is refused and logged, and the chain then unwinds.
        tw.World.Events.On(a, "Loop", () => { calls++; tw.World.Events.Send(a, "Loop"); });
        tw.World.Events.Send(a, "Loop");
        Assert.Equal(1000, calls);
        Assert.Single(tw.Lines(Diagnostics.LogLevel.Error), l => l.Contains("\"Loop\""));
        tw.World.Events.Send(a, "Loop"); // a new chain may log again
        // The depth is back at zero after the first chain, so the second adds one more line: two
        // in total.
        Assert.Equal(2, tw.Lines(Diagnostics.LogLevel.Error).Count());
    }

    /// <summary>
    /// Its object is created first, so this Start runs before those of the others.
    /// </summary>
    public sealed class StartSender : Behaviour
    {
        protected internal override void Start() => World.Events.Send(GameObject, "LevelStart", SendGroup.All);
    }

    /// <summary>
    /// Attaches in OnEnable, which the load finishes for all objects before the first Start. A
    /// listener attached in Start could miss the event.
    /// </summary>
    public sealed class EnableListener : Behaviour
    {
        public int Heard;
        protected internal override void OnEnable() => World.Events.On(GameObject, "LevelStart", () => Heard++, this);
    }

    [Fact]
    public void A_group_two_send_from_a_start_reaches_objects_that_have_not_started_yet()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w =>
        {
            w.CreateObject("Loader").AddComponent<StartSender>();
            for (int i = 0; i < 3; i++) w.CreateObject("L" + i).AddComponent<EnableListener>();
        });
        tw.Step();
        Assert.All(tw.World.FindObjectsOfType<EnableListener>(), l => Assert.Equal(1, l.Heard));
    }
}
