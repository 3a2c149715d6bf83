using PigPath.Engine.UI;
using PigPath.Game.Level.Text;
using PigPath.Game.Setup.Opening;

namespace PigPath.Game.Scoring;

/// <summary>
/// The campaign's fastest level wins on its closing scene: every level of the campaign with a
/// stored best time, in play order, gets a row from the times lists (the first list until it
/// holds <see cref="RowsPerList"/> rows, then the next), with the level's number beside its time.
/// Levels never won have no row.
/// </summary>
public sealed class CampaignTimesBoard : Behaviour
{
    public const int RowsPerList = 10;
    /// <summary>The row's second child names the level; the first shows the time.</summary>
    public const int LevelLabelChild = 1;

    /// <summary>The campaign's key ("Base"): a level's number is what follows its key and "_Level".</summary>
    public string CampaignKey = "";
    /// <summary>The campaign's levels in play order.</summary>
    public List<string> LevelNames = new();
    public List<TImerList> Lists = new();

    private bool _filled;

    protected override void Start() => Fill();

    /// <summary>Adds the rows once; a second call changes nothing.</summary>
    public void Fill()
    {
        if (_filled) return;
        _filled = true;
        if (Lists.Count == 0 || Lists.Any(l => !l.IsAlive()))
        {
            World.Log.Warning($"The campaign times board on '{Name}' has no times list; no times are shown");
            return;
        }
        string word = TextManager.Lookup(World, Anim_02_CameraStart.BannerWordCode) ?? Anim_02_CameraStart.BannerWord;
        int shown = 0;
        foreach (var level in LevelNames)
        {
            string key = level + WinGuiLogic.BestTimeSuffix;
            if (!World.Prefs.HasKey(key)) continue;
            float seconds = StoredValues.ReadSeconds(World, key);
            if (seconds <= 0f) continue;
            var list = Lists[Math.Min(shown / RowsPerList, Lists.Count - 1)];
            int before = list.Rows.Count;
            list.RecordNewTime(seconds);
            shown++;
            if (list.Rows.Count == before) continue;
            var row = list.Rows[^1].Transform;
            var label = row.ChildCount > LevelLabelChild ? row.GetChild(LevelLabelChild).GameObject.GetComponent<Text>() : null;
            if (label is not null) label.Content = word + " " + Number(level);
        }
    }

    private string Number(string level)
    {
        string prefix = CampaignKey + "_Level";
        return level.StartsWith(prefix, StringComparison.Ordinal) ? level.Substring(prefix.Length) : level;
    }
}
