/*
 * Fills the hub's panel for starting a new level in the builder and wires it to one CustomSettings
 * component on the panel. Two of the three rows step a size and one steps the campaign type, each
 * through a minus and a plus button that call the settings by method name. The settings also
 * receive the texts and the icon they have to update, and the loader of the new-level button. A
 * second button goes back to a kept level through its own BuilderPlay.
 */
using Completed;
using PigPath.Engine.UI;
using PigPath.Game.Content.Menus;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Text;
using PigPath.Game.Placement;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The hub's build panel: the new-level panel (campaign type, length, width and the button that
/// opens the empty level in the builder) and the button back to a kept level.
/// </summary>
internal static class BuilderPanelObjects
{
    /// <summary>The type's name as a text code.</summary>
    public const int MeadowCode = 246;

    /// <summary>The panel's words: the size captions (written with their numbers at run time) and the buttons.</summary>
    public const int LengthCode = CustomSettings.LengthCode, WidthCode = CustomSettings.WidthCode, NewLevelCode = 249, ContinueCode = HubSceneObjects.ContinueCode;

    /// <summary>The head of a new level of each type: its name, whose first four letters name the scene, and its drawer.</summary>
    public static readonly IReadOnlyList<string> LoadStrings = new[] { "Builder_Base_Custom#1:10#2:0#3:0#4:0#5:0#6:0#7:0#8:0#9:0#10:0#1:0#1:0" };

    /// <summary>
    /// The panel must exist already; this only adds to it.
    /// </summary>
    public static void Build(World world, ShellUi ui, GameObject panel)
    {
        var settings = panel.AddComponent<CustomSettings>();
        // Type codes, load strings and icons are parallel lists with one entry per campaign type,
        // so a further type needs an entry in each.
        settings.CampaignTypeCodes = new List<int> { MeadowCode };
        // Copied into a new list, so changes made through the settings do not reach the shared
        // LoadStrings.
        settings.BuilderLoadStrings = new List<string>(LoadStrings);
        // When the template is missing the icon entry is null but still present, which keeps the
        // three lists equally long.
        var cellIcon = LevelTemplates.Get(world, "GrassBuild");
        settings.Campaignicons = new List<PigPath.Engine.Rendering.Sprite?>
        {
            cellIcon is null ? null : PigPath.Engine.Rendering.Sprite.Of(BlockIconRenderer.Render(cellIcon, 96, "BuilderTypeMeadow"), "BuilderTypeMeadow"),
        };

        var type = Row(ui, panel, "TypeRow", 0.66f, settings, nameof(CustomSettings.ChangeTypeValue), "<", ">");
        var icon = ui.Box("TypeIcon", type, new Vector2(0.3f, 0.5f), new Vector2(48f, 48f));
        settings.TypeIcon = icon.AddComponent<Image>();
        settings.TypeIcon.PreserveAspect = true;
        settings.TypeIcon.RaycastTarget = false;
        var name = ui.Rect("TypeName", type, new Vector2(0.38f, 0f), new Vector2(0.8f, 1f));
        var label = ui.Label(name, "Meadow", MeadowCode, 26, ShellUi.Ink);
        // Label has already put a TextManager on this object, because MeadowCode is not negative;
        // the fallback acts only if the label is ever made without a code.
        settings.TypeDisplay = label.GameObject.GetComponent<TextManager>() ?? label.GameObject.AddComponent<TextManager>();

        var length = Row(ui, panel, "LengthRow", 0.5f, settings, nameof(CustomSettings.ChangeSize1Value), "-", "+");
        // The code is -1 because the line joins a word and a number: a translation component would
        // write the bare caption over it. The 10 is just the text shown at first.
        settings.Size1Display = ui.Label(ui.Rect("Value", length, new Vector2(0.2f, 0f), new Vector2(0.8f, 1f)), "Length: 10", -1, 26, ShellUi.Ink);
        var width = Row(ui, panel, "WidthRow", 0.36f, settings, nameof(CustomSettings.ChangeSize2Value), "-", "+");
        settings.Size2Display = ui.Label(ui.Rect("Value", width, new Vector2(0.2f, 0f), new Vector2(0.8f, 1f)), "Width: 10", -1, 26, ShellUi.Ink);

        // Shifts of 95 either way with widths of 170 leave a gap of 20 between the two buttons.
        var create = ui.Button("NewLevelButton", panel, new Vector2(0.5f, 0.15f), new Vector2(170f, 56f), new Vector2(-95f, 0f), "New level", NewLevelCode, ShellUi.Orange, ShellUi.OrangeRim, 24);
        settings.LoadButton = create.Go.AddComponent<LoadButtonLogic>();
        create.Button.OnClick.Bind(settings.LoadButton, nameof(LoadButtonLogic.SendLoadCall));
        var again = ui.Button("ContinueBuildingButton", panel, new Vector2(0.5f, 0.15f), new Vector2(170f, 56f), new Vector2(95f, 0f), "Continue", ContinueCode, ShellUi.Green, ShellUi.GreenRim, 24);
        var play = again.Go.AddComponent<BuilderPlay>();
        again.Go.AddComponent<BuilderContinueButton>();
        again.Button.OnClick.Bind(play, nameof(BuilderPlay.ContinueBuilding));
    }

    /// <summary>
    /// The method is found by its name and called with -1 or 1, so it must be a method of the
    /// settings that takes one int. Callers use nameof, which lets a rename carry through. The
    /// value y is a share of the panel's height.
    /// </summary>
    private static GameObject Row(ShellUi ui, GameObject panel, string name, float y, CustomSettings settings, string method, string less, string more)
    {
        var row = ui.Box(name, panel, new Vector2(0.5f, y), new Vector2(380f, 52f));
        // On the 380 wide row the buttons reach to about 51 units from either edge, while the size
        // texts keep to the span from 76 to 304, so they do not overlap.
        var minus = ui.Symbol("Less", row, new Vector2(0.07f, 0.5f), new Vector2(48f, 48f), Vector2.Zero, less, ShellUi.Pink, ShellUi.PinkRim, 28);
        var plus = ui.Symbol("More", row, new Vector2(0.93f, 0.5f), new Vector2(48f, 48f), Vector2.Zero, more, ShellUi.Green, ShellUi.GreenRim, 28);
        minus.Button.OnClick.Bind(PersistentCall.With(settings, method, -1));
        plus.Button.OnClick.Bind(PersistentCall.With(settings, method, 1));
        return row;
    }
}
