namespace PigPath.Game.Level.Scene;

/// <summary>Stores a preference from a button or an animation event.</summary>
public sealed class SetPref : Behaviour
{
    public void SetPrefFloat(string Key, float Value)
    {
        if (Usable(Key)) World.Prefs.SetFloat(Key, Value);
    }

    public void SetPrefInt(string Key, int Value)
    {
        if (Usable(Key)) World.Prefs.SetInt(Key, Value);
    }

    public void SetPrefString(string Key, string Value)
    {
        if (Usable(Key)) World.Prefs.SetString(Key, Value ?? "");
    }

    // A binding without a key would otherwise write a nameless entry into the player's save.
    private bool Usable(string? key)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        World.Log.Warning($"SetPref on {GameObject.Name}: no key given, nothing stored");
        return false;
    }
}
