/*
 * Builds the whole hub scene in code: camera, yard, signs, interface, leaderboard and the pen the
 * pigs are cloned into. Register hands Build to the scene list, and Build then creates the parts
 * in dependency order and passes them to the camera controller, which holds the references to
 * signs, poses, close buttons and animators. Interface parts start at zero scale, and animator
 * bools bring them in and out. Clips and the decoration code find objects by name, so a renamed
 * object must be renamed there too. The yard is laid out by fixed arithmetic, not by chance, and
 * looks the same on each load.
 */
using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Content.Menus;
using PigPath.Game.Content.Templates;
using PigPath.Game.Common;
using PigPath.Game.Hub;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Text;
using RenderCamera = PigPath.Engine.Rendering.Camera;

using PigPath.Game.Scoring;
using PigPath.Game.Shell;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The hub, "PigPen": a fenced grassy yard where the player's pigs amble about, with a sign for
/// each station. Pressing a sign glides the camera over to it and brings its panel in.
/// <code>
/// Camera              camera, sign sound, the hub controller
/// Directional Light, Yard (grass, fence, trees, flowers)
/// CampaignSign, BuildSign, SandboxSign (freeplay panel), LeaderboardSign, FilmCam
/// CameraRefStart, CameraRefPlay, CameraRefBuild, CameraRefSandbox, NoPigTarget, CameraBlock
/// PigPenStart         the pen start; SpawnPoint1 .. 42 under SpawnPoints; PigPenPiggy (inactive)
/// HUD                 canvas; bools "HUD", "Campaign", "Build", "Sandbox"
/// LeaderBoardCanvas ─ LeaderBoard (inactive, bool "Rollout"), CloseLeaderBoard
/// OPTIONS, PigPenRayCastShield, Ambient Music
/// </code>
/// </summary>
internal static class HubSceneObjects
{
    /// <summary>The freeplay panel's buttons; Continue also serves the build panel.</summary>
    public const int ContinueCode = 242, GiveUpCode = 243, NewGameCode = 244;

    /// <summary>The build and sandbox panels are headed with their signs' words.</summary>
    public const int BuildTitleCode = 192, SandboxTitleCode = 193;

    /// <summary>Clear of the start scene (0), the gameplay scenes and the closing scenes (40 on).</summary>
    public const int BuildIndex = 30;
    public const float StartDelay = 0.3f;
    public const string FirstLevel = "Base_Level1";
    public const float SignScale = 1.5f;
    /// <summary>
    /// Half the pen's size: the pen is 68 wide and 48 deep, centred on the origin. Grass, fence and
    /// flowers follow these two values, but signs, spawn points and decoration have their own fixed
    /// positions and must be moved by hand if the pen changes.
    /// </summary>
    public const float HalfWidth = 34f;
    public const float HalfDepth = 24f;
    /// <summary>
    /// Columns times rows gives the number of spawn points, 7 × 6 = 42. Their spacing is fixed in
    /// PenStart, so more columns or rows spread the grid outwards rather than packing it tighter.
    /// </summary>
    public const int SpawnColumns = 7;
    public const int SpawnRows = 6;

    /// <summary>
    /// Used for the camera itself and for CameraRefStart, so the camera begins exactly on the pose
    /// it can later return to.
    /// </summary>
    public static readonly Vector3 StartPosition = new(0f, 34f, -62f);
    public static readonly Vector3 StartLookAt = new(0f, 0f, 4f);

    private static readonly Color Sky = Color.FromHex(0x9ADCF7);
    private static readonly Color Grass = Color.FromHex(0x7CCB52);
    private static readonly Color Meadow = Color.FromHex(0x67B845);
    private static readonly Color Wood = Color.FromHex(0xB7794A);
    private static readonly Color WoodDark = Color.FromHex(0x8A5632);
    private static readonly Color Leaf = Color.FromHex(0x4FA84A);
    private static readonly Color LeafLight = Color.FromHex(0x6CC35A);
    private static readonly Color Mud = Color.FromHex(0xA47A52);

    /// <summary>
    /// Only announces the scene; nothing is created until the scene list calls Build.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(HubNames.SceneName, BuildIndex, Build);

    public static void Build(World world)
    {
        // Opened first (no start scene before it), the hub makes the loading rig its buttons need.
        world.CreateObject("LoadingRigCheck").AddComponent<LoadingRig>();
        // Translations are built only if the world does not hold them already, and before the
        // signs and labels that carry translation codes.
        if (world.Find(ObjectNames.GoogleSheets) is null) LevelSceneObjects.BuildTranslations(world);
        var ui = new ShellUi(world, template: false);
        var camera = CameraRig(world);
        var refs = References(world);
        Yard(world);
        // The second out value is a callback, not a panel. The freeplay panel's manager lives on
        // the sandbox sign, which does not exist yet, so Hud returns a function that finishes the
        // wiring once the sign is there.
        var hud = Hud(ui, out var closePlay, out var sandboxPanel);
        // The signs stand in a shallow arc along the back: the outer pair at z = 20 turned by 14
        // degrees, the inner pair at z = 25 turned by 4. The yaw has the same sign as x, which
        // turns each front (-z) towards the middle.
        var (pigSign, buildSign, sandboxSign, leaderSign) = (
            Sign(world, "CampaignSign", "Play", 21, new Vector3(-24f, 0f, 20f), -14f, ShellUi.Green, ShellUi.GreenRim),
            Sign(world, "BuildSign", "Build", 192, new Vector3(-8f, 0f, 25f), -4f, ShellUi.Orange, ShellUi.OrangeRim),
            Sign(world, "SandboxSign", "Sandbox", 193, new Vector3(8f, 0f, 25f), 4f, ShellUi.Blue, ShellUi.BlueRim),
            Sign(world, "LeaderboardSign", "Scores", 194, new Vector3(24f, 0f, 20f), 14f, ShellUi.Pink, ShellUi.PinkRim));
        // Must follow the creation of the signs; before this call the sandbox panel's texts,
        // slider and Give up button have no manager.
        sandboxPanel.Invoke(sandboxSign);
        var film = FilmCam(world);
        var (leaderboard, closeLeader) = Leaderboard(ui);
        var options = world.CreateObject("OPTIONS");
        // One state without a clip, so setting the Rollout bool here moves nothing by itself; the
        // animator only stores it. The visible options card is built separately by
        // HubOptionsContent.
        options.AddComponent<Animator>().Controller = new ControllerBuilder("Options").Bool(HubNames.RolloutBool).State("Idle").Build();
        var block = world.CreateObject("CameraBlock");
        block.Transform.LocalScale = Vector3.Zero;

        var shield = world.CreateObject("PigPenRayCastShield");
        shield.Transform.LocalScale = Vector3.Zero;
        shield.AddComponent<PigpenRayCastOptions>().ReferenceObject = world.CreateObject("PigCardSlot").Transform;

        // Added once the poses, signs, panels and buttons exist, since its fields point at all of
        // them. They are filled in directly here, not looked up by name, so a new station needs
        // its own assignments.
        var cam = camera.AddComponent<GP_29_PigPenCam_Component>();
        cam.Target_Pig = refs.NoPig;
        cam.CameraRefStart = refs.Start;
        cam.CameraRefPlay = refs.Play;
        cam.CameraRefBuild = refs.Build;
        cam.CameraRefSandbox = refs.Sandbox;
        cam.CameraBlock = block;
        cam.Pig_Sign = pigSign;
        cam.Build_Sign = buildSign;
        cam.Sandbox_Sign = sandboxSign;
        cam.Leaderboard_Sign = leaderSign;
        cam.FilmCam = film;
        cam.Close_Play_Button = closePlay;
        cam.Close_LeaderBoard = closeLeader;
        cam.LeaderBoardAnimator = leaderboard;
        cam.HUD = hud;
        cam.OPTIONS = options;
        // The same object as HUD above: the controller takes the interface bar in two fields, and
        // both must point to the object whose animator has the station bools.
        cam.PigPen_GUI_Animator = hud;
        cam.FlyInSound = FlyIn();
        cam.FlyIn_Sound_Scaling = 0.8f;
        cam.FlyIn_Sound_Pitch = 1.1f;

        // One container shared by the pen start, which gets it as its PigContainer, and the pig
        // card, so both work on the same pigs.
        var penPigs = world.CreateObject("PenPigs");
        var start = PenStart(world, hud, penPigs);
        // Takes its last argument from the length of the pen start's PigIndexList, so PenStart has
        // to run first.
        PigCardContent.Build(ui, hud, cam, penPigs, start.PigIndexList.Length);
        AmbientMusic(world);
        HubOptionsContent.Build(world);
        DeveloperSceneObjects.Build(world);
    }

    // ------------------------------------------------------------ camera and poses

    private static GameObject CameraRig(World world)
    {
        var go = world.CreateObject(HubNames.Camera);
        go.Tag = "MainCamera";
        go.Transform.Position = StartPosition;
        // The rotation is derived from the two points: looking from (0, 34, -62) to (0, 0, 4)
        // gives a view down over the fence into the pen.
        go.Transform.Rotation = QuaternionMath.LookRotation(StartLookAt - StartPosition);
        var camera = go.AddComponent<RenderCamera>();
        camera.ClearColor = Sky;
        camera.FieldOfView = 45f;
        camera.FarClipPlane = 500f;
        go.AddComponent<AudioSource>();
        go.AddComponent<AudioListener>();

        var sun = world.CreateObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;
        return go;
    }

    /// <summary>
    /// All five fields have the same type, so the compiler will not notice two poses swapped in the
    /// constructor call; keep the order there the same as here.
    /// </summary>
    private readonly record struct Poses(GameObject Start, GameObject Play, GameObject Build, GameObject Sandbox, GameObject NoPig);

    private static Poses References(World world)
    {
        GameObject Pose(string name, Vector3 at, Vector3 look)
        {
            var go = world.CreateObject(name);
            go.Transform.Position = at;
            go.Transform.Rotation = QuaternionMath.LookRotation(look - at);
            return go;
        }
        // Each station pose aims 9 units to the side of its sign: x = -15 for the sign at -24, 1
        // for the one at -8, and 17 for the one at 8. The sign is thus off the middle of the view,
        // which leaves room for the panel. NoPigTarget gets no pose and stays where CreateObject
        // puts it.
        return new Poses(
            Pose("CameraRefStart", StartPosition, StartLookAt),
            Pose("CameraRefPlay", new Vector3(-15f, 16f, -6f), new Vector3(-15f, 8f, 20f)),
            Pose("CameraRefBuild", new Vector3(0f, 16f, -1f), new Vector3(1f, 8f, 25f)),
            Pose("CameraRefSandbox", new Vector3(16f, 16f, -1f), new Vector3(17f, 8f, 25f)),
            world.CreateObject(HubNames.NoPigTarget));
    }

    // ------------------------------------------------------------ the yard

    private static void Yard(World world)
    {
        var yard = world.CreateObject("Yard");
        var field = Solid(world, "Meadow", yard, Mesh.Box(new Vector3(400f, 1f, 300f), "HubMeadow"), Meadow);
        // The box is 1 thick, so its top lies at -0.1. The pen's grass, centred at -0.45, has its
        // top at 0.05. The gap keeps the two greens from flickering where they overlap.
        field.Transform.LocalPosition = new Vector3(0f, -0.6f, 60f);
        var pen = Solid(world, "PenGrass", yard, Mesh.Box(new Vector3(HalfWidth * 2f, 1f, HalfDepth * 2f), "PenGrass"), Grass);
        pen.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        // Solid adds no colliders, so of the pieces made in this method the pen's ground is the
        // one that physics can hit.
        pen.AddComponent<BoxCollider>();
        var puddle = Solid(world, "MudPuddle", yard, Mesh.Cylinder(5f, 0.1f, 28, "MudPuddle"), Mud);
        // The disc is 0.1 thick and reaches from 0.01 to 0.11, so its top shows above the grass at
        // 0.05. The uneven scale below stretches it into an oval of about 7 by 4.5 in half-widths.
        puddle.Transform.LocalPosition = new Vector3(16f, 0.06f, -10f);
        puddle.Transform.LocalScale = new Vector3(1.4f, 1f, 0.9f);
        Trough(world, yard, new Vector3(-18f, 0f, -12f));
        Fence(world, yard);
        Trees(world, yard);
        Flowers(world, yard);
        // Comes last because it looks up the trough's water and the trees by name among the yard's
        // children.
        HubDecorObjects.Build(world, yard);
    }

    private static void Fence(World world, GameObject yard)
    {
        var fence = world.CreateObject("Fence", yard.Transform);
        // Post and cap meshes are made once and shared by all the posts. The rails differ in
        // length and direction, so each one gets its own mesh.
        var post = Mesh.Box(new Vector3(0.8f, 3.6f, 0.8f), "FencePost");
        var cap = Mesh.Cone(0.65f, 0.6f, 4, "FenceCap");
        const float step = 4f;
        int n = 0;
        void Post(float x, float z)
        {
            var p = Solid(world, "Post" + ++n, fence, post, Wood);
            // Half the post's height of 3.6 puts its foot on the ground. The cap is placed
            // relative to the post's centre: 1.8 up to the top plus half its own 0.6 gives 2.1.
            p.Transform.LocalPosition = new Vector3(x, 1.8f, z);
            var c = Solid(world, "Cap", p, cap, WoodDark);
            c.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
            c.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        }
        void Rails(string name, Vector3 centre, float length, bool alongX)
        {
            for (int r = 0; r < 2; r++)
            {
                var size = alongX ? new Vector3(length, 0.45f, 0.3f) : new Vector3(0.3f, 0.45f, length);
                var rail = Solid(world, name + "Rail" + (r + 1), fence, Mesh.Box(size, "FenceRail"), WoodDark);
                // The two rails run at heights 1.3 and 2.6. The centre passed in has y = 0, so
                // these are heights above the ground.
                rail.Transform.LocalPosition = centre + new Vector3(0f, 1.3f + r * 1.3f, 0f);
            }
        }
        // Front and back run from -34 to 34 in steps of 4, which makes 18 posts each with the
        // corners included. The small margin keeps the last corner if the sum drifts slightly. The
        // step must divide both the width and the depth of the pen, or the corners will lack
        // posts.
        for (float x = -HalfWidth; x <= HalfWidth + 0.01f; x += step)
        {
            Post(x, -HalfDepth);
            Post(x, HalfDepth);
        }
        // Starts one step in and stops before the end, from -20 to 20, because the corner posts
        // are already placed. That gives 11 posts on each side; running the full range would put
        // two posts in each corner.
        for (float z = -HalfDepth + step; z < HalfDepth - 0.01f; z += step)
        {
            Post(-HalfWidth, z);
            Post(HalfWidth, z);
        }
        Rails("Front", new Vector3(0f, 0f, -HalfDepth), HalfWidth * 2f, true);
        Rails("Back", new Vector3(0f, 0f, HalfDepth), HalfWidth * 2f, true);
        Rails("Left", new Vector3(-HalfWidth, 0f, 0f), HalfDepth * 2f, false);
        Rails("Right", new Vector3(HalfWidth, 0f, 0f), HalfDepth * 2f, false);
    }

    private static void Trees(World world, GameObject yard)
    {
        // Each of the three meshes is shared by the trees that use it; the variety comes from
        // scale, shape and colour.
        var trunk = Mesh.Cylinder(0.6f, 4f, 10, "HubTrunk");
        var crown = Mesh.Sphere(3f, 14, 10, "HubCrown");
        var pine = Mesh.Cone(3.2f, 7f, 12, "HubPine");
        // A loose ring of trees outside the fence, the same every visit.
        Vector3[] at =
        {
            new(-46f, 0f, -8f), new(-44f, 0f, 14f), new(-40f, 0f, 34f), new(-22f, 0f, 38f), new(-2f, 0f, 42f),
            new(18f, 0f, 38f), new(38f, 0f, 34f), new(46f, 0f, 12f), new(45f, 0f, -10f), new(-50f, 0f, 28f),
            new(50f, 0f, 26f), new(30f, 0f, 46f), new(-32f, 0f, 48f),
        };
        for (int i = 0; i < at.Length; i++)
        {
            // HubDecorObjects sways a child of the yard if its name starts with "Tree" and it has
            // a child called "Crown", so both names matter.
            var tree = world.CreateObject("Tree" + (i + 1), yard.Transform);
            tree.Transform.LocalPosition = at[i];
            // A repeatable spread of sizes: for i = 0 to 4 the remainder is 0, 2, 4, 1, 3, giving
            // 1, 1.24, 1.48, 1.12 and 1.36, and then the pattern starts again.
            float size = 1f + (i * 37 % 5) * 0.12f;
            tree.Transform.LocalScale = new Vector3(size);
            var t = Solid(world, "Trunk", tree, trunk, WoodDark);
            t.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            // Tree2, Tree5, Tree8 and Tree11 are pines, the others round. The height on the next
            // line repeats the same i % 3 == 1 test, because the cone needs a lower centre than
            // the sphere; change both together.
            var c = Solid(world, "Crown", tree, i % 3 == 1 ? pine : crown, i % 2 == 0 ? Leaf : LeafLight);
            c.Transform.LocalPosition = new Vector3(0f, i % 3 == 1 ? 5.5f : 6.2f, 0f);
        }
    }

    private static void Flowers(World world, GameObject yard)
    {
        Color[] petals = { Color.FromHex(0xFFE066), Color.FromHex(0xFF8FB1), Color.White, Color.FromHex(0xB39DFF) };
        var bloom = Mesh.Sphere(0.45f, 8, 6, "HubBloom");
        for (int i = 0; i < 28; i++)
        {
            // Since 53 and 64 have no common factor, the 28 flowers all get different x values,
            // scattered between -32 and 31. For i = 1 the remainder is 53 and x is 21.
            float x = -HalfWidth + 2f + (i * 53 % 64);
            // Even flowers go in front of the fence, at z from -27 to -25, and odd ones behind it,
            // from 27 to 29. For i = 2 the shift is 14 % 3 = 2, so z is -25.
            float z = (i % 2 == 0 ? -HalfDepth - 3f : HalfDepth + 3f) + (i * 7 % 3);
            // The four colours are taken in turn while front and back alternate, so the front row
            // shows the first and third colour and the back row the second and fourth.
            var f = Solid(world, "Flower" + (i + 1), yard, bloom, petals[i % petals.Length]);
            f.Transform.LocalPosition = new Vector3(x, 0.35f, z);
        }
    }

    private static void Trough(World world, GameObject yard, Vector3 at)
    {
        // This name and "TroughWater" below are the path HubDecorObjects uses to put ripples on
        // the water; with other names the water keeps its plain colour.
        var trough = Solid(world, "Trough", yard, Mesh.Box(new Vector3(6f, 1.4f, 2.2f), "Trough"), WoodDark);
        trough.Transform.LocalPosition = at + new Vector3(0f, 0.7f, 0f);
        var water = Solid(world, "TroughWater", trough, Mesh.Box(new Vector3(5.4f, 0.2f, 1.6f), "TroughWater"), Color.FromHex(0x5EC3F0));
        // The trough is a solid box whose top is 0.7 above its centre. The water, 0.2 thick and
        // centred at 0.62, reaches 0.72 and so shows just above it; any lower and it would vanish
        // inside the wood.
        water.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
    }

    // ------------------------------------------------------------ signs

    private static GameObject Sign(World world, string name, string caption, int code, Vector3 at, float yaw, Color face, Color rim)
    {
        // The sign's front is -z, the side the start camera is on. Parts are placed in unscaled
        // units, and the root's scale of 1.5 then enlarges them together, the collider included.
        var sign = world.CreateObject(name);
        sign.Transform.Position = at;
        sign.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        sign.Transform.LocalScale = new Vector3(SignScale);
        var post = Solid(world, "Post", sign, Mesh.Box(new Vector3(0.9f, 6f, 0.9f), "SignPost"), WoodDark);
        post.Transform.LocalPosition = new Vector3(0f, 3f, 0.3f);
        var board = Solid(world, "Board", sign, Mesh.Box(new Vector3(9.5f, 3.6f, 0.6f), "SignBoard"), rim);
        board.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        var inner = Solid(world, "Face", board, Mesh.Box(new Vector3(8.7f, 2.8f, 0.2f), "SignFace"), face);
        // The board is 0.6 thick, so its front is at -0.3. The face reaches from -0.25 to -0.45
        // and the label sits at -0.5, each layer a little nearer the viewer so that none hides the
        // next.
        inner.Transform.LocalPosition = new Vector3(0f, 0f, -0.35f);
        var label = world.CreateObject("Label", board.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        var text = label.AddComponent<TextMesh>();
        text.Text = caption;
        text.FontSize = 40;
        text.CharacterSize = 0.55f;
        // The caption keeps inside the sign's face in every language.
        text.MaxWidth = 7.9f;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.Color = Color.White;
        var words = label.AddComponent<TextManager>();
        // The caption set above is the starting text; this code says which translation belongs to
        // the sign.
        words.TranslationIndex = code;
        words.WorldText = true;
        label.AddComponent<HUD_16_TranslationReciever_Component>();
        // One box around post and board, from the ground to 10 units up, so a press anywhere on
        // the sign counts. With the sign's scale it is 14.25 wide and 15 high in the world.
        var box = sign.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 5f, 0f);
        box.Size = new Vector3(9.5f, 10f, 1.5f);
        // No entries are added here. The sign is handed to the camera controller with an empty
        // trigger.
        sign.AddComponent<EventTrigger>();
        return sign;
    }

    private static GameObject FilmCam(World world)
    {
        var film = world.CreateObject("FilmCam");
        film.Transform.Position = new Vector3(28f, 0f, -16f);
        film.Transform.EulerAngles = new Vector3(0f, -40f, 0f);
        var legs = Mesh.Cylinder(0.15f, 4f, 6, "TripodLeg");
        // The legs share one mesh and lean 15 degrees each, with their directions 120 degrees
        // apart.
        for (int i = 0; i < 3; i++)
        {
            var leg = Solid(world, "Leg" + (i + 1), film, legs, Color.FromHex(0x444444));
            leg.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
            leg.Transform.LocalEulerAngles = new Vector3(15f, i * 120f, 0f);
        }
        var body = Solid(world, "Body", film, Mesh.Box(new Vector3(1.6f, 1.4f, 2.4f), "FilmBody"), Color.FromHex(0x333340));
        body.Transform.LocalPosition = new Vector3(0f, 4.4f, 0f);
        var lens = Solid(world, "Lens", body, Mesh.Cylinder(0.5f, 0.8f, 14, "FilmLens"), Color.FromHex(0x222228));
        lens.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        // Turns the cylinder's axis from y to z, so the lens points out of the body's front. The
        // reels below turn about z instead, which lays their axis along x and stands them upright
        // on the body.
        lens.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var reel = Mesh.Cylinder(0.8f, 0.3f, 16, "FilmReel");
        for (int i = 0; i < 2; i++)
        {
            var r = Solid(world, "Reel" + (i + 1), body, reel, ShellUi.Pink);
            r.Transform.LocalPosition = new Vector3(0f, 1.3f, -0.6f + i * 1.2f);
            r.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
        var box = film.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 3f, 0f);
        box.Size = new Vector3(3f, 6f, 3f);
        return film;
    }

    // ------------------------------------------------------------ the pen start

    private static Anim_14_PigpenStart_Component PenStart(World world, GameObject hud, GameObject penPigs)
    {
        var start = world.CreateObject("PigPenStart");
        var container = world.CreateObject("SpawnPoints", start.Transform);
        var points = new GameObject?[SpawnColumns * SpawnRows];
        // k counts on through all the rows, so point k is at column k % 7 and row k / 7. The names
        // start at 1: SpawnPoint1 is points[0], and SpawnPoint8 opens the second row.
        for (int r = 0, k = 0; r < SpawnRows; r++)
        for (int c = 0; c < SpawnColumns; c++, k++)
        {
            var p = world.CreateObject("SpawnPoint" + (k + 1), container.Transform);
            // A staggered grid inside the fence, clear of the signs at the back.
            float x = -27f + c * 9f + (r % 2) * 3f;
            // Rows run from z = -19 to 11, short of the signs at 20 and 25. In x the points go
            // from -27 to 27, and odd rows are shifted by 3 up to 30, still inside the fence at
            // 34.
            float z = -19f + r * 6f;
            p.Transform.Position = new Vector3(x, 0f, z);
            points[k] = p;
        }
        // Built before the component below, which takes it as the source of its pigs.
        var piggy = PenPig(world);
        var logic = start.AddComponent<Anim_14_PigpenStart_Component>();
        logic.Start_Delay = StartDelay;
        logic.PigPen_GUI_Animator = hud;
        logic.SpawnPoints = points;
        logic.PigPenPiggyPrefab = piggy;
        logic.PigContainer = penPigs;
        return logic;
    }

    /// <summary>The pen pig every pen pig is cloned from: the game's pig body, no level logic, an amble.</summary>
    private static GameObject PenPig(World world)
    {
        var pig = world.CreateObject("PigPenPiggy");
        pig.Tag = "Pigs";
        pig.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        pig.Transform.LocalScale = new Vector3(1.5f);
        // child 0: the model, whose child 0 is the mesh that wears the costumes
        var model = world.CreateObject("PigModel", pig.Transform);
        // Set by either branch below. Both name it PigMesh and put it as the first child of the
        // model, so the code that follows need not know which one ran.
        GameObject body;
        var template = world.Resources.Load<GameObject>(PigTemplates.Pig);
        // Checks for a child as well as for the template, because the body is the template's child
        // 0 and asking for it on a childless template would fail.
        if (template is not null && template.Transform.ChildCount > 0)
        {
            // Copies just the body, not the template's root, so components on the root do not come
            // along. With worldPositionStays false the body keeps its local placement under the
            // new model.
            body = world.Instantiate(template.Transform.GetChild(0).GameObject, model.Transform, worldPositionStays: false);
            body.Name = "PigMesh";
        }
        else
        {
            world.Log.Warning("HubSceneObjects: no pig template; pen pigs get a plain body");
            body = world.CreateObject("PigMesh", model.Transform);
            body.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            var skin = body.AddComponent<SkinnedMeshRenderer>();
            skin.SharedMesh = Mesh.Sphere(1.3f, 20, 14, "PigBody");
            skin.SharedMaterial = new Material("PigMesh", ShadingKind.Lit, PigTemplates.Pink);
        }
        PigCardContent.DressPenPig(world, pig, body);
        pig.AddComponent<PenPigWander>();
        // Switched off last, once it is dressed and has its wander component. It is a pattern to
        // clone, and left on it would stand in the yard as an extra pig.
        pig.SetActive(false);
        return pig;
    }

    // The hub's music follows the music volume, not the sound volume.
    private static void AmbientMusic(World world) => MusicContent.CreateAmbientMusic(world, Anim_14_PigpenStart.AmbientMusicName, music: true);

    // ------------------------------------------------------------ interface

    private static GameObject Hud(ShellUi ui, out GameObject closePlay, out Action<GameObject> wireSandbox)
    {
        // The animator added near the end drives objects by name below this root, so the bar, the
        // panels and the close button must stay its direct children.
        var hud = ui.Make(HubNames.Hud, null);
        hud.AddComponent<Canvas>().SortOrder = 10;
        hud.AddComponent<RectTransform>().Fill();

        var top = ui.Box("TopBar", hud, new Vector2(0.5f, 0.935f), new Vector2(340f, 70f));
        top.Transform.LocalScale = Vector3.Zero;
        ui.Tile(top, "HubTitle", ShellUi.Pink, ShellUi.PinkRim, 30f);
        ui.Label(top, "Pig Pen", 190, 38, Color.White, shadow: ShellUi.PinkRim);
        var hint = ui.Box("Hint", hud, new Vector2(0.5f, 0.06f), new Vector2(560f, 44f));
        hint.Transform.LocalScale = Vector3.Zero;
        ui.Tile(hint, "HubHint", ShellUi.Cream, ShellUi.CreamRim, 20f);
        ui.Label(hint, "Tap a sign to choose where to go", 191, 24, ShellUi.Ink);

        CampaignScreenContent.Build(ui, hud);
        var build = Panel(ui, hud, "BuildPanel", "Build", BuildTitleCode, "", ShellUi.Orange, ShellUi.OrangeRim);
        // Fills the panel that was just made. Its body text is passed as an empty string, so Panel
        // leaves the middle free for the builder's own controls.
        BuilderPanelObjects.Build(ui.World, ui, build);
        var sandbox = Panel(ui, hud, "SandboxPanel", "Sandbox", SandboxTitleCode, "", ShellUi.Blue, ShellUi.BlueRim);
        var score = ui.Box("BestScore", sandbox, new Vector2(0.5f, 0.62f), new Vector2(360f, 40f));
        var scoreText = ui.Label(score, "Best Score: 0", -1, 28, ShellUi.Ink);
        var slider = ui.Box("Progress", sandbox, new Vector2(0.5f, 0.47f), new Vector2(340f, 26f));
        ui.Tile(slider, "HubTrack", ShellUi.Track, ShellUi.TrackRim, 12f);
        // Both anchors have x = 0, so the fill starts with no width. The slider widens it through
        // FillRect as its value rises.
        var fill = ui.Rect("Fill", slider, Vector2.Zero, new Vector2(0f, 1f));
        ui.Tile(fill, "HubFill", ShellUi.Blue, ShellUi.BlueRim, 12f);
        var bar = slider.AddComponent<Slider>();
        bar.FillRect = fill.GetComponent<RectTransform>();
        // The slider only displays progress; the player must not be able to drag it.
        bar.Interactable = false;
        var progress = ui.Box("ProgressText", sandbox, new Vector2(0.5f, 0.36f), new Vector2(340f, 34f));
        var progressText = ui.Label(progress, "Progress 0/6", -1, 24, ShellUi.Ink);
        // Continue and Give up stand side by side, 170 wide at -95 and 95, with a gap of 20. New
        // game is centred on the same spot and would cover part of both, so they are meant as
        // alternatives. ScoreModeManager receives all three.
        var go1 = ui.Button("ChoiceButton1", sandbox, new Vector2(0.5f, 0.17f), new Vector2(170f, 56f), new Vector2(-95f, 0f), "Continue", ContinueCode, ShellUi.Green, ShellUi.GreenRim, 24);
        var go2 = ui.Button("ChoiceButton2", sandbox, new Vector2(0.5f, 0.17f), new Vector2(170f, 56f), new Vector2(95f, 0f), "Give up", GiveUpCode, ShellUi.Pink, ShellUi.PinkRim, 24);
        var fresh = ui.Button("NewGameButton", sandbox, new Vector2(0.5f, 0.17f), new Vector2(220f, 56f), Vector2.Zero, "New game", NewGameCode, ShellUi.Green, ShellUi.GreenRim, 24);
        var seed = ui.Box("Seed", sandbox, new Vector2(0.5f, 0.72f), new Vector2(360f, 30f));
        var seedText = ui.Label(seed, "", -1, 22, ShellUi.Ink);
        // New game and Continue both ask for "Scoring": with no run in progress it starts one, with one it resumes its level.
        foreach (var button in new[] { fresh, go1 })
        {
            var call = button.Go.AddComponent<LoadButtonLogic>();
            call.Level = SceneLoader.ScoringWord;
            button.Button.OnClick.Bind(call, nameof(LoadButtonLogic.SendLoadCall));
        }
        // A new run takes the interface bar away as the level loads.
        fresh.Go.AddComponent<Anim_18_HUDResetButton_Component>();

        var close = ui.Symbol("ClosePlayButton", hud, new Vector2(0.885f, 0.8f), new Vector2(72f, 72f), Vector2.Zero, "X", ShellUi.Pink, ShellUi.PinkRim, 34);
        close.Go.Transform.LocalScale = Vector3.Zero;
        // Escape works as this button. The leaderboard's close button is bound to the same key
        // with the same priority.
        ShortcutKey.Bind(close.Go, Engine.Input.Key.Escape, ShortcutKey.BackPriority);
        closePlay = close.Go;

        var animator = hud.AddComponent<Animator>();
        animator.Controller = HudController();
        // Runs later, when the sandbox sign exists, and keeps hold of the texts, slider and
        // buttons made above. Give up is bound in here because its target, the manager, is created
        // only now.
        wireSandbox = sign =>
        {
            var manager = sign.AddComponent<ScoreModeManager>();
            manager.HUD = animator;
            manager.CurrentScoreText = scoreText;
            manager.Progressslider = bar;
            manager.ProgresssliderText = progressText;
            manager.ChoiceButton1 = go1.Go;
            manager.ChoiceButton2 = go2.Go;
            manager.NewGameButton = fresh.Go;
            manager.SeedText = seedText;
            go2.Button.OnClick.Bind(manager, nameof(ScoreModeManager.GiveUp));
        };
        return hud;
    }

    /// <summary>
    /// The common frame of the build and sandbox panels: a card at the right of the screen with a
    /// coloured title. It starts at zero scale, and the layer of the matching bool in HudController
    /// scales it in.
    /// </summary>
    private static GameObject Panel(ShellUi ui, GameObject hud, string name, string title, int titleCode, string body, Color face, Color rim)
    {
        var panel = ui.Box(name, hud, new Vector2(0.72f, 0.46f), new Vector2(440f, 380f));
        panel.Transform.LocalScale = Vector3.Zero;
        ui.Tile(panel, name + "Back", ShellUi.Cream, rim, 30f, raycast: true);
        var head = ui.Box("Title", panel, new Vector2(0.5f, 0.86f), new Vector2(380f, 76f));
        ui.Tile(head, name + "Title", face, rim, 26f);
        ui.Label(head, title, titleCode, 40, Color.White, shadow: rim);
        // An empty body makes no text object, leaving the card free for the caller to fill.
        if (body.Length > 0)
        {
            var text = ui.Box("Body", panel, new Vector2(0.5f, 0.5f), new Vector2(380f, 120f));
            ui.Label(text, body, -1, 28, ShellUi.Ink);
        }
        return panel;
    }

    /// <summary>One layer per bool: the interface bar, and each station's panel popping in and out.</summary>
    private static AnimatorController HudController()
    {
        var b = new ControllerBuilder("PigPenHUD")
            .Bool(HubNames.HudBool).Bool(HubNames.CampaignBool).Bool(HubNames.BuildBool).Bool(HubNames.SandboxBool);
        // The one name serves as layer name, condition and prefix of the clip names. Several paths
        // go into the same clips, so the title bar and the hint move together.
        void Layer(string bool_, params string[] paths)
        {
            // The scene starts with the panel gone; only a panel that was shown shrinks away.
            var gone = new ClipBuilder(bool_ + "Gone", 0.1f);
            var hidden = new ClipBuilder(bool_ + "Hidden", 0.2f);
            var shown = new ClipBuilder(bool_ + "Shown", 0.25f);
            foreach (var p in paths)
            {
                gone.Scale(p, (0f, Vector3.Zero));
                hidden.Scale(p, (0f, Vector3.One), (0.2f, Vector3.Zero));
                shown.Scale(p, (0f, Vector3.Zero), (0.18f, new Vector3(1.08f)), (0.25f, Vector3.One));
            }
            // From Gone, a true bool leads to Shown, where the panel pops to 1.08 and settles at
            // 1. When it turns false, Hidden shrinks the panel for 0.2 seconds and, once that clip
            // has ended, moves on to Gone. A bool that turns true during the shrinking goes
            // straight back to Shown.
            b.Layer(bool_).State("Gone", gone.Build()).State("Hidden", hidden.Build()).State("Shown", shown.Build()).Default("Gone")
                .Transition("Gone", "Shown", t => t.If(bool_))
                .Transition("Hidden", "Shown", t => t.If(bool_))
                .Transition("Hidden", "Gone", t => t.ExitTime(1f))
                .Transition("Shown", "Hidden", t => t.IfNot(bool_));
        }
        Layer(HubNames.HudBool, "TopBar", "Hint");
        Layer(HubNames.CampaignBool, "CampaignPanel");
        Layer(HubNames.BuildBool, "BuildPanel");
        Layer(HubNames.SandboxBool, "SandboxPanel");
        // The close button is there while any station panel is.
        var off = new ClipBuilder("CloseHidden", 0.1f).Scale("ClosePlayButton", (0f, Vector3.Zero)).Build();
        var on = new ClipBuilder("CloseShown", 0.2f).Scale("ClosePlayButton", (0f, Vector3.Zero), (0.2f, Vector3.One)).Build();
        // Any one station bool shows the button, through three separate transitions, but all three
        // must be false to hide it, through one transition with three conditions. Going from
        // Campaign to Build without a gap therefore leaves the button in place.
        b.Layer("Close").State("Hidden", off).State("Shown", on).Default("Hidden")
            .Transition("Hidden", "Shown", t => t.If(HubNames.CampaignBool))
            .Transition("Hidden", "Shown", t => t.If(HubNames.BuildBool))
            .Transition("Hidden", "Shown", t => t.If(HubNames.SandboxBool))
            .Transition("Shown", "Hidden", t => t.IfNot(HubNames.CampaignBool).IfNot(HubNames.BuildBool).IfNot(HubNames.SandboxBool));
        return b.Build();
    }

    private static (GameObject Panel, GameObject Close) Leaderboard(ShellUi ui)
    {
        // A canvas of its own with sort order 15, so the leaderboard is drawn over the interface
        // bar's canvas at 10.
        var root = ui.Make("LeaderBoardCanvas", null);
        root.AddComponent<Canvas>().SortOrder = 15;
        root.AddComponent<RectTransform>().Fill();
        var panel = ui.Box("LeaderBoard", root, new Vector2(0.5f, 0.5f), new Vector2(520f, 460f));
        ui.Tile(panel, "LeaderBack", ShellUi.Cream, ShellUi.PinkRim, 30f, raycast: true);
        var head = ui.Box("Title", panel, new Vector2(0.5f, 0.86f), new Vector2(400f, 76f));
        ui.Tile(head, "LeaderTitle", ShellUi.Pink, ShellUi.PinkRim, 26f);
        ui.Label(head, "Top Scores", 199, 40, Color.White, shadow: ShellUi.PinkRim);
        var body = ui.Box("Body", panel, new Vector2(0.5f, 0.45f), new Vector2(420f, 200f));
        ui.Label(body, "No scores yet.\nPlay a sandbox run!", 206, 28, ShellUi.Ink);
        // "Rollout" starts true, so switching the panel on rolls it in; false rolls it away.
        var shown = new ClipBuilder("LeaderIn", 0.3f).Scale("", (0f, Vector3.Zero), (0.22f, new Vector3(1.06f)), (0.3f, Vector3.One)).Build();
        var hidden = new ClipBuilder("LeaderOut", 0.2f).Scale("", (0f, Vector3.One), (0.2f, Vector3.Zero)).Build();
        panel.AddComponent<Animator>().Controller = new ControllerBuilder("LeaderBoard").Bool(HubNames.RolloutBool, true)
            .State("In", shown).State("Out", hidden).Default("In")
            .Transition("In", "Out", t => t.IfNot(HubNames.RolloutBool))
            .Transition("Out", "In", t => t.If(HubNames.RolloutBool))
            .Build();
        // Off until something switches it on. The hub controller receives this panel as its
        // LeaderBoardAnimator.
        panel.SetActive(false);
        // A child of the canvas, not of the panel, so it neither scales with the panel nor goes
        // off with it and has to be shown separately. The offset of (250, 220) puts it on the top
        // right corner of the 520 by 460 panel.
        var close = ui.Symbol("CloseLeaderBoard", root, new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), new Vector2(250f, 220f), "X", ShellUi.Pink, ShellUi.PinkRim, 30);
        close.Go.Transform.LocalScale = Vector3.Zero;
        ShortcutKey.Bind(close.Go, Engine.Input.Key.Escape, ShortcutKey.BackPriority);
        return (panel, close.Go);
    }

    /// <summary>A rising whoosh with a bright ping on top: the camera flies off to a station.</summary>
    private static AudioClip FlyIn()
    {
        // Start value of the noise. It must not be zero, because the shifts and xors below would
        // then give zero for ever. A fixed value makes the same sound each time.
        uint state = 913u;
        return AudioClip.FromGenerator("HubFlyIn", 0.45f, (i, t) =>
        {
            // One xorshift step per sample; the state carries over from call to call, so each
            // sample gets a new pseudo-random number.
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            // Maps the low 16 bits, 0 to 65535, onto the range -1 to 1.
            float noise = (state & 0xFFFF) / 32767.5f - 1f;
            // Half a sine wave over the clip: silent at 0, loudest at 0.225 seconds and silent
            // again at 0.45, so the noise begins and ends without a click.
            float swell = MathF.Sin(MathF.PI * Math.Clamp(t / 0.45f, 0f, 1f));
            // The pitch is multiplied by t once more, so the heard frequency climbs by 1000 Hz a
            // second, from 660 to about 1110 Hz at the end. The decay leaves about 4% of the ping
            // by then.
            float ping = MathF.Sin(2f * MathF.PI * (660f + 500f * t) * t) * MathF.Exp(-7f * t);
            // The weights add up to 0.6, so the mix cannot exceed the range -1 to 1.
            return 0.25f * noise * swell + 0.35f * ping;
        }, 22050);
    }

    /// <summary>
    /// Makes a lit, coloured piece without a collider and leaves its placement to the caller. The
    /// mesh may be shared between pieces, but each piece has its own material.
    /// </summary>
    private static GameObject Solid(World world, string name, GameObject parent, Mesh mesh, Color color)
    {
        var go = world.CreateObject(name, parent.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, ShadingKind.Lit, color);
        return go;
    }
}
