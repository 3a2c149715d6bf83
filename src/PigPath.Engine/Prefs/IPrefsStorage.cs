namespace PigPath.Engine.Prefs;

/// <summary>Where the preference store keeps its text between runs.</summary>
public interface IPrefsStorage
{
    /// <summary>
    /// The stored text and where it came from. A primary text that <paramref name="isValid"/>
    /// refuses is put aside and the backup read instead, as the storage decides.
    /// </summary>
    StoredPrefs Read(Diagnostics.Log log, Func<string, bool> isValid);

    /// <summary>The backup's text, or null when there is none; the store takes values the primary lost from it.</summary>
    string? ReadBackup();

    /// <summary>
    /// Replaces the stored text atomically. With <paramref name="keepBackup"/> the backup is left
    /// as it is (the primary was read with losses and must not become the last good copy).
    /// </summary>
    void Write(string text, bool keepBackup = false);

    void Clear();
}

/// <summary>What a storage read found.</summary>
/// <param name="Text">The text to load, or null for an empty store.</param>
/// <param name="FromBackup">The text is the backup's.</param>
/// <param name="Damaged">A stored file was there but could not be read: the player's settings were damaged.</param>
public readonly record struct StoredPrefs(string? Text, bool FromBackup, bool Damaged)
{
    public static StoredPrefs Nothing => new(null, false, false);
}
