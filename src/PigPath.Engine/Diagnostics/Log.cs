namespace PigPath.Engine.Diagnostics;

/// <summary>The world's log. Listeners hear every line; tests capture them.</summary>
public sealed class Log
{
    /// <summary>Heard by every line, in order.</summary>
    public event Action<LogEntry>? Message;

    /// <summary>Set by the world so that entries carry the frame they were written in.</summary>
    internal Func<int>? FrameSource { get; set; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        Message?.Invoke(new LogEntry(level, message, FrameSource?.Invoke() ?? 0));
    }
}
