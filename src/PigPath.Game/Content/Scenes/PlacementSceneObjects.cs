using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// Gameplay-scene objects of block placement: the build drawer at the bottom of the screen with
/// its twelve buttons, the icons of the block types, the dragged icon, the placement highlight,
/// the camera blocker over the drawer, and the undo counter and collider switch placement uses.
/// <code>
/// HUD
/// └─ DrawerCanvas (canvas 860 x 546)
///    ├─ DrawerArea                       the drawer's rectangle at the bottom centre
///    │  ├─ DrawerBackgroundScaler        the shelf behind the buttons
///    │  └─ DrawerButtons
///    │     └─ BlockIconScaler (n), n = 1..12, offering block type n
///    │        ├─ 0 IconHolder  → Icon    the block's picture, the only part that takes presses
///    │        └─ 1 CountHolder → Count   the count, in a badge
///    ├─ RightArrowScaler, LeftArrowScaler (hidden)
///    └─ DragArea → DragParent → DragIcon  the icon that follows the pointer
/// DrawerSprites: child t shows the icon of block type t
/// BUILDDRAWER, BlockHilight (under ENVIRONMENT), DrawerSelectionLayer (under the camera)
/// </code>
/// </summary>
internal static class PlacementSceneObjects
{
    public const int Buttons = 12;
    public const string DrawerCanvasName = "DrawerCanvas";
    public const string EnvironmentName = "ENVIRONMENT";
    public const string DrawerSpritesName = GP_23_BlockDrawerSet.DrawerSpritesName;

    /// <summary>
    /// Where the drawer stands on the screen, in fractions of the canvas: inside the zone in which
    /// the drag treats the pointer as over the drawer, so that pressing a button never aims at the
    /// cell behind it.
    /// </summary>
    public static readonly Vector2 DrawerAreaMin = new(0.302f, 0.018f);
    public static readonly Vector2 DrawerAreaMax = new(0.698f, 0.097f);

    public const string LeftArrowName = "LeftArrowScaler";

    /// <summary>How far a paging button runs past its place before it settles, in drawer widths.</summary>
    public static readonly Vector2 WheelBounce = new(0.04f, 0f);
    /// <summary>Seconds a page slide of one drawer width takes to the overshoot, and back from it.</summary>
    public const float WheelScrollTime = 0.35f;
    public const float WheelBounceTime = 0.12f;
    /// <summary>Seconds the arrow grows and settles after a page slide.</summary>
    public const float ArrowGrowTime = 0.12f;
    public const float ArrowSettleTime = 0.08f;

    private static readonly Color Face = Color.FromHex(0xFFF4DC);
    private static readonly Color Rim = Color.FromHex(0xE0A33A);
    private static readonly Color Shelf = Color.FromHex(0x6D4C41).WithAlpha(0.85f);
    private static readonly Color ShelfRim = Color.FromHex(0x4E342E);
    private static readonly Color BadgeRed = Color.FromHex(0xE53935);

    public static void Build(World world)
    {
        IconSprites(world);
        var nothing = DrawerArt.Nothing();
        var cross = DrawerArt.Cross();

        var environment = world.Find(EnvironmentName) ?? world.CreateObject(EnvironmentName);
        var reset = world.Find(HUD_02_BuildDrawer.LevelResetName) ?? world.CreateObject(HUD_02_BuildDrawer.LevelResetName);
        // The undo counter and the undo button's state on one object, so placement raises the
        // counter the button reads.
        if (reset.GetComponent<HUD_13_Undo_Component>() is null) reset.AddComponent<HUD_13_Undo_Component>();
        if (world.Find(HUD_02_BuildDrawer.ToggleColliderName) is null)
            world.CreateObject(HUD_02_BuildDrawer.ToggleColliderName).AddComponent<ToggleCollider>();

        var drawerSet = world.Find(ObjectNames.DrawerSet) ?? world.CreateObject(ObjectNames.DrawerSet);
        if (drawerSet.GetComponent<GP_23_BlockDrawerSet_Component>() is null) drawerSet.AddComponent<GP_23_BlockDrawerSet_Component>();

        var drawerObject = world.CreateObject(ObjectNames.BuildDrawer);
        var drawer = drawerObject.AddComponent<HUD_02_BuildDrawer_Component>();

        var canvas = DrawerCanvas(world);
        var area = Rect(world, "DrawerArea", canvas.GameObject, DrawerAreaMin, DrawerAreaMax);
        var background = Rect(world, GP_23_BlockDrawerSet.BackgroundName, area, new Vector2(0.2f, 0f), new Vector2(0.8f, GP_23_BlockDrawerSet.BackgroundHeight));
        AddImage(background, DrawerArt.Tile("DrawerShelf", Shelf, ShelfRim, 96, 30f), raycast: false, sliced: 30f);
        var buttons = Rect(world, GP_23_BlockDrawerSet.DrawerButtonsName, area, Vector2.Zero, Vector2.One);
        var tile = DrawerArt.Tile("DrawerTile", Face, Rim);
        var badge = DrawerArt.Badge("DrawerBadge", BadgeRed);
        for (int n = 1; n <= Buttons; n++) Button(world, buttons, n, drawer, tile, badge);
        var right = Arrow(world, canvas.GameObject, GP_23_BlockDrawerSet.RightArrowName, new Vector2(0.71f, 0.02f), new Vector2(0.75f, 0.09f));
        var left = Arrow(world, canvas.GameObject, LeftArrowName, new Vector2(0.25f, 0.02f), new Vector2(0.29f, 0.09f));
        var paging = buttons.AddComponent<GP_22_BuildDrawerSwipe_Component>();
        paging.Right_Button = right;
        paging.Left_Button = left;
        paging.Speed = ArrowGrowTime;
        paging.Bounce_Speed = ArrowSettleTime;

        var (dragParent, dragIcon) = DragIcon(world, canvas.GameObject, nothing);
        var highlight = Highlight(world, environment, nothing);
        var camera = world.Find("CameraObject")?.GetComponent<RenderCamera>() ?? world.Rendering.MainCamera;
        Blocker(world, camera);

        drawer.Scene_Camera = camera;
        drawer.Drag_Parent = dragParent;
        drawer.Drag_Icon = dragIcon;
        drawer.BlockHilight = highlight;
        drawer.Nothing_Sprite = nothing;
        drawer.X_Sprite = cross;
        drawer.GrayScale = DrawerArt.GrayScale();
        drawer.UndoButtonScript = reset;
        drawer.Prefab_Strings = Enumerable.Range(0, Buttons + 1).Select(t => t == 0 ? "" : PlacementTemplates.BlockName(t)).ToArray();
        drawer.Spawn_Prefabs = Enumerable.Range(0, Buttons + 1).Select(t => t == 0 ? null : PlacementTemplates.Get(world, t)).ToArray();
    }

    // ------------------------------------------------------------------ the drawer

    private static Canvas DrawerCanvas(World world)
    {
        var hud = world.Find("HUD");
        var go = world.CreateObject(DrawerCanvasName, hud?.Transform);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = Canvas.GameReferenceResolution;
        canvas.SortOrder = 10;
        return canvas;
    }

    /// <summary>A drawer button: the block's icon on a rounded tile, with the count in a badge at the top right.</summary>
    private static void Button(World world, GameObject buttons, int n, HUD_02_BuildDrawer_Component drawer, Sprite tile, Sprite badge)
    {
        var button = Rect(world, "BlockIconScaler (" + n + ")", buttons, new Vector2((n - 1) * 0.2f, 0f), new Vector2(n * 0.2f, 1f));
        var press = button.AddComponent<DrawerButtonPress>();
        press.BlockType = n;
        press.Drawer = drawer;
        var wheel = button.AddComponent<Anim_12_IconWheel_Component>();
        wheel.Bounce = WheelBounce;
        wheel.Scroll_Speed = WheelScrollTime;
        wheel.Bounce_Speed = WheelBounceTime;

        var iconHolder = Rect(world, "IconHolder", button, new Vector2(0.1f, 0.04f), new Vector2(0.9f, 0.96f));
        AddImage(iconHolder, tile, raycast: false, preserveAspect: true);
        var icon = Rect(world, "Icon", iconHolder, new Vector2(0.06f, 0.06f), new Vector2(0.94f, 0.94f));
        AddImage(icon, null, raycast: true, preserveAspect: true);

        var countHolder = Rect(world, "CountHolder", button, new Vector2(0.66f, 0.58f), new Vector2(0.98f, 1f));
        AddImage(countHolder, badge, raycast: false, preserveAspect: true);
        var count = Rect(world, "Count", countHolder, Vector2.Zero, Vector2.One);
        var text = count.AddComponent<Text>();
        text.Content = "0";
        text.FontSize = 13;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
    }

    /// <summary>
    /// A paging arrow holder with its clickable arrow; hidden until the layout shows the right one
    /// for a drawer of six or more buttons. The arrow's picture points left; the right holder is
    /// shown mirrored, so its arrow points right.
    /// </summary>
    private static GameObject Arrow(World world, GameObject canvas, string name, Vector2 min, Vector2 max)
    {
        var holder = Rect(world, name, canvas, min, max);
        holder.Transform.LocalScale = Vector3.Zero;
        var arrow = Rect(world, "Arrow", holder, Vector2.Zero, Vector2.One);
        AddImage(arrow, DrawerArt.Arrow("DrawerArrow", Rim, ShelfRim), raycast: true, preserveAspect: true);
        arrow.AddComponent<Button>();
        return arrow;
    }

    private static (GameObject Parent, GameObject Icon) DragIcon(World world, GameObject canvas, Sprite nothing)
    {
        var area = world.CreateObject("DragArea", canvas.Transform);
        var parent = world.CreateObject("DragParent", area.Transform);
        var icon = world.CreateObject("DragIcon", parent.Transform);
        var rect = icon.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(84f, 84f);
        var image = icon.AddComponent<Image>();
        image.Sprite = nothing;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        area.AddComponent<DrawerDragArea>().Icon = icon;
        return (parent, icon);
    }

    /// <summary>The icon sources: child t carries the picture of block type t; child 0 is never used.</summary>
    private static void IconSprites(World world)
    {
        var holder = world.CreateObject(DrawerSpritesName);
        for (int t = 0; t <= Buttons; t++)
        {
            var source = world.CreateObject("BlockSprite" + t, holder.Transform);
            source.AddComponent<Image>().Sprite = t == 0 ? null : PlacementTemplates.Icon(world, t);
        }
    }

    // ------------------------------------------------------------------ in the level

    /// <summary>
    /// The placement highlight: a glowing frame on the cell, the block's icon floating over it
    /// facing the camera (child 0), and the invalid mark in front of the icon (its child 0).
    /// </summary>
    private static GameObject Highlight(World world, GameObject environment, Sprite nothing)
    {
        var highlight = world.CreateObject(PlacementRules.HighlightName, environment.Transform);
        highlight.Transform.LocalPosition = HUD_02_BuildDrawer.ParkingPlace;
        var icon = world.CreateObject("Icon", highlight.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 9f, 0f);
        icon.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        // The icons are 128 pixels at 100 per unit; this makes them about thirteen units wide over a 15-unit cell.
        icon.Transform.LocalScale = new Vector3(10f, 10f, 10f);
        icon.AddComponent<SpriteRenderer>().Sprite = nothing;
        var mark = world.CreateObject("InvalidMark", icon.Transform);
        // In front of the icon's lower right corner, so the block stays recognisable under it.
        mark.Transform.LocalPosition = new Vector3(0.32f, -0.28f, -0.05f);
        mark.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        var markRenderer = mark.AddComponent<SpriteRenderer>();
        markRenderer.Sprite = nothing;

        var frame = world.CreateObject("Frame", highlight.Transform);
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        foreach (var (size, at) in new[]
        {
            (new Vector3(15f, 0.4f, 1f), new Vector3(0f, 0.2f, 7f)),
            (new Vector3(15f, 0.4f, 1f), new Vector3(0f, 0.2f, -7f)),
            (new Vector3(1f, 0.4f, 13f), new Vector3(7f, 0.2f, 0f)),
            (new Vector3(1f, 0.4f, 13f), new Vector3(-7f, 0.2f, 0f)),
        })
            parts.Add((Mesh.Box(size), Matrix4x4.CreateTranslation(at), (Color?)Color.White));
        var r = frame.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Combine(parts, "HighlightFrame");
        r.SharedMaterial = new Material("HighlightFrame", ShadingKind.Unlit, Color.FromHex(0xFFF59D));
        var tint = highlight.AddComponent<HighlightFrameTint>();
        tint.Frame = r;
        tint.Mark = markRenderer;

        var glow = world.CreateObject("Light", highlight.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex(0xFFF59D);
        light.Range = 20f;
        light.Enabled = false;
        var icons = highlight.AddComponent<HUD_03_BuildIcons_Component>();
        icons.Icon = icon;
        icons.Light = glow;
        return highlight;
    }

    /// <summary>
    /// The camera blocker: a collider on layer 14 in front of the camera, over the drawer, so a tap
    /// on the drawer never turns a block behind it. The layout scales it to the drawer's width.
    /// </summary>
    private static void Blocker(World world, RenderCamera? camera)
    {
        var blocker = world.CreateObject(GP_23_BlockDrawerSet.BlockerName, camera?.Transform);
        blocker.Layer = Layers.DrawerSelection;
        const float distance = 10f;
        const float wideScreen = 16f / 9f;
        float halfHeight = distance * MathF.Tan((camera?.FieldOfView ?? 50f) * MathF.PI / 360f);
        float centreY = (DrawerAreaMin.Y + DrawerAreaMax.Y) - 1f; // 2 × the middle fraction − 1
        blocker.Transform.LocalPosition = new Vector3(0f, centreY * halfHeight, distance);
        blocker.Transform.LocalScale = GP_23_BlockDrawerSet.DrawerBlockerSizes[1];
        var box = blocker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // At the widest table scale (3) the blocker spans the drawer's full width.
        float drawerWidth = (DrawerAreaMax.X - DrawerAreaMin.X) * 2f * halfHeight * wideScreen;
        box.Size = new Vector3(drawerWidth / 3f, (DrawerAreaMax.Y - DrawerAreaMin.Y) * 2f * halfHeight, 10f);
    }

    // ------------------------------------------------------------------ helpers

    private static GameObject Rect(World world, string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = world.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchorsAndOffsets(anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return go;
    }

    private static Image AddImage(GameObject go, Sprite? sprite, bool raycast, bool preserveAspect = false, float sliced = 0f)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        image.PreserveAspect = preserveAspect;
        if (sliced > 0f)
        {
            image.Type = ImageType.Sliced;
            image.Border = new Vector4(sliced);
        }
        return image;
    }
}
