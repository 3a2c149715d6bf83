using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Pigs;
using PigPath.Game.Placement;

namespace PigPath.Game.Setup.Tutorial;

/// <summary>
/// Shows the hint bubble once the player has spent long enough in a level (counted across
/// attempts), and says which of the level's hints are unlocked so far.
/// </summary>
public sealed class HintManager : Behaviour
{
    public const string HintsEnabledKey = "HintsEnabled";
    public const string HintPigName = "HintPig";
    public const string HintDisplayBool = "HintDisplay";
    public const string HintOpenBool = "HintOpen";
    public const string DisplayHintBool = "DisplayHint";
    public const string HudBool = "HUD";
    public const string TutorialBool = "Tutorial";

    /// <summary>Seconds of play after which the bubble may show, and hints 2 and 3 unlock.</summary>
    public const float FirstHintTime = 300f;
    public const float SecondHintTime = 600f;
    public const float ThirdHintTime = 900f;
    public const int PigHidingBlockTypes = 5;
    public const double NarrowAspect = 1.4;

    public GameObject? BanContainer;
    public Animator? HUD;
    public Animator? Tutorial;
    public Animator? HintBubble;
    public List<int> HintCodes = new();
    public char ComponentCharacter = ':';

    private Animator? _own;
    private BanContainer? _levelTime;
    private readonly List<int> _unlocked = new();

    /// <summary>The number of block types the drawer offered when the manager started.</summary>
    public int OfferedBlockTypes { get; private set; }

    protected override void Start()
    {
        var storage = World.Find(ObjectNames.HintStorage)?.GetComponent<HintStorage>();
        if (storage is null || !storage.Hints)
        {
            World.Destroy(GameObject);
            return;
        }
        _own = GetComponent<Animator>();
        _levelTime = BanContainer?.GetComponent<BanContainer>();
        if (_levelTime is null)
            World.Log.Warning($"HintManager on '{Name}' has no level time to read; its hints stay locked");

        OfferedBlockTypes = CountOfferedBlockTypes();
        // The ratio is taken in single precision, so an exact 7:5 screen falls just below 1.4.
        float aspect = (float)World.Screen.Width / Math.Max(1, World.Screen.Height);
        var pig = World.Find(HintPigName)?.GetComponent<Image>();
        if (pig is not null)
            pig.Color = OfferedBlockTypes > PigHidingBlockTypes && aspect < NarrowAspect ? new Color(0f, 0f, 0f, 0f) : new Color(1f, 1f, 1f, 1f);
    }

    private int CountOfferedBlockTypes()
    {
        var entries = World.Find(ObjectNames.DrawerSet)?.GetComponent<GP_23_BlockDrawerSet_Component>()?.AvailableBlocks;
        if (entries is null) return 0;
        int count = 0;
        foreach (var entry in entries)
        {
            if (entry is null) continue;
            // An entry without a count field offers nothing.
            var fields = entry.Split(ComponentCharacter);
            if (fields.Length >= 2 && fields[1] != "0") count++;
        }
        return count;
    }

    /// <summary>Seconds of play spent in this level across attempts.</summary>
    public float LevelTime => _levelTime is { } store && store.IsAlive() ? store.LevelTime : 0f;

    protected override void Update()
    {
        bool show = World.Prefs.GetInt(HintsEnabledKey, 1) == 1
            && HUD.IsAlive() && HUD!.GetBool(HudBool)
            && !(Tutorial.IsAlive() && Tutorial!.GetBool(TutorialBool))
            && LevelTime > FirstHintTime;
        if (!_own.IsAlive()) return;
        _own!.SetBool(HintDisplayBool, show);
        if (show && HintBubble.IsAlive()) _own!.SetBool(HintOpenBool, HintBubble!.GetBool(DisplayHintBool));
    }

    private List<int> Codes()
    {
        var storage = World.Find(ObjectNames.HintStorage)?.GetComponent<HintStorage>();
        HintCodes = storage is null ? new List<int>() : new List<int>(storage.HintCheckCodes);
        return HintCodes;
    }

    /// <summary>The unlocked hint codes, in level order; rebuilt from the level time at every call.</summary>
    public List<int> GetNewHint()
    {
        var codes = Codes();
        _unlocked.Clear();
        if (codes.Count == 0) return new List<int>(_unlocked);
        float time = LevelTime;
        _unlocked.Add(codes[0]);
        if (codes.Count > 1 && time > SecondHintTime) _unlocked.Add(codes[1]);
        if (codes.Count > 2 && time > ThirdHintTime) _unlocked.Add(codes[2]);
        return new List<int>(_unlocked);
    }

    /// <summary>Every hint code of the level, unlocked or not.</summary>
    public int GetHintNumber() => Codes().Count;
}
