using PigPath.Engine.Logic;

namespace PigPath.Game.Pigs;

/// <summary>The timings and loudness of the marker a lost pig leaves behind.</summary>
public sealed class Anim_11_HobbLost_Component : GraphComponent<Anim_11_HobbLost>
{
    /// <summary>Seconds the marker takes to grow.</summary>
    public float Size_Time;
    /// <summary>Final scale over starting scale.</summary>
    public float Max_Value;
    /// <summary>Loudness factor of the marker's sound over the effects volume.</summary>
    public float VolumeScaling;
    /// <summary>Seconds from the start of the growth to the start of the fade.</summary>
    public float Fade_Delay;
    /// <summary>Seconds the fade takes.</summary>
    public float Fade_Time;
    /// <summary>Seconds from the end of the fade to the removal.</summary>
    public float Destroy_Delay;
}
