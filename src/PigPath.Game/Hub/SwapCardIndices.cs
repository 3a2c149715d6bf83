using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Level.Text;

namespace PigPath.Game.Hub;

/// <summary>
/// The pig card's costume selector: shows the costume the pig on the card wears, steps to the next
/// owned costume, or takes one chosen on the panel of costume icons, and stores the choice under
/// the pig's costume key. At most one selector is live.
/// </summary>
public sealed class SwapCardIndices : Behaviour
{
    public const int NoCostumeCode = 207;
    public const int NoneOwnedCode = 132;

    /// <summary>The costume picture by costume index; 0 is the no-costume picture.</summary>
    public List<Sprite?> Icons = new();
    /// <summary>The costume title by costume index, shown when no language is chosen (entry 0 unused).</summary>
    public List<string> Titles = new();
    /// <summary>The title's text code by costume index (entry 0 unused).</summary>
    public List<int> TitleCodes = new();
    public List<string> UnlockKeys = new();
    /// <summary>The costume key of the pig on the card; "" while no pig has been shown.</summary>
    public string Key = "";
    public string KeySubstring = "Costume";
    public GameObject? Icon;
    public GameObject? Text;
    public GameObject? PigsContainer;

    protected override void Awake()
    {
        var other = World.Resources.Load<Holder>(InstancePath)?.Instance;
        if (other.IsAlive() && !ReferenceEquals(other, this) && other!.IsActiveAndEnabled)
        {
            World.Destroy(this);
            return;
        }
        InstanceHolder(World).Instance = this;
    }

    protected override void Start()
    {
        World.Prefs.SetInt(PigKeys.DefaultCostumeUnlock, 1);
        CheckForCostumes();
    }

    // The holder outlives the pen: left pointing at a selector that is gone, it would keep that
    // whole pig pen alive until the next visit made a new one.
    protected override void OnDestroy()
    {
        var h = World.Resources.Load<Holder>(InstancePath);
        if (h is not null && ReferenceEquals(h.Instance, this)) h.Instance = null;
    }

    /// <summary>The live selector of a world.</summary>
    public static SwapCardIndices? Instance(World world)
    {
        var i = world.Resources.Load<Holder>(InstancePath)?.Instance;
        return i.IsAlive() ? i : null;
    }

    private const string InstancePath = "Hub/SwapCardIndices";
    private sealed class Holder { public SwapCardIndices? Instance; }

    private static Holder InstanceHolder(World world)
    {
        var h = world.Resources.Load<Holder>(InstancePath);
        if (h is null)
        {
            h = new Holder();
            world.Resources.Register(InstancePath, h);
        }
        return h;
    }

    // ------------------------------------------------------------ operations

    /// <summary>Puts the pig of number <paramref name="PigKey"/> on the card.</summary>
    public void SetIndex(string PigKey)
    {
        Key = PigKeys.Prefix + PigKey + "_" + KeySubstring;
        Show(Stored());
        RunIconUpdate();
        CheckForCostumes();
    }

    /// <summary>Steps to the next owned costume (back to none after the last) and stores it.</summary>
    public void SwitchIndex()
    {
        if (Key.Length == 0) return;
        int c = Stored();
        int n = NextOwned(c);
        if (n >= Titles.Count) n = 0;
        Show(n);
        World.Prefs.SetInt(Key, n);
        CheckForCostumes();
    }

    /// <summary>A costume icon: puts that costume on, or takes it off when the pig already wears it.</summary>
    public void SetCostumeByIndex(int CostumeIndex)
    {
        // Without a pig on the card there is nobody to dress; the choice is not stored anywhere.
        var target = SelectedPig();
        if (Key.Length == 0 || target is null)
        {
            World.Log.Info($"Costume {CostumeIndex} is not put on: no pig is selected");
            return;
        }
        int s = Stored();
        int i = CostumeIndex == s ? 0 : CostumeIndex;
        if (i < 0 || i >= Math.Max(Icons.Count, Titles.Count)) i = 0;
        Show(i);
        World.Prefs.SetInt(Key, i);
        foreach (var swap in World.FindObjectsOfType<SwapCostume>())
                if (ReferenceEquals(swap.PigObject(), target)) swap.ReloadCostume();
        RunIconUpdate();
    }

    /// <summary>Shows the stored costume again and dresses every pen pig.</summary>
    public void ReloadCostume()
    {
        if (Key.Length > 0) Show(Stored());
        if (PigsContainer.IsAlive())
        {
            var pigs = PigsContainer!.Transform;
            for (int c = 0; c < pigs.ChildCount; c++)
            {
                var model = pigs.GetChild(c);
                if (model.ChildCount == 0 || model.GetChild(0).ChildCount == 0) continue;
                model.GetChild(0).GetChild(0).GameObject.GetComponent<SwapCostume>()?.ReloadCostume();
            }
        }
        CheckForCostumes();
    }

    public void CheckForCostumes()
    {
        RunIconUpdate();
        if (Key.Length > 0 && Stored() != 0) return;
        // Only when no costume at all can be worn does the card say so.
        bool any = false;
        for (int i = 1; i < UnlockKeys.Count; i++)
            if (Owned(i)) { any = true; break; }
        if (!any) SetTitle(NoneOwnedCode, "No costumes yet");
    }

    public void RunIconUpdate()
    {
        foreach (var icon in World.FindObjectsOfType<CostumeIconCheck>())
        {
            icon.UpdateUnlockState();
            icon.CheckSelectionState();
        }
    }

    // ------------------------------------------------------------ helpers

    /// <summary>The next owned costume after <paramref name="c"/>, wrapping to none; each index is looked at once.</summary>
    public int NextOwned(int c)
    {
        int count = Math.Max(1, Icons.Count);
        for (int step = 1; step <= count; step++)
        {
            int k = (c + step) % count;
            if (k == 0) return 0;
            if (Owned(k)) return k;
        }
        return 0;
    }

    public bool Owned(int k)
    {
        if (k == 0) return true;
        string key = k < UnlockKeys.Count ? UnlockKeys[k] : "";
        return key.Length > 0 && World.Prefs.GetInt(key, 0) != 0;
    }

    public int Stored()
    {
        if (Key.Length == 0) return 0;
        int i = World.Prefs.GetInt(Key, 0);
        return i >= 0 && i < Math.Max(Icons.Count, 1) ? i : 0;
    }

    /// <summary>Costume i on the card: its title and its picture.</summary>
    private void Show(int i)
    {
        if (i == 0) SetTitle(NoCostumeCode, "No costume");
        else SetTitle(i < TitleCodes.Count ? TitleCodes[i] : -1, i < Titles.Count ? Titles[i] : "");
        var picture = Icon.IsAlive() ? Icon!.GetComponent<Image>() : null;
        if (picture is not null) picture.Sprite = i < Icons.Count ? Icons[i] : null;
    }

    private void SetTitle(int code, string english)
    {
        if (!Text.IsAlive()) return;
        var text = Text!.GetComponent<Text>();
        if (text is not null) text.Content = english;
        var manager = Text.GetComponent<TextManager>();
        if (manager is not null && code >= 0)
        {
            manager.TranslationIndex = code;
            manager.LoadTranslation();
        }
    }

    private GameObject? SelectedPig()
    {
        var cam = World.Find(HubNames.Camera)?.GetComponent<GP_29_PigPenCam_Component>();
        var pig = cam?.Target_Pig;
        if (!pig.IsAlive() || pig!.Name == HubNames.NoPigTarget) return null;
        return pig;
    }
}
