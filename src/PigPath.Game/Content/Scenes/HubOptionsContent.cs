using PigPath.Engine.UI;
using PigPath.Game.Content.Menus;
using PigPath.Game.Level.Flow;
using PigPath.Game.Shell;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The hub's options card: the settings card of the levels, with the way back to the menu and
/// the way out of the game on either side of its Back button.
/// </summary>
internal static class HubOptionsContent
{
    public const string PanelResource = "UI/HubOptionsPanel";
    public const string MenuButtonName = "MenuButton";
    public const string QuitButtonName = "HubQuitButton";
    public const int MenuCode = 211;
    public const int QuitCode = 33;
    /// <summary>The first scene, where the menu is; the loader takes it by its scene name.</summary>
    public const string MenuScene = LaunchRequest.FirstScene;

    public static void Build(World world) => OptionsSceneObjects.Build(world, OptionsContent.Panel(world, PanelResource, Buttons));

    private static void Buttons(ShellUi ui, GameObject card, GameObject back)
    {
        var rect = back.GetComponent<RectTransform>()!;
        rect.SetAnchorsAndOffsets(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-80f, 16f), new Vector2(80f, 72f));
        var menu = ui.Button(MenuButtonName, card, new Vector2(0.5f, 0f), new Vector2(160f, 56f), new Vector2(-180f, 44f), "Menu", MenuCode, ShellUi.Orange, ShellUi.OrangeRim, 26);
        var load = menu.Go.AddComponent<LoadButtonLogic>();
        load.Level = MenuScene;
        load.StayWhenMissing = true;
        menu.Button.OnClick.Bind(load, nameof(LoadButtonLogic.SendDirectLoadCall));
        var quit = ui.Button(QuitButtonName, card, new Vector2(0.5f, 0f), new Vector2(160f, 56f), new Vector2(180f, 44f), "Quit", QuitCode, ShellUi.Pink, ShellUi.PinkRim, 26);
        quit.Go.AddComponent<UT_03_Quit_Component>();
    }
}
