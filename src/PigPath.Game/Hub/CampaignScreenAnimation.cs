/*
 * Runs a campaign picker whose state lives in the saved preferences. The switch methods and
 * SetIndex choose a slot and hand it to Show, which refreshes the picture, title, badge and
 * progress, saves the slot and the campaign identifier, and ends in SetReplay to fill the level
 * buttons. The page methods read the saved identifier back, which is why Start calls SetIndex
 * before ResetLevelIndex. Level names come from the SceneLoader on the loading mask object;
 * without it no level button is shown.
 */
using System.Globalization;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Text;

namespace PigPath.Game.Hub;

/// <summary>
/// The campaign screen of the hub's campaign station: one campaign at a time with its picture,
/// title, badge and progress, stepped through with wrap-around, and its levels on twenty level
/// buttons, four to a page. The per-campaign lists are parallel, indexed by campaign slot.
/// </summary>
public sealed class CampaignScreenAnimation : Behaviour
{
    public const string IndexKey = "Campaign_Index";
    public const string LevelIndexSuffix = "LevelIndex";
    public const string LevelIndexLogInfix = "LevelIndex set to: ";
    /// <summary>
    /// A prefix, not a whole trigger name: page 2 fires ResetLevels2. Twenty buttons in fours make
    /// pages 0 to 4, so the animator needs a trigger for each of them.
    /// </summary>
    public const string ResetLevelsTrigger = "ResetLevels";
    public const string LevelRightTrigger = "LevelRight";
    public const string LevelLeftTrigger = "LevelLeft";
    public const string ResetTrigger = "Reset";
    public const string LevelCompleteTrigger = "LevelComplete";
    public const string OffsetFloat = "Offset";
    public const int ButtonCount = 20;
    public const int PageSize = 4;
    public const int ProgressWordCode = 196;

    public List<Sprite?> Icons = new();
    public List<string> LevelIdentifiers = new();
    /// <summary>
    /// Read through LengthOf, which rounds and never goes below zero. FollowLoader can lengthen
    /// this list and overwrite its entries.
    /// </summary>
    public List<float> CampaignLengths = new();
    public List<bool> CampaignAvailability = new();
    public List<int> CampaignStringCodes = new();
    public GameObject? Icon;
    public GameObject? StatusIcon;
    public GameObject? Text;
    public GameObject? Progress;
    public GameObject? ProgressBar;
    public string Key = IndexKey;
    public Sprite? ComingSoonIcon;
    public Sprite? CompleteIcon;
    public List<Sprite?> BaseReplaySprites = new();
    public List<Sprite?> DLC1ReplaySprites = new();
    public List<Sprite?> DLC2ReplaySprites = new();
    public List<Sprite?> DLC3ReplaySprites = new();
    public List<Sprite?> DLC4ReplaySprites = new();
    public List<Sprite?> DLC5ReplaySprites = new();
    public List<GameObject?> Levelbuttons = new();
    public GameObject? LevelSelectLeft;
    public GameObject? LevelSelectRight;
    public Color InCompleteColor = new(0.55f, 0.55f, 0.6f, 1f);
    /// <summary>
    /// Rewritten by each SetReplay call; it ends up empty when the slot shows no levels.
    /// </summary>
    public string CreditsLevel = "";
    public GameObject? CreditsButton;
    /// <summary>Shown over the picture of a campaign that is not yet available.</summary>
    public GameObject? ComingSoonLabel;
    /// <summary>
    /// Lengths and availability follow the scene loader's level lists: a campaign with no
    /// shipped level is not yet available, whatever the scene says.
    /// </summary>
    public bool FollowLoaderLists = true;

    /// <summary>Every campaign's page returns to the first; the screen is filled for the stored campaign.</summary>
    protected override void Start()
    {
        foreach (var id in LevelIdentifiers) World.Prefs.SetInt(id + LevelIndexSuffix, 0);
        // Must come before SetIndex, because Show reads the lengths and availability that this
        // adjusts.
        if (FollowLoaderLists) FollowLoader();
        SetIndex();
        ResetLevelIndex();
    }

    /// <summary>The number of campaigns.</summary>
    public int Count => Math.Min(Icons.Count, LevelIdentifiers.Count);

    /// <summary>The stored slot, wrapped into the campaigns there are (a save from a longer list lands inside).</summary>
    public int StoredSlot()
    {
        int count = Count;
        if (count == 0) return 0;
        int s = World.Prefs.GetInt(Key, 0);
        // The remainder keeps the sign of the stored value, so count is added and the remainder
        // taken again. With 6 campaigns, 8 becomes 2, and -1 becomes -1, then 5.
        return ((s % count) + count) % count;
    }

    // ------------------------------------------------------------ choosing the slot

    public void SwitchIndexPositive()
    {
        int count = Count;
        if (count == 0) return;
        int s = StoredSlot() + 1;
        if (s >= count) s = 0;
        Show(s, counted: true);
    }

    public void SwitchIndexNegative()
    {
        int count = Count;
        if (count == 0) return;
        int s = StoredSlot() - 1;
        if (s < 0) s = count - 1;
        Show(s, counted: true);
    }

    public void SetIndex()
    {
        if (Count == 0) return;
        Show(StoredSlot(), counted: false);
    }

    /// <summary>
    /// With counted set, progress always comes from the completion flags of the single levels.
    /// Without it, an unavailable campaign takes its number from the saved progress value instead.
    /// </summary>
    private void Show(int s, bool counted)
    {
        string id = LevelIdentifiers[s];
        int length = LengthOf(s);
        bool available = IsAvailable(s);

        var title = Text.IsAlive() ? Text!.GetComponent<TextManager>() : null;
        if (title is not null)
        {
            title.TranslationIndex = At(CampaignStringCodes, s, -1);
            title.LoadTranslation();
        }

        var badge = StatusIcon.IsAlive() ? StatusIcon!.GetComponent<Image>() : null;
        if (badge is not null)
        {
            if (available)
            {
                // An available campaign shows its badge only once its complete flag is saved; an
                // unavailable one always shows the coming soon badge.
                badge.Enabled = World.Prefs.GetInt(id + "_Complete", 0) != 0;
                badge.Sprite = CompleteIcon;
            }
            else
            {
                badge.Enabled = true;
                badge.Sprite = ComingSoonIcon;
            }
        }

        if (ComingSoonLabel.IsAlive()) ComingSoonLabel!.SetActive(!available);
        if (Icon.IsAlive())
        {
            var picture = Icon!.GetComponent<Image>();
            if (picture is not null) picture.Sprite = At(Icons, s, null);
            var button = Icon.GetComponent<Button>();
            if (button is not null) button.Interactable = available;
        }

        // Both values are saved for unavailable campaigns too. StoredSlot reads the slot, and
        // PageCampaign reads the identifier.
        World.Prefs.SetInt(Key, s);
        World.Prefs.SetString(PrefKeys.CampaignSelection, id);

        int n;
        if (counted || available) n = CompletedLevels(id, length);
        else n = Math.Clamp(World.Prefs.GetInt(id + "_Progress", 1) - 1, 0, length);

        var progress = Progress.IsAlive() ? Progress!.GetComponent<Text>() : null;
        if (progress is not null) progress.Content = ProgressLine(n, length);
        // In the division n is cast to float first, since 3 / 4 in whole numbers would leave the
        // bar at 0 instead of 0.75.
        var bar = ProgressBar.IsAlive() ? ProgressBar!.GetComponent<Slider>() : null;
        // A campaign of no levels shows an empty bar rather than a fraction of nothing.
        if (bar is not null) bar.Value = length > 0 ? (float)n / length : 0f;

        // A campaign not yet released never keeps the buttons of the one shown before it.
        SetReplay(s);
    }

    /// <summary>The number of levels 1 to length that are complete.</summary>
    public int CompletedLevels(string id, int length)
    {
        // Gaps are allowed: with levels 1 and 3 complete the result is 2. The keys are built here
        // as in Base_Level3Complete, while SetReplay uses the loader's level name plus Complete,
        // so the two agree only while the loader's names keep that pattern.
        int n = 0;
        for (int k = 1; k <= length; k++)
            if (World.Prefs.GetInt(id + "_Level" + k.ToString(CultureInfo.InvariantCulture) + "Complete", 0) != 0) n++;
        return n;
    }

    private string ProgressLine(int n, int length)
    {
        string word = HubText.Get(World, ProgressWordCode, "Progress");
        return word + ": " + n.ToString(CultureInfo.InvariantCulture) + " / " + length.ToString(CultureInfo.InvariantCulture);
    }

    // ------------------------------------------------------------ the level buttons

    /// <summary>Fills the level buttons and the credits button for slot <paramref name="NewIndex"/>.</summary>
    public void SetReplay(int NewIndex)
    {
        CreditsLevel = "";
        // An index outside the list gives an empty identifier, which has no pictures or names, so
        // all level buttons end up hidden.
        string id = NewIndex >= 0 && NewIndex < LevelIdentifiers.Count ? LevelIdentifiers[NewIndex] : "";
        var pictures = PicturesOf(id);
        var names = NamesOf(id);
        if (pictures is not null && names is not null) CreditsLevel = id + SceneLoader.WinSceneSuffix;
        // A campaign not yet released offers no level to press.
        int shown = NewIndex >= 0 && NewIndex < LevelIdentifiers.Count && IsAvailable(NewIndex) ? ShownLevels(NewIndex) : 0;
        // Known lists alone are not enough for credits; a campaign that shows no level loses its
        // credits level again.
        if (shown == 0) CreditsLevel = "";

        // Starts true and is cleared by the first incomplete level on a live button. With nothing
        // shown it would stay true, hence the separate test on shown before the credits button
        // appears.
        bool allComplete = true;
        for (int k = 1; k <= ButtonCount; k++)
        {
            var button = k - 1 < Levelbuttons.Count ? Levelbuttons[k - 1] : null;
            if (!button.IsAlive()) continue;
            // Past this test k is at most shown, and a shown above zero means ShownLevels found
            // both lists and that they are long enough. That is what makes the null-forgiving
            // reads of names and pictures below valid.
            if (k > shown)
            {
                button!.SetActive(false);
                continue;
            }
            button!.SetActive(true);
            string name = names![k - 1];
            button.Name = name;
            // The widgets are found by child order, not by name: child 0 of the button is the
            // picture, child 1 of that is the press object, and the press object's children 1 and
            // 2 are the tutorial marker and the animator. Reordering the prefab's children breaks
            // this. A missing child yields null, and the steps that depend on it are skipped.
            var picture = Child(button, 0);
            var image = picture?.GetComponent<Image>();
            if (image is not null) image.Sprite = pictures![k - 1];
            var press = Child(picture, 1);
            var marker = Child(press, 1);
            marker?.SetActive(IsTutorialLevel(name));
            var animator = Child(press, 2)?.GetComponent<Animator>();
            if (animator is not null)
            {
                // The buttons are reused between campaigns, so a completion trigger still waiting
                // from an earlier fill is cleared before Reset is fired. Otherwise it could mark
                // an incomplete level as complete.
                animator.ResetTrigger(LevelCompleteTrigger);
                animator.SetTrigger(ResetTrigger);
                animator.SetFloat(OffsetFloat, World.Random.Range(0f, 1f));
            }
            if (World.Prefs.GetInt(name + "Complete", 0) != 0)
            {
                animator?.SetTrigger(LevelCompleteTrigger);
                if (image is not null) image.Color = Color.White;
            }
            else
            {
                // The colour is written in both branches, because a reused button still has the
                // tint of the level it showed before.
                if (image is not null) image.Color = InCompleteColor;
                allComplete = false;
            }
            var load = press?.GetComponent<LoadButtonLogic>();
            // The level to load is the button's new name, so this has to follow the renaming
            // above.
            if (load is not null) load.Level = button.Name;
        }

        var credits = CreditsButton;
        if (!credits.IsAlive()) return;
        var creditsLoad = credits!.GetComponent<LoadButtonLogic>();
        // Credits need every level checked above to be complete, at least one level shown and a
        // credits level set.
        if (allComplete && shown > 0 && CreditsLevel.Length > 0)
        {
            credits.SetActive(true);
            if (creditsLoad is not null) creditsLoad.Level = CreditsLevel;
        }
        else
        {
            credits.SetActive(false);
            // The level is cleared as well as the button hidden, so the load component keeps no
            // credits scene of another campaign.
            if (creditsLoad is not null) creditsLoad.Level = "";
        }
    }

    /// <summary>
    /// The levels a campaign shows: its length, but no more than it has names and pictures for,
    /// nor than there are buttons.
    /// </summary>
    public int ShownLevels(int slot)
    {
        if (slot < 0 || slot >= LevelIdentifiers.Count) return 0;
        string id = LevelIdentifiers[slot];
        var pictures = PicturesOf(id);
        var names = NamesOf(id);
        if (pictures is null || names is null) return 0;
        // The smallest count wins: a length of 12 with 10 pictures and 15 names shows 10 levels.
        int shown = Math.Min(LengthOf(slot), Math.Min(pictures.Count, names.Count));
        return Math.Clamp(shown, 0, ButtonCount);
    }

    private static bool IsTutorialLevel(string name) =>
        name is "Base_Level1" or "Base_Level2" or "Base_Level3" or "Base_Level4";

    // ------------------------------------------------------------ pages

    /// <summary>Puts the level strip on the stored page and shows the page arrows that lead somewhere.</summary>
    public void ResetLevelIndex()
    {
        if (!PageCampaign(out string id, out int slot)) return;
        int p = World.Prefs.GetInt(id + LevelIndexSuffix, 0);
        int shown = IsAvailable(slot) ? ShownLevels(slot) : 0;
        GetComponent<Animator>()?.SetTrigger(ResetLevelsTrigger + p.ToString(CultureInfo.InvariantCulture));
        LevelSelectLeft?.SetActive(p > 0);
        // The right arrow shows only if a level lies beyond this page. With 10 levels, page 1
        // gives 10 > 8 and shows it, while page 2 gives 10 > 12 and hides it.
        LevelSelectRight?.SetActive(shown > PageSize * p + PageSize);
    }

    public void IncreaseLevelIndex()
    {
        if (!PageCampaign(out string id, out int slot)) return;
        int p = World.Prefs.GetInt(id + LevelIndexSuffix, 0);
        int q = p + 1;
        int shown = IsAvailable(slot) ? ShownLevels(slot) : 0;
        // Page q starts after PageSize * q levels, so it must have at least one of its own. With 8
        // levels, moving on from page 1 tests 8 <= 8 and stops there.
        if (shown <= PageSize * q) return;
        SetPage(id, q, LevelRightTrigger);
    }

    public void DecreaseLevelIndex()
    {
        if (!PageCampaign(out string id, out _)) return;
        int p = World.Prefs.GetInt(id + LevelIndexSuffix, 0);
        // Pages do not wrap as the campaigns do; the first page is the end.
        if (p <= 0) return;
        SetPage(id, p - 1, LevelLeftTrigger);
    }

    /// <summary>
    /// Saves the page and fires the slide trigger. It leaves the arrows as they are;
    /// ResetLevelIndex works those out from the saved page.
    /// </summary>
    private void SetPage(string id, int q, string trigger)
    {
        World.Log.Info(id + LevelIndexLogInfix + q.ToString(CultureInfo.InvariantCulture));
        World.Prefs.SetInt(id + LevelIndexSuffix, q);
        GetComponent<Animator>()?.SetTrigger(trigger);
    }

    /// <summary>The chosen campaign and its slot, looked up among the screen's own identifiers.</summary>
    private bool PageCampaign(out string id, out int slot)
    {
        id = World.Prefs.GetString(PrefKeys.CampaignSelection, "");
        // An unknown or missing identifier gives slot -1. Both arrows are then hidden and callers
        // return at once, without touching the saved page.
        slot = LevelIdentifiers.IndexOf(id);
        if (slot >= 0) return true;
        World.Log.Warning($"The campaign screen does not know the campaign '{id}'; its pages stay as they are");
        LevelSelectLeft?.SetActive(false);
        LevelSelectRight?.SetActive(false);
        return false;
    }

    // ------------------------------------------------------------ lists

    /// <summary>The page arrows and the level count only know the levels that really ship.</summary>
    private void FollowLoader()
    {
        var loader = World.Find(ObjectNames.LoadingMask)?.GetComponent<SceneLoader>();
        // Without a loader the lengths and availability set in the scene stand unchanged.
        if (loader is null) return;
        while (CampaignLengths.Count < LevelIdentifiers.Count) CampaignLengths.Add(0f);
        while (CampaignAvailability.Count < LevelIdentifiers.Count) CampaignAvailability.Add(true);
        // Both lists have been padded to the number of identifiers, so writing at s is always in
        // range.
        for (int s = 0; s < LevelIdentifiers.Count; s++)
        {
            int levels = loader.LevelList(LevelIdentifiers[s])?.Count ?? 0;
            // A campaign with no levels in the loader keeps its scene length and only becomes
            // unavailable. More than twenty levels count as twenty, which also caps the total in
            // the progress line.
            if (levels > 0) CampaignLengths[s] = Math.Min(levels, ButtonCount);
            // The loader can only withdraw a campaign: one marked unavailable in the scene stays
            // so even if it has levels.
            CampaignAvailability[s] = CampaignAvailability[s] && levels > 0;
        }
    }

    /// <summary>
    /// A slot beyond the list counts as 0 and negative lengths become 0. Halves round to the even
    /// neighbour, so 2.5 gives 2.
    /// </summary>
    public int LengthOf(int slot) => Math.Max(0, (int)MathF.Round(At(CampaignLengths, slot, 0f)));

    /// <summary>
    /// The flag alone is not enough; a campaign of length 0 is unavailable even when marked
    /// available.
    /// </summary>
    public bool IsAvailable(int slot) => At(CampaignAvailability, slot, false) && LengthOf(slot) > 0;

    /// <summary>
    /// A campaign whose identifier has no case here gets null, and through NamesOf no names either,
    /// so it shows no levels. Adding a campaign means adding a case and a sprite list.
    /// </summary>
    private List<Sprite?>? PicturesOf(string id) => id switch
    {
        "Base" => BaseReplaySprites,
        "DLC1" => DLC1ReplaySprites,
        "DLC2" => DLC2ReplaySprites,
        "DLC3" => DLC3ReplaySprites,
        "DLC4" => DLC4ReplaySprites,
        "DLC5" => DLC5ReplaySprites,
        _ => null,
    };

    private List<string>? NamesOf(string id)
    {
        // Names are given only for campaigns that have a picture list here, even if the loader
        // knows the identifier.
        if (PicturesOf(id) is null) return null;
        var loader = World.Find(ObjectNames.LoadingMask)?.GetComponent<SceneLoader>();
        return loader?.LevelList(id);
    }

    /// <summary>
    /// Lets the parallel lists differ in length: a slot past the end of one reads the fallback
    /// instead of throwing.
    /// </summary>
    private static T At<T>(List<T> list, int index, T fallback) =>
        index >= 0 && index < list.Count ? list[index] : fallback;

    /// <summary>
    /// Accepts a null parent, so lookups can be chained down the hierarchy and a gap at any level
    /// comes out as null.
    /// </summary>
    private static GameObject? Child(GameObject? parent, int index) =>
        parent is not null && parent.Transform.ChildCount > index ? parent.Transform.GetChild(index).GameObject : null;
}
