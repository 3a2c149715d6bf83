/*
 * Answers the pig's two sound events by drawing a random clip from the matching list and starting
 * it on the pig's own audio source, with the "SFX_Volume" preference scaled by that clip's factor.
 */
using PigPath.Engine.Audio;
using PigPath.Engine.Logic;

namespace PigPath.Game.Pigs;

/// <summary>Plays an excited or calm clip on the pig's audio source when the pig is asked for one.</summary>
public sealed class GP_06_PigSounds : Graph<GP_06_PigSounds_Component>
{
    protected override void AttachOwnListeners()
    {
        Listen("PigSound_Excited", () => Play(Vars.Clips_Excited, Vars.Clip_Scaling_Excited));
        Listen("PigSound_Calm", () => Play(Vars.Clips_Calm, Vars.Clip_Scaling_Calm));
    }

    private void Play(AudioClip[] clips, float[] scaling)
    {
        if (clips is null || clips.Length == 0 || scaling is null || scaling.Length == 0) return;
        var source = GameObject.GetComponent<AudioSource>();
        if (source is null) return;
        var clip = clips[World.Random.GraphRange(0, clips.Length - 1)];
        // The clip's position selects its factor; with three clips and two factors, the third clip
        // falls back to the first factor.
        int position = Array.IndexOf(clips, clip);
        float factor = position >= 0 && position < scaling.Length ? scaling[position] : scaling[0];
        source.Volume = World.Prefs.GetFloat("SFX_Volume", 0.5f) * factor;
        source.Clip = clip;
        source.Play();
    }
}
