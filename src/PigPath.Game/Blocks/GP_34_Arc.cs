using PigPath.Engine.Logic;
using PigPath.Game.Common;

namespace PigPath.Game.Blocks;

/// <summary>
/// Refits its arc object shortly after the level starts and half a second after the last block
/// change of a burst, so that arcs follow the terrain and the blocks standing on it.
/// </summary>
public sealed class GP_34_Arc : Graph<GP_34_Arc_Component>
{
    /// <summary>Seconds after the graph's start before the first fit.</summary>
    public const float StartDelay = 0.05f;
    /// <summary>Seconds after a block change before the refit; a further change restarts the wait.</summary>
    public const float BlockUpdateDelay = 0.5f;

    private Delay _atStart = null!;
    private Delay _afterBlockUpdate = null!;

    protected override void AttachOwnListeners()
    {
        _atStart ??= NewDelay(Recompute);
        _afterBlockUpdate ??= NewDelay(Recompute);
        Listen(EventNames.BlockUpdate, () => _afterBlockUpdate.Start(BlockUpdateDelay));
    }

    protected override void OnStartEvent() => _atStart.Start(StartDelay);

    private void Recompute() =>
        GameObject.GetComponent<ArcConstructor>()?.CalculateNewArc(GameObject, Vars.Adjust_Start, Vars.Adjust_End);
}
