using PigPath.Engine.Events;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Events;

/// <summary>
/// A send to the sender's subtree or to its parents reaches the same listeners in the same order
/// (named ones in attach order, then the any-name ones) whether the tree is small or large.
/// </summary>
public class SubtreeSendOrderTests
{
    [Theory]
    [InlineData(SendGroup.Down, 0)]
    [InlineData(SendGroup.Down, 300)]
    [InlineData(SendGroup.Up, 0)]
    [InlineData(SendGroup.Up, 300)]
    public void Listeners_hear_a_send_in_attach_order_with_the_any_name_ones_last(SendGroup group, int bystanders)
    {
        var tw = new TestWorld();
        var world = tw.World;
        var root = world.CreateObject("Root");
        var mid = world.CreateObject("Mid", root.Transform);
        var leaf = world.CreateObject("Leaf", mid.Transform);
        var aside = world.CreateObject("Aside", root.Transform);
        // Objects without listeners: with few listeners about, the send looks at those rather than walk the tree.
        for (int i = 0; i < 40; i++) world.CreateObject("E" + i, aside.Transform);
        // Listeners far away: under the root (a large subtree) or elsewhere.
        for (int i = 0; i < bystanders; i++)
        {
            var b = world.CreateObject("B" + i, i % 2 == 0 ? aside.Transform : null);
            world.Events.On(b, "Ping", () => { });
        }
        var heard = new List<string>();
        world.Events.OnAny(leaf, n => heard.Add("any-leaf"));
        world.Events.On(leaf, "Ping", () => heard.Add("leaf-1"));
        world.Events.On(root, "Ping", () => heard.Add("root"));
        world.Events.On(mid, "Ping", () => heard.Add("mid"));
        world.Events.OnAny(mid, n => heard.Add("any-mid"));
        world.Events.On(leaf, "Ping", () => heard.Add("leaf-2"));
        world.Events.On(aside, "Ping", () => heard.Add("aside"));
        var gone = world.Events.On(mid, "Ping", () => heard.Add("detached"));
        gone.Detach();

        var sender = group == SendGroup.Down ? root : leaf;
        world.Events.Send(sender, "Ping", group);

        var expected = group == SendGroup.Down
            ? new[] { "leaf-1", "root", "mid", "leaf-2", "aside", "any-leaf", "any-mid" }
            : new[] { "leaf-1", "root", "mid", "leaf-2", "any-leaf", "any-mid" };
        Assert.Equal(expected, heard);
    }
}
