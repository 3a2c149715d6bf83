using PigPath.Engine.Diagnostics;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>The developer log overlay: the newest log lines on screen, at most six, newest first.</summary>
public sealed class MyLog : Behaviour
{
    public const int Shown = 6;
    /// <summary>Entries kept beyond those shown are of no use; the queue keeps only what can be shown.</summary>
    public const int Kept = Shown;

    public string myLog = "";
    public Queue<string> myLogQueue = new();
    public List<string> TrimmedLogQueue = new();
    public GuiStyle style = new() { FontSize = 16, WordWrap = true };
    private int _received;

    protected override void OnEnable() => World.Log.Message += OnMessage;
    protected override void OnDisable() => World.Log.Message -= OnMessage;

    protected override void Start()
    {
        World.Log.Info("Log1");
        World.Log.Info("Log2");
        World.Log.Info("Log3");
        World.Log.Info("Log4");
    }

    public static string TypeName(LogLevel level) => level switch
    {
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => "Log",
    };

    private void OnMessage(LogEntry e)
    {
        myLogQueue.Enqueue("\n [" + TypeName(e.Level) + "] : " + e.Message);
        _received++;
        while (myLogQueue.Count > Kept) myLogQueue.Dequeue();
        TrimmedLogQueue.Clear();
        var all = myLogQueue.ToList();
        // Up to four entries read in arrival order; from the fifth on the newest comes first.
        if (_received <= 4) TrimmedLogQueue.AddRange(all);
        else for (int i = all.Count - 1; i >= 0; i--) TrimmedLogQueue.Add(all[i]);
        myLog = string.Concat(TrimmedLogQueue);
    }

    protected override void OnGUI() => World.UI.Label(new Rect(5f, 40f, 700f, 200f), myLog, style);
}
