namespace PigPath.Game.Scoring;

/// <summary>
/// On an ambient sound carried across a reset's reload: it plays on through that one reload and
/// goes with the next scene change, so resets never pile up ambient sounds.
/// </summary>
public sealed class CarriedAmbience : Behaviour
{
    private int _loads;

    /// <summary>Carry it across the coming reload (again, after a second reset).</summary>
    public void CarryOnce() => _loads = 0;

    protected override void OnSceneLoaded(Engine.Scenes.Scene scene)
    {
        if (++_loads > 1) World.Destroy(GameObject);
    }
}
