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

    public Animator? HUD;
    public Text? CurrentScoreText;
    public Slider? Progressslider;
    public Text? ProgresssliderText;
    public GameObject? ChoiceButton1;
    public GameObject? ChoiceButton2;
    public GameObject? NewGameButton;

    /// <summary>Fills the panel from the stored run and brings it into view.</summary>
    public void LoadFreeplayMode()
    {
        var prefs = World.Prefs;
        int n = prefs.GetInt(ProgressKey, 0);
        if (Progressslider is not null) Progressslider.Value = n / (float)RunLength;
        if (ProgresssliderText is not null) ProgresssliderText.Content = "Progress " + n.ToString(CultureInfo.InvariantCulture) + "/" + RunLength.ToString(CultureInfo.InvariantCulture);
        if (CurrentScoreText is not null) CurrentScoreText.Content = "Best Score: " + prefs.GetInt(FinalScoreKey, 0).ToString(CultureInfo.InvariantCulture);
        bool running = n != 0;
        if (ChoiceButton1.IsAlive()) ChoiceButton1.SetActive(running);
        if (ChoiceButton2.IsAlive()) ChoiceButton2.SetActive(running);
        if (NewGameButton.IsAlive()) NewGameButton.SetActive(!running);
        if (HUD is not null && HUD.HasParameter(HubNames.SandboxBool)) HUD.SetBool(HubNames.SandboxBool, true);
    }
}
