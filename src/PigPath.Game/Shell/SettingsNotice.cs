namespace PigPath.Game.Shell;

/// <summary>
/// A short notice at the top of the screen, kept across scene loads, telling the player that the
/// stored settings were damaged when the game started. It shows for a few seconds of real time,
/// then goes; it never takes a click.
/// </summary>
public sealed class SettingsNotice : Behaviour
{
    public const string ObjectName = "SettingsNotice";
    public const int RestoredCode = 133;
    public const int LostCode = 134;
    public const float ShowSeconds = 8f;

    public float Left = ShowSeconds;

    protected override void Update()
    {
        // A long frame (a scene being built behind the mask) must not eat the time to read it.
        Left -= MathF.Min(World.Time.UnscaledDeltaTime, 0.1f);
        if (Left <= 0f) World.Destroy(GameObject);
    }
}
