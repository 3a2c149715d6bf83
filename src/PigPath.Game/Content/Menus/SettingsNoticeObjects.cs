using PigPath.Engine.Prefs;
using PigPath.Engine.UI;
using PigPath.Game.Content.Templates;
using PigPath.Game.Shell;

namespace PigPath.Game.Content.Menus;

/// <summary>
/// The notice that the stored settings were damaged: a cream strip at the top of the screen,
/// above the loading mask, built by the first scene once per run when the store says so.
/// </summary>
internal static class SettingsNoticeObjects
{
    private const string ShownMarker = "Shell/SettingsNoticeShown";

    public static GameObject? BuildIfDamaged(World world)
    {
        var damage = world.Prefs.Damage;
        if (damage == PrefsDamage.None || world.Resources.Contains(ShownMarker)) return null;
        world.Resources.Register(ShownMarker, new object());

        var ui = new ShellUi(world, template: false);
        var root = ui.Make(SettingsNotice.ObjectName, null);
        world.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortOrder = FlowTemplates.MaskSortOrder + 10;
        var strip = ui.Box("Strip", root, new Vector2(0.5f, 1f), new Vector2(860f, 58f), new Vector2(0f, -42f));
        ui.Tile(strip, "SettingsNoticeStrip", ShellUi.Cream, ShellUi.CreamRim, 22f);
        var inner = ui.Rect("Caption", strip, Vector2.Zero, Vector2.One, new Vector2(20f, 4f), new Vector2(-20f, -4f));
        bool restored = damage == PrefsDamage.Restored;
        ui.Label(inner,
            restored ? "Your saved settings were damaged; the last good copy was restored." : "Your saved settings were damaged; what could not be recovered is back to its default.",
            restored ? SettingsNotice.RestoredCode : SettingsNotice.LostCode, 24, ShellUi.Ink);
        root.AddComponent<SettingsNotice>();
        return root;
    }
}
