namespace PigPath.Game.Blocks;

/// <summary>A boat's hook for its seated pig's re-check: asks the boat to drop the pig off; without a boat the pig stays seated.</summary>
public sealed class BoatPigSearch : Behaviour
{
    public GameObject? BoatScript;

    public void Search() => (BoatScript.IsAlive() ? BoatScript.GetComponent<Boat>() : null)?.GetViableArc();
}
