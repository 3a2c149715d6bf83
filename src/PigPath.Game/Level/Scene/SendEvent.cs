namespace PigPath.Game.Level.Scene;

/// <summary>
/// Sends a named event without a value; called by buttons and animation events. The pig's
/// decision graph rewrites <see cref="EventName"/> so that the pig's animation events send the
/// event it chooses.
/// </summary>
public sealed class SendEvent : Behaviour
{
    /// <summary>Where the event starts; an unset sender falls back to this component's own object.</summary>
    public GameObject? sender;
    public string EventName = "";
    /// <summary>2 every object, 1 the sender and everything below it, anything else the sender and its ancestors.</summary>
    public int sendGroup;

    public void Event() => SendEventOnClick(EventName);

    public void SendEventOnClick(string Event) => Send(this, sender, Event, sendGroup);

    internal static void Send(Behaviour from, GameObject? sender, string? name, int group)
    {
        var origin = sender.IsAlive() ? sender : from.GameObject;
        from.World.Events.Send(origin, name ?? "", GroupOf(group));
    }

    internal static SendGroup GroupOf(int group) => group switch { 2 => SendGroup.All, 1 => SendGroup.Down, _ => SendGroup.Up };
}
