namespace PigPath.Engine.Prefs;

/// <summary>Keeps the store's text in memory; tests share one between worlds to model a restart.</summary>
public sealed class MemoryPrefsStorage : IPrefsStorage
{
    public string? Text { get; set; }
    public int Writes { get; private set; }

    public string? Read(Diagnostics.Log log, Func<string, bool> isValid) => Text is not null && isValid(Text) ? Text : null;

    public void Write(string text)
    {
        Text = text;
        Writes++;
    }

    public void Clear() => Text = null;
}
