using PigPath.Engine.Diagnostics;

namespace PigPath.Desktop.Platform;

/// <summary>
/// Where the world's log goes: every line to pigpath.log in the data folder (started afresh at
/// each run, the previous run's kept as pigpath.log.1 so a crash's log survives the restart;
/// bounded), and warnings and errors to the console. With --verbose the console gets
/// the developer lines too.
/// </summary>
internal sealed class HostLog : IDisposable
{
    public const string FileName = "pigpath.log";
    /// <summary>A run that logs more than this stops writing the file (with a last line saying so).</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private readonly bool _verbose;
    private readonly object _gate = new();
    private StreamWriter? _file;
    private long _written;

    public HostLog(string folder, bool verbose)
    {
        _verbose = verbose;
        Path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(Path)) File.Move(Path, Path + ".1", overwrite: true);
            _file = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.WriteLine($"PigPath: the log file {Path} cannot be written ({ex.Message}); only warnings and errors are shown here");
        }
    }

    public string Path { get; }

    public void Write(LogEntry e)
    {
        string line = $"[{e.Frame,6}] {e.Level}: {e.Message}";
        lock (_gate)
        {
            if (_verbose || e.Level >= LogLevel.Warning) Console.WriteLine(line);
            if (_file is null) return;
            try
            {
                _written += line.Length + 1;
                if (_written > MaxFileBytes)
                {
                    _file.WriteLine($"[{e.Frame,6}] Warning: the log file is full; later lines are not written");
                    _file.Dispose();
                    _file = null;
                    return;
                }
                _file.WriteLine(line);
            }
            catch (IOException)
            {
                _file?.Dispose();
                _file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
