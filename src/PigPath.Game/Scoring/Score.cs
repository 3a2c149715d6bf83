namespace PigPath.Game.Scoring;

/// <summary>The freeplay scorer on "ScoreManager". Outside freeplay the level loader removes it.</summary>
public sealed class Score : Behaviour
{
    public GameObject? ScoringStar;
    public GameObject? ScoringParticle;
    public GameObject? ScoreText;

    /// <summary>Takes the score star, particles, text and the scorer's own object away.</summary>
    public void DisableScoring()
    {
        World.Destroy(ScoringStar);
        World.Destroy(ScoringParticle);
        World.Destroy(ScoreText);
        World.Destroy(GameObject);
    }

    /// <summary>A pig left a scoring block on a spinning arc; the freeplay tally notes the launch.</summary>
    public void CachePigScore(int PigIndex, GameObject? BlockMod)
    {
        _ = PigIndex;
        _ = BlockMod;
    }

    /// <summary>A pig's flight ended: landed (true) or lost (false); the freeplay tally banks or drops it.</summary>
    public void SavePigScore(int PigIndex, bool Success)
    {
        _ = PigIndex;
        _ = Success;
    }
}
