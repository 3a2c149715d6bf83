using System.Globalization;
using PigPath.Engine.UI;
using PigPath.Game.Common;

namespace PigPath.Game.Scoring;

/// <summary>
/// The replay screen: for one campaign, unlocks the level buttons of the levels already completed
/// and locks the others. Each button is a direct child of its campaign's container, named by an
/// 11-character prefix and its level number ("ReplayLevel12"); its first child is the padlock.
/// </summary>
public sealed class ReplayScreen : Behaviour
{
    public const int PrefixLength = 11;

    public Transform? BaseReplayButtonContainer;
    public Transform? DLC1ReplayButtonContainer;

    /// <summary>The campaign whose keys the buttons being set are read by; empty outside <see cref="SetReplayButtons"/>.</summary>
    private string _campaign = "";

    /// <summary>Sets the buttons of "Base" or "DLC1"; any other key leaves both containers as they are.</summary>
    public void SetReplayButtons(string CampaignKey)
    {
        var container = CampaignKey switch
        {
            "Base" => BaseReplayButtonContainer,
            "DLC1" => DLC1ReplayButtonContainer,
            _ => null,
        };
        if (container is null) return;
        // The buttons of a campaign are read by that campaign's own completion keys, whichever
        // campaign is selected in the hub; otherwise a pack's screen would show another's progress.
        _campaign = CampaignKey;
        try { SetButtons(container); }
        finally { _campaign = ""; }
    }

    /// <summary>Unlocks each level button of the container whose level is completed and locks the rest.</summary>
    public void SetButtons(Transform ReplayButtonContainer)
    {
        if (!ReplayButtonContainer.IsAlive()) return;
        string campaign = _campaign.Length > 0 ? _campaign : World.Prefs.GetString(PrefKeys.CampaignSelection, "");
        for (int i = 0; i < ReplayButtonContainer.ChildCount; i++)
        {
            var child = ReplayButtonContainer.GetChild(i);
            bool done = false;
            if (TryLevelNumber(child.GameObject.Name, out int n))
                done = World.Prefs.GetInt(campaign + "_Level" + n.ToString(CultureInfo.InvariantCulture) + "Complete", 0) == 1;
            else
                World.Log.Warning($"ReplayScreen: '{child.GameObject.Name}' has no level number after its {PrefixLength}-character prefix; it stays locked");
            var button = child.GameObject.GetComponent<Button>();
            if (button is not null) button.Interactable = done;
            if (child.ChildCount > 0) child.GetChild(0).GameObject.SetActive(!done);
        }
    }

    /// <summary>The level number: the decimal digits after the prefix, and nothing else.</summary>
    public static bool TryLevelNumber(string name, out int level)
    {
        level = 0;
        if (name is null || name.Length <= PrefixLength) return false;
        return int.TryParse(name.AsSpan(PrefixLength), NumberStyles.None, CultureInfo.InvariantCulture, out level);
    }
}
