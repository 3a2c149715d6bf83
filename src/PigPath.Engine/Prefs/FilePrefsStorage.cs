namespace PigPath.Engine.Prefs;

/// <summary>
/// prefs.json in the data folder. A write goes to a temporary file that is flushed to disk and
/// then renamed over prefs.json; the previous file is kept as prefs.json.bak. A corrupt file is
/// moved aside and the backup read instead.
/// </summary>
public sealed class FilePrefsStorage : IPrefsStorage
{
    public const string FileName = "prefs.json";

    public FilePrefsStorage(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }
    public string PrimaryPath => Path.Combine(Folder, FileName);
    public string BackupPath => PrimaryPath + ".bak";
    public string TempPath => PrimaryPath + ".tmp";

    /// <summary>Called between writing the temporary file and the rename; tests throw from it to model a crash.</summary>
    public Action? BeforeRename { get; set; }

    public string? Read(Diagnostics.Log log, Func<string, bool> isValid)
    {
        var primary = TryRead(PrimaryPath);
        if (primary is not null)
        {
            if (isValid(primary)) return primary;
            var aside = PrimaryPath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try { File.Move(PrimaryPath, aside, overwrite: true); } catch (IOException) { }
            log.Warning($"Preferences file was corrupt and has been moved to {aside}; reading the backup");
        }
        var backup = TryRead(BackupPath);
        if (backup is not null)
        {
            if (isValid(backup)) return backup;
            log.Warning("Preferences backup was corrupt too; starting with empty preferences");
        }
        return null;
    }

    private static string? TryRead(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public void Write(string text)
    {
        Directory.CreateDirectory(Folder);
        using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke();
        if (File.Exists(PrimaryPath)) File.Copy(PrimaryPath, BackupPath, overwrite: true);
        File.Move(TempPath, PrimaryPath, overwrite: true);
    }

    public void Clear()
    {
        foreach (var p in new[] { PrimaryPath, BackupPath, TempPath })
            try { if (File.Exists(p)) File.Delete(p); } catch (IOException) { }
    }
}
