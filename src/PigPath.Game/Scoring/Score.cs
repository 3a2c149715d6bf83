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
}
