namespace PigPath.Game.Setup.Tutorial;

/// <summary>The level's hint text codes, in level order; the level loaders append, nothing empties it.</summary>
public sealed class HintStorage : Behaviour
{
    public List<int> HintCheckCodes = new();

    /// <summary>False switches the hints off for the whole scene.</summary>
    public bool Hints = true;
}
