namespace Completed;

/// <summary>
/// The freeplay level generator on "LevelGenerator". The level loader asks it for a new level
/// when the stored text is "Scoring".
/// </summary>
public sealed class LevelGenerator : PigPath.Engine.Behaviour
{
    /// <summary>How often a new layout was asked for in this scene.</summary>
    public int SetupRequests;

    /// <summary>Starts laying out a new freeplay level over the following frames.</summary>
    public void SetupScene()
    {
        SetupRequests++;
        World.Log.Warning("Freeplay levels cannot be generated yet: the generator has nothing to lay out");
    }
}
