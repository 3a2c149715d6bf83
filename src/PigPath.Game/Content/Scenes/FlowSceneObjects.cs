using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Scene;
using PigPath.Game.Level.Text;
using PigPath.Game.Placement;
using PigPath.Game.Shell;
using PigPath.Game.Scoring;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Setup.Tutorial;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// Gameplay-scene objects of the level's opening and play camera, added once the other parts of
/// the scene stand:
/// <code>
/// HUD                 animator "Open"/"HUD": the flight, then the banner
/// ├─ BannerCanvas → LevelBanner → BannerText
/// └─ DrawerBlockCanvas → BuildDrawerBlock   covers the drawer until play begins
/// Tutorial            the panel: animator "Tutorial" and the hand keys
/// ├─ TutorialText, TutorialButton → ButtonText, TutorialTips   a tip that changes every ten seconds
/// └─ HandArea → Hand  the hand that glides from the drawer to a tutorial place
/// TutorialLocation1, TutorialLocation2, Ambient Music
/// CameraRail          + its zoom arc, zoom, camera movement settings and the opening
/// </code>
/// </summary>
internal static class FlowSceneObjects
{
    /// <summary>Seconds between the level's start and the mask going down.</summary>
    public const float StartDelay = 0.5f;
    public const string BannerTextName = "BannerText";
    public const string HandKey = TutorialHands.HandOne;
    public const string HandAreaName = "HandArea";
    public const string HandName = "Hand";
    public const string TipsName = "TutorialTips";
    /// <summary>Half the hand's box in fractions of the screen; the picture keeps its square inside it.</summary>
    public const float HandSize = 0.11f;

    /// <summary>
    /// The hand's two places where the scene puts them: the first level's first column of build
    /// cells, beside the start pad, and its last column, beside the end pad (the camera looks
    /// along -x, so 60 is the near row).
    /// </summary>
    public static readonly Vector3 TutorialLocation1 = new(60f, 0f, 15f);
    public static readonly Vector3 TutorialLocation2 = new(60f, 0f, 60f);

    /// <summary>By level number, the cells the hand points at; the second level's are its two water cells.</summary>
    public static readonly Dictionary<int, (Vector3 First, Vector3 Second)> TutorialPlacesByLevel = new()
    {
        [1] = (TutorialLocation1, TutorialLocation2),
        // Toward the near edge of each cell, clear of the panel above the far row.
        [2] = (new Vector3(49f, -2.5f, 30f), new Vector3(49f, -2.5f, 60f)),
    };
    public const int ContinueCode = 24;

    /// <summary>
    /// By level number (entry 0 the fallback): the first tutorial text and the hand key. Each base
    /// level opens on the idea it teaches: water blocks, a bend, then one flying block at a time;
    /// the last sends the player off to use them all. A 0 opens its level without a text.
    /// </summary>
    public static readonly int[] TutorialTextCodes = { 0, 1, 10, 310, 311, 312, 313, 314, 315, 316, 317, 318, 20, 319, 320, 321, 322, 323, 324, 325, 326 };
    /// <summary>The first two levels point the way with the hand: the first cell, then the first water cell.</summary>
    public static readonly string[] TutorialStartingKeys =
        new[] { Anim_02_CameraStart.NoValue, HandKey, HandKey }.Concat(Enumerable.Repeat(Anim_02_CameraStart.NoValue, TutorialTextCodes.Length - 3)).ToArray();

    /// <summary>
    /// The rig is the point the camera looks at, on the level and inside the level's camera
    /// bounds; the camera sits on the zoom arc behind it, this far away at the arc's middle.
    /// </summary>
    public const float ViewDistance = 120f;

    /// <summary>
    /// The play view looks along -x, so the level runs from left to right across the screen and a
    /// mouse drag pulls the level along with the pointer: right moves the rig toward -z (the
    /// view slides left), up toward +x (the view backs away).
    /// </summary>
    public static readonly Vector3 PlayPivot = new(52.5f, 0f, 37.5f);
    public static readonly Vector3 PlayAngles = new(50f, 270f, 0f);
    public static readonly Vector3 FlightStartPivot = new(115f, 95f, -45f);
    public static readonly Vector3 FlightStartAngles = new(30f, 305f, 0f);
    public static readonly Vector3 FlightMidAngles = new(58f, 275f, 0f);

    /// <summary>The zoom arc in the rig's own frame: farther and higher at its first point, nearer at its last.</summary>
    public static readonly Vector3[] ArcPoints = { new(0f, 18f, -175f), new(0f, 0f, -ViewDistance), new(0f, -4f, -65f) };
    public static readonly Vector3[] ArcAngles = { new(-4f, 0f, 0f), Vector3.Zero, new(6f, 0f, 0f) };

    private static readonly Color Ink = Color.FromHex(0x4A2C35);
    private static readonly Color Paper = Color.FromHex(0xFFF4DC);
    private static readonly Color Rim = Color.FromHex(0xE0A33A);

    public static void Build(World world)
    {
        var hud = world.Find(SetupNames.Hud) ?? world.CreateObject(SetupNames.Hud);
        var hudAnimator = hud.GetComponent<Animator>() ?? hud.AddComponent<Animator>();
        hudAnimator.Controller = FlowAnimations.Hud();
        if (hud.GetComponent<MusicSwitch>() is null) hud.AddComponent<MusicSwitch>();
        var banner = Banner(world, hud);
        var blocker = DrawerBlocker(world, hud);
        var tutorialText = Tutorial(world, blocker);
        AmbientMusic(world);
        Rig(world, hud, hudAnimator, banner, tutorialText);
    }

    private static GameObject Banner(World world, GameObject hud)
    {
        var canvas = world.CreateObject("BannerCanvas", hud.Transform);
        canvas.AddComponent<Canvas>().SortOrder = 25;
        // In the middle of the screen, clear of the tutorial panel that follows it at the top.
        var banner = Rect(world, "LevelBanner", canvas, new Vector2(0.32f, 0.44f), new Vector2(0.68f, 0.6f));
        banner.Transform.LocalScale = Vector3.Zero;
        var ribbon = banner.AddComponent<Image>();
        ribbon.Sprite = DrawerArt.Tile("BannerRibbon", FlowArt.Pink, FlowArt.DeepPink, 128, 34f);
        ribbon.Type = ImageType.Sliced;
        ribbon.Border = new Vector4(34f);
        ribbon.RaycastTarget = false;
        var text = Rect(world, BannerTextName, banner, new Vector2(0.05f, 0.1f), new Vector2(0.95f, 0.9f));
        var label = text.AddComponent<Text>();
        label.FontSize = 36;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.RaycastTarget = false;
        return text;
    }

    /// <summary>The overlay that keeps the drawer's buttons from being pressed until play begins.</summary>
    private static GameObject DrawerBlocker(World world, GameObject hud)
    {
        var canvas = world.CreateObject("DrawerBlockCanvas", hud.Transform);
        canvas.AddComponent<Canvas>().SortOrder = 15;
        var blocker = Rect(world, Anim_02_CameraStart.DrawerBlockerName, canvas, PlacementSceneObjects.DrawerAreaMin, PlacementSceneObjects.DrawerAreaMax);
        var image = blocker.AddComponent<Image>();
        image.Color = Color.White.WithAlpha(0.35f);
        image.RaycastTarget = true;
        return blocker;
    }

    /// <summary>
    /// The tutorial panel the level's triggers already use, given the opening's hand keys, a
    /// dismiss button under its text, a tip line and the hand that shows where blocks go.
    /// </summary>
    private static GameObject Tutorial(World world, GameObject blocker)
    {
        var panel = world.Find(ObjectNames.Tutorial) ?? LevelSceneObjects.TutorialPanel(world);
        var animator = panel.GetComponent<Animator>() ?? panel.AddComponent<Animator>();
        animator.Controller = FlowAnimations.Tutorial();

        var text = panel.Transform.Find(ObjectNames.TutorialText)?.GameObject;
        if (text is null)
        {
            text = Rect(world, ObjectNames.TutorialText, panel, Vector2.Zero, Vector2.One);
            var label = text.AddComponent<Text>();
            label.FontSize = 22;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = Ink;
            label.RaycastTarget = false;
            text.AddComponent<TextManager>();
        }
        // The text keeps the panel's upper part, the button sits under it and a tip line at the foot.
        text.GetComponent<RectTransform>()?.SetAnchorsAndOffsets(new Vector2(0f, 0.4f), Vector2.One, new Vector2(16f, 0f), new Vector2(-16f, -8f));

        // Wide enough for "Continue" in every language even on a narrow panel.
        var button = Rect(world, "TutorialButton", panel, new Vector2(0.3f, 0.135f), new Vector2(0.7f, 0.375f));
        var face = button.AddComponent<Image>();
        face.Color = Color.FromHex(0x6CC04A);
        button.AddComponent<Button>();
        button.AddComponent<HUD_08_TutorialButton1_Component>().BuildDrawerBlock = blocker;
        ShortcutKey.Bind(button, Engine.Input.Key.Return);
        var buttonText = Rect(world, "ButtonText", button, Vector2.Zero, Vector2.One);
        var caption = buttonText.AddComponent<Text>();
        caption.FontSize = 20;
        caption.BestFit = true;
        caption.MaxFontSize = 20;
        caption.MinFontSize = 17;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.Color = Color.White;
        caption.RaycastTarget = false;
        buttonText.AddComponent<TextManager>().TranslationIndex = ContinueCode;

        Tips(world, panel);
        Hand(world, panel);
        var places = panel.GetComponent<TutorialPlaces>() ?? panel.AddComponent<TutorialPlaces>();
        places.PlacesByLevel = new Dictionary<int, (Vector3, Vector3)>(TutorialPlacesByLevel);
        foreach (var (name, place) in new[] { (TutorialHandMovement.Location1, TutorialLocation1), (TutorialHandMovement.Location2, TutorialLocation2) })
        {
            var point = Point(world, name, place);
            if (point.GetComponent<SetTutorialLocation>() is null) point.AddComponent<SetTutorialLocation>();
        }
        return text;
    }

    /// <summary>A tip line at the panel's foot that changes its tip every ten seconds.</summary>
    private static void Tips(World world, GameObject panel)
    {
        var tip = Rect(world, TipsName, panel, new Vector2(0.03f, 0.01f), new Vector2(0.97f, 0.125f));
        var label = tip.AddComponent<Text>();
        label.FontSize = 15;
        label.BestFit = true;
        label.MaxFontSize = 15;
        label.MinFontSize = 12;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Ink.WithAlpha(0.75f);
        label.RaycastTarget = false;
        tip.AddComponent<TextManager>();
        tip.AddComponent<HUD_16_TranslationReciever_Component>();
        tip.AddComponent<TutorialTips>();
    }

    /// <summary>
    /// The hand that glides from the drawer to a tutorial place. It moves in fractions of the
    /// screen, so it hangs in an area that spans the whole screen while the panel stands at full
    /// size; the tutorial's animator drives its target and progress.
    /// </summary>
    private static void Hand(World world, GameObject panel)
    {
        var panelRect = panel.GetComponent<RectTransform>()!;
        Vector2 pMin = panelRect.AnchorMin, size = panelRect.AnchorMax - panelRect.AnchorMin;
        var area = Rect(world, HandAreaName, panel, -pMin / size, (Vector2.One - pMin) / size);
        var hand = Rect(world, HandName, area, new Vector2(0.5f - HandSize), new Vector2(0.5f + HandSize));
        hand.Transform.LocalScale = Vector3.Zero;
        var image = hand.AddComponent<Image>();
        image.Sprite = FlowArt.Hand();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var movement = hand.AddComponent<TutorialHandMovement>();
        movement.AnchorSize = HandSize;
        movement.MoveRect = hand.GetComponent<RectTransform>();
        movement.GUICam = world.Find(SetupNames.CameraRail)?.Transform.Find("CameraObject")?.GameObject.GetComponent<RenderCamera>();
    }

    private static void AmbientMusic(World world) => MusicContent.CreateAmbientMusic(world, Anim_02_CameraStart.AmbientMusicName);

    /// <summary>The play rig: mouse mode, off until play begins, zooming along its arc, carrying the opening.</summary>
    private static void Rig(World world, GameObject hud, Animator hudAnimator, GameObject banner, GameObject tutorialText)
    {
        var rail = world.Find(SetupNames.CameraRail);
        if (rail is null)
        {
            world.Log.Error("The gameplay scene has no \"CameraRail\"; the level opens without its camera rig");
            return;
        }
        // The flight's points are places of the rig, which the camera looks at from behind.
        var start = world.Find(SetupNames.CameraStart);
        Place(start, FlightStartPivot, FlightStartAngles);
        Place(world.Find(SetupNames.GameStart), PlayPivot, PlayAngles);
        var mid = world.Find(SetupNames.LevelMidPlaceholder);
        if (mid is not null) mid.Transform.EulerAngles = FlightMidAngles;
        // The flight starts where the camera waits behind the mask.
        rail.Transform.Position = FlightStartPivot;
        rail.Transform.EulerAngles = FlightStartAngles;
        // The placement highlight's icon faces the play view.
        var icon = world.Find(PlacementRules.HighlightName)?.Transform.Find("Icon");
        if (icon is not null) icon.LocalEulerAngles = new Vector3(PlayAngles.X, PlayAngles.Y, 0f);

        var cameraObject = rail.Transform.Find("CameraObject")?.GameObject;
        var movement = rail.GetComponent<GP_07_CameraMovement_Component>() ?? rail.AddComponent<GP_07_CameraMovement_Component>();
        movement.Game_Cam = cameraObject?.GetComponent<RenderCamera>();
        movement.HUD = hud;
        movement.DragManager = world.Find(ObjectNames.BuildDrawer);
        movement.Editor = true;
        movement.Enabled = false;

        var arc = rail.Transform.ChildCount > 0 ? rail.Transform.GetChild(0).GameObject : world.CreateObject("CameraArc", rail.Transform);
        if (arc.GetComponent<ArcConstructor>() is null) arc.AddComponent<ArcConstructor>();
        while (arc.Transform.ChildCount < 3) world.CreateObject("ArcPoint", arc.Transform);
        for (int i = 0; i < 3; i++)
        {
            var point = arc.Transform.GetChild(i);
            point.LocalPosition = ArcPoints[i];
            point.LocalEulerAngles = ArcAngles[i];
        }

        var zoom = rail.GetComponent<PinchZoom>() ?? rail.AddComponent<PinchZoom>();
        zoom.CameraObject = cameraObject;
        zoom.CameraArc = arc;
        zoom.HUD = hudAnimator;
        if (rail.GetComponent<PadFraming>() is null) rail.AddComponent<PadFraming>();

        var opening = rail.GetComponent<Anim_02_CameraStart_Component>() ?? rail.AddComponent<Anim_02_CameraStart_Component>();
        opening.Start_Delay = StartDelay;
        opening.Banner_Text_Object = banner;
        opening.Tutorial_Text_Object = tutorialText;
        opening.Tutorial_Text_Codes = new List<int>(TutorialTextCodes);
        opening.Tutorial_Starting_Keys = new List<string>(TutorialStartingKeys);
    }

    private static void Place(GameObject? point, Vector3 position, Vector3 angles)
    {
        if (point is null) return;
        point.Transform.Position = position;
        point.Transform.EulerAngles = angles;
    }

    private static GameObject Rect(World world, string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().SetAnchorsAndOffsets(anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return go;
    }

    private static GameObject Point(World world, string name, Vector3 position)
    {
        if (world.Find(name) is { } existing) return existing;
        var point = world.CreateObject(name);
        point.Transform.Position = position;
        return point;
    }
}
