/*
 * Checks that CurrentSender behaves like a stack: a send made inside a listener names its own
 * sender, the outer sender returns once that send ends, and the value is null when no send is
 * running.
 */
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Events;

public class EventSenderTests
{
    [Fact]
    public void A_listener_can_tell_who_sent_the_event_even_while_sends_nest()
    {
        var t = new TestWorld();
        GameObject a = null!, b = null!;
        t.LoadScene("S", w => { a = w.CreateObject("A"); b = w.CreateObject("B"); });
        var seen = new List<string>();
        t.World.Events.On(a, "Outer", () =>
        {
            seen.Add(t.World.Events.CurrentSender!.Name);
            t.World.Events.Send(b, "Inner", SendGroup.All);
            seen.Add(t.World.Events.CurrentSender!.Name);
        });
        t.World.Events.On(b, "Inner", () => seen.Add(t.World.Events.CurrentSender!.Name));

        t.World.Events.Send(a, "Outer", SendGroup.Up);

        Assert.Equal(new[] { "A", "B", "A" }, seen);
        Assert.Null(t.World.Events.CurrentSender);
    }
}
