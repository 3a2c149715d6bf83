using System.Runtime.InteropServices;

namespace PigPath.Desktop.Platform;

/// <summary>
/// Gives the C heap's free memory back to the system. The software renderer keeps textures,
/// meshes and drawing states in the process's own memory; when a scene's are let go, the C
/// library keeps the freed pages for later and the resident size never comes down, so after the
/// first visit to a bigger scene (the pig pen) every later scene seemed to hold its memory too.
/// Called behind the loading mask after a scene change, where a few milliseconds go unseen.
/// Only the GNU C library has the call; elsewhere this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Times the free memory was handed back.</summary>
    public static int Trims { get; private set; }

    /// <summary>The longest hand-back so far, in milliseconds (for the log's memory line).</summary>
    public static double LongestMilliseconds { get; private set; }

    public static void Trim()
    {
        if (_unavailable) return;
        try
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            malloc_trim(0);
            Trims++;
            LongestMilliseconds = Math.Max(LongestMilliseconds, System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl) keeps its own ways; nothing to do there.
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
