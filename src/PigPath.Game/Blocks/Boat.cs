namespace PigPath.Game.Blocks;

/// <summary>The boat; the level loaders append its waypoints in travel order.</summary>
public sealed class Boat : Behaviour
{
    public List<GameObject> WayPoints = new();
}
