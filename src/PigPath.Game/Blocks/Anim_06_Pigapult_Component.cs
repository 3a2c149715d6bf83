using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>The catapult's arm swing: which pivot turns, how long the swing and the reset take, how loud.</summary>
public sealed class Anim_06_Pigapult_Component : GraphComponent<Anim_06_Pigapult>
{
    public GameObject? LauncherPivot;
    public float LaunchTime;
    public float ResetTime;
    public float VolumeScaling = 0.5f;
    /// <summary>The catapult's own "CATAPULT" sound object; found inside the block when unset.</summary>
    public GameObject? SoundObject;
}
