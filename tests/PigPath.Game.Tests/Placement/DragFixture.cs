/*
 * Builds the scene the drag tests share and gives them the means to drive it. The constructor
 * loads the scene at once, so the fields filled in by Build can be used as soon as it returns. A
 * test then scripts the mouse on Input, calls Press to set the drawer's drag fields, and steps Tw;
 * the drawer does its work during those steps. Events the drawer and the placed blocks send are
 * collected in Events, in the order they arrive.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Placement;
using PigPath.Engine.UI;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Placement;

/// <summary>
/// The smallest scene a drag needs: a camera looking straight down on a row of cells, the drawer
/// with one button, the highlight, the undo counter and templates for block types 1 and 6.
/// Records the frame of every event the drawer sends, with the list lengths at that moment.
/// </summary>
internal sealed class DragFixture
{
    public const int Width = 1280;
    public const int Height = 720;

    public readonly ScriptedInput Input = new();
    public readonly TestWorld Tw;
    public World World => Tw.World;

    public HUD_02_BuildDrawer_Component Drawer = null!;
    public HUD_13_Undo_Component Undo = null!;
    public Camera Camera = null!;
    public GameObject Environment = null!;
    public GameObject Highlight = null!;
    public GameObject Button = null!;
    public Image ButtonIcon = null!;
    public Text Count = null!;
    public readonly Sprite BasicIcon = Sprite.Of(Texture.Solid("Basic", Color.Yellow), "Basic");
    public readonly Material Grey = new("GrayScale", ShadingKind.Sprite, Color.Gray);
    /// <summary>
    /// Keyed by name, so the names in Row must differ: a repeated one would replace the earlier
    /// cell here.
    /// </summary>
    public readonly Dictionary<string, GameObject> Cells = new();
    /// <summary>
    /// Lists is the length of PlacedBlocks when the event arrived, which shows whether the drawer
    /// had added the block before or after sending it.
    /// </summary>
    public readonly List<(string Name, int Frame, int Lists)> Events = new();
    public readonly Sprite Nothing = Sprite.Of(Texture.Solid("Nothing", Color.Clear), "Nothing");
    public readonly Sprite Cross = Sprite.Of(Texture.Solid("Cross", Color.Red), "Cross");

    /// <summary>Cells in a row along x, 15 apart, each (name, tag).</summary>
    public static readonly (string Name, string Tag)[] Row =
    {
        ("GrassBuild", "BuildBlock"),
        ("BotWaterGrassBuild", "WaterBuildBlock"),
        ("GrassNoBuild", "NoBuild"),
        ("GrassBuild (2)", "BuildBlock"),
        ("Stone", "Untagged"),
        ("GrassBuild (5)", "BuildBlock"),
    };

    public DragFixture(Action<World>? extra = null, bool withUndo = true)
    {
        Tw = new TestWorld(input: Input);
        Input.Screen(1, Width, Height);
        // The scripted size only arrives with frame 1, but tests ask for pixels before the first
        // step, so the world's screen gets the same size here.
        World.Screen.Width = Width;
        World.Screen.Height = Height;
        Tw.LoadScene("Drag", w => Build(w, withUndo, extra));
    }

    private void Build(World w, bool withUndo, Action<World>? extra)
    {
        var cam = w.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(30f, 60f, 0f);
        // A quarter turn about x points the camera straight down; x = 30 puts it above the third
        // cell, near the middle of the row.
        cam.Transform.Rotation = EulerMath.FromEuler(new Vector3(90f, 0f, 0f));
        Camera = cam.AddComponent<Camera>();

        Environment = w.CreateObject("ENVIRONMENT");
        Highlight = w.CreateObject("BlockHilight", Environment.Transform);
        // The highlight starts parked under ENVIRONMENT; tests tell that no cell has taken it by
        // finding it still there.
        Highlight.Transform.LocalPosition = HUD_02_BuildDrawer.ParkingPlace;
        var icon = w.CreateObject("Icon", Highlight.Transform);
        icon.AddComponent<SpriteRenderer>();
        // The mark sits below the icon, and tests reach both by position: child 0 of the highlight
        // is the icon, child 0 of that is the mark.
        var mark = w.CreateObject("X", icon.Transform);
        mark.AddComponent<SpriteRenderer>();

        var level = w.CreateObject("BUILD BLOCKS");
        for (int i = 0; i < Row.Length; i++)
        {
            var (name, tag) = Row[i];
            var cell = w.CreateObject(name, level.Transform);
            cell.Tag = tag;
            cell.Layer = 11;
            cell.Transform.Position = new Vector3(i * 15f, 0f, 0f);
            // Gives every cell an ordinary last child, so a free cell is not simply one without
            // children.
            w.CreateObject("Walls", cell.Transform);
            var box = cell.AddComponent<BoxCollider>();
            // As wide as the spacing, so neighbours touch: cell 1 stands at x = 15 and covers 7.5
            // to 22.5, with no gap for the pointer to fall through.
            box.Size = new Vector3(15f, 2.5f, 15f);
            Cells[name] = cell;
        }
        // A build cell that still carries its tag but already holds a placed block.
        w.CreateObject("BlockTemplate3", Cells["GrassBuild (5)"].Transform);

        Button = w.CreateObject("BlockIconScaler (1)");
        var iconHolder = w.CreateObject("IconHolder", Button.Transform);
        ButtonIcon = w.CreateObject("Icon", iconHolder.Transform).AddComponent<Image>();
        ButtonIcon.Sprite = BasicIcon;
        var countHolder = w.CreateObject("CountHolder", Button.Transform);
        Count = w.CreateObject("Count", countHolder.Transform).AddComponent<Text>();
        Count.Content = "5";

        var reset = w.CreateObject("LevelReset");
        // Without undo the field stays null, while the drawer is still given the LevelReset
        // object, only without the component.
        if (withUndo) Undo = reset.AddComponent<HUD_13_Undo_Component>();

        var drawerObject = w.CreateObject("BUILDDRAWER");
        Drawer = drawerObject.AddComponent<HUD_02_BuildDrawer_Component>();
        Drawer.Scene_Camera = Camera;
        Drawer.BlockHilight = Highlight;
        Drawer.Nothing_Sprite = Nothing;
        Drawer.X_Sprite = Cross;
        Drawer.GrayScale = Grey;
        Drawer.UndoButtonScript = reset;
        // Indexed by block type: entry 0 is empty and entries 1 to 12 read "BlockTemplate1" to
        // "BlockTemplate12".
        Drawer.Prefab_Strings = Enumerable.Range(0, 13).Select(t => t == 0 ? "" : "BlockTemplate" + t).ToArray();
        Drawer.Spawn_Prefabs = new GameObject?[13];
        // Other types keep a null prefab, so a test that really places a block must use type 1 or
        // 6.
        foreach (int t in new[] { 1, 6 })
        {
            var template = w.CreateTemplate("Template" + t);
            var mod = w.CreateTemplate("BlockModifier" + t, template.Transform);
            mod.Tag = "BlockMod";
            Drawer.Spawn_Prefabs[t] = template;
        }

        foreach (var name in new[] { HUD_02_BuildDrawer.RecordUndoEvent, "BlockUpdate" })
            w.Events.On(drawerObject, name, () => Record(name));
        // The tutorial hears placements on the way up from the block.
        w.Events.On(level, "TutorialEvent", () => Record("TutorialEvent"));
        // Runs last, so the extra set-up finds the complete scene and can change any of it.
        extra?.Invoke(w);
    }

    private void Record(string name) => Events.Add((name, World.Time.FrameCount, Drawer.PlacedBlocks.Length));

    /// <summary>The pixel over a world point.</summary>
    public Vector2 PixelOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Half the box height of 2.5 is added, so the pixel belongs to the top face of the cell, the
    /// side the camera sees.
    /// </summary>
    public Vector2 PixelOfCell(string name) => PixelOf(Cells[name].Transform.Position + new Vector3(0f, 1.25f, 0f));

    /// <summary>What a drawer button does when pressed: a drag of this block type starts.</summary>
    public void Press(int blockType)
    {
        // Only fields are set; the mouse button must be scripted separately, and nothing moves
        // until the next step.
        Drawer.block_index = blockType;
        Drawer.Current_Block = Button;
        Drawer.Drag_Bool = true;
    }

    /// <summary>
    /// Gives the first occurrence and throws if the event was never recorded.
    /// </summary>
    public int FrameOf(string name) => Events.First(e => e.Name == name).Frame;
}
