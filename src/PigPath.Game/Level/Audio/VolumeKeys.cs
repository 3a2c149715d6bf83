namespace PigPath.Game.Level.Audio;

/// <summary>The two loudness settings and the arithmetic every volume goes through.</summary>
public static class VolumeKeys
{
    public const string Music = "Music_Volume";
    public const string Sfx = "SFX_Volume";

    /// <summary>The loudness a fresh install starts with.</summary>
    public const float FirstLaunch = 0.5f;

    /// <summary>The custom event that makes every sound receiver apply its volume again.</summary>
    public const string AudioUpdate = "AudioUpdate";

    /// <summary>
    /// Stores 0.5 under each volume key that is absent. Readers disagree on the default of a
    /// missing key (some read 0, some 0.5), so a fresh install would play some sounds and mute
    /// others; with both keys stored every reader hears the same setting.
    /// </summary>
    public static void StoreDefaultsIfAbsent(World world)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey(Music)) prefs.SetFloat(Music, FirstLaunch);
        if (!prefs.HasKey(Sfx)) prefs.SetFloat(Sfx, FirstLaunch);
    }

    /// <summary>A computed volume kept to [0, 1]; a stored value out of range or not a number never overdrives a source.</summary>
    public static float Clamp01(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>The music or the effects key times a scaling, kept to [0, 1].</summary>
    public static float Scaled(World world, bool music, float fallback, float scaling) =>
        Clamp01(world.Prefs.GetFloat(music ? Music : Sfx, fallback) * scaling);
}
