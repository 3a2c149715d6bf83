using PigPath.Engine.Logic;
using PigPath.Engine.Mathematics;

namespace PigPath.Game.Blocks;

/// <summary>
/// Turns its object about its own vertical axis for good, one full turn every <c>RotateSpeed</c>
/// seconds, from the rotation it had when the spin began.
/// </summary>
public sealed class Anim_17_GearRotate : Graph<Anim_17_GearRotate_Component>
{
    private bool _spinning;
    private Quaternion _rest;
    private float _t;

    protected override void OnStartEvent()
    {
        _rest = Transform.Rotation;
        _t = 0f;
        _spinning = true;
    }

    protected override void OnFrame()
    {
        if (_spinning) Turn();
    }

    /// <summary>The spin's angle in degrees after <paramref name="t"/> seconds of it.</summary>
    public static float Angle(float t, float turnTime) => turnTime == 0f ? 360f : 360f * t / turnTime;

    private void Turn()
    {
        float period = Vars.RotateSpeed;
        if (_t > period) _t -= period;
        Transform.Rotation = _rest * QuaternionMath.AngleAxis(Angle(_t, period), Vector3.UnitY);
        _t += World.Time.DeltaTime;
    }
}
