/*
 * Builds the level builder's interface in the gameplay scene: a canvas with two tabbed pages, the
 * drawer of pieces to drag, the rows that set block counts, and a separate canvas for test play.
 * Build looks up the set-up's camera and HUD object by name, makes the canvas, has Drawer and
 * CountRows fill the pages, then gives the drawer its drag objects and the camera its panning.
 * Visibility runs through animators whose clips address objects by name, so names made here and
 * paths in the clips must agree. The drawer's arrays all follow the order of Entries.
 */
using Completed;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content.Menus;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Camera;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// Gameplay-scene objects of the level builder:
/// <code>
/// BUILDERHUD          animator "HUD" shows the canvas
/// └─ BuilderCanvas    BuilderHUD (tabs), BuilderPlay
///    ├─ TabGround, TabBlocks, TestPlayButton, HubButton
///    ├─ GroundPage ─ BuilderDrawerArea ─ BuilderDrawerBackground, BuilderItem1..3 → Frame → Icon, BuilderRightArrow
///    ├─ BlocksPage ─ a row per offered block: icon, minus, count, plus
///    └─ BuilderDragParent → BuilderDragIcon
/// BuilderDrawer       the drag and drop, the drawer's layout
/// BuilderBlockHilight → Icon → Mark
/// BuilderTestCanvas ─ EditButton   shown in test play only
/// </code>
/// </summary>
internal static class BuilderSceneObjects
{
    // The builder's own rows of the translation table; the hub button shares the win screen's "Pig Pen".
    public const int GroundCode = 251;
    public const int BlocksCode = 252;
    public const int TestPlayCode = 253;
    public const int EditCode = 254;
    public const int HubCode = 152;

    /// <summary>The drawer's entries: name, rule (0 a cell itself, 1 on a no-build base) and template.</summary>
    public static readonly (string Name, int Rule)[] Entries =
    {
        (CellNames.Build, 0), (CellNames.Water, 0), ("TreeRound", 1), ("TreePine", 1),
    };

    /// <summary>
    /// Drawer slots whose counts the Blocks page sets: every player block a new level's drawer
    /// holds, Basic to Bumper (types 1 to 10), so a built level can offer any of them.
    /// </summary>
    public static readonly int[] CountedSlots = Enumerable.Range(0, 10).ToArray();
    /// <summary>
    /// Column and row sizes feed both the panel's size and each row's place in CountRows, so
    /// changing them here keeps the two in step.
    /// </summary>
    public const int CountColumns = 2;
    public const float CountColumnWidth = 330f, CountRowHeight = 78f;

    /// <summary>
    /// Replaces the camera's y only; its x and z are what centre the view.
    /// </summary>
    public const float CameraHeight = 175f;

    /// <summary>
    /// The set-up's camera and the parents of placed cells have to be in the world before this
    /// runs, as they are found by name once. Without the camera the view and the panning are left
    /// out and the interface is still built.
    /// </summary>
    public static void Build(World world)
    {
        // The builder looks straight down on its grid from high enough to see both pads: the
        // set-up puts it 60 units along x and z from the start pad, which is then the grid's middle.
        // It is turned as the play view is, the start on the left and the end on the right, so a
        // drag pans it the way a drag pans the level (the content follows the pointer).
        var cam = world.Find(SetupNames.BuilderModeCam);
        if (cam is not null)
        {
            var p = cam.Transform.Position;
            cam.Transform.Position = new Vector3(p.X, CameraHeight, p.Z);
            cam.Transform.EulerAngles = new Vector3(90f, -90f, 0f);
        }
        // An existing HUD object is reused, so that whatever else refers to it keeps working; one
        // is created only when none is found.
        var builderHud = world.Find(SetupNames.BuilderHud) ?? world.CreateObject(SetupNames.BuilderHud);
        var ui = new ShellUi(world, template: false);
        var canvasObject = ui.Make("BuilderCanvas", builderHud);
        canvasObject.AddComponent<Canvas>().SortOrder = 12;
        canvasObject.AddComponent<RectTransform>().Fill();
        // Starts at zero scale, the same as the animator's Hidden state, so the canvas does not
        // flash up before the animator first runs.
        canvasObject.Transform.LocalScale = Vector3.Zero;
        // The animator sits on the parent because its clips scale the child by the path
        // "BuilderCanvas".
        var animator = builderHud.GetComponent<Animator>() ?? builderHud.AddComponent<Animator>();
        animator.Controller = ShowController();

        var play = canvasObject.AddComponent<BuilderPlay>();
        var tabs = canvasObject.AddComponent<BuilderHUD>();
        var ground = ui.Rect("GroundPage", canvasObject, Vector2.Zero, Vector2.One);
        var blocks = ui.Rect("BlocksPage", canvasObject, Vector2.Zero, Vector2.One);
        var tabGround = ui.Button("TabGround", canvasObject, new Vector2(0.12f, 0.92f), new Vector2(160f, 52f), Vector2.Zero, "Ground", GroundCode, ShellUi.Green, ShellUi.GreenRim, 22);
        var tabBlocks = ui.Button("TabBlocks", canvasObject, new Vector2(0.32f, 0.92f), new Vector2(160f, 52f), Vector2.Zero, "Blocks", BlocksCode, ShellUi.Blue, ShellUi.BlueRim, 22);
        // The number is the page's index in TABS and TABBUTTONS: 0 is ground and 1 is blocks.
        // Reordering those lists means changing these arguments too.
        tabGround.Button.OnClick.Bind(PersistentCall.With(tabs, nameof(BuilderHUD.SetTabIndex), 0));
        tabBlocks.Button.OnClick.Bind(PersistentCall.With(tabs, nameof(BuilderHUD.SetTabIndex), 1));
        tabs.TABS = new List<Transform?> { ground.Transform, blocks.Transform };
        tabs.TABBUTTONS = new List<Animator?> { TabAnimator(tabGround.Go), TabAnimator(tabBlocks.Go) };

        var test = ui.Button("TestPlayButton", canvasObject, new Vector2(0.5f, 0.92f), new Vector2(190f, 56f), Vector2.Zero, "Test play", TestPlayCode, ShellUi.Orange, ShellUi.OrangeRim, 22);
        test.Button.OnClick.Bind(play, nameof(BuilderPlay.TestPlay));
        var hub = ui.Button("HubButton", canvasObject, new Vector2(0.7f, 0.92f), new Vector2(160f, 56f), Vector2.Zero, "Pig Pen", HubCode, ShellUi.Pink, ShellUi.PinkRim, 22);
        var toHub = hub.Go.AddComponent<LoadButtonLogic>();
        toHub.Level = SceneLoader.Hub;
        hub.Button.OnClick.Bind(toHub, nameof(LoadButtonLogic.SendLoadCall));

        // One blank sprite shared by the drag icon, by drawer items without a template and by the
        // drawer's own Nothing_Sprite.
        var nothing = DrawerArt.Nothing();
        var drawer = Drawer(world, ui, ground, nothing);
        CountRows(world, ui, blocks);
        // Made after the pages and buttons, so as the later sibling the dragged icon is drawn over
        // them. Equal anchors and no offsets make it a point at the canvas centre.
        var dragParent = ui.Rect("BuilderDragParent", canvasObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        var dragIcon = ui.Box("BuilderDragIcon", dragParent, new Vector2(0.5f, 0.5f), new Vector2(84f, 84f));
        var dragImage = dragIcon.AddComponent<Image>();
        dragImage.Sprite = nothing;
        // The icon is there to be dragged, and an image that took hits would cover what lies below
        // the pointer.
        dragImage.RaycastTarget = false;
        dragImage.PreserveAspect = true;
        // Set only now, because the drawer is built before the drag objects exist.
        drawer.Drag_Parent = dragParent;
        drawer.Drag_Icon = dragIcon;

        TestBar(world, ui, play);

        // The pan: open while the builder's interface shows, held off while a piece is dragged.
        var pan = cam?.GetComponent<GP_07_CameraMovement_Component>();
        if (pan is not null)
        {
            // The null-forgiving mark holds, since pan can only be found when cam is not null.
            pan.Game_Cam = cam!.GetComponent<RenderCamera>();
            pan.HUD = builderHud;
            pan.DragManager = drawer.GameObject;
            pan.Editor = true;
        }
    }

    /// <summary>
    /// The HUD bool alone drives both directions. Showing grows the canvas over a quarter of a
    /// second, while hiding has a single key at time 0 and so drops it to zero scale without
    /// shrinking.
    /// </summary>
    private static AnimatorController ShowController()
    {
        var hidden = new ClipBuilder("BuilderHidden", 0.1f).Scale("BuilderCanvas", (0f, Vector3.Zero)).Build();
        var shown = new ClipBuilder("BuilderShown", 0.25f).Scale("BuilderCanvas", (0f, Vector3.Zero), (0.25f, Vector3.One)).Build();
        return new ControllerBuilder("BuilderHud").Bool("HUD").Layer("Base")
            .State("Hidden", hidden).State("Shown", shown).Default("Hidden")
            .Transition("Hidden", "Shown", t => t.If("HUD"))
            .Transition("Shown", "Hidden", t => t.IfNot("HUD"))
            .Build();
    }

    /// <summary>A tab button grows a little while its page is shown.</summary>
    private static Animator TabAnimator(GameObject button)
    {
        // The empty path means the animator's own object, here the button. Each clip begins at the
        // scale where the other ends, so a finished change can be reversed without a jump.
        var on = new ClipBuilder("TabOn", 0.15f).Scale("", (0f, Vector3.One), (0.15f, new Vector3(1.12f))).Build();
        var off = new ClipBuilder("TabOff", 0.15f).Scale("", (0f, new Vector3(1.12f)), (0.15f, Vector3.One)).Build();
        var animator = button.AddComponent<Animator>();
        animator.Controller = new ControllerBuilder("BuilderTab").Bool(BuilderHUD.TabActiveBool).Layer("Base")
            .State("Off", off).State("On", on).Default("Off")
            .Transition("Off", "On", t => t.If(BuilderHUD.TabActiveBool))
            .Transition("On", "Off", t => t.IfNot(BuilderHUD.TabActiveBool))
            .Build();
        return animator;
    }

    /// <summary>
    /// Returns the drag logic, which lives on its own world object; the layout component sits on
    /// the drawer area in the canvas. Both are filled from the same loop over Entries.
    /// </summary>
    private static HUD_18_BuilderDrawer_Component Drawer(World world, ShellUi ui, GameObject page, Sprite nothing)
    {
        // Takes the middle 40 percent of the page's width and the lowest 11 percent of its height.
        var area = ui.Rect("BuilderDrawerArea", page, new Vector2(0.3f, 0f), new Vector2(0.7f, 0.11f));
        var background = ui.Rect("BuilderDrawerBackground", area, Vector2.Zero, new Vector2(1f, 0.55f));
        ui.Tile(background, "BuilderShelf", ShellUi.Cream, ShellUi.CreamRim, 16f);
        var arrow = ui.Box("BuilderRightArrow", page, new Vector2(0.72f, 0.055f), new Vector2(34f, 34f));
        arrow.AddComponent<Image>().Sprite = DrawerArt.Arrow("BuilderArrow", ShellUi.Orange, ShellUi.OrangeRim);

        var logic = world.CreateObject("BuilderDrawer");
        var drawer = logic.AddComponent<HUD_18_BuilderDrawer_Component>();
        var layout = area.AddComponent<HUD_18_BuilderDrawerSet_Component>();
        layout.Drawer_Background = background;
        layout.Right_Arrow_Scaler = arrow;

        var items = new List<GameObject?>();
        var templates = new List<GameObject?>();
        var parents = new List<GameObject?>();
        // Each pass adds one element to every list, null ones included, so index i means the same
        // entry in all of them. Skipping an entry here would shift the rest.
        for (int i = 0; i < Entries.Length; i++)
        {
            var (name, rule) = Entries[i];
            // Rule 0 entries are cells and come from the level templates; the others are set
            // pieces that stand on a cell and come from the set-up templates.
            var template = rule < 1 ? LevelTemplates.Get(world, name) : SetupTemplates.Get(world, name);
            templates.Add(template);
            // Water cells go under the water parent and other cells under the build parent. A
            // tree, having rule 1, gets null here.
            parents.Add(rule < 1 ? world.Find(name == CellNames.Water ? ObjectNames.WaterBlocks : ObjectNames.BuildBlocks) : null);
            // An item takes a fifth of the area: the fourth entry runs from 0.6 to 0.8. A fifth
            // still fits, but a sixth would begin at the right edge.
            var item = ui.Rect("BuilderItem" + (i + 1), area, new Vector2(0.2f * i, 0f), new Vector2(0.2f * i + 0.2f, 1f));
            var frame = ui.Rect("Frame", item, Vector2.Zero, Vector2.One, new Vector2(6f, 4f), new Vector2(-6f, -4f));
            ui.Tile(frame, "BuilderItemFrame", ShellUi.Cream, ShellUi.OrangeRim, 14f);
            var icon = ui.Rect("Icon", frame, Vector2.Zero, Vector2.One, new Vector2(6f, 6f), new Vector2(-6f, -6f));
            var image = icon.AddComponent<Image>();
            image.Sprite = template is null ? nothing : Sprite.Of(BlockIconRenderer.Render(template, 96, "BuilderIcon" + name), "BuilderIcon" + name);
            image.PreserveAspect = true;
            // The icon must take the pointer because the press component sits on it; the frame
            // around it does not.
            image.RaycastTarget = true;
            var press = icon.AddComponent<BuilderDrawerPress>();
            // The index that ties this press to the prefab, parent and requirement arrays below.
            press.Entry = i;
            press.Item = item;
            press.Drawer = drawer;
            items.Add(item);
        }
        layout.Drawer_List = items.ToArray();

        drawer.Prefab_Strings = Entries.Select(e => e.Name).ToArray();
        drawer.Spawn_Prefabs = templates.ToArray();
        drawer.Spawn_Prefab_Parents = parents.ToArray();
        drawer.PrefabRequirement = Entries.Select(e => e.Rule).ToArray();
        drawer.LandPrefab = LevelTemplates.Get(world, CellNames.NoBuild);
        drawer.WaterPrefab = LevelTemplates.Get(world, CellNames.Water);
        drawer.Nothing_Sprite = nothing;
        drawer.Scene_Camera = world.Find(SetupNames.BuilderModeCam)?.GetComponent<RenderCamera>();

        // A world object, not part of the canvas, because it marks a place on the grid. It is
        // parked out of use until the drawer needs it, and its children follow since they are
        // placed locally.
        var highlight = world.CreateObject("BuilderBlockHilight");
        var mark = world.CreateObject("Icon", highlight.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        mark.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
        mark.Transform.LocalScale = new Vector3(12f);
        mark.AddComponent<SpriteRenderer>();
        // A child of the icon, so it inherits the tilt and the scale of 12.
        world.CreateObject("Mark", mark.Transform).AddComponent<SpriteRenderer>();
        highlight.Transform.Position = HUD_18_BuilderDrawer.ParkingPlace;
        drawer.BlockHilight = highlight;
        return drawer;
    }

    private static void CountRows(World world, ShellUi ui, GameObject page)
    {
        // Division rounded up, so an odd slot still gets a line: 10 slots in 2 columns give 5
        // rows, and 9 would give 5 as well. The panel then measures 690 by 420, with a margin of
        // 15 on each side.
        int rows = (CountedSlots.Length + CountColumns - 1) / CountColumns;
        var panel = ui.Box("CountPanel", page, new Vector2(0.5f, 0.45f), new Vector2(CountColumnWidth * CountColumns + 30f, CountRowHeight * rows + 30f));
        ui.Tile(panel, "BuilderCounts", ShellUi.Cream, ShellUi.BlueRim, 24f, raycast: true);
        for (int r = 0; r < CountedSlots.Length; r++)
        {
            int slot = CountedSlots[r];
            int column = r / rows, line = r % rows;
            float x0 = 15f + column * CountColumnWidth, top = 15f + line * CountRowHeight;
            var row = ui.Rect("CountRow" + (slot + 1), panel, new Vector2(0f, 1f), new Vector2(0f, 1f),
                new Vector2(x0 + 10f, -top - CountRowHeight + 6f), new Vector2(x0 + CountColumnWidth - 10f, -top - 6f));
            var icon = ui.Box("BlockIcon", row, new Vector2(0.12f, 0.5f), new Vector2(62f, 62f));
            var image = icon.AddComponent<Image>();
            // Slots count from 0 and block types from 1, hence the added one, as in the row's
            // name.
            image.Sprite = PlacementTemplates.Icon(world, slot + 1);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var set = row.AddComponent<Builder_BlockSet>();
            // Both buttons call this row's own component, which knows its slot by this index, so
            // the handlers need no argument.
            set.Index = slot;
            set.BlockIcon = image;
            var minus = ui.Symbol("Minus", row, new Vector2(0.45f, 0.5f), new Vector2(52f, 52f), Vector2.Zero, "-", ShellUi.Pink, ShellUi.PinkRim, 30);
            var count = ui.Box("Count", row, new Vector2(0.65f, 0.5f), new Vector2(70f, 52f));
            set.NumberText = ui.Label(count, "0", -1, 30, ShellUi.Ink);
            var plus = ui.Symbol("Plus", row, new Vector2(0.86f, 0.5f), new Vector2(52f, 52f), Vector2.Zero, "+", ShellUi.Green, ShellUi.GreenRim, 30);
            minus.Button.OnClick.Bind(set, nameof(Builder_BlockSet.DecreaseBlock));
            plus.Button.OnClick.Bind(set, nameof(Builder_BlockSet.IncreaseBlock));
        }
    }

    private static void TestBar(World world, ShellUi ui, BuilderPlay play)
    {
        // A root of its own and not a child of the builder canvas, whose zero scale while hidden
        // would take the Edit button with it. Its sort order is one above the builder's.
        var root = ui.Make("BuilderTestCanvas", null);
        root.AddComponent<Canvas>().SortOrder = 13;
        root.AddComponent<RectTransform>().Fill();
        var edit = ui.Button("EditButton", root, new Vector2(0.1f, 0.92f), new Vector2(160f, 56f), Vector2.Zero, "Edit", EditCode, ShellUi.Orange, ShellUi.OrangeRim, 24);
        var testPlay = root.AddComponent<BuilderPlay>();
        edit.Button.OnClick.Bind(testPlay, nameof(BuilderPlay.EditAgain));
        // The component sits on the root and holds the button as its Bar, so switching the button
        // off does not switch off the component.
        root.AddComponent<BuilderTestBar>().Bar = edit.Go;
        _ = play;
        _ = world;
    }
}
