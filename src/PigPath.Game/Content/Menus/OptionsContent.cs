/*
 * Assembles the settings card and the panel that wraps it inside a level. Card stacks the setting
 * rows from the top down and returns the objects a caller still has to wire up. Panel places a
 * card on a backdrop, adds Back and either the level's own buttons or the caller's, and registers
 * the result as a resource for later calls to reuse. Closing runs on events: a button sends
 * CloseSettings, and the panel's roll-up clip ends by sending SettingFullyClosed.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Scene;
using PigPath.Game.Level.Text;
using PigPath.Game.Shell;

namespace PigPath.Game.Content.Menus;

/// <summary>
/// The settings card shared by the menu's options page and the in-level options panel: music and
/// sound volume, hints, camera inversion, graphics level and language.
/// <code>
/// Card ─ Title, MusicRow, SoundRow, HintsRow, InvertRow, GraphicsRow (Low, Medium, High), LanguageRow
/// </code>
/// </summary>
internal static class OptionsContent
{
    public const string PanelName = "OptionsPanel";
    public const string PanelResource = "UI/" + PanelName;
    public const string CardName = "Card";
    public const string MusicSliderName = "MusicSlider";
    public const string SoundSliderName = "SoundSlider";
    public const string HintsToggleName = "HintsToggle";
    public const string InvertToggleName = "InvertToggle";
    public const string CloseButtonName = "CloseButton";
    public const int OptionsCode = 22, BackCode = 23, MusicCode = 27, SoundCode = 28, LanguageCode = 29, HintsCode = 30;
    public const int GraphicsCode = 34, LowCode = 35, MediumCode = 36, HighCode = 37, InvertCode = 38, LanguageNameCode = 40;
    public static readonly Vector2 CardSize = new(660f, 450f);
    /// <summary>The in-level card: wide enough for its row of five buttons.</summary>
    public static readonly Vector2 LevelCardSize = new(820f, 450f);
    /// <summary>
    /// Six rows from 52 down end at 52 + 6 × 54 = 376, which leaves 74 of the card's 450 units for
    /// the buttons at the bottom. A seventh row would run into them.
    /// </summary>
    private const float RowHeight = 54f;

    /// <summary>
    /// Hands back what callers connect afterwards: the card as parent for further buttons, and the
    /// slider objects that the menu's page swipes refer to. Card fills in all three before it
    /// returns.
    /// </summary>
    public sealed class Widgets
    {
        public GameObject Card = null!;
        public GameObject MusicSlider = null!;
        public GameObject SoundSlider = null!;
    }

    /// <summary>The card with its rows, centred in <paramref name="parent"/>.</summary>
    public static Widgets Card(ShellUi ui, GameObject parent) => Card(ui, parent, CardSize);

    /// <summary>
    /// Only the card's outer size varies between callers; row height and start are fixed, so a
    /// smaller height would push the rows into the buttons.
    /// </summary>
    public static Widgets Card(ShellUi ui, GameObject parent, Vector2 size)
    {
        var card = ui.Box(CardName, parent, new Vector2(0.5f, 0.47f), size);
        card.AddComponent<FitToCanvas>();
        ui.Tile(card, "OptionsCard", ShellUi.Cream, ShellUi.CreamRim, 40f, raycast: true);
        // Anchored to the card's top edge across the middle 60 percent of its width, so the banner
        // widens with the card while its height stays fixed.
        var banner = ui.Rect("Banner", card, new Vector2(0.2f, 1f), new Vector2(0.8f, 1f), new Vector2(0f, -34f), new Vector2(0f, 30f));
        ui.Tile(banner, "OptionsBanner", ShellUi.Pink, ShellUi.PinkRim, 28f);
        ui.Label(banner, "Options", OptionsCode, 36, Color.White, shadow: ShellUi.PinkRim, name: "Title");

        var w = new Widgets { Card = card };
        float top = 52f;
        w.MusicSlider = VolumeRow(ui, card, "MusicRow", top, "Music", MusicCode, MusicSliderName, VolumeKeys.Music);
        // The increment happens inside the argument, so each row receives the already advanced
        // value: 106 here, then 160, 214, 268 and 322. The calls must therefore stay in visual
        // order.
        w.SoundSlider = VolumeRow(ui, card, "SoundRow", top += RowHeight, "Sound", SoundCode, SoundSliderName, VolumeKeys.Sfx);

        var hints = ui.Toggle(ui.Row(card, "HintsRow", top += RowHeight, RowHeight, "Hints", HintsCode), HintsToggleName);
        // Sets the starting look without raising the change event, so building the card does not
        // count as the player switching hints on.
        hints.SetIsOnWithoutNotify(true);
        hints.GameObject.AddComponent<HUD_15_ToggleInt_Component>().Toggle_Key = "HintsEnabled";
        var invert = ui.Toggle(ui.Row(card, "InvertRow", top += RowHeight, RowHeight, "Invert camera", InvertCode), InvertToggleName);
        invert.GameObject.AddComponent<HUD_15_Toggle_Component>().Toggle_Key = "Invert_Camera";

        GraphicsRow(ui, ui.Row(card, "GraphicsRow", top += RowHeight, RowHeight, "Graphics", GraphicsCode));
        LanguageRow(ui, ui.Row(card, "LanguageRow", top += RowHeight, RowHeight, "Language", LanguageCode));
        return w;
    }

    /// <summary>
    /// The key is what separates music from sound; everything else is shared. The slider's own
    /// object is returned rather than the row, since that is what Widgets exposes.
    /// </summary>
    private static GameObject VolumeRow(ShellUi ui, GameObject card, string row, float top, string caption, int code, string name, string key)
    {
        var slider = ui.Slider(ui.Row(card, row, top, RowHeight, caption, code), name);
        // The same default goes to the slider and to the component below, so the handle's first
        // position and the fallback value agree. No change event is raised while building.
        slider.SetValueWithoutNotify(OptionsIntialization.DefaultVolume);
        slider.GameObject.AddComponent<SliderSet>();
        var widget = slider.GameObject.AddComponent<HUD_01_Sliders_Component>();
        widget.Slider_Key = key;
        widget.Default_Value = OptionsIntialization.DefaultVolume;
        widget.UpdateEvent = VolumeKeys.AudioUpdate;
        return slider.GameObject;
    }

    /// <summary>Three buttons (child 0 the face, child 1 → child 0 the label), quality levels 0, 1 and 2.</summary>
    private static void GraphicsRow(ShellUi ui, GameObject area)
    {
        // The position in this array is also the quality level written to each button, so
        // reordering the entries changes what they select.
        var names = new[] { ("Low", LowCode), ("Medium", MediumCode), ("High", HighCode) };
        var buttons = new GameObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Each button takes a third of the row, inset by 4 units at the sides: the middle one
            // spans 1/3 to 2/3, with 8 units between neighbours.
            var go = ui.Rect("Graphics" + names[i].Item1, area, new Vector2(i / 3f, 0f), new Vector2((i + 1) / 3f, 1f), new Vector2(4f, 6f), new Vector2(-4f, -6f));
            // The face has to be created before the caption, because the child order is part of
            // the layout described above.
            var face = ui.Rect("Face", go, Vector2.Zero, Vector2.One);
            var image = ui.Tile(face, "GraphicsFace", ShellUi.Blue, ShellUi.BlueRim, 18f, raycast: true);
            var caption = ui.Rect("Caption", go, Vector2.Zero, Vector2.One, new Vector2(4f, 2f), new Vector2(-4f, 0f));
            ui.Label(caption, names[i].Item1, names[i].Item2, 20, Color.White);
            var button = go.AddComponent<Button>();
            button.TargetGraphic = image;
            var level = go.AddComponent<SetGraphicsLevel>();
            level.QualityLevelInt = i;
            button.OnClick.Bind(level, nameof(SetGraphicsLevel.SetGraphics));
            buttons[i] = go;
        }
        // Every button receives the same array, handed over once all three are in it, so each one
        // can reach its siblings as well as itself.
        foreach (var b in buttons) b.GetComponent<SetGraphicsLevel>()!.GraphicsButtons = buttons;
    }

    private static void LanguageRow(ShellUi ui, GameObject area)
    {
        // One component on the row serves both arrows, so left and right step through the same
        // language state.
        var swap = area.AddComponent<LanguageSwap>();
        var left = ui.Symbol("LanguageLeft", area, new Vector2(0f, 0.5f), new Vector2(44f, 40f), new Vector2(26f, 0f), "◀", ShellUi.Orange, ShellUi.OrangeRim, 20);
        var right = ui.Symbol("LanguageRight", area, new Vector2(1f, 0.5f), new Vector2(44f, 40f), new Vector2(-26f, 0f), "▶", ShellUi.Orange, ShellUi.OrangeRim, 20);
        left.Button.OnClick.Bind(swap, nameof(LanguageSwap.CycleLanguageLeft));
        right.Button.OnClick.Bind(swap, nameof(LanguageSwap.CycleLanguageRight));
        // The inset of 52 clears the arrows: each is centred 26 units in and 44 wide, so it
        // reaches 48.
        var name = ui.Rect("LanguageName", area, Vector2.Zero, Vector2.One, new Vector2(52f, 0f), new Vector2(-52f, 0f));
        ui.Label(name, "English", LanguageNameCode, 22, ShellUi.Ink);
        var arrows = area.AddComponent<HUD_17_LanguageButtons_Component>();
        arrows.ButtonLeft = left.Go;
        arrows.ButtonRight = right.Go;
    }

    public const string HubButtonName = "HubButton";
    public const string ResetButtonName = "ResetButton";
    public const string ReplayButtonName = "ReplayButton";
    public const string LevelsButtonName = "LevelsButton";
    public const int HubCode = 152, ReplayCode = 147, LevelsCode = 370;
    /// <summary>The row of buttons under the card: wide enough for the longest caption ("Schweinestall").</summary>
    private const float LevelButtonStep = 156f;
    /// <summary>
    /// Four units of the 156-unit step remain on either side of a button. Five buttons span 4 × 156
    /// + 148 = 772 units, which fits the level card's 820 but not the menu card's 660.
    /// </summary>
    private static readonly Vector2 LevelButtonSize = new(148f, 52f);

    /// <summary>
    /// The level's ways out beside "Back": to the pig pen behind the loading mask, the reset's
    /// confirmation, a replay behind the loading mask and the replay screen of the campaign's
    /// completed levels. Each one closes the card first.
    /// </summary>
    private static void LevelButtons(ShellUi ui, GameObject card)
    {
        var row = ui.Rect("LevelButtons", card, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 80f));
        // The fourth argument counts steps from the card's centre. These buttons take -2 to 1, and
        // Panel puts Back at 2 to complete the row.
        var hub = LevelButton(ui, row, HubButtonName, -2f, "Pig Pen", HubCode, ShellUi.Blue, ShellUi.BlueRim);
        var load = hub.Go.AddComponent<Level.Flow.LoadButtonLogic>();
        load.Level = Level.Flow.SceneLoader.Hub;
        hub.Button.OnClick.Bind(load, nameof(Level.Flow.LoadButtonLogic.SendLoadCall));
        var reset = LevelButton(ui, row, ResetButtonName, -1f, "Reset", Scenes.ResetSceneObjects.ResetCode, ShellUi.Orange, ShellUi.OrangeRim);
        // A single component on the row receives the clicks of Reset, Play again and Levels; only
        // the pig pen button carries its own loader.
        var calls = row.AddComponent<Scoring.LevelMenuButtons>();
        reset.Button.OnClick.Bind(calls, nameof(Scoring.LevelMenuButtons.OpenResetOverlay));
        var replay = LevelButton(ui, row, ReplayButtonName, 0f, "Play again", ReplayCode, ShellUi.Pink, ShellUi.PinkRim);
        replay.Button.OnClick.Bind(calls, nameof(Scoring.LevelMenuButtons.ReplayLevel));
        var levels = LevelButton(ui, row, LevelsButtonName, 1f, "Levels", LevelsCode, Color.FromHex(0xA58BE0), Color.FromHex(0x7357B8));
        levels.Button.OnClick.Bind(calls, nameof(Scoring.LevelMenuButtons.OpenReplayScreen));
    }

    /// <summary>
    /// Binds the closing event before returning, so the caller's own action is added to the click
    /// after it. Captions are set at size 20 to fit the narrow buttons.
    /// </summary>
    private static (GameObject Go, Button Button) LevelButton(ShellUi ui, GameObject row, string name, float step, string caption, int code, Color face, Color rim)
    {
        var b = ui.Button(name, row, new Vector2(0.5f, 0f), LevelButtonSize, new Vector2(LevelButtonStep * step, 44f), caption, code, face, rim, 20);
        var close = b.Go.AddComponent<SendEvent>();
        close.EventName = Anim_13_OptionsRollout.CloseSettings;
        b.Button.OnClick.Bind(close, nameof(SendEvent.Event));
        return b;
    }

    /// <summary>The in-level panel: a dimmed backdrop and the card, rolling down on arrival and up on "CloseSettings".</summary>
    public static GameObject Panel(World world) => Panel(world, PanelResource, null);

    /// <summary>The panel with more buttons beside its Back button (the hub's way to the menu and out).</summary>
    public static GameObject Panel(World world, string resource, Action<ShellUi, GameObject, GameObject>? extraButtons)
    {
        // The resource name alone decides reuse: on a hit, extraButtons is neither called nor
        // compared. A panel with different buttons therefore needs its own name, or it would get
        // the one built first.
        var existing = world.Resources.Load<GameObject>(resource);
        if (existing is not null) return existing;
        var ui = new ShellUi(world, template: true);
        var panel = ui.Make(PanelName, null);
        panel.AddComponent<RectTransform>().Fill();
        var backdrop = panel.AddComponent<Image>();
        // The roll clips in ShellAnimations.OptionsRoll fade to and from this same colour, so the
        // two must be changed together.
        backdrop.Color = new Color(0.2f, 0.12f, 0.3f, 0.35f);
        backdrop.RaycastTarget = true;
        // Sits on the panel's root because the animator there calls its Event method on the last
        // frame of the roll-up. It reports the end of closing, while the button's sender below
        // only asks for closing to begin.
        var closed = panel.AddComponent<SendEvent>();
        closed.EventName = Anim_13_OptionsRollout.SettingFullyClosed;
        var w = Card(ui, panel, extraButtons is null ? LevelCardSize : CardSize);
        // Back's offset follows the card's width: 2 × 156 = 312 on the 820-unit card, 1.5 × 156 =
        // 234 on the 660-unit one. Its right edge then lies at 386 of 410, or 308 of 330.
        float backStep = extraButtons is null ? 2f : 1.5f;
        var close = ui.Button(CloseButtonName, w.Card, new Vector2(0.5f, 0f), LevelButtonSize, new Vector2(LevelButtonStep * backStep, 44f), "Back", BackCode, ShellUi.Green, ShellUi.GreenRim, 20);
        var send = close.Go.AddComponent<SendEvent>();
        send.EventName = Anim_13_OptionsRollout.CloseSettings;
        close.Button.OnClick.Bind(send, nameof(SendEvent.Event));
        // A level offers its ways out beside Back; another caller brings its own.
        if (extraButtons is null) LevelButtons(ui, w.Card);
        else extraButtons(ui, w.Card, close.Go);
        // The scene's settings button listens to the same key with OpenPriority, so the differing
        // priorities tell opening from going back.
        ShortcutKey.Bind(close.Go, Engine.Input.Key.Escape, ShortcutKey.BackPriority);
        panel.AddComponent<Animator>().Controller = ShellAnimations.OptionsRoll(CardName, nameof(SendEvent.Event));
        // Registered last, so a later call that finds the name receives a panel complete with its
        // buttons and animator.
        world.Resources.Register(resource, panel);
        return panel;
    }
}
