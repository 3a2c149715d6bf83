using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Scoring;

namespace PigPath.Game.Content.Menus;

/// <summary>
/// The rewarded-ad set-up a run starts with, and the stand-in's panel:
/// <code>
/// AdStandInCanvas ─ Backdrop ─ Card ─ Banner, Message, WatchButton, CloseButton
/// </code>
/// </summary>
internal static class AdStandIn
{
    public const string CanvasName = "AdStandInCanvas";
    public const int SortOrder = 90;
    /// <summary>
    /// Text codes passed to the label and button calls together with the English wording.
    /// </summary>
    public const int WatchCode = 154, CloseCode = 155, MessageCode = 168;
    public const string NoProviderLine = "Ad keys are set, but this build has no ad provider; ads stay off";

    /// <summary>The stand-in when the setting asks for it; otherwise no ads (this build carries no ad provider).</summary>
    public static void Install(World world, AdSettings settings)
    {
        if (settings.StandIn)
        {
            // The callback captures this world, so the panel opens in the world the service was
            // installed for.
            AdSettings.Use(world, settings, new StandInAdService(ad => Open(world, ad)));
            return;
        }
        // Keys only add this log line; with or without them the service below is the one without
        // ads.
        if (settings.HasKeys) world.Log.Info(NoProviderLine);
        AdSettings.Use(world, settings, new NoAdService());
    }

    /// <summary>
    /// Builds the whole panel on each call and returns its canvas, the root of everything made
    /// here.
    /// </summary>
    public static GameObject? Open(World world, StandInAdService.StandInAd ad)
    {
        var ui = new ShellUi(world, template: false);
        var canvas = ui.Make(CanvasName, null);
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        // Added before the buttons because their click bindings below need this component as their
        // target.
        var panel = canvas.AddComponent<AdStandInPanel>();
        panel.Ad = ad;
        var backdrop = ui.Rect("Backdrop", canvas, Vector2.Zero, Vector2.One);
        var dim = backdrop.AddComponent<Image>();
        dim.Color = new Color(0.08f, 0.06f, 0.14f, 0.82f);
        // The backdrop spans the whole canvas, so presses beside the card land on it instead of on
        // what lies behind.
        dim.RaycastTarget = true;
        var card = ui.Box("Card", backdrop, new Vector2(0.5f, 0.5f), new Vector2(440f, 250f));
        ui.Tile(card, "AdCard", Color.White, ShellUi.BlueRim, 32f, raycast: true);
        var banner = ui.Rect("Banner", card, new Vector2(0.2f, 1f), new Vector2(0.8f, 1f), new Vector2(0f, -28f), new Vector2(0f, 26f));
        ui.Tile(banner, "AdBanner", ShellUi.Blue, ShellUi.BlueRim, 24f);
        ui.Label(banner, "AD", -1, 30, Color.White, shadow: ShellUi.BlueRim, name: "Title");
        var message = ui.Rect("Message", card, new Vector2(0.08f, 0.42f), new Vector2(0.92f, 0.8f));
        ui.Label(message, "A short ad would play here.", MessageCode, 24, ShellUi.Ink);
        // The offsets -88 and 88 set the two buttons 176 apart; at 150 wide each, that leaves a
        // gap of 26.
        var watch = ui.Button("WatchButton", card, new Vector2(0.5f, 0f), new Vector2(150f, 54f), new Vector2(-88f, 46f), "Watch", WatchCode, ShellUi.Green, ShellUi.GreenRim, 24);
        watch.Button.OnClick.Bind(panel, nameof(AdStandInPanel.Watch));
        var close = ui.Button("CloseButton", card, new Vector2(0.5f, 0f), new Vector2(150f, 54f), new Vector2(88f, 46f), "Close", CloseCode, ShellUi.Pink, ShellUi.PinkRim, 24);
        close.Button.OnClick.Bind(panel, nameof(AdStandInPanel.CloseAd));
        return canvas;
    }
}
