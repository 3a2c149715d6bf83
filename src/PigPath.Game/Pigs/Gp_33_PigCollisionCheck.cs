using PigPath.Engine.Logic;

namespace PigPath.Game.Pigs;

/// <summary>Sends "StopMovement" to its pig when it touches another pig, at most once a second, never during an idle.</summary>
public sealed class Gp_33_PigCollisionCheck : Graph<Gp_33_PigCollisionCheck_Component>
{
    private bool _latch;
    private Delay _release = null!;

    protected override void AttachOwnListeners() => _release ??= NewDelay(() => _latch = false);

    internal void OnContact(GameObject other)
    {
        if (!other.Name.StartsWith(PigNames.PigPrefix, StringComparison.Ordinal)) return;
        var choice = GP_03_PigChoice_Component.Of(GameObject);
        if (choice is not null && choice.Random_Animation_Playing) return;
        if (_latch) return;
        _latch = true;
        Send(GameObject, "StopMovement", SendGroup.Down);
        _release.Start(1f);
    }
}
