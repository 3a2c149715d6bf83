using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>
/// Pulses its object: every <c>GateTime</c> seconds it grows from <c>Min</c> to <c>Max</c> (linear)
/// and shrinks back (smooth). While a shrink still runs under a new growth, the shrink is shown.
/// </summary>
public sealed class Anim_10_BounceEffect : Graph<Anim_10_BounceEffect_Component>
{
    private TimedGate _gate = null!;
    private VectorFade _grow = null!;
    private VectorFade _shrink = null!;

    protected override void AttachOwnListeners()
    {
        _gate ??= NewGate(0f);
        _grow ??= NewVectorFade(v => Transform.LocalScale = v, () => _shrink.Start(Vars.Max, Vars.Min, Vars.Bounce_Out));
        _shrink ??= NewVectorFade(v => Transform.LocalScale = v, null, Engine.Logic.Easing.Smooth);
    }

    protected override void OnFrame()
    {
        _gate.Duration = Vars.GateTime;
        _gate.Pass(() => _grow.Start(Vars.Min, Vars.Max, Vars.Bounce_In));
    }
}
