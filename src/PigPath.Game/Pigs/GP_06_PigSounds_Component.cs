using PigPath.Engine.Audio;
using PigPath.Engine.Logic;

namespace PigPath.Game.Pigs;

/// <summary>The pig's squeal and grunt clips, each with its own loudness factor by position.</summary>
public sealed class GP_06_PigSounds_Component : GraphComponent<GP_06_PigSounds>
{
    public AudioClip[] Clips_Excited = [];
    public float[] Clip_Scaling_Excited = [];
    public AudioClip[] Clips_Calm = [];
    public float[] Clip_Scaling_Calm = [];
}
