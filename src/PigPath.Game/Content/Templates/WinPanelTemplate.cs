/*
 * Builds the win screen's object tree as a template, stores it under a resource name and returns
 * the stored one on later calls. WinGuiLogic on the panel is the hub: buttons are bound to its
 * methods, animation events call them by name, and it receives the time text, the reward card's
 * images, the chest and the continue button. It is therefore added before any of those. Parts that
 * wait their turn are built at zero scale, and separate Animators on the panel, the chest and the
 * button row bring them in or away when bools change. Clips find their targets by object name, so
 * names and nesting here must match the paths in the controllers.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Menus;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Scene;
using PigPath.Game.Level.Text;
using PigPath.Game.Scoring;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The win panel: a dimmed backdrop and a card that pops in under the cheering pig, with the level
/// time, the freeplay score counters, the reward chest of a first campaign completion, the
/// rewarded ad's watch button, and the replay and continue buttons.
/// </summary>
/// <remarks>
/// <code>
/// WinPanel (stretched; backdrop; WinGuiLogic; Anim_09_WinScreen and the SendEvent its pop sends "WinTrigger" through; animator "WinText", "RewardFound", "ScoreTotal", "AdWatchReward", "ChestOpenSilver")
/// └─ Card
///    ├─ Banner ─ TitleShadow, Title (text code 31)
///    ├─ TimeRow ─ Caption (140), TimeText
///    ├─ ScoreTotals ─ ScoreRow, BonusRow, BestRow (caption and counter each)
///    ├─ RewardSlot ─ PigFace
///    │             ├─ Chest (Anim_19_ChestOpen; animator "ChestOpen") ─ Glow, ChestBody, ChestLid, RewardCard, OpenHint
///    │             └─ WatchAD (button) ─ Caption
///    └─ Buttons (animator "Blueprint_Rollout") ─ ReplayButton (HUD_11), ContinueButton (LoadButtonLogic) ─ Label (24)
/// </code>
/// </remarks>
internal static class WinPanelTemplate
{
    public const string Name = "WinPanel";
    public const string Title = "Level complete!";
    public const string ContinueLabel = "Continue";
    public const int TitleCode = 31;
    public const int ContinueCode = 24;
    public const int TimeCode = 140, BestCode = 141, ScoreCode = 142, BonusCode = 143, OpenCode = 146, ReplayCode = 147, WatchCode = 153;
    public const string ShownBool = "WinText";
    public const string LevelScoreCounter = "LevelScoreCounter";
    public const string TimeBonusCounter = "TimeBonusCounter";
    public const string BestScoreCounter = "BestScoreCounter";
    /// <summary>
    /// Taken from the replay button's own constant, so that its code and the button row's animator
    /// use one parameter name.
    /// </summary>
    public const string RolloutBool = HUD_11_ReplayButton.RolloutBool;
    /// <summary>
    /// Length of the pop and time of its last scale key. The keys before it are fixed, the latest
    /// at 0.42, so a shorter pop than that would put them out of order.
    /// </summary>
    public const float PopSeconds = 0.5f;
    /// <summary>Seconds into the totals: the counters start rolling, then begin to settle.</summary>
    public const float TickersStart = 0.3f, TickersStop = 0.8f;

    public static readonly Vector2 CardSize = new(520f, 236f);
    /// <summary>The card sits low, leaving the upper part of the screen to the win camera's cheering pig.</summary>
    public static readonly Vector2 CardAnchor = new(0.5f, 0.245f);
    private static readonly Color Backdrop = new(0.2f, 0.12f, 0.3f, 0.28f);

    public static GameObject Get(World world)
    {
        // Every caller shares the one registered template, so a change made to the returned object
        // reaches the later callers too.
        var existing = world.Resources.Load<GameObject>("UI/" + Name);
        if (existing is not null) return existing;

        var ui = new ShellUi(world, template: true);
        var panel = ui.Make(Name, null);
        panel.AddComponent<RectTransform>().Fill();
        var backdrop = panel.AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = true; // the level behind no longer takes taps
        var logic = panel.AddComponent<WinGuiLogic>();

        var card = ui.Box("Card", panel, CardAnchor, CardSize);
        // Zero scale hides the card with all its children until the pop scales it up, so nothing
        // flashes before the animator has written its first frame.
        card.Transform.LocalScale = Vector3.Zero;
        ui.Tile(card, "WinCard", ShellUi.Cream, ShellUi.CreamRim, 40f, raycast: true);
        // The top anchor of 1.1 lets the banner stick out over the card's upper edge by a tenth of
        // its height, 23.6 units of 236.
        var banner = ui.Rect("Banner", card, new Vector2(0.08f, 0.8f), new Vector2(0.92f, 1.1f));
        ui.Tile(banner, "WinBanner", ShellUi.Pink, ShellUi.PinkRim, 30f);
        ui.Label(banner, Title, TitleCode, 32, Color.White, shadow: ShellUi.PinkRim, name: "Title");

        var time = ui.Rect("TimeRow", card, new Vector2(0.06f, 0.6f), new Vector2(0.56f, 0.77f));
        var timeCaption = ui.Rect("Caption", time, Vector2.Zero, new Vector2(0.45f, 1f));
        ui.Label(timeCaption, "Time", TimeCode, 22, ShellUi.Ink, TextAnchor.MiddleLeft);
        var timeValue = ui.Rect("TimeText", time, new Vector2(0.45f, 0f), Vector2.One);
        logic.TimeText = Value(timeValue, "00:00", 26);

        var totals = ui.Rect("ScoreTotals", card, new Vector2(0.06f, 0.3f), new Vector2(0.56f, 0.6f));
        // Only the Totals layer scales this up. Without the ScoreTotal bool the three rows stay
        // hidden and their place on the card stays empty.
        totals.Transform.LocalScale = Vector3.Zero;
        Counter(ui, totals, "ScoreRow", 2, "Score", ScoreCode, LevelScoreCounter, Score.CurrentLevelScoreKey);
        Counter(ui, totals, "BonusRow", 1, "Time bonus", BonusCode, TimeBonusCounter, Score.TimeBonusKey);
        Counter(ui, totals, "BestRow", 0, "Best score", BestCode, BestScoreCounter, Score.BestScoreKey);

        Reward(world, ui, card, logic);

        var buttons = ui.Rect("Buttons", card, new Vector2(0.04f, 0.04f), new Vector2(0.58f, 0.28f));
        // The row has an Animator of its own, and no clip of the panel's controller writes to
        // Buttons, so the two never compete for its scale.
        buttons.AddComponent<Animator>().Controller = ButtonsRoll();
        var replay = ui.Button("ReplayButton", buttons, new Vector2(0.26f, 0.5f), new Vector2(128f, 46f), Vector2.Zero, "Play again", ReplayCode, ShellUi.Orange, ShellUi.OrangeRim, 20);
        replay.Go.AddComponent<HUD_11_ReplayButton_Component>();
        // Both ways out of the panel, replay and continue, call ClaimOnLeave. A further button
        // that leaves the level needs this binding as well.
        replay.Button.OnClick.Bind(logic, nameof(WinGuiLogic.ClaimOnLeave));
        var next = ui.Box("ContinueButton", buttons, new Vector2(0.74f, 0.5f), new Vector2(128f, 46f));
        var face = ui.Tile(next, "WinButton", ShellUi.Green, ShellUi.GreenRim, 26f, raycast: true);
        var load = next.AddComponent<LoadButtonLogic>();
        load.Level = SceneLoader.Hub;
        var widget = next.AddComponent<Button>();
        widget.TargetGraphic = face;
        // Bound ahead of the load call, so that the claim is made before the change of scene is
        // asked for.
        widget.OnClick.Bind(logic, nameof(WinGuiLogic.ClaimOnLeave));
        widget.OnClick.Bind(load, nameof(LoadButtonLogic.SendLoadCall));
        ui.Label(next, ContinueLabel, ContinueCode, 22, Color.White, shadow: ShellUi.GreenRim);
        logic.ContinueButton = load;

        panel.AddComponent<Anim_09_WinScreen_Component>();
        // The pop's first frame sends "WinTrigger" to the panel itself: the win camera takes over as the card comes in.
        panel.AddComponent<SendEvent>();
        // The clips' paths start at this object: an empty path is the panel itself, and
        // "Card/RewardSlot/Chest" is walked down by name. The events' methods belong to components
        // on this same object, WinGuiLogic and SendEvent.
        panel.AddComponent<Animator>().Controller = Controller();
        // Registered last: if building throws halfway, no unfinished panel is left behind for the
        // next call to find.
        world.Resources.Register("UI/" + Name, panel);
        return panel;
    }

    private static Text Value(GameObject area, string content, int size)
    {
        var text = area.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleRight;
        text.Color = ShellUi.PinkRim;
        text.RaycastTarget = false;
        return text;
    }

    private static void Counter(ShellUi ui, GameObject totals, string row, int slot, string caption, int code, string counterName, string key)
    {
        // Each slot takes a third of the area, counted from the bottom: slot 2 spans 2/3 to 1 and
        // is the top row, slot 0 is the lowest.
        var r = ui.Rect(row, totals, new Vector2(0f, slot / 3f), new Vector2(1f, (slot + 1) / 3f));
        var c = ui.Rect("Caption", r, Vector2.Zero, new Vector2(0.55f, 1f));
        ui.Label(c, caption, code, 20, ShellUi.Ink, TextAnchor.MiddleLeft);
        // The value object carries the counter's name, and the TotalsIn events pass the same
        // constant to start and stop it. The dashes hold the place until a number is written.
        var v = ui.Rect(counterName, r, new Vector2(0.55f, 0f), Vector2.One);
        Value(v, "---", 22);
        v.AddComponent<RandomNumberCounter>().PrefKey = key;
    }

    /// <summary>The reward slot: the pig's face, or the chest that holds the card and opens to claim it.</summary>
    private static void Reward(World world, ShellUi ui, GameObject card, WinGuiLogic logic)
    {
        // The pig and the chest are both centred in this slot and would overlap. Scale alone
        // decides which one is seen: the pig starts at full size and the chest at zero, and the
        // Reward layer swaps them.
        var slot = ui.Rect("RewardSlot", card, new Vector2(0.6f, 0.1f), new Vector2(0.96f, 0.8f));
        var pig = ui.Box("PigFace", slot, new Vector2(0.5f, 0.5f), new Vector2(110f, 110f));
        var pigImage = pig.AddComponent<Image>();
        pigImage.Sprite = WinArt.PigFace();
        pigImage.PreserveAspect = true;
        pigImage.RaycastTarget = false;

        var chest = ui.Box("Chest", slot, new Vector2(0.5f, 0.5f), new Vector2(170f, 170f));
        chest.Transform.LocalScale = Vector3.Zero;
        var glow = ui.Box("Glow", chest, new Vector2(0.5f, 0.62f), new Vector2(170f, 170f));
        var glowImage = glow.AddComponent<Image>();
        glowImage.Sprite = WinArt.Twinkle();
        glowImage.Color = Color.FromHex(0xFFE27A).WithAlpha(0.9f);
        glowImage.RaycastTarget = false;
        glow.Transform.LocalScale = Vector3.Zero;

        var body = ui.Box("ChestBody", chest, new Vector2(0.5f, 0.3f), new Vector2(112f, 86f));
        var bodyImage = body.AddComponent<Image>();
        bodyImage.Sprite = WinArt.ChestBody();
        // Chest has no graphic of its own, so body and lid catch the taps for its button. The glow
        // and the reward card's images lie around them with raycasts off, so that they do not
        // swallow a tap.
        bodyImage.RaycastTarget = true;
        var lid = ui.Box("ChestLid", chest, new Vector2(0.5f, 0.52f), new Vector2(112f, 56f));
        var lidImage = lid.AddComponent<Image>();
        lidImage.Sprite = WinArt.ChestLid();
        lidImage.RaycastTarget = true;
        var rewardCard = ui.Box("RewardCard", chest, new Vector2(0.5f, 0.6f), new Vector2(98f, 128f));
        rewardCard.Transform.LocalScale = Vector3.Zero;
        // The card's background, picture and banner get no sprite here. Their Image components are
        // handed to WinGuiLogic at the end of this method, since what they show depends on the
        // reward. Sliced borders keep the corners unstretched.
        var background = rewardCard.AddComponent<Image>();
        background.Type = ImageType.Sliced;
        background.Border = new Vector4(18f);
        background.RaycastTarget = false;
        var header = ui.Rect("CardHeader", rewardCard, new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.97f));
        var headerText = ui.Label(header, "New pig!", RewardCards.NewPigCode, 16, ShellUi.Ink);
        var picture = ui.Box("CardSprite", rewardCard, new Vector2(0.5f, 0.52f), new Vector2(66f, 66f));
        var pictureImage = picture.AddComponent<Image>();
        pictureImage.PreserveAspect = true;
        pictureImage.RaycastTarget = false;
        var cardBanner = ui.Rect("CardBanner", rewardCard, new Vector2(0.04f, 0.04f), new Vector2(0.96f, 0.24f));
        var bannerImage = cardBanner.AddComponent<Image>();
        bannerImage.Type = ImageType.Sliced;
        bannerImage.Border = new Vector4(14f);
        bannerImage.RaycastTarget = false;
        var title = ui.Label(cardBanner, "", -1, 18, Color.White, name: "CardTitle");

        var hint = ui.Rect("OpenHint", chest, new Vector2(-0.1f, -0.02f), new Vector2(1.1f, 0.12f));
        ui.Label(hint, "Open the chest!", OpenCode, 18, ShellUi.PinkRim);

        var open = chest.AddComponent<Button>();
        open.TargetGraphic = bodyImage;
        open.OnClick.Bind(logic, nameof(WinGuiLogic.ActivateUnlock));
        var chestLogic = chest.AddComponent<Anim_19_ChestOpen_Component>();
        // The component gets the object it sits on, which is also the one with the Button.
        chestLogic.Chest_Button = chest;
        chest.AddComponent<Animator>().Controller = ChestController();

        var watch = ui.Button("WatchAD", slot, new Vector2(0.5f, 0f), new Vector2(190f, 40f), new Vector2(0f, -4f), "Watch an ad: +1 card", WatchCode, ShellUi.Blue, ShellUi.BlueRim, 16);
        watch.Button.OnClick.Bind(logic, nameof(WinGuiLogic.CallAd));
        // Built inactive and passed to the logic, which holds the reference needed to switch it
        // on.
        watch.Go.SetActive(false);

        logic.CardSprite = pictureImage;
        logic.CardBackground = background;
        logic.CardBanner = bannerImage;
        logic.Cardtitle = title;
        logic.Cardheader = headerText;
        logic.Chest = chestLogic;
        logic.WatchAD = watch.Go;
    }

    /// <summary>The closed chest wiggles; open, its lid flies off and the card rises out of it in a glow.</summary>
    private static AnimatorController ChestController()
    {
        const string open = Anim_19_ChestOpen.ChestOpenBool;
        // The lid rocks for the first 0.3 seconds and then rests until 1.4, because its last two
        // keys are equal. This clip also writes zero to RewardCard, so the card cannot show while
        // the chest is shut.
        var closed = new ClipBuilder("ChestClosed", 1.4f).Looping()
            .Euler("ChestLid", (0f, Vector3.Zero), (0.1f, new Vector3(0f, 0f, 6f)), (0.2f, new Vector3(0f, 0f, -6f)), (0.3f, Vector3.Zero), (1.4f, Vector3.Zero))
            .Scale("ChestBody", (0f, Vector3.One), (0.15f, new Vector3(1.05f, 0.95f, 1f)), (0.3f, Vector3.One), (1.4f, Vector3.One))
            .Scale("OpenHint", (0f, Vector3.One), (0.7f, new Vector3(1.08f)), (1.4f, Vector3.One))
            .Scale("RewardCard", (0f, Vector3.Zero))
            .Build();
        // The lid rises while it tilts and fades out. The card waits at zero until 0.2, when the
        // lid is already moving, overshoots to 1.12 at 0.5 and settles at 1.
        var opening = new ClipBuilder("ChestOpening", 0.6f)
            .Position("ChestLid", 1, (0f, 0f), (0.3f, 70f), (0.6f, 90f))
            .Euler("ChestLid", (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0f, -40f)))
            .Curve<Image>("ChestLid", nameof(Image.Color), (0f, Color.White), (0.6f, Color.White.WithAlpha(0f)))
            .Scale("OpenHint", (0f, Vector3.One), (0.15f, Vector3.Zero))
            .Scale("RewardCard", (0f, Vector3.Zero), (0.2f, Vector3.Zero), (0.5f, new Vector3(1.12f)), (0.6f, Vector3.One))
            .Scale("Glow", (0f, Vector3.Zero), (0.5f, Vector3.One))
            .Build();
        // The first keys repeat the values ChestOpening ends on (lid at 90 and transparent, hint
        // at zero, card and glow at one), so the change of state does not jump. The glow turns 90
        // degrees per loop; its picture has four equal points and looks the same after a quarter
        // turn, so the restart is not seen.
        var shown = new ClipBuilder("ChestShown", 2f).Looping()
            .Position("ChestLid", 1, (0f, 90f))
            .Curve<Image>("ChestLid", nameof(Image.Color), (0f, Color.White.WithAlpha(0f)))
            .Scale("OpenHint", (0f, Vector3.Zero))
            .Scale("RewardCard", (0f, Vector3.One), (1f, new Vector3(1.04f)), (2f, Vector3.One))
            .Euler("Glow", (0f, Vector3.Zero), (2f, new Vector3(0f, 0f, 90f)))
            .Scale("Glow", (0f, Vector3.One), (1f, new Vector3(0.85f)), (2f, Vector3.One))
            .Build();
        // The states run one way: no transition leads back to Closed, so clearing the bool does
        // not shut an opened chest.
        return new ControllerBuilder("Chest").Bool(open)
            .State("Closed", closed).State("Opening", opening).State("Open", shown)
            .Default("Closed")
            .Transition("Closed", "Opening", t => t.If(open))
            .Transition("Opening", "Open", t => t.ExitTime(1f))
            .Build();
    }

    /// <summary>The buttons stand until a replay rolls them away.</summary>
    private static AnimatorController ButtonsRoll()
    {
        var shown = new ClipBuilder("ButtonsShown", 0.1f).Scale("", (0f, Vector3.One)).Build();
        var away = new ClipBuilder("ButtonsAway", 0.3f).Scale("", (0f, Vector3.One), (0.3f, Vector3.Zero)).Build();
        // The bool starts as true because Shown is left as soon as it is false; with a false
        // default the buttons would roll away at once. Away does not loop, so the row stays at
        // zero until the bool is set again.
        return new ControllerBuilder("WinButtons").Bool(RolloutBool, defaultValue: true)
            .State("Shown", shown).State("Away", away).Default("Shown")
            .Transition("Shown", "Away", t => t.IfNot(RolloutBool))
            .Transition("Away", "Shown", t => t.If(RolloutBool))
            .Build();
    }

    /// <summary>
    /// Hidden until "WinText"; then the card pops in over a fading backdrop, writes the time and
    /// offers the reward. The reward, the freeplay totals and the ad's silver glow each have a layer.
    /// </summary>
    private static AnimatorController Controller()
    {
        // Writes the card's scale and the backdrop's alpha, the same properties the pop animates,
        // so returning here from Shown hides both again.
        var hidden = new ClipBuilder("WinHidden", 0.1f)
            .Scale("Card", (0f, Vector3.Zero), (0.1f, Vector3.Zero))
            .Curve<Image>("", nameof(Image.Color), (0f, Backdrop.WithAlpha(0f)), (0.1f, Backdrop.WithAlpha(0f)))
            .Build();
        // The card overshoots to 1.08, dips to 0.97 and settles at 1, while the backdrop reaches
        // its full tint at 0.3. The events sit at time 0, so the time and the reward are requested
        // while the card is still too small to read.
        var pop = new ClipBuilder("WinPop", PopSeconds)
            .Scale("Card", (0f, Vector3.Zero), (0.32f, new Vector3(1.08f)), (0.42f, new Vector3(0.97f)), (PopSeconds, Vector3.One))
            .Curve<Image>("", nameof(Image.Color), (0f, Backdrop.WithAlpha(0f)), (0.3f, Backdrop))
            .Event(0f, nameof(WinGuiLogic.StartWinSequence))
            .Event(0f, nameof(WinGuiLogic.SetNewUnlock))
            .Event(0f, nameof(SendEvent.SendEventOnClick), Anim_09_WinScreen.TriggerEvent)
            .Build();
        var cheer = new ClipBuilder("WinCheer", 1.6f)
            .Looping()
            .Scale("Card/Banner", (0f, Vector3.One), (0.8f, new Vector3(1.04f)), (1.6f, Vector3.One))
            .Scale("Card/RewardSlot/PigFace", (0f, Vector3.One), (0.4f, new Vector3(1.06f, 0.95f, 1f)), (0.8f, Vector3.One), (1.6f, Vector3.One))
            .Build();

        // Holds only the chest at zero and leaves PigFace alone, so WinCheer on the Base layer is
        // free to bounce the pig when there is no reward.
        var noReward = new ClipBuilder("NoReward", 0.1f)
            .Scale("Card/RewardSlot/Chest", (0f, Vector3.Zero))
            .Build();
        // The pig is gone by 0.15 and the chest starts to grow at 0.2, so the two are never seen
        // over each other.
        var reward = new ClipBuilder("RewardIn", 0.5f)
            .Scale("Card/RewardSlot/PigFace", (0f, Vector3.One), (0.15f, Vector3.Zero))
            .Scale("Card/RewardSlot/Chest", (0f, Vector3.Zero), (0.2f, Vector3.Zero), (0.4f, new Vector3(1.1f)), (0.5f, Vector3.One))
            .Build();
        // WinCheer keeps scaling PigFace in its loop, so this state has to go on writing zero. The
        // pig stays hidden because this layer comes after Base.
        var rewardShown = new ClipBuilder("RewardShown", 0.1f)
            .Scale("Card/RewardSlot/PigFace", (0f, Vector3.Zero))
            .Scale("Card/RewardSlot/Chest", (0f, Vector3.One))
            .Build();

        var noTotals = new ClipBuilder("NoTotals", 0.1f).Scale("Card/ScoreTotals", (0f, Vector3.Zero)).Build();
        // The counters start at 0.3, just as the rows reach full size, and are told to stop at
        // 0.8. Both times must stay within this one-second clip, with the start first. Each
        // counter needs its own start and stop event.
        var totals = new ClipBuilder("TotalsIn", 1f)
            .Scale("Card/ScoreTotals", (0f, Vector3.Zero), (0.25f, new Vector3(1.06f)), (0.3f, Vector3.One))
            .Event(0f, nameof(WinGuiLogic.ActivateScoreBadges))
            .Event(TickersStart, nameof(WinGuiLogic.SendStartTickerEvent), LevelScoreCounter)
            .Event(TickersStart, nameof(WinGuiLogic.SendStartTickerEvent), TimeBonusCounter)
            .Event(TickersStart, nameof(WinGuiLogic.SendStartTickerEvent), BestScoreCounter)
            .Event(TickersStop, nameof(WinGuiLogic.SendStopTickerEvent), LevelScoreCounter)
            .Event(TickersStop, nameof(WinGuiLogic.SendStopTickerEvent), TimeBonusCounter)
            .Event(TickersStop, nameof(WinGuiLogic.SendStopTickerEvent), BestScoreCounter)
            .Build();
        var totalsShown = new ClipBuilder("TotalsShown", 0.1f).Scale("Card/ScoreTotals", (0f, Vector3.One)).Build();

        // Has no curves, so the glow keeps the yellow given to it in Reward until the silver state
        // begins.
        var plain = new ClipBuilder("NoSilver", 0.1f).Build();
        // Squeezing the card's width to zero at 0.2 and back by 0.4 reads as a flip. The clip is
        // marked as looping, but the exit time ends it after one pass, and SilverShown then holds
        // the glow's pale colour.
        var silver = new ClipBuilder("Silver", 0.8f).Looping()
            .Curve<Image>("Card/RewardSlot/Chest/Glow", nameof(Image.Color), (0f, Color.FromHex(0xDDEBFF)), (0.4f, Color.White), (0.8f, Color.FromHex(0xDDEBFF)))
            .Scale("Card/RewardSlot/Chest/RewardCard", (0f, Vector3.One), (0.2f, new Vector3(0f, 1f, 1f)), (0.4f, Vector3.One), (0.8f, Vector3.One))
            .Build();
        var silverShown = new ClipBuilder("SilverShown", 2f).Looping()
            .Curve<Image>("Card/RewardSlot/Chest/Glow", nameof(Image.Color), (0f, Color.FromHex(0xDDEBFF)))
            .Build();

        // Each layer waits for its own bool, so reward, totals and silver can begin in any order
        // and overlap. Only Base can go back: clearing "WinText" leads from Shown to Hidden, and
        // setting it again replays the pop with its events. If it is cleared during the pop, the
        // pop still finishes first. The other layers stay in Shown once they get there, even when
        // their bool is cleared.
        return new ControllerBuilder(Name)
            .Bool(ShownBool).Bool(WinGuiLogic.RewardFoundBool).Bool(WinGuiLogic.ScoreTotalBool)
            .Bool(WinGuiLogic.AdWatchRewardBool).Bool(WinGuiLogic.ChestOpenSilverBool)
            .Layer("Base")
            .State("Hidden", hidden).State("Pop", pop).State("Shown", cheer)
            .Default("Hidden")
            .Transition("Hidden", "Pop", t => t.If(ShownBool))
            .Transition("Pop", "Shown", t => t.ExitTime(1f))
            .Transition("Shown", "Hidden", t => t.IfNot(ShownBool))
            .Layer("Reward")
            .State("None", noReward).State("In", reward).State("Shown", rewardShown)
            .Default("None")
            .Transition("None", "In", t => t.If(WinGuiLogic.RewardFoundBool))
            .Transition("In", "Shown", t => t.ExitTime(1f))
            .Layer("Totals")
            .State("None", noTotals).State("In", totals).State("Shown", totalsShown)
            .Default("None")
            .Transition("None", "In", t => t.If(WinGuiLogic.ScoreTotalBool))
            .Transition("In", "Shown", t => t.ExitTime(1f))
            .Layer("Silver")
            .State("None", plain).State("In", silver).State("Shown", silverShown)
            .Default("None")
            .Transition("None", "In", t => t.If(WinGuiLogic.ChestOpenSilverBool))
            .Transition("In", "Shown", t => t.ExitTime(1f))
            .Build();
    }
}
