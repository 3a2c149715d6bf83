using System.Runtime.CompilerServices;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Events;

/// <summary>
/// A listener must not outlive what it belongs to: left in the bus, it holds its object, the
/// object's scene and all they reference for the rest of the game (every visit to a scene kept
/// the whole scene alive).
/// </summary>
public class DestroyedListenerTests
{
    /// <summary>Listens on its own object and on a kept one, as the pig pen's panels listen on the game's kept rig.</summary>
    private sealed class Hearer : Behaviour
    {
        public GameObject? Elsewhere;
        public int Heard;

        protected internal override void Start()
        {
            World.Events.On(GameObject, "Ping", () => Heard++, this);
            if (Elsewhere is not null) World.Events.On<float>(Elsewhere, "Tick", _ => Heard++, this);
            World.Events.OnAny(GameObject, _ => Heard++, this);
        }
    }

    private static TestWorld WithKept(out GameObject kept)
    {
        var tw = new TestWorld();
        GameObject? k = null;
        tw.LoadScene("Start", w =>
        {
            k = w.CreateObject("Kept");
            w.DontDestroyOnLoad(k);
        });
        kept = k!;
        tw.World.Events.On(kept, "Ping", () => { });
        return tw;
    }

    private static void Scene(World w, GameObject kept, int hearers)
    {
        var root = w.CreateObject("Root");
        for (int i = 0; i < hearers; i++)
        {
            var go = w.CreateObject("Hearer" + i, root.Transform);
            go.AddComponent<Hearer>().Elsewhere = kept;
        }
    }

    [Theory]
    [InlineData("scene loaded again", 1)]
    [InlineData("scene loaded again", 5)]
    [InlineData("object destroyed", 3)]
    [InlineData("behaviour destroyed", 3)]
    public void What_is_destroyed_leaves_no_listener_behind(string how, int rounds)
    {
        var tw = WithKept(out var kept);
        int before = tw.World.Events.ListenerCount;
        for (int r = 0; r < rounds; r++)
        {
            if (how == "scene loaded again") tw.LoadScene("Level", w => Scene(w, kept, 4));
            else
            {
                var go = tw.World.CreateObject("Hearer");
                var h = go.AddComponent<Hearer>();
                h.Elsewhere = kept;
                tw.Step();
                Assert.Equal(before + 3, tw.World.Events.ListenerCount);
                if (how == "object destroyed") tw.World.Destroy(go);
                else tw.World.Destroy(h);
                tw.Step();
            }
        }
        if (how == "scene loaded again")
        {
            tw.Step();
            Assert.Equal(before + 4 * 3, tw.World.Events.ListenerCount);
            tw.LoadScene("Empty", _ => { });
            tw.Step();
        }
        Assert.Equal(before, tw.World.Events.ListenerCount);
    }

    [Fact]
    public void A_destroyed_behaviour_takes_only_its_own_listeners_off_its_object()
    {
        var tw = WithKept(out var kept);
        var go = tw.World.CreateObject("Both");
        var gone = go.AddComponent<Hearer>();
        var stays = go.AddComponent<Hearer>();
        stays.Elsewhere = kept;
        int plain = 0;
        tw.World.Events.On(go, "Ping", () => plain++);
        tw.Step();
        tw.World.Destroy(gone);
        tw.Step();

        tw.World.Events.Send(go, "Ping");
        tw.World.Events.Send(kept, "Tick", 1f);
        Assert.Equal(0, gone.Heard);
        Assert.Equal(3, stays.Heard); // "Ping", the any-name listener, and "Tick" on the kept object
        Assert.Equal(1, plain);
    }

    [Fact]
    public void A_listener_put_on_a_destroyed_object_is_not_kept()
    {
        var tw = WithKept(out _);
        var go = tw.World.CreateObject("Gone");
        tw.World.DestroyImmediate(go);
        int before = tw.World.Events.ListenerCount;
        var l = tw.World.Events.On(go, "Ping", () => { });
        Assert.False(l.IsAttached);
        Assert.Equal(before, tw.World.Events.ListenerCount);
    }

    [Fact]
    public void A_scene_left_behind_can_be_collected()
    {
        var tw = WithKept(out var kept);
        var weak = LoadAndTrack(tw, kept);
        tw.LoadScene("Next", _ => { });
        tw.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(0, weak.Count(w => w.TryGetTarget(out _)));
        // The kept object still hears what it listens to.
        int heard = 0;
        tw.World.Events.On(kept, "Ping", () => heard++);
        tw.World.Events.Send(kept, "Ping");
        Assert.Equal(1, heard);
    }

    // Apart, so that no local of the test's own frame holds the scene's objects.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<GameObject>> LoadAndTrack(TestWorld tw, GameObject kept)
    {
        tw.LoadScene("Level", w => Scene(w, kept, 6));
        tw.Step();
        return tw.World.FindObjectsOfType<Hearer>().Select(h => new WeakReference<GameObject>(h.GameObject)).ToList();
    }
}
