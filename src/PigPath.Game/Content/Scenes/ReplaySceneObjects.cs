using System.Globalization;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Menus;
using PigPath.Game.Content.Sprites;
using PigPath.Game.Hub;
using PigPath.Game.Level.Flow;
using PigPath.Game.Scoring;
using PigPath.Game.Shell;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The replay screen of a gameplay scene, opened from the options card's "Levels": the campaign's
/// level buttons, those of completed levels open to play again, the others locked.
/// <code>
/// ReplayCanvas ─ ReplayOverlay (ReplayScreenPanel, ReplayScreen; hidden at scale 0; dims the level)
///                └─ ReplayCard (animator "ReplayRollout") ─ Banner, BaseReplayLevels ─ ReplayLevel1..20 ─ Padlock, Number; ReplayBack
/// </code>
/// Every level of this scene belongs to the base campaign, so opening the overlay sets the buttons
/// for "Base"; a level pack's own gameplay scene would carry its container and key.
/// </summary>
internal static class ReplaySceneObjects
{
    public const string CanvasName = "ReplayCanvas";
    public const string OverlayName = LevelMenuButtons.ReplayScreenName;
    public const string CardName = "ReplayCard";
    public const string ContainerName = "BaseReplayLevels";
    public const string ButtonPrefix = "ReplayLevel";
    public const string Campaign = "Base";
    public const int SortOrder = 66;
    public const int TitleCode = 371;
    public const int Columns = 5;
    public const float ButtonSize = 78f, ButtonStep = 92f;
    public static readonly Vector2 CardSize = new(580f, 500f);

    public static GameObject Build(World world)
    {
        var ui = new ShellUi(world, template: false);
        var canvas = ui.Make(CanvasName, null);
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        var overlay = ui.Rect(OverlayName, canvas, Vector2.Zero, Vector2.One);
        var dim = overlay.AddComponent<Image>();
        dim.Color = new Color(0.2f, 0.12f, 0.3f, 0.4f);
        dim.RaycastTarget = true;
        overlay.Transform.LocalScale = Vector3.Zero;

        var card = ui.Box(CardName, overlay, new Vector2(0.5f, 0.5f), CardSize);
        // Room above for the banner, which stands out of the card.
        card.AddComponent<FitToCanvas>().Margin = 30f;
        ui.Tile(card, "ReplayCardFace", ShellUi.Cream, ShellUi.CreamRim, 36f, raycast: true);
        var banner = ui.Rect("Banner", card, new Vector2(0.12f, 1f), new Vector2(0.88f, 1f), new Vector2(0f, -30f), new Vector2(0f, 28f));
        ui.Tile(banner, "ReplayBanner", ShellUi.Blue, ShellUi.BlueRim, 26f);
        ui.Label(banner, "Play a level again", TitleCode, 30, Color.White, shadow: ShellUi.BlueRim, name: "Title");

        int count = CampaignScreenAnimation.ButtonCount;
        int rows = (count + Columns - 1) / Columns;
        var container = ui.Box(ContainerName, card, new Vector2(0.5f, 0.55f), new Vector2(ButtonStep * Columns, ButtonStep * rows));
        var padlock = HubArt.Padlock("ReplayPadlock", 48);
        for (int n = 1; n <= count; n++)
        {
            int col = (n - 1) % Columns, row = (n - 1) / Columns;
            var shift = new Vector2((col - (Columns - 1) / 2f) * ButtonStep, ((rows - 1) / 2f - row) * ButtonStep);
            LevelButton(ui, container, n, shift, padlock);
        }

        var back = ui.Button("ReplayBack", card, new Vector2(0.5f, 0f), new Vector2(170f, 52f), new Vector2(0f, 44f), "Back", OptionsContent.BackCode, ShellUi.Green, ShellUi.GreenRim, 22);
        ShortcutKey.Bind(back.Go, Engine.Input.Key.Escape, ShortcutKey.BackPriority);
        card.AddComponent<Animator>().Controller = Roll();

        var panel = overlay.AddComponent<ReplayScreenPanel>();
        panel.Card = card;
        var screen = overlay.AddComponent<ReplayScreen>();
        screen.BaseReplayButtonContainer = container.Transform;
        panel.Opened.Bind(PersistentCall.With(screen, nameof(ReplayScreen.SetReplayButtons), Campaign));
        back.Button.OnClick.Bind(panel, nameof(ReplayScreenPanel.Close));
        return overlay;
    }

    /// <summary>Level n: the padlock first (shown while the level is locked), then its number; a press plays it.</summary>
    private static void LevelButton(ShellUi ui, GameObject container, int n, Vector2 shift, Sprite padlock)
    {
        string number = n.ToString(CultureInfo.InvariantCulture);
        var go = ui.Box(ButtonPrefix + number, container, new Vector2(0.5f, 0.5f), new Vector2(ButtonSize, ButtonSize), shift);
        var face = ui.Tile(go, "ReplayLevelFace", ShellUi.Green, ShellUi.GreenRim, 20f, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Interactable = false;
        var lockBox = ui.Box("Padlock", go, new Vector2(1f, 0f), new Vector2(36f, 36f), new Vector2(-12f, 12f));
        var lockImage = lockBox.AddComponent<Image>();
        lockImage.Sprite = padlock;
        lockImage.RaycastTarget = false;
        var label = ui.Rect("Number", go, Vector2.Zero, Vector2.One);
        ui.Label(label, number, -1, 34, Color.White, shadow: ShellUi.GreenRim);
        var load = go.AddComponent<LoadButtonLogic>();
        load.Level = Campaign + "_Level" + number;
        load.StayWhenMissing = true;
        button.OnClick.Bind(load, nameof(LoadButtonLogic.SendLoadCall));
    }

    /// <summary>"ReplayRollout" drops the card in with a bounce; clearing it lifts the card away.</summary>
    private static AnimatorController Roll() =>
        ResetSceneObjects.RollController("Replay", "ReplayCard", ReplayScreenPanel.RolloutBool, ReplayScreenPanel.HideSeconds);
}
