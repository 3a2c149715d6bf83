namespace PigPath.Game.Level.Flow;

/// <summary>Start-up defaults: the graphics level and the pigs unlocked from the start (a demo unlocks a few at random).</summary>
public sealed class TBLDDemo : Behaviour
{
    public bool Demoactive;

    protected override void Start()
    {
        var prefs = World.Prefs;
        World.Time.QualityLevel = prefs.GetInt("GraphicsLevel", 2);
        if (prefs.GetInt("Base_Complete", 0) == 1) prefs.SetInt("Unlock32", 2);
        if (Demoactive)
        {
            prefs.SetInt("Unlock74", 2);
            for (int i = 0; i < 3; i++) prefs.SetInt("Unlock" + World.Random.Range(1, 25), 1);
            for (int i = 0; i < 3; i++) prefs.SetInt("Unlock" + World.Random.Range(31, 43), 1);
            prefs.SetInt("Demo_Progress", 1);
        }
        else
        {
            foreach (int n in new[] { 1, 2, 5, 8, 14 }) prefs.SetInt("Unlock" + n, 1);
        }
    }
}
