using PigPath.Engine.Animation;
using PigPath.Game.Common;
using PigPath.Game.Pigs;

namespace PigPath.Game.Scoring;

/// <summary>
/// The campaign's closing scene: it uncovers itself when it starts, and its animation and
/// buttons let the pigs cheer, grant the campaign's closing unlock and record the campaign as
/// finished. Each step writes its keys when called and may run again with the same effect; none
/// of them ever takes progress away from the player.
/// </summary>
public sealed class EndScreenLogic : Behaviour
{
    public const string MaskBool = "Mask";
    public const string ExcitementTrigger = "Excitement";
    public const string ProgressSuffix = "_Progress";
    public const string CompleteSuffix = "_Complete";
    /// <summary>The closing unlock's value: owned for the reward draw, while checks for exactly 1 do not count it.</summary>
    public const int ClosingUnlockValue = 2;

    /// <summary>The campaign's key, the prefix of its progress keys ("Base", "DLC1" ...).</summary>
    public string CampaignKey = "";
    /// <summary>The campaign's number of levels.</summary>
    public int CampaignLevelMax;
    /// <summary>The "Unlock" key granted at the end.</summary>
    public string KeyToUnlock = "";

    private readonly List<GameObject> _pigs = new();

    protected override void Start()
    {
        var mask = World.Find(ObjectNames.LoadingMask)?.GetComponent<Animator>();
        mask?.SetBool(MaskBool, false);
    }

    /// <summary>Every object tagged "Pigs" jumps for joy.</summary>
    public void MakePigsExcited()
    {
        World.FindAllWithTag(PigNames.PigsTag, _pigs);
        foreach (var pig in _pigs) pig.GetComponent<Animator>()?.SetTrigger(ExcitementTrigger);
        _pigs.Clear();
    }

    /// <summary>
    /// Grants the closing unlock as 2. A key the player already owns keeps its value: writing 2
    /// over a 1 would take a claimed card away from every check for exactly 1.
    /// </summary>
    public void UnlockKeys()
    {
        if (string.IsNullOrEmpty(KeyToUnlock))
        {
            World.Log.Warning($"The campaign end screen on '{Name}' has no key to unlock; nothing is granted");
            return;
        }
        int held = World.Prefs.GetInt(KeyToUnlock, 0);
        if (held != 0)
        {
            World.Log.Info($"{KeyToUnlock} is already owned ({held}); it keeps its value");
            return;
        }
        World.Prefs.SetInt(KeyToUnlock, ClosingUnlockValue);
    }

    /// <summary>
    /// Stores the campaign's progress as one past its last level, and its completion as 1. A
    /// stored progress already that high or higher is kept, so a wrongly set level count never
    /// winds a finished campaign back.
    /// </summary>
    public void SetCampaignComplete()
    {
        if (string.IsNullOrEmpty(CampaignKey))
        {
            World.Log.Warning($"The campaign end screen on '{Name}' names no campaign; no progress is recorded");
            return;
        }
        var prefs = World.Prefs;
        string progressKey = CampaignKey + ProgressSuffix;
        int finished = CampaignLevelMax >= int.MaxValue ? int.MaxValue : CampaignLevelMax + 1;
        int held = prefs.GetInt(progressKey, 1);
        if (held > finished) World.Log.Info($"{progressKey} is already {held}; it is kept");
        else prefs.SetInt(progressKey, finished);
        prefs.SetInt(CampaignKey + CompleteSuffix, 1);
    }
}
