using System.Globalization;
using PigPath.Engine;

namespace PigPath.Desktop;

/// <summary>What the game may know of the machine: language, memory, processor speed, and whether it runs as a developer build.</summary>
internal static class HostSystem
{
    public static SystemInfo Read(bool developer, string? dataFolder)
    {
        var found = SystemInfo.FromEnvironment(dataFolder);
        return new SystemInfo
        {
            DataFolder = found.DataFolder,
            Language = found.Language,
            SystemMemoryMB = found.SystemMemoryMB,
            ProcessorFrequencyMHz = ProcessorMHz() ?? found.ProcessorFrequencyMHz,
            IsEditor = developer,
        };
    }

    /// <summary>The first "cpu MHz" line of /proc/cpuinfo on Linux; null elsewhere.</summary>
    private static float? ProcessorMHz()
    {
        try
        {
            const string path = "/proc/cpuinfo";
            if (!File.Exists(path)) return null;
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
                int colon = line.IndexOf(':');
                if (colon > 0 && float.TryParse(line.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float mhz)) return mhz;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
