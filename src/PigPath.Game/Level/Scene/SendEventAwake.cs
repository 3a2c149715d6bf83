namespace PigPath.Game.Level.Scene;

/// <summary>Sends its event once, when it starts, the way <see cref="SendEvent.Event"/> does.</summary>
public sealed class SendEventAwake : Behaviour
{
    public GameObject? sender;
    public string EventName = "";
    public int sendGroup;

    protected override void Start() => SendEvent.Send(this, sender, EventName, sendGroup);
}
