/*
 * Tells which backend operation an AudioCall records.
 */
namespace PigPath.Engine.Audio;

public enum AudioCallKind
{
    Play,
    PlayOneShot,
    Stop,
    SetVolume,
    SetPitch,
    SetLoop,
    Release,
    SetMasterVolume,
}
