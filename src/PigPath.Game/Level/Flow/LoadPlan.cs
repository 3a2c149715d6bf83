using Quillmarsh;

namespace PigPath.Game.Level.Flow;

/// <summary>What a load request will do once its wait is over, worked out before the mask rises.</summary>
internal sealed class LoadPlan
{
    public enum Kind
    {
        Hub,
        BuilderReload,
        Builder,
        FreeplayResume,
        FreeplayNew,
        Campaign,
        Credits,
    }

    public Kind What;
    /// <summary>The request as it was made.</summary>
    public string Request = "";
    /// <summary>The scene to load; for a new freeplay level the candidates below instead.</summary>
    public string Scene = "";
    /// <summary>A campaign level's record.</summary>
    public LevelDataObject? Record;
    /// <summary>The level text stored for the arriving scene (builder and resumed freeplay).</summary>
    public string Text = "";
    /// <summary>A new freeplay level came from a "Scoring" request (it also resets the progress key).</summary>
    public bool FromScoring;
    /// <summary>A new freeplay level asked for by its seed ("Freeplay:SEED"); null draws one.</summary>
    public int? Seed;
    /// <summary>The hub after a freeplay run's last level: the run is closed.</summary>
    public bool EndsRun;
    public List<string> Candidates = new();
}
