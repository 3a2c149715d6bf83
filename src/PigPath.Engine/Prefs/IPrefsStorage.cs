namespace PigPath.Engine.Prefs;

/// <summary>Where the preference store keeps its text between runs.</summary>
public interface IPrefsStorage
{
    /// <summary>The stored text, or null when nothing is stored. A corrupt primary falls back as the storage decides.</summary>
    string? Read(Diagnostics.Log log, Func<string, bool> isValid);

    /// <summary>Replaces the stored text atomically.</summary>
    void Write(string text);

    void Clear();
}
