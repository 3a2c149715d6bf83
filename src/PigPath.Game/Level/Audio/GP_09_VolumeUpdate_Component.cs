using PigPath.Engine.Logic;

namespace PigPath.Game.Level.Audio;

/// <summary>A sound object that applies the effects (or, for music, the music) volume times its scaling at every "AudioUpdate".</summary>
public sealed class GP_09_VolumeUpdate_Component : GraphComponent<GP_09_VolumeUpdate>
{
    /// <summary>Faded by other graphs, which then send "AudioUpdate".</summary>
    public float Volume_Scaling;
    /// <summary>A music source follows the music volume, not the effects volume.</summary>
    public bool Music;
}
