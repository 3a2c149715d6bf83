/*
 * Carries the scorer's state from Score.RecordUndo to RestoreUndo, which pops the newest snapshot
 * first.
 */
namespace PigPath.Game.Scoring;

/// <summary>One undo snapshot of the freeplay score, with copies of its lists of its own.</summary>
public sealed class ScoreData
{
    public int CurrentScore;
    public int DisplayScore;
    public List<int> CachedPigScores;
    public List<int> PigScores;
    public List<int> PigMultipliers;
    /// <summary>
    /// Entry i pairs with BlockCacheIndex[i], the pig that used that block.
    /// </summary>
    public List<GameObject?> UsedBlocks;
    public List<int> BlockCacheIndex;

    public ScoreData(int currentScore, int displayScore, List<int> cached, List<int> pigScores, List<int> multipliers, List<GameObject?> usedBlocks, List<int> blockCacheIndex)
    {
        CurrentScore = currentScore;
        DisplayScore = displayScore;
        // Score edits its lists in place, so shared references would let later points alter this
        // snapshot.
        CachedPigScores = new List<int>(cached);
        PigScores = new List<int>(pigScores);
        PigMultipliers = new List<int>(multipliers);
        UsedBlocks = new List<GameObject?>(usedBlocks);
        BlockCacheIndex = new List<int>(blockCacheIndex);
    }
}
