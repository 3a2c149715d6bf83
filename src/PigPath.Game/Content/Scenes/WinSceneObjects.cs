using PigPath.Engine.Animation;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Format;
using PigPath.Game.Level.Text;
using PigPath.Game.Pigs;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;
using RenderCamera = PigPath.Engine.Rendering.Camera;

using PigPath.Game.Shell;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// A campaign's closing scene, "&lt;campaign&gt;_WinScene": a sunny meadow where the campaign's pigs
/// stand in a row, jump for joy under falling confetti, and the title pops in over them.
/// <code>
/// EndScreen           EndScreenLogic; animator "CampaignEnd": the grant, then the cheer
/// └─ EndCanvas ─ TitleBanner ─ TitleShadow, Title (text code 346)
///              └─ HubButton (to the hub) ─ Label (text code 24)
/// └─ TimesCanvas ─ FirstTimes, LaterTimes   each: CampaignTimesBoard's TImerList, a plate growing
///                                             with its rows, the row template "TimeRow" ─ Time, Level
/// WinSceneCamera, Directional Light, Meadow (flowers), Confetti
/// CheerPig1 .. CheerPig5   tag "Pigs", animator trigger "Excitement"
/// GoogleSheets
/// </code>
/// </summary>
internal static class WinSceneObjects
{
    public const string EndScreenName = "EndScreen";
    public const string CanvasName = "EndCanvas";
    public const string TitleBannerPath = CanvasName + "/TitleBanner";
    public const string HubButtonPath = CanvasName + "/HubButton";
    public const string TimesCanvasName = "TimesCanvas";
    public static readonly string[] TimesListNames = { "FirstTimes", "LaterTimes" };
    /// <summary>The times are laid out on a larger canvas than the title, so that ten rows of the list's height fit beside the pigs.</summary>
    public static readonly Vector2 TimesReference = new(1560f, 990f);
    public const string Title = "Campaign complete!";
    public const int TitleCode = 346;
    public const string HubLabel = "Continue";
    public const int HubLabelCode = 24;
    public const string PigPrefix = "CheerPig";
    public const int PigCount = 5;
    public const string CheerState = "Cheer";
    public const string ClipName = "CampaignEnd";

    /// <summary>Seconds after the scene starts: the closing unlock and the campaign's record, once the mask is gone.</summary>
    public const float GrantAt = 0.6f;
    /// <summary>The pigs jump for joy as the title pops in.</summary>
    public const float CheerAt = 1f;
    public const float TitleIn = 0.4f;
    public const float ButtonAt = 2f;
    public const float TimesAt = 1.5f;
    public const float ClipLength = 2.5f;
    /// <summary>Build indexes of the closing scenes, clear of the level and hub scenes.</summary>
    public const int FirstBuildIndex = 40;

    /// <summary>Each campaign with levels, and the unlock its end grants.</summary>
    public static readonly IReadOnlyList<(string Campaign, string ClosingUnlock)> Campaigns = new[]
    {
        ("Base", "Unlock32"),
    };

    private static readonly Color Sky = Color.FromHex(0x9ADCF7);
    private static readonly Color Grass = Color.FromHex(0x79C94F);
    private static readonly Color GrassRim = Color.FromHex(0x5AA83A);
    private static readonly Color BannerFace = Color.FromHex(0xF47C9B);
    private static readonly Color BannerRim = Color.FromHex(0xC9516F);
    private static readonly Color ButtonFace = Color.FromHex(0x6CCB5F);
    private static readonly Color ButtonRim = Color.FromHex(0x3E9A3A);
    private static readonly Color[] Petals = { Color.FromHex(0xFFE066), Color.FromHex(0xFF8FB1), Color.White, Color.FromHex(0xB39DFF) };

    public static string SceneName(string campaign) => campaign + SceneLoader.WinSceneSuffix;

    public static void Register(World world)
    {
        for (int i = 0; i < Campaigns.Count; i++)
        {
            var (campaign, unlock) = Campaigns[i];
            world.Scenes.Register(SceneName(campaign), FirstBuildIndex + i, w => Build(w, campaign, unlock));
        }
    }

    public static void Build(World world, string campaign, string closingUnlock)
    {
        LevelSceneObjects.BuildTranslations(world);
        Stage(world);
        for (int i = 0; i < PigCount; i++) CheerPig(world, i);
        var end = world.CreateObject(EndScreenName);
        var logic = end.AddComponent<EndScreenLogic>();
        logic.CampaignKey = campaign;
        logic.CampaignLevelMax = LevelCount(campaign);
        logic.KeyToUnlock = closingUnlock;
        Interface(world, end);
        var board = end.AddComponent<CampaignTimesBoard>();
        board.CampaignKey = campaign;
        board.LevelNames = LevelNames(campaign);
        Times(world, end, board);
        end.AddComponent<Animator>().Controller = Timeline();
    }

    /// <summary>The number of level records the game ships for a campaign.</summary>
    public static int LevelCount(string campaign) => LevelNames(campaign).Count;

    /// <summary>The names of the level records the game ships for a campaign, by level number.</summary>
    public static List<string> LevelNames(string campaign)
    {
        string folder = LevelRecordJson.ResourceFolder + campaign + "/";
        string prefix = campaign + "_Level";
        return typeof(LevelRecordJson).Assembly.GetManifestResourceNames()
            .Select(n => n.Replace('\\', '/'))
            .Where(n => n.StartsWith(folder, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => Path.GetFileNameWithoutExtension(n.Substring(folder.Length)))
            .OrderBy(n => n.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(n.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k) ? k : int.MaxValue)
            .ThenBy(n => n, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The scene's one run: the grant once the mask is down, then the cheer and the title, then the way out.</summary>
    private static AnimatorController Timeline()
    {
        var clip = new ClipBuilder(ClipName, ClipLength)
            .Scale(TitleBannerPath, (0f, Vector3.Zero), (CheerAt, Vector3.Zero), (CheerAt + TitleIn * 0.7f, new Vector3(1.12f)), (CheerAt + TitleIn, Vector3.One))
            .Scale(HubButtonPath, (0f, Vector3.Zero), (ButtonAt, Vector3.Zero), (ButtonAt + 0.25f, Vector3.One))
            .Scale(TimesPath(0), (0f, Vector3.Zero), (TimesAt, Vector3.Zero), (TimesAt + 0.25f, Vector3.One))
            .Scale(TimesPath(1), (0f, Vector3.Zero), (TimesAt + 0.1f, Vector3.Zero), (TimesAt + 0.35f, Vector3.One))
            .Event(GrantAt, nameof(EndScreenLogic.UnlockKeys))
            .Event(GrantAt, nameof(EndScreenLogic.SetCampaignComplete))
            .Event(CheerAt, nameof(EndScreenLogic.MakePigsExcited))
            .Build();
        var held = new ClipBuilder("CampaignEndHeld", 1f).Looping()
            .Scale(TitleBannerPath, (0f, Vector3.One), (0.5f, new Vector3(1.04f)), (1f, Vector3.One))
            .Scale(HubButtonPath, (0f, Vector3.One))
            .Scale(TimesPath(0), (0f, Vector3.One))
            .Scale(TimesPath(1), (0f, Vector3.One))
            .Build();
        return new ControllerBuilder(ClipName)
            .State(ClipName, clip).State("Held", held)
            .Transition(ClipName, "Held", t => t.ExitTime(1f))
            .Build();
    }

    private static void Stage(World world)
    {
        var cameraObject = world.CreateObject("WinSceneCamera");
        cameraObject.Transform.Position = new Vector3(0f, 4.8f, -12.5f);
        cameraObject.Transform.Rotation = QuaternionMath.LookRotation(new Vector3(0f, 2.8f, 2f) - cameraObject.Transform.Position);
        var camera = cameraObject.AddComponent<RenderCamera>();
        camera.ClearColor = Sky;
        camera.FieldOfView = 50f;

        var sun = world.CreateObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(45f, 20f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var meadow = world.CreateObject("Meadow");
        meadow.Transform.Position = new Vector3(0f, -0.5f, 4f);
        Solid(meadow, Mesh.Cylinder(24f, 1f, 48, "Meadow"), new Material("Meadow", ShadingKind.Lit, Grass));
        var rim = world.CreateObject("MeadowRim", meadow.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        Solid(rim, Mesh.Cylinder(24.6f, 1f, 48, "MeadowRim"), new Material("MeadowRim", ShadingKind.Lit, GrassRim));
        // A ring of flowers behind the pigs, the same every time.
        var stem = new Material("FlowerStem", ShadingKind.Lit, GrassRim);
        for (int i = 0; i < 14; i++)
        {
            float a = MathF.PI * (0.1f + 0.8f * i / 13f);
            var flower = world.CreateObject("Flower" + (i + 1), meadow.Transform);
            flower.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 13f, 0.5f, 4f + MathF.Sin(a) * 7f);
            var s = world.CreateObject("Stem", flower.Transform);
            s.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            Solid(s, Mesh.Cylinder(0.08f, 1f, 6, "FlowerStem"), stem);
            var head = world.CreateObject("Bloom", flower.Transform);
            head.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
            Solid(head, Mesh.Sphere(0.35f, 10, 8, "Bloom"), new Material("Bloom", ShadingKind.Lit, Petals[i % Petals.Length]));
        }

        var confetti = world.CreateObject("Confetti");
        confetti.Transform.Position = new Vector3(0f, 9.5f, 1f);
        var fall = confetti.AddComponent<ParticleSystem>();
        fall.PlayOnAwake = true;
        fall.Looping = true;
        fall.Duration = 2f;
        fall.StartDelay = CheerAt;
        fall.EmissionRate = 24f;
        fall.StartLifetime = 5f;
        fall.StartSpeed = 0.5f;
        fall.SpeedRandomness = 0.5f;
        fall.StartSize = 0.45f;
        fall.SizeRandomness = 0.4f;
        fall.GravityModifier = 0.15f;
        fall.EndAlphaFactor = 0.6f;
        fall.StartColor = Color.FromHex(0xFFD1DC);
        fall.Shape = ParticleShape.Box;
        fall.ShapeBoxSize = new Vector3(20f, 1f, 6f);
        fall.SharedMaterial = new Material("Confetti", ShadingKind.Sprite, Color.White);
    }

    /// <summary>A pig of the row, facing the camera, with a cheer of its own pace so the row never hops in step.</summary>
    private static void CheerPig(World world, int index)
    {
        var pig = world.CreateObject(PigPrefix + (index + 1));
        pig.Tag = PigNames.PigsTag;
        float x = (index - (PigCount - 1) / 2f) * 3.4f;
        pig.Transform.Position = new Vector3(x, 0f, 1.5f + MathF.Abs(x) * 0.35f);
        // Pigs look along +z; the camera stands at -z. The outer pigs turn a little to the middle.
        pig.Transform.EulerAngles = new Vector3(0f, 180f + x * 3f, 0f);
        Body(world, pig);
        var animator = pig.AddComponent<Animator>();
        animator.Controller = CheerController();
        animator.Speed = 0.9f + 0.07f * index;
    }

    /// <summary>The pig's own body when the pig template is there, else a round pink stand-in.</summary>
    private static void Body(World world, GameObject pig)
    {
        var template = world.Resources.Load<GameObject>(PigTemplates.Pig);
        if (template is not null && template.Transform.ChildCount > 0)
        {
            var body = world.Instantiate(template.Transform.GetChild(0).GameObject, pig.Transform, worldPositionStays: false);
            body.Name = "PigMesh";
            return;
        }
        var stand = world.CreateObject("PigMesh", pig.Transform);
        stand.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        Solid(stand, Mesh.Sphere(1.3f, 20, 14, "PigBody"), new Material("PigSkin", ShadingKind.Lit, PigTemplates.Pink));
        var snout = world.CreateObject("Snout", stand.Transform);
        snout.Transform.LocalPosition = new Vector3(0f, 0.1f, 1.3f);
        snout.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Solid(snout, Mesh.Cylinder(0.42f, 0.35f, 16, "PigSnout"), new Material("PigSnout", ShadingKind.Lit, PigTemplates.DeepPink));
    }

    /// <summary>A gentle bob until "Excitement", then jump after jump with a wiggle of the tail.</summary>
    private static AnimatorController CheerController()
    {
        var stand = new ClipBuilder("CheerPigStand", 2f).Looping()
            .Position("PigMesh", 1, (0f, 1.6f), (1f, 1.68f), (2f, 1.6f))
            .Build();
        var cheer = new ClipBuilder("CheerPigJump", 0.7f).Looping()
            .Position("PigMesh", 1, (0f, 1.6f), (0.2f, 3.4f), (0.35f, 3.8f), (0.55f, 2.2f), (0.7f, 1.6f))
            .Euler("PigMesh", (0f, Vector3.Zero), (0.35f, new Vector3(-12f, 0f, 0f)), (0.7f, Vector3.Zero))
            .Euler("PigMesh/Tail", (0f, new Vector3(0, 90, 0)), (0.175f, new Vector3(0, 90, 45)), (0.35f, new Vector3(0, 90, -45)), (0.7f, new Vector3(0, 90, 0)))
            .Build();
        return new ControllerBuilder(PigPrefix).Trigger(EndScreenLogic.ExcitementTrigger)
            .State("Stand", stand).State(CheerState, cheer)
            .Default("Stand")
            .AnyState(CheerState, t => t.If(EndScreenLogic.ExcitementTrigger))
            .Build();
    }

    private static void Interface(World world, GameObject end)
    {
        var canvasObject = world.CreateObject(CanvasName, end.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = Canvas.GameReferenceResolution;
        canvas.SortOrder = 20;

        var banner = Rect(world, "TitleBanner", canvasObject, new Vector2(0.22f, 0.72f), new Vector2(0.78f, 0.92f));
        banner.Transform.LocalScale = Vector3.Zero;
        var ribbon = banner.AddComponent<Image>();
        ribbon.Sprite = DrawerArt.Tile("EndBanner", BannerFace, BannerRim, 96, 30f);
        ribbon.Type = ImageType.Sliced;
        ribbon.Border = new Vector4(30f);
        ribbon.RaycastTarget = false;
        // The shadow is a second copy of the title, so it follows the player's language too.
        Label(world, "TitleShadow", banner, Title, 44, BannerRim, new Vector2(3f, -4f)).AddComponent<TextManager>().TranslationIndex = TitleCode;
        Label(world, "Title", banner, Title, 44, Color.White, Vector2.Zero).AddComponent<TextManager>().TranslationIndex = TitleCode;

        var button = Rect(world, "HubButton", canvasObject, new Vector2(0.38f, 0.05f), new Vector2(0.62f, 0.16f));
        button.Transform.LocalScale = Vector3.Zero;
        var face = button.AddComponent<Image>();
        face.Sprite = DrawerArt.Tile("EndButton", ButtonFace, ButtonRim, 96, 30f);
        face.Type = ImageType.Sliced;
        face.Border = new Vector4(30f);
        face.RaycastTarget = true;
        var load = button.AddComponent<LoadButtonLogic>();
        load.Level = SceneLoader.Hub;
        var widget = button.AddComponent<Button>();
        widget.TargetGraphic = face;
        widget.OnClick.Bind(load, nameof(LoadButtonLogic.SendLoadCall));
        ShortcutKey.Bind(button, Engine.Input.Key.Return);
        var label = Label(world, "Label", button, HubLabel, 28, Color.White, new Vector2(0f, 3f));
        label.AddComponent<TextManager>().TranslationIndex = HubLabelCode;
    }

    public static string TimesPath(int list) => TimesCanvasName + "/" + TimesListNames[list];

    /// <summary>
    /// Two columns of best times, one each side of the pigs, filled top down from the first. Each
    /// column's plate is the list's content rectangle: it stands on the column's foot and grows
    /// upward by one row height a time, and its rows hang from its top edge.
    /// </summary>
    private static void Times(World world, GameObject end, CampaignTimesBoard board)
    {
        var canvasObject = world.CreateObject(TimesCanvasName, end.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = TimesReference;
        canvas.SortOrder = 21;
        var plate = DrawerArt.Tile("TimesPlate", Color.FromHex(0xFFF4DC).WithAlpha(0.88f), BannerRim, 64, 18f);
        for (int i = 0; i < TimesListNames.Length; i++)
        {
            float left = i == 0 ? 0.015f : 0.805f;
            var column = Rect(world, TimesListNames[i], canvasObject, new Vector2(left, 0.2f), new Vector2(left + 0.18f, 0.2f));
            column.Transform.LocalScale = Vector3.Zero;
            var content = Rect(world, "Content", column, Vector2.Zero, new Vector2(1f, 0f));
            var back = content.AddComponent<Image>();
            back.Sprite = plate;
            back.Type = ImageType.Sliced;
            back.Border = new Vector4(18f);
            back.RaycastTarget = false;

            var row = Rect(world, "TimeRow", content, new Vector2(0f, 1f), Vector2.One);
            row.SetActive(false);
            var time = Label(world, "Time", row, "00:00", 30, BannerRim, Vector2.Zero);
            time.GetComponent<RectTransform>()!.SetAnchorsAndOffsets(new Vector2(0.5f, 0f), new Vector2(0.94f, 1f), Vector2.Zero, Vector2.Zero);
            time.GetComponent<Text>()!.Alignment = TextAnchor.MiddleRight;
            var level = Label(world, "Level", row, "", 26, Color.FromHex(0x4A2C35), Vector2.Zero);
            level.GetComponent<RectTransform>()!.SetAnchorsAndOffsets(new Vector2(0.07f, 0f), new Vector2(0.6f, 1f), Vector2.Zero, Vector2.Zero);
            level.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;

            var list = column.AddComponent<TImerList>();
            list.ContentRect = content.GetComponent<RectTransform>();
            list.EntryContainer = content.Transform;
            list.Entry = row;
            board.Lists.Add(list);
        }
    }

    private static GameObject Rect(World world, string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().SetAnchorsAndOffsets(anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return go;
    }

    private static GameObject Label(World world, string name, GameObject parent, string content, int size, Color color, Vector2 shift)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().SetAnchorsAndOffsets(Vector2.Zero, Vector2.One, shift, shift);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return go;
    }

    private static void Solid(GameObject go, Mesh mesh, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
