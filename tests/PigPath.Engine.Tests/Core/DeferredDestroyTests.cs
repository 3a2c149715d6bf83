/*
 * Checks what World.Destroy does at once and what it leaves for the end of the frame. Each test
 * builds a small scene in a TestWorld, destroys something, and compares lookups and liveness
 * before and after Step, which runs the frame that finishes the removal. Name and component
 * lookups drop the target immediately, while IsAlive and the parent's child list keep it until
 * that frame ends.
 */
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Core;

public class DeferredDestroyTests
{
    [Fact]
    public void A_destroyed_object_stays_a_readable_child_until_the_end_of_the_frame_and_its_subtree_goes_with_it()
    {
        var tw = new TestWorld();
        GameObject parent = null!, victim = null!, grandchild = null!;
        var journal = new List<string>();
        tw.LoadScene("S", w =>
        {
            parent = w.CreateObject("Parent");
            victim = w.CreateObject("Victim", parent.Transform);
            grandchild = w.CreateObject("Grandchild", victim.Transform);
            var r = grandchild.AddComponent<Recorder>();
            r.Label = "G";
            r.Journal = journal;
        });
        tw.Step();
        // Drops the entries from loading and the first frame, so the counts below cover the
        // destruction alone.
        journal.Clear();

        tw.World.Destroy(victim);
        Assert.True(victim.IsAlive());
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Equal("Victim", parent.Transform.GetChild(0).GameObject.Name);
        Assert.Null(tw.World.Find("Victim"));
        Assert.Null(tw.World.Find("Grandchild"));

        tw.Step();
        Assert.False(victim.IsAlive());
        Assert.False(grandchild.IsAlive());
        Assert.Equal(0, parent.Transform.ChildCount);
        // The recorder sits on the grandchild, so these entries show that callbacks reach the
        // whole subtree, once each.
        Assert.Equal(1, journal.Count(j => j == "G.OnDisable"));
        Assert.Equal(1, journal.Count(j => j == "G.OnDestroy"));

        tw.World.Destroy(victim); // a second destroy of a gone object does nothing
        tw.Step();
        Assert.Equal(1, journal.Count(j => j == "G.OnDestroy"));
    }

    [Fact]
    public void Destroying_one_component_keeps_the_object()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("A").AddComponent<Recorder>());
        var go = tw.World.Find("A")!;
        var r = go.GetComponent<Recorder>()!;
        tw.Step();
        tw.World.Destroy(r);
        Assert.Null(go.GetComponent<Recorder>());
        tw.Step();
        Assert.False(r.IsAlive());
        Assert.True(go.IsAlive());
        // No shared journal was assigned here, so the recorder wrote to its own list, which stays
        // readable after it is destroyed.
        Assert.Contains(".OnDestroy", r.Journal);
    }

    [Fact]
    public void A_name_lookup_finds_the_replacement_made_in_the_same_frame()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("Piggy1"));
        var old = tw.World.Find("Piggy1")!;
        tw.World.Destroy(old);
        var fresh = tw.World.CreateObject("Piggy1");
        // No Step has run, so the old object is still waiting for removal and must already be
        // passed over.
        Assert.Same(fresh, tw.World.Find("Piggy1"));
    }

    [Fact]
    public void Missing_references_compare_equal()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("A"));
        var a = tw.World.Find("A")!;
        tw.World.Destroy(a);
        tw.Step();
        Assert.True(a.SameAs(null));
        // The call works on a null receiver, which only an extension method allows.
        Assert.True(((GameObject?)null).SameAs(null));
        Assert.False(tw.World.CreateObject("B").SameAs(null));
    }
}
