using System.Runtime.InteropServices;

namespace PigPath.Engine.Prefs;

/// <summary>
/// prefs.json in the data folder. A write goes to a temporary file that is flushed to disk and
/// then renamed over prefs.json; the previous file becomes prefs.json.bak the same way (copied to
/// a temporary file, flushed, renamed), and the folder is synced after the renames so that a
/// power cut keeps both. At every moment prefs.json and prefs.json.bak are each a whole file.
/// A corrupt file is moved aside and the backup read instead.
/// </summary>
public sealed class FilePrefsStorage : IPrefsStorage
{
    public const string FileName = "prefs.json";

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// A stored file larger than this is not read at all (it is treated as corrupt): the store's
    /// own bounds keep a file it writes far below it.
    /// </summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public FilePrefsStorage(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }
    public string PrimaryPath => Path.Combine(Folder, FileName);
    public string BackupPath => PrimaryPath + ".bak";
    public string TempPath => PrimaryPath + ".tmp";
    public string BackupTempPath => BackupPath + ".tmp";

    /// <summary>Called between writing the temporary file and the rename; tests throw from it to model a crash.</summary>
    public Action? BeforeRename { get; set; }

    /// <summary>Called after the backup's temporary copy is written, before its rename; tests throw from it to model a crash.</summary>
    public Action? BeforeBackupRename { get; set; }

    public StoredPrefs Read(Diagnostics.Log log, Func<string, bool> isValid)
    {
        bool damaged = false;
        var primary = TryRead(PrimaryPath, out bool primaryThere);
        if (primary is not null && isValid(primary)) return new StoredPrefs(primary, false, false);
        if (primaryThere)
        {
            damaged = true;
            var aside = PrimaryPath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try { File.Move(PrimaryPath, aside, overwrite: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { aside = PrimaryPath + " (it could not be moved: " + ex.Message + ")"; }
            log.Warning($"Preferences file was corrupt and has been moved to {aside}; reading the backup");
        }
        var backup = TryRead(BackupPath, out bool backupThere);
        if (backup is not null && isValid(backup))
        {
            if (!primaryThere) log.Warning($"Preferences file {PrimaryPath} is missing; reading the backup");
            return new StoredPrefs(backup, true, damaged);
        }
        if (backupThere)
        {
            log.Warning(damaged ? "Preferences backup was corrupt too; starting with empty preferences" : "Preferences backup was corrupt; starting with empty preferences");
            damaged = true;
        }
        return new StoredPrefs(null, false, damaged);
    }

    public string? ReadBackup() => TryRead(BackupPath, out _);

    /// <summary>The file's text; null (with <paramref name="there"/> telling whether a file exists) when it cannot be read or is too large.</summary>
    private static string? TryRead(string path, out bool there)
    {
        there = false;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            there = true;
            if (info.Length > MaxFileBytes) return null;
            // The store writes UTF-8; bytes that are not are damage, never text to guess at.
            return File.ReadAllText(path, StrictUtf8);
        }
        catch (System.Text.DecoderFallbackException) { return null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public void Write(string text, bool keepBackup = false)
    {
        Directory.CreateDirectory(Folder);
        WriteSynced(TempPath, text);
        BeforeRename?.Invoke();
        if (!keepBackup && File.Exists(PrimaryPath))
        {
            // The backup is replaced only by a whole, flushed copy: a crash leaves the old one.
            using (var source = new FileStream(PrimaryPath, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var copy = new FileStream(BackupTempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                source.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }
            BeforeBackupRename?.Invoke();
            File.Move(BackupTempPath, BackupPath, overwrite: true);
        }
        File.Move(TempPath, PrimaryPath, overwrite: true);
        SyncFolder(Folder);
    }

    private static void WriteSynced(string path, string text)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        using var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false));
        w.Write(text);
        w.Flush();
        fs.Flush(flushToDisk: true);
    }

    public void Clear()
    {
        foreach (var p in new[] { PrimaryPath, BackupPath, TempPath, BackupTempPath })
            try { if (File.Exists(p)) File.Delete(p); } catch (IOException) { }
        SyncFolder(Folder);
    }

    // ------------------------------------------------------------ folder sync

    private const int ReadOnly = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>
    /// A rename lives in the folder's entry, which reaches the disk only when the folder itself is
    /// synced. Best effort: where the system offers no such call the renames stand as they are.
    /// </summary>
    private static void SyncFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
