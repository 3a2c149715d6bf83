using PigPath.Engine.Logic;

namespace PigPath.Game.Blocks;

/// <summary>A treat lies only so long: its object goes <c>Treat_Length</c> seconds after its start.</summary>
public sealed class GP_21_TreatDuration : Graph<GP_21_TreatDuration_Component>
{
    private Delay _expire = null!;

    protected override void AttachOwnListeners()
    {
        _expire ??= NewDelay(() => World.Destroy(GameObject));
    }

    protected override void OnStartEvent() => _expire.Start(Vars.Treat_Length);
}
