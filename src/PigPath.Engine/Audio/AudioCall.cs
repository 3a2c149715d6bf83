namespace PigPath.Engine.Audio;

/// <summary>One call a backend received, as the recording backend keeps it.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, int SourceId, AudioClip? Clip = null, float Volume = 0f, float Pitch = 0f, bool Loop = false, int Frame = 0)
{
    public string ClipName => Clip?.Name ?? "";
}
