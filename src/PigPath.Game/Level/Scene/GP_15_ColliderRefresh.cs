using PigPath.Engine.Logic;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Regrows its object's scale from nothing toward full size, restarting every tenth of a second,
/// so the object's colliders keep being rebuilt from a fresh size.
/// </summary>
public sealed class GP_15_ColliderRefresh : Graph<GP_15_ColliderRefresh_Component>
{
    public const float GatePeriod = 0.1f;
    public const float GrowSeconds = 0.9f;

    private TimedGate? _gate;
    private VectorFade? _grow;
    private Action? _restart;

    protected override void AttachOwnListeners()
    {
        if (_gate is not null) return;
        _gate = NewGate(GatePeriod, startsOpen: true);
        _grow = NewVectorFade(v => Transform.LocalScale = v, () => Transform.LocalScale = Vector3.One);
        _restart = () => _grow.Start(Vector3.Zero, Vector3.One, GrowSeconds);
    }

    protected override void OnFrame() => _gate?.Pass(_restart);
}
