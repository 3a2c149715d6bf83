/*
 * Checks what Instantiate copies, what it shares and where it puts the result. A template with a
 * child carries Holder components whose fields cover the kinds of value a clone must handle:
 * references inside and outside the copied tree, lists, arrays, plain objects, assets and private
 * state. Further tests cover the clone's pose, and that its OnEnable has run before Instantiate
 * returns.
 */
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain class, neither component nor asset: the clone gets its own instance, and a reference
    /// inside it is redirected like one held directly by the component.
    /// </summary>
    public sealed class Data
    {
        public int Number;
        public GameObject? Ref;
    }

    /// <summary>
    /// The IAsset marker makes the difference from Data: clones keep pointing at the same instance.
    /// </summary>
    public sealed class SharedThing : IAsset { }

    public sealed class Holder : Behaviour
    {
        public GameObject? Inside;
        public Holder? Sibling;
        public GameObject? Outside;
        public List<GameObject> List = new();
        public int[] Numbers = { 1, 2 };
        public Data Plain = new();
        public SharedThing? Asset;
        public string Text = "";
        /// <summary>
        /// Private, so cloning leaves it out, and the public property over it does not change that.
        /// </summary>
        private int _secret;
        public int Secret { get => _secret; set => _secret = value; }
    }

    [Fact]
    public void A_clone_points_inside_references_at_the_copies_and_keeps_the_rest()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("Outside"));
        var outside = tw.World.Find("Outside")!;
        var t = tw.World.CreateTemplate("Block");
        var child = tw.World.CreateTemplate("Child", t.Transform);
        var h = t.AddComponent<Holder>();
        var h2 = child.AddComponent<Holder>();
        var asset = new SharedThing();
        h.Inside = child;
        h.Sibling = h2;
        h.Outside = outside;
        h.List.Add(child);
        // One entry inside the template and one outside, so the copied list has to redirect the
        // first and keep the second.
        h.List.Add(outside);
        h.Plain.Number = 7;
        h.Plain.Ref = child;
        h.Asset = asset;
        h.Text = "hello";
        h.Secret = 42;

        var clone = tw.World.Instantiate(t);
        var ch = clone.GetComponent<Holder>()!;
        var cloneChild = clone.Transform.GetChild(0).GameObject;

        // Only the root of the copy gets the suffix; the child keeps its plain name.
        Assert.Equal("Block(Clone)", clone.Name);
        Assert.Equal("Child", cloneChild.Name);
        Assert.Same(cloneChild, ch.Inside);
        Assert.Same(cloneChild.GetComponent<Holder>(), ch.Sibling);
        Assert.Same(outside, ch.Outside);
        Assert.NotSame(h.List, ch.List);
        Assert.Equal(new[] { cloneChild, outside }, ch.List);
        Assert.NotSame(h.Numbers, ch.Numbers);
        Assert.Equal(h.Numbers, ch.Numbers);
        Assert.NotSame(h.Plain, ch.Plain);
        Assert.Equal(7, ch.Plain.Number);
        Assert.Same(cloneChild, ch.Plain.Ref);
        Assert.Same(asset, ch.Asset);
        Assert.Equal("hello", ch.Text);
        // The template holds 42, but the clone's private field starts at its default.
        Assert.Equal(0, ch.Secret);
        Assert.False(clone.IsTemplate);
    }

    [Fact]
    public void A_clone_of_a_live_object_gets_its_local_pose_under_a_new_parent()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", w => w.CreateObject("P").Transform.Position = new Vector3(10, 0, 0));
        var t = tw.World.CreateTemplate("T");
        t.Transform.LocalPosition = new Vector3(1, 2, 3);
        var clone = tw.World.Instantiate(t, tw.World.Find("P")!.Transform);
        // The template's local position is kept under the parent: (10, 0, 0) + (1, 2, 3) = (11, 2,
        // 3).
        Assert.Equal(new Vector3(11, 2, 3), clone.Transform.Position);
        // With a position given, the template's own (1, 2, 3) is replaced and not added.
        var placed = tw.World.Instantiate(t, new Vector3(5, 5, 5), Quaternion.Identity);
        Assert.Equal(new Vector3(5, 5, 5), placed.Transform.Position);
    }

    [Fact]
    public void An_event_sent_to_a_fresh_clone_inside_the_cloning_call_is_heard()
    {
        var tw = new TestWorld();
        tw.LoadScene("S", _ => { });
        var t = tw.World.CreateTemplate("Pig");
        t.AddComponent<SeekListener>();
        var clone = tw.World.Instantiate(t);
        // Sent without a Step in between: the listener exists only because OnEnable ran during
        // Instantiate. Down includes the sender itself.
        tw.World.Events.Send(clone, "SeekPoints", SendGroup.Down);
        Assert.Equal(1, clone.GetComponent<SeekListener>()!.Heard);
    }

    public sealed class SeekListener : Behaviour
    {
        public int Heard;
        private PigPath.Engine.Events.Listener? _l;
        /// <summary>
        /// OnEnable runs again at each reactivation, so the handle is kept for OnDisable to detach;
        /// otherwise listeners would pile up and Heard would rise by more than one per event.
        /// </summary>
        protected internal override void OnEnable() => _l = World.Events.On(GameObject, "SeekPoints", () => Heard++, this);
        protected internal override void OnDisable() => _l?.Detach();
    }
}
