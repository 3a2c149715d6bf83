namespace PigPath.Game.Level.Flow;

/// <summary>
/// Asks the host for a picture of the screen at a fixed interval of game time, numbered in order
/// in one folder (frame_001.png, frame_002.png, ...). Kept across scene loads.
/// </summary>
public sealed class FrameSequence : Behaviour
{
    public const string ObjectName = "FrameSequence";

    public string Folder = "";
    public float Interval = 1f;

    /// <summary>Pictures asked for so far.</summary>
    public int Count { get; private set; }

    private float _until;

    public static FrameSequence Attach(World world, string folder, float interval = 1f)
    {
        var go = world.CreateObject(ObjectName);
        world.DontDestroyOnLoad(go);
        var sequence = go.AddComponent<FrameSequence>();
        sequence.Folder = folder;
        sequence.Interval = interval > 0f ? interval : 1f;
        return sequence;
    }

    protected override void Update()
    {
        _until -= World.Time.UnscaledDeltaTime;
        if (_until > 0f) return;
        _until += Interval;
        if (_until <= 0f) _until = Interval; // after a long hitch, carry on from now
        Count++;
        World.CaptureScreenshot(Path.Combine(Folder, $"frame_{Count:D3}.png"));
    }
}
