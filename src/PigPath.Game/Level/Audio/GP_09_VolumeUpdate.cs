/*
 * Recomputes its audio source's volume from the stored setting when the "AudioUpdate" event
 * arrives, so a new Volume_Scaling has no effect here until that event is sent.
 */
using PigPath.Engine.Audio;
using PigPath.Engine.Logic;

namespace PigPath.Game.Level.Audio;

/// <summary>Re-applies its object's volume when "AudioUpdate" reaches it.</summary>
public sealed class GP_09_VolumeUpdate : Graph<GP_09_VolumeUpdate_Component>
{
    protected override void AttachOwnListeners() => ListenAny(OnEvent);

    private void OnEvent(string name)
    {
        // The name must match exactly, case included.
        if (!string.Equals(name, VolumeKeys.AudioUpdate, StringComparison.Ordinal)) return;
        var source = GameObject.GetComponent<AudioSource>();
        if (source is null) return;
        source.Volume = VolumeKeys.Scaled(World, Vars.Music, VolumeKeys.FirstLaunch, Vars.Volume_Scaling);
    }
}
