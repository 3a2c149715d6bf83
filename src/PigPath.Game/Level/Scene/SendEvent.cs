namespace PigPath.Game.Level.Scene;

/// <summary>Sends a named event without a value; called by buttons and animation events.</summary>
public sealed class SendEvent : Behaviour
{
    public GameObject? sender;
    public string EventName = "";
    public int sendGroup;

    public void Event() => SendEventOnClick(EventName);

    public void SendEventOnClick(string Event)
    {
        var from = sender.IsAlive() ? sender : GameObject;
        var group = sendGroup switch { 2 => SendGroup.All, 1 => SendGroup.Down, _ => SendGroup.Up };
        World.Events.Send(from, Event ?? "", group);
    }
}
