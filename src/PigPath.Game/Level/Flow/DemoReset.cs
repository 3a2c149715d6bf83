namespace PigPath.Game.Level.Flow;

/// <summary>The demo build's buttons: start over from nothing, or open the first campaigns.</summary>
public sealed class DemoReset : Behaviour
{
    public void ResetDemo()
    {
        World.Prefs.DeleteAll();
        World.Scenes.Load(0);
    }

    public void WinDemo()
    {
        World.Prefs.SetInt("Demo_Progress", 1);
        World.Prefs.SetInt("Base_Progress", 1);
        World.Prefs.SetInt("DLC1_Progress", 1);
    }
}
