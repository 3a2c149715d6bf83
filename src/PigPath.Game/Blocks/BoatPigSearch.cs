namespace PigPath.Game.Blocks;

/// <summary>A boat dock's hook for a seated pig's re-check. The boat itself sails with a later block set.</summary>
public sealed class BoatPigSearch : Behaviour
{
    public GameObject? BoatScript;

    /// <summary>Asks the boat for a landing; without a boat nothing happens and the pig stays seated.</summary>
    public void Search() { }
}
