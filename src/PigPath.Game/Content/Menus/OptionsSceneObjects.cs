using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Shell;

namespace PigPath.Game.Content.Menus;

/// <summary>
/// A gameplay scene's settings: a button in the top right corner and the container the options
/// panel rolls out in.
/// <code>
/// OptionsCanvas ─ SettingsButton, OptionsContainer (the rollout; the panel is its first child)
/// </code>
/// </summary>
internal static class OptionsSceneObjects
{
    public const string CanvasName = "OptionsCanvas";
    public const string SettingsButtonName = "SettingsButton";
    public const string ContainerName = "OptionsContainer";
    /// <summary>Over the level's interface and win panel, under the loading mask.</summary>
    public const int SortOrder = 60;

    public static void Build(World world) => Build(world, OptionsContent.Panel(world));

    /// <summary>The settings button and container, rolling out the given panel.</summary>
    public static void Build(World world, GameObject panel)
    {
        var ui = new ShellUi(world, template: false);
        var canvas = ui.Make(CanvasName, null);
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        var button = ui.Button(SettingsButtonName, canvas, Vector2.One, new Vector2(150f, 48f), new Vector2(-88f, -34f), "Options", OptionsContent.OptionsCode, ShellUi.Orange, ShellUi.OrangeRim, 22);
        ShortcutKey.Bind(button.Go, Engine.Input.Key.Escape, ShortcutKey.OpenPriority);
        var container = ui.Rect(ContainerName, canvas, Vector2.Zero, Vector2.One);
        container.AddComponent<OptionsIntialization>().OptionsPrefab = panel;
        container.AddComponent<Anim_13_OptionsRollout_Component>().Open_Settings = button.Go;
    }
}
