/*
 * Holds a primary and a backup text as two strings, so a store built later on the same instance
 * reads what an earlier one wrote.
 */
namespace PigPath.Engine.Prefs;

/// <summary>Keeps the store's text in memory; tests share one between worlds to model a restart.</summary>
public sealed class MemoryPrefsStorage : IPrefsStorage
{
    public string? Text { get; set; }
    public string? Backup { get; set; }
    public int Writes { get; private set; }

    public StoredPrefs Read(Diagnostics.Log log, Func<string, bool> isValid)
    {
        if (Text is not null && isValid(Text)) return new StoredPrefs(Text, false, false);
        // Only a refused text counts as damage, not a missing one.
        bool damaged = Text is not null;
        if (Backup is not null && isValid(Backup)) return new StoredPrefs(Backup, true, damaged);
        return new StoredPrefs(null, false, damaged);
    }

    public string? ReadBackup() => Backup;

    public void Write(string text, bool keepBackup = false)
    {
        // Must run before Text is replaced: writing "a" then "b" leaves "a" as the backup.
        if (!keepBackup && Text is not null) Backup = Text;
        Text = text;
        Writes++;
    }

    public void Clear() => Text = Backup = null;
}
