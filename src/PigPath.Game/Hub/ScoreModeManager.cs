using System.Globalization;
using PigPath.Engine.Animation;
using PigPath.Engine.UI;

namespace PigPath.Game.Hub;

/// <summary>The freeplay panel on the hub's sandbox sign: shows the run in progress and the best score.</summary>
public sealed class ScoreModeManager : Behaviour
{
    public const string ProgressKey = "ScoreLevelProgress";
    public const string FinalScoreKey = "FinalScore";
    public const int RunLength = 6;
    /// <summary>The words the panel writes with its numbers.</summary>
    public const int BestScoreCode = 240, ProgressCode = 241, SeedCode = 245;

    public Animator? HUD;
    public Text? CurrentScoreText;
    public Slider? Progressslider;
    public Text? ProgresssliderText;
    public GameObject? ChoiceButton1;
    public GameObject? ChoiceButton2;
    public GameObject? NewGameButton;
    /// <summary>Shows the seed of the level in play, so that a player can share it ("--level Freeplay:SEED").</summary>
    public Text? SeedText;

    public const string SeedKey = "FreeplaySeed";
    public const string SavedScoreKey = "SavedScore";

    /// <summary>Fills the panel from the stored run and brings it into view.</summary>
    public void LoadFreeplayMode()
    {
        var prefs = World.Prefs;
        int n = prefs.GetInt(ProgressKey, 0);
        if (Progressslider is not null) Progressslider.Value = n / (float)RunLength;
        if (ProgresssliderText is not null) ProgresssliderText.Content = HubText.Get(World, ProgressCode, "Progress") + " " + n.ToString(CultureInfo.InvariantCulture) + "/" + RunLength.ToString(CultureInfo.InvariantCulture);
        if (CurrentScoreText is not null) CurrentScoreText.Content = HubText.Get(World, BestScoreCode, "Best Score") + ": " + prefs.GetInt(FinalScoreKey, 0).ToString(CultureInfo.InvariantCulture);
        bool running = n != 0;
        if (SeedText is not null)
            SeedText.Content = running && prefs.HasKey(SeedKey) ? HubText.Get(World, SeedCode, "Level seed") + ": " + prefs.GetInt(SeedKey, 0).ToString(CultureInfo.InvariantCulture) : "";
        if (ChoiceButton1.IsAlive()) ChoiceButton1.SetActive(running);
        if (ChoiceButton2.IsAlive()) ChoiceButton2.SetActive(running);
        if (NewGameButton.IsAlive()) NewGameButton.SetActive(!running);
        if (HUD is not null && HUD.HasParameter(HubNames.SandboxBool)) HUD.SetBool(HubNames.SandboxBool, true);
    }

    /// <summary>Ends the run in progress: its score counts as the best one if it beats it, and the panel offers a new game.</summary>
    public void GiveUp()
    {
        var prefs = World.Prefs;
        int score = prefs.GetInt(SavedScoreKey, 0);
        if (score > prefs.GetInt(FinalScoreKey, 0)) prefs.SetInt(FinalScoreKey, score);
        prefs.SetInt(ProgressKey, 0);
        prefs.SetInt(SavedScoreKey, 0);
        LoadFreeplayMode();
    }
}
