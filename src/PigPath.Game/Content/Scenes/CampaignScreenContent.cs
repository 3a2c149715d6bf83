/*
 * Builds the campaign station's panel in the hub and hands its parts to one
 * CampaignScreenAnimation, which works the screen at run time. All level buttons are made up front
 * in slots that overlap page by page, and an animator on the panel shows one page by scaling the
 * slots. Each button has its own load logic and a check mark with its own animator. Pictures are
 * drawn on first need and kept in the world's resources, so building again reuses them.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Menus;
using PigPath.Game.Content.Sprites;
using PigPath.Game.Hub;
using PigPath.Game.Level.Flow;
using PigPath.Game.Placement;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The campaign station's panel, "CampaignPanel", which carries the campaign screen:
/// <code>
/// CampaignPanel          CampaignScreenAnimation, the page animator ("ResetLevels" + page)
/// ├─ Title               the campaign's title (its text code)
/// ├─ CampaignIcon        picture and button; StatusIcon (badge), ComingSoon
/// ├─ CampaignLeft/Right  step through the campaigns
/// ├─ ProgressText, ProgressBar
/// ├─ Levels ─ Slot1..20 ─ level button (renamed to its level) ─ Picture ─ Number, Press ─ Glow, Marker, Check
/// ├─ LevelSelectLeft/Right   the page arrows
/// └─ CreditsButton
/// </code>
/// </summary>
internal static class CampaignScreenContent
{
    public const string PanelName = "CampaignPanel";
    /// <summary>
    /// Campaign i has title code 200 + i, so the six titles use 200 to 205 and must be consecutive
    /// in the translation table.
    /// </summary>
    public const int FirstTitleCode = 200;
    public const int ComingSoonCode = 197;
    public const int CreditsCode = 198;
    public const float SlotSize = 80f;
    /// <summary>
    /// With slots of 80 this leaves 16 units between neighbours.
    /// </summary>
    public const float SlotStep = 96f;

    /// <summary>
    /// The position in this list is the campaign's index, which also selects its look, its title
    /// code and its set of level pictures. Inserting one in the middle shifts them all, and the
    /// names are part of the resource paths as well.
    /// </summary>
    public static readonly IReadOnlyList<string> Identifiers = new[] { "Base", "DLC1", "DLC2", "DLC3", "DLC4", "DLC5" };
    public static readonly IReadOnlyList<string> Titles = new[] { "Green Meadows", "Sunny Shores", "Windy Peaks", "Misty Marsh", "Frosty Fields", "Candy Hills" };

    /// <summary>
    /// One pair per identifier, in the same order; an identifier without a pair fails with an index
    /// error once its picture has to be drawn.
    /// </summary>
    private static readonly (Color Sky, Color Land)[] Looks =
    {
        (Color.FromHex(0x9ADCF7), Color.FromHex(0x6CC35A)),
        (Color.FromHex(0xFFD59A), Color.FromHex(0xE9C98A)),
        (Color.FromHex(0xBFD7FF), Color.FromHex(0x9BB0C9)),
        (Color.FromHex(0xB9D8C2), Color.FromHex(0x5E9C6A)),
        (Color.FromHex(0xE4F2FF), Color.FromHex(0xF4FAFF)),
        (Color.FromHex(0xFFD0E4), Color.FromHex(0xF79BC0)),
    };

    /// <summary>
    /// Returns the panel hidden, at zero scale. The parts are made first and then assigned to the
    /// screen, after which the clicks are bound.
    /// </summary>
    public static GameObject Build(ShellUi ui, GameObject hud)
    {
        var world = ui.World;
        var panel = ui.Box(PanelName, hud, new Vector2(0.6f, 0.5f), new Vector2(480f, 384f));
        panel.Transform.LocalScale = Vector3.Zero;
        ui.Tile(panel, "CampaignPanelBack", ShellUi.Cream, ShellUi.GreenRim, 30f, raycast: true);
        var screen = panel.AddComponent<CampaignScreenAnimation>();

        var head = ui.Box("Title", panel, new Vector2(0.5f, 0.9f), new Vector2(380f, 60f));
        ui.Tile(head, "CampaignTitleBack", ShellUi.Green, ShellUi.GreenRim, 24f);
        var title = ui.Label(head, Titles[0], FirstTitleCode, 32, Color.White);

        var icon = ui.Box("CampaignIcon", panel, new Vector2(0.5f, 0.66f), new Vector2(192f, 120f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.RaycastTarget = true;
        var iconButton = icon.AddComponent<Button>();
        iconButton.TargetGraphic = iconImage;
        // Centred on the icon's upper right corner, pulled in by 4 units, so the badge overlaps
        // the edge.
        var badge = ui.Box("StatusIcon", icon, new Vector2(1f, 1f), new Vector2(46f, 46f), new Vector2(-4f, -4f));
        badge.AddComponent<Image>().RaycastTarget = false;
        var soon = ui.Box("ComingSoon", icon, new Vector2(0.5f, 0.18f), new Vector2(176f, 32f));
        ui.Tile(soon, "ComingSoonBack", ShellUi.Cream, ShellUi.TrackRim, 14f);
        ui.Label(soon, "Coming soon", ComingSoonCode, 20, ShellUi.Ink);

        var left = ui.Symbol("CampaignLeft", panel, new Vector2(0.5f, 0.66f), new Vector2(50f, 50f), new Vector2(-140f, 0f), "<", ShellUi.Orange, ShellUi.OrangeRim, 28);
        var right = ui.Symbol("CampaignRight", panel, new Vector2(0.5f, 0.66f), new Vector2(50f, 50f), new Vector2(140f, 0f), ">", ShellUi.Orange, ShellUi.OrangeRim, 28);

        var progress = ui.Box("ProgressText", panel, new Vector2(0.5f, 0.455f), new Vector2(360f, 28f));
        var progressText = ui.Label(progress, "Progress: 0 / 0", -1, 22, ShellUi.Ink);
        var barArea = ui.Box("ProgressBar", panel, new Vector2(0.5f, 0.39f), new Vector2(320f, 20f));
        ui.Tile(barArea, "CampaignTrack", ShellUi.Track, ShellUi.TrackRim, 10f);
        // Starts with no width because both anchors have x = 0; the slider below widens it through
        // FillRect.
        var fill = ui.Rect("Fill", barArea, Vector2.Zero, new Vector2(0f, 1f));
        ui.Tile(fill, "CampaignFill", ShellUi.Green, ShellUi.GreenRim, 10f);
        var bar = barArea.AddComponent<Slider>();
        bar.FillRect = fill.GetComponent<RectTransform>();
        // The slider only displays progress; it has no handle and takes no input.
        bar.Interactable = false;

        var levels = ui.Box("Levels", panel, new Vector2(0.5f, 0.2f), new Vector2(SlotStep * 4f, SlotSize + 8f));
        // Check sprite, marker and controller are made once and shared by all level buttons; only
        // the animators that play the controller are separate.
        var check = HubArt.Check();
        var marker = DrawerArt.Badge("TutorialMarker", ShellUi.Orange, 32);
        var checkController = CheckController();
        var buttons = new List<GameObject?>();
        for (int k = 1; k <= CampaignScreenAnimation.ButtonCount; k++)
        {
            // Centres a page of four: the first slot is at -144, then -48, 48 and 144, and slot 5
            // is back at -144 on top of slot 1. The 1.5 is half of the page size less one, so
            // another page size needs another number.
            float x = ((k - 1) % CampaignScreenAnimation.PageSize - 1.5f) * SlotStep;
            var slot = ui.Box("Slot" + k, levels, new Vector2(0.5f, 0.5f), new Vector2(SlotSize, SlotSize), new Vector2(x, 0f));
            // Only the first page is visible at first, which matches the page animator's default
            // state.
            slot.Transform.LocalScale = k <= CampaignScreenAnimation.PageSize ? Vector3.One : Vector3.Zero;
            // Added in level order, so element k - 1 is the button of slot k.
            buttons.Add(LevelButton(ui, slot, k, check, marker, checkController));
        }

        var pageLeft = ui.Symbol("LevelSelectLeft", panel, new Vector2(0.5f, 0.2f), new Vector2(40f, 40f), new Vector2(-222f, 0f), "<", ShellUi.Blue, ShellUi.BlueRim, 24);
        var pageRight = ui.Symbol("LevelSelectRight", panel, new Vector2(0.5f, 0.2f), new Vector2(40f, 40f), new Vector2(222f, 0f), ">", ShellUi.Blue, ShellUi.BlueRim, 24);
        var credits = ui.Button("CreditsButton", panel, new Vector2(0.5f, 0.06f), new Vector2(180f, 38f), Vector2.Zero, "Credits", CreditsCode, ShellUi.Pink, ShellUi.PinkRim, 22);
        var creditsLoad = credits.Go.AddComponent<LoadButtonLogic>();
        creditsLoad.StayWhenMissing = true;
        credits.Button.OnClick.Bind(creditsLoad, nameof(LoadButtonLogic.SendDirectLoadCall));
        // Left inactive here; the screen receives the object below and can switch it on.
        credits.Go.SetActive(false);

        // This and the next four lists have one element per campaign, all derived from Identifiers
        // so that their lengths cannot drift apart. Each campaign starts with the full number of
        // levels and as available.
        screen.LevelIdentifiers = new List<string>(Identifiers);
        screen.CampaignLengths = Identifiers.Select(_ => (float)CampaignScreenAnimation.ButtonCount).ToList();
        screen.CampaignAvailability = Identifiers.Select(_ => true).ToList();
        screen.CampaignStringCodes = Identifiers.Select((_, i) => FirstTitleCode + i).ToList();
        screen.Icons = Identifiers.Select((id, i) => (Sprite?)CampaignPicture(world, id, i)).ToList();
        // The number is the campaign's index in Identifiers, so the order of these six lines must
        // follow that list.
        screen.BaseReplaySprites = LevelPictures(world, 0);
        screen.DLC1ReplaySprites = LevelPictures(world, 1);
        screen.DLC2ReplaySprites = LevelPictures(world, 2);
        screen.DLC3ReplaySprites = LevelPictures(world, 3);
        screen.DLC4ReplaySprites = LevelPictures(world, 4);
        screen.DLC5ReplaySprites = LevelPictures(world, 5);
        screen.Icon = icon;
        screen.StatusIcon = badge;
        screen.ComingSoonLabel = soon;
        screen.Text = title.GameObject;
        screen.Progress = progressText.GameObject;
        screen.ProgressBar = barArea;
        screen.CompleteIcon = Cached(world, "Hub/CampaignComplete", () => HubArt.Star());
        screen.ComingSoonIcon = Cached(world, "Hub/CampaignComingSoon", () => HubArt.Padlock());
        screen.Levelbuttons = buttons;
        screen.LevelSelectLeft = pageLeft.Go;
        screen.LevelSelectRight = pageRight.Go;
        screen.CreditsButton = credits.Go;

        // Each arrow gets two calls, bound so that the step comes first and ResetLevelIndex
        // second, to work on the index already changed. Keep that order for all four arrows.
        left.Button.OnClick.Bind(screen, nameof(CampaignScreenAnimation.SwitchIndexNegative));
        left.Button.OnClick.Bind(screen, nameof(CampaignScreenAnimation.ResetLevelIndex));
        right.Button.OnClick.Bind(screen, nameof(CampaignScreenAnimation.SwitchIndexPositive));
        right.Button.OnClick.Bind(screen, nameof(CampaignScreenAnimation.ResetLevelIndex));
        pageLeft.Button.OnClick.Bind(screen, nameof(CampaignScreenAnimation.DecreaseLevelIndex));
        pageLeft.Button.OnClick.Bind(screen, nameof(CampaignScreenAnimation.ResetLevelIndex));
        pageRight.Button.OnClick.Bind(screen, nameof(CampaignScreenAnimation.IncreaseLevelIndex));
        pageRight.Button.OnClick.Bind(screen, nameof(CampaignScreenAnimation.ResetLevelIndex));
        // Clicking the picture goes through this helper on the icon, which reaches the screen by
        // way of the panel set as its container.
        var refresh = icon.AddComponent<UpdateCampaignScreen>();
        refresh.CampaignContainer = panel;
        iconButton.OnClick.Bind(refresh, nameof(UpdateCampaignScreen.UpdateCampaign));

        // Must sit on the panel itself, because the page clips look for "Levels/Slot" paths below
        // it.
        panel.AddComponent<Animator>().Controller = PageController();
        return panel;
    }

    /// <summary>Level button k: the picture, its number, and the press area carrying the load.</summary>
    private static GameObject LevelButton(ShellUi ui, GameObject slot, int k, Sprite check, Sprite marker, AnimatorController checkController)
    {
        // A child of the slot and not the slot itself: the page clips find slots by name, so the
        // button can be renamed to its level without breaking them.
        var button = ui.Rect("LevelButton" + k, slot, Vector2.Zero, Vector2.One);
        var picture = ui.Rect("Picture", button, Vector2.Zero, Vector2.One);
        picture.AddComponent<Image>().RaycastTarget = false;
        var number = ui.Rect("Number", picture, Vector2.Zero, Vector2.One);
        // Code -1, as a number needs no translation.
        ui.Label(number, k.ToString(System.Globalization.CultureInfo.InvariantCulture), -1, 34, Color.White, shadow: ShellUi.Ink);
        var press = ui.Rect("Press", picture, Vector2.Zero, Vector2.One);
        var hit = press.AddComponent<Image>();
        // Fully clear yet still hit by the pointer, so the whole picture area can be pressed while
        // only the picture is seen. The number, marker and check leave the pointer alone and do
        // not cover it.
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var pressButton = press.AddComponent<Button>();
        pressButton.TargetGraphic = hit;
        var load = press.AddComponent<LoadButtonLogic>();
        load.StayWhenMissing = true;
        pressButton.OnClick.Bind(load, nameof(LoadButtonLogic.SendLoadCall));
        ui.Rect("Glow", press, Vector2.Zero, Vector2.One);
        // The marker sits in the upper left corner and the check in the lower right one, each
        // moved 8 units inwards, so both can show together.
        var mark = ui.Box("Marker", press, new Vector2(0f, 1f), new Vector2(24f, 24f), new Vector2(8f, -8f));
        var markImage = mark.AddComponent<Image>();
        markImage.Sprite = marker;
        markImage.RaycastTarget = false;
        var tick = ui.Box("Check", press, new Vector2(1f, 0f), new Vector2(32f, 32f), new Vector2(-8f, 8f));
        var tickImage = tick.AddComponent<Image>();
        tickImage.Sprite = check;
        tickImage.RaycastTarget = false;
        // Begins hidden like the controller's Empty state, until the LevelComplete trigger pops it
        // in.
        tick.Transform.LocalScale = Vector3.Zero;
        tick.AddComponent<Animator>().Controller = checkController;
        return button;
    }

    /// <summary>The checkmark: "Reset" hides it, "LevelComplete" pops it in.</summary>
    private static AnimatorController CheckController()
    {
        var empty = new ClipBuilder("CheckEmpty", 0.05f).Scale("", (0f, Vector3.Zero)).Build();
        // Grows past full size to 1.25 at 0.2 seconds and settles at 1 by 0.3, which gives the
        // pop.
        var done = new ClipBuilder("CheckDone", 0.3f).Scale("", (0f, Vector3.Zero), (0.2f, new Vector3(1.25f)), (0.3f, Vector3.One)).Build();
        // Both changes start from any state and may re-enter their own, so a trigger works
        // whatever the check shows, and a repeated LevelComplete plays the pop again.
        return new ControllerBuilder("LevelCheck")
            .Trigger(CampaignScreenAnimation.ResetTrigger).Trigger(CampaignScreenAnimation.LevelCompleteTrigger).Float(CampaignScreenAnimation.OffsetFloat)
            .State("Empty", empty).State("Done", done).Default("Empty")
            .AnyState("Empty", t => t.If(CampaignScreenAnimation.ResetTrigger).ToSelf())
            .AnyState("Done", t => t.If(CampaignScreenAnimation.LevelCompleteTrigger).ToSelf())
            .Build();
    }

    /// <summary>One state per page: page p shows slots 4p + 1 to 4p + 4 and hides the rest.</summary>
    private static AnimatorController PageController()
    {
        // Whole division: twenty buttons in fours make 5 pages. The button count has to be a
        // multiple of the page size, or the last buttons would get no page.
        int pages = CampaignScreenAnimation.ButtonCount / CampaignScreenAnimation.PageSize;
        var b = new ControllerBuilder("CampaignPages")
            .Trigger(CampaignScreenAnimation.LevelRightTrigger).Trigger(CampaignScreenAnimation.LevelLeftTrigger);
        // One trigger per page, the base name with the page number appended, from 0 upwards.
        for (int p = 0; p < pages; p++) b.Trigger(CampaignScreenAnimation.ResetLevelsTrigger + p);
        for (int p = 0; p < pages; p++)
        {
            var clip = new ClipBuilder("Page" + p, 0.2f);
            for (int k = 1; k <= CampaignScreenAnimation.ButtonCount; k++)
            {
                // Slot 6 gives 5 / 4 = 1 and so belongs to page 1, the second one.
                bool on = (k - 1) / CampaignScreenAnimation.PageSize == p;
                // Every clip sets all the slots, not just its own four, so a page looks right
                // whichever page came before. Slots of other pages vanish at once, while its own
                // grow from 0.6 to full size in 0.2 seconds.
                clip.Scale("Levels/Slot" + k, on ? new[] { (0f, new Vector3(0.6f)), (0.2f, Vector3.One) } : new[] { (0f, Vector3.Zero) });
            }
            b.State("Page" + p, clip.Build());
        }
        b.Default("Page0");
        for (int p = 0; p < pages; p++)
        {
            // Worked out before the lambda, so the lambda holds this page's name and not the loop
            // variable, which all passes share.
            string trigger = CampaignScreenAnimation.ResetLevelsTrigger + p;
            // Reachable from any state, itself included, so pages can be changed in any order and
            // the current one can play its entrance again.
            b.AnyState("Page" + p, t => t.If(trigger).ToSelf());
        }
        return b.Build();
    }

    private static Sprite CampaignPicture(World world, string id, int i) =>
        Cached(world, "Hub/Campaign/" + id, () => HubArt.Campaign("Campaign" + id, Looks[i].Sky, Looks[i].Land));

    /// <summary>Twenty level pictures of a campaign; four looks, shared by the levels.</summary>
    private static List<Sprite?> LevelPictures(World world, int campaign)
    {
        // Drawing four pictures and repeating them spares a separate one for each level.
        var looks = new Sprite[4];
        for (int v = 0; v < looks.Length; v++)
        {
            // A copy for the lambda to capture, since a for loop has a single v for all its
            // passes.
            int seed = v;
            looks[v] = Cached(world, "Hub/Level/" + Identifiers[campaign] + v, () => HubArt.Level("Level" + Identifiers[campaign] + seed, Looks[campaign].Land, seed));
        }
        // Level 6 has k = 5 and gets look 1. The list is as long as the button list, so an index
        // valid for one is valid for the other.
        return Enumerable.Range(0, CampaignScreenAnimation.ButtonCount).Select(k => (Sprite?)looks[k % looks.Length]).ToList();
    }

    /// <summary>
    /// Looks the path up first and calls make only when nothing is there, then registers the result
    /// under the same path. A sprite already registered there is therefore used instead of the
    /// drawn one, and two different pictures must never share a path.
    /// </summary>
    private static Sprite Cached(World world, string path, Func<Sprite> make)
    {
        var sprite = world.Resources.Load<Sprite>(path);
        if (sprite is null)
        {
            sprite = make();
            world.Resources.Register(path, sprite);
        }
        return sprite;
    }
}
