/*
 * Picks the data folder from the first source that is not blank, returning as soon as one fits; it
 * only computes a path and creates nothing on disk.
 */
namespace PigPath.Engine.Prefs;

/// <summary>Where progress is kept: --data-dir, else PIGPATH_DATA_DIR, else $XDG_DATA_HOME/pigpath, else ~/.local/share/pigpath.</summary>
public static class DataFolder
{
    public static string Resolve(string? commandLine, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var own = env("PIGPATH_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        var xdg = env("XDG_DATA_HOME");
        // A relative value is passed over and HOME decides, whereas the two sources above resolve
        // one against the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "pigpath");
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "pigpath");
    }
}
