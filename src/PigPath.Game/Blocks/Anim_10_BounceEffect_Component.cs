using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>A repeating scale pulse: rest and peak scale, the interval between pulses and each half's time.</summary>
public sealed class Anim_10_BounceEffect_Component : GraphComponent<Anim_10_BounceEffect>
{
    public Vector3 Min;
    public Vector3 Max;
    public float GateTime;
    public float Bounce_In;
    public float Bounce_Out;
}
