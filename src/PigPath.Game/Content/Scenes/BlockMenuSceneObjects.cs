using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Menus;
using PigPath.Game.Placement;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The block pop-up menu of the gameplay scene: a right click on a placed block brings it up
/// beside the pointer with Delete (the block goes back to the drawer, as its undo takes it) and
/// Turn (the block's quarter turn); a press anywhere else puts it away.
/// <code>
/// BlockMenuCanvas (canvas; the closer and the opener)
/// └─ BlockMenu (hidden) ─ DeleteButton, TurnButton
/// </code>
/// </summary>
internal static class BlockMenuSceneObjects
{
    public const string CanvasName = "BlockMenuCanvas";
    public const string DeleteButtonName = "DeleteButton";
    public const string TurnButtonName = "TurnButton";
    public const int DeleteCode = 177, TurnCode = 178;
    /// <summary>Over the drawer, under the options card.</summary>
    public const int SortOrder = 20;
    public static readonly Vector2 MenuSize = new(236f, 64f);

    public static void Build(World world)
    {
        var ui = new ShellUi(world, template: false);
        var canvasObject = ui.Make(CanvasName, null);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        var closer = canvasObject.AddComponent<HUD_05_BlockMenuReset_Component>();

        var menu = ui.Box(HUD_05_BlockMenuReset.MenuName, canvasObject, new Vector2(0.5f, 0.5f), MenuSize);
        menu.Transform.LocalScale = Vector3.Zero;
        ui.Tile(menu, "BlockMenuBack", ShellUi.Cream, ShellUi.CreamRim, 20f, raycast: true);
        var delete = ui.Button(DeleteButtonName, menu, new Vector2(0.5f, 0.5f), new Vector2(108f, 48f), new Vector2(-56f, 0f), "Delete", DeleteCode, ShellUi.Pink, ShellUi.PinkRim, 20);
        var turn = ui.Button(TurnButtonName, menu, new Vector2(0.5f, 0.5f), new Vector2(108f, 48f), new Vector2(56f, 0f), "Turn", TurnCode, ShellUi.Blue, ShellUi.BlueRim, 20);
        var deleteLogic = delete.Go.AddComponent<HUD_06_DeleteButton_Component>();

        var opener = menu.AddComponent<BlockMenuOpener>();
        opener.Menu = menu;
        opener.Closer = closer;
        opener.Delete = deleteLogic;
        opener.Turn = turn.Button;
        opener.Camera = world.Find("CameraObject")?.GetComponent<RenderCamera>() ?? world.Rendering.MainCamera;
        opener.Hud = world.Find("HUD")?.GetComponent<Animator>();
    }
}
