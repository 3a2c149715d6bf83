using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Scene;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Setup.Values;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// Gameplay-scene objects of the level's set-up: the level values under the level root, the
/// start and end pads with their tree tiles, the play camera rig and its opening flight points,
/// the HUD with the opening drive, and the builder's camera.
/// </summary>
internal static class SetupSceneObjects
{
    /// <summary>Where the play camera looks at a level laid out along +z from the start pad.</summary>
    public static readonly Vector3 GameStartPosition = new(52.5f, 120f, -55f);
    public static readonly Vector3 GameStartAngles = new(52f, 0f, 0f);
    public static readonly Vector3 CameraStartPosition = new(52.5f, 260f, -220f);
    public static readonly Vector3 CameraStartAngles = new(40f, 0f, 0f);

    /// <summary>Pad cells relative to the start pad object, and to the end pad object.</summary>
    public static readonly Vector3[] StartPadCells = { new(45, 0, 0), new(60, 0, 0), new(45, 0, -15), new(60, 0, -15) };
    public static readonly Vector3[] EndPadCells = { new(45, 0, 75), new(60, 0, 75), new(45, 0, 90), new(60, 0, 90) };

    public static void Build(World world)
    {
        LevelValues(world);
        var startPad = Pad(world, ObjectNames.Start, ObjectNames.StartPad, StartPadCells, Color.FromHex(0xE9D8A6), Color.FromHex(0x5B8DD9));
        var endPad = Pad(world, ObjectNames.End, ObjectNames.EndPad, EndPadCells, Color.FromHex(0xFFE27A), Color.FromHex(0xE0524D));
        EndPadCollider(world, endPad);
        Flag(world, endPad);
        // The level runs along +z between the pads: the start pad's back row lies toward -z, the end pad's is mirrored to +z.
        Trees(world, SetupNames.StartPadTrees, startPad, StartPadCells, new Vector3(52.5f, 0, -7.5f), backZ: 1f);
        Trees(world, SetupNames.EndPadTrees, endPad, EndPadCells, new Vector3(52.5f, 0, 82.5f), backZ: -1f);

        var rail = CameraRail(world);
        var hud = world.CreateObject(SetupNames.Hud);
        hud.AddComponent<OpeningCameraDrive>().CameraRail = rail;
        Point(world, SetupNames.CameraStart, CameraStartPosition, CameraStartAngles);
        Point(world, SetupNames.LevelMidPlaceholder, new Vector3(52.5f, 100f, 37.5f), GameStartAngles);
        Point(world, SetupNames.GameStart, GameStartPosition, GameStartAngles);
        var builderCam = BuilderCamera(world);
        // The builder's interface shows when its "HUD" bool is set; its panels come with the builder.
        var builderHud = world.CreateObject(SetupNames.BuilderHud);
        var builderHudAnimator = builderHud.AddComponent<Animator>();
        builderHudAnimator.Controller = new ControllerBuilder("BuilderHud").Bool("HUD").Layer("Base").State("Hidden").Default("Hidden").Build();
        BuilderZoom(world, builderCam, builderHudAnimator);

        var sun = world.CreateObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;
    }

    /// <summary>"LevelValues" must be a direct child of the level root: the level's name is read from its parent.</summary>
    private static void LevelValues(World world)
    {
        var root = world.Find(LevelSceneObjects.LevelRootName) ?? world.FindObjectOfType<LevelSerializer>()?.GameObject;
        if (root is null)
        {
            world.Log.Error("The gameplay scene has no level root; \"LevelValues\" is left out");
            return;
        }
        var values = root.Transform.Find(ObjectNames.LevelValues)?.GameObject ?? world.CreateObject(ObjectNames.LevelValues, root.Transform);
        if (values.GetComponent<GP_27_LevelValues_Component>() is null) values.AddComponent<GP_27_LevelValues_Component>();
    }

    /// <summary>
    /// A pad: the marker (its world position comes from the level) with the pad object under it.
    /// The pad's four cells lie 45 units along x from the pad object, so its look sits there.
    /// </summary>
    private static GameObject Pad(World world, string markerName, string padName, Vector3[] cells, Color top, Color rim)
    {
        var marker = world.CreateObject(markerName);
        var pad = world.CreateObject(padName, marker.Transform);
        var centre = (cells[0] + cells[3]) / 2f;
        var topMaterial = new Material(padName + "Top", ShadingKind.Lit, top);
        var rimMaterial = new Material(padName + "Rim", ShadingKind.Lit, rim);
        SetupTemplates.Shape(world, "PadBase", pad, Mesh.Box(new Vector3(31f, 6f, 31f)), rimMaterial, centre + new Vector3(0, -3.2f, 0));
        SetupTemplates.Shape(world, "PadTop", pad, Mesh.Box(new Vector3(27f, 1f, 27f)), topMaterial, centre + new Vector3(0, -0.4f, 0));
        SetupTemplates.Shape(world, "PadRing", pad, Mesh.Torus(6f, 0.8f, 24, 10), rimMaterial, centre + new Vector3(0, 0.2f, 0));
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = world.CreateObject("PadCell" + (i + 1), pad.Transform);
            cell.Transform.LocalPosition = cells[i];
        }
        return pad;
    }

    /// <summary>The object a pig's downward ray must meet to win: the end pad's surface.</summary>
    private static void EndPadCollider(World world, GameObject endPad)
    {
        var centre = (EndPadCells[0] + EndPadCells[3]) / 2f;
        var collider = world.CreateObject(SetupNames.EndPadCollider, endPad.Transform);
        collider.Transform.LocalPosition = centre + new Vector3(0, -0.5f, 0);
        PadColliders.AddBox(collider, new Vector3(30f, 1f, 30f));
        collider.AddComponent<ColliderRecheck>();
    }

    private static void Flag(World world, GameObject endPad) =>
        LevelDecorObjects.EndPadDecor(world, endPad, (EndPadCells[0] + EndPadCells[3]) / 2f + new Vector3(11f, 0, 11f));

    /// <summary>Tree tiles in a ring around a pad; the set-up asks each one to plant when the level starts.</summary>
    private static void Trees(World world, string name, GameObject pad, Vector3[] cells, Vector3 centre, float backZ)
    {
        var tall = SetupTemplates.TallTreeTemplates(world);
        var low = SetupTemplates.LowTreeTemplates(world);
        var template = SetupTemplates.Get(world, SetupTemplates.TreeTile);
        var parent = world.CreateObject(name, pad.Transform);
        var padCells = cells.Select((_, i) => pad.Transform.Find("PadCell" + (i + 1))!.GameObject).ToList();
        foreach (var offset in TileOffsets)
        {
            var local = centre + new Vector3(offset.X, 0f, offset.Z * backZ);
            GameObject tile;
            if (template is not null)
            {
                tile = world.Instantiate(template, parent.Transform);
                tile.Name = template.Name;
            }
            else tile = world.CreateObject(SetupTemplates.TreeTile, parent.Transform);
            tile.Transform.LocalPosition = new Vector3(local.X, 0f, local.Z);
            var spawner = tile.GetComponent<SpawnPasEnv>() ?? tile.AddComponent<SpawnPasEnv>();
            spawner.TreePrefabs = new List<GameObject>(tall);
            spawner.LowTreePrefabs = new List<GameObject>(low);
            spawner.StaticPadLocations = new List<GameObject>(padCells);
            spawner.RandomTile = false;
            spawner.setrotation = 0f;
            PadColliders.AddBox(tile, new Vector3(10f, 3f, 10f));
        }
    }

    /// <summary>Tile places around the start pad's centre: both sides and the back row, behind the pad.</summary>
    private static readonly Vector3[] TileOffsets =
    {
        new(-25, 0, 8), new(-25, 0, -8), new(25, 0, 8), new(25, 0, -8),
        new(-25, 0, -24), new(-9, 0, -24), new(9, 0, -24), new(25, 0, -24),
    };

    private static GameObject CameraRail(World world)
    {
        var rail = world.CreateObject(SetupNames.CameraRail);
        rail.Transform.Position = GameStartPosition;
        rail.Transform.EulerAngles = GameStartAngles;
        rail.AddComponent<BoundPosition>();
        rail.AddComponent<GP_07_CameraMovement_Component>();
        // Child 0: the zoom arc (start, middle and end points, then its line).
        var arc = world.CreateObject("CameraArc", rail.Transform);
        world.CreateObject("ArcStart", arc.Transform);
        world.CreateObject("ArcMiddle", arc.Transform);
        world.CreateObject("ArcEnd", arc.Transform);
        world.CreateObject("ArcLine", arc.Transform);
        var cam = world.CreateObject("CameraObject", rail.Transform);
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<RenderCamera>();
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 2000f;
        camera.ClearColor = Color.FromHex(0x8FD3F4);
        // The blocks' catch volumes are for flying pigs, not for the player's taps.
        camera.CullingMask = ~(1 << Templates.ChainBlockTemplates.TriggerLayer);
        return rail;
    }

    /// <summary>
    /// The builder's camera takes the zoom that also pans: one finger slides it within the level's
    /// cells, two fingers or the wheel ease it from or toward the point under them. Its start
    /// point is the camera's own place, so the set-up's placing of the camera stands.
    /// </summary>
    private static void BuilderZoom(World world, GameObject cam, Animator hud)
    {
        var arc = world.CreateObject(BuilderZoomArc, cam.Transform);
        world.CreateObject("ZoomStart", arc.Transform);
        var zoom = cam.AddComponent<PinchZoomWork>();
        zoom.CameraObject = cam;
        zoom.CameraArc = arc;
        zoom.HUD = hud;
        zoom.CamSpeed = BuilderPanSpeed;
        zoom.Layers = 1 << Common.Layers.BuildCells;
    }

    public const string BuilderZoomArc = "ZoomArc";

    /// <summary>World units per pixel of a one-finger pan of the builder's camera.</summary>
    public const float BuilderPanSpeed = 0.15f;

    private static GameObject BuilderCamera(World world)
    {
        var cam = world.CreateObject(SetupNames.BuilderModeCam);
        cam.Transform.Position = new Vector3(60f, 120f, -30f);
        cam.Transform.EulerAngles = new Vector3(60f, 0f, 0f);
        cam.AddComponent<BoundPosition>();
        cam.AddComponent<GP_07_CameraMovement_Component>().Enabled = false;
        cam.AddComponent<BuilderCam>();
        var camera = cam.AddComponent<RenderCamera>();
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 2000f;
        camera.ClearColor = Color.FromHex(0x8FD3F4);
        camera.CullingMask = ~(1 << Templates.ChainBlockTemplates.TriggerLayer);
        return cam;
    }

    private static GameObject Point(World world, string name, Vector3 position, Vector3 angles)
    {
        var point = world.CreateObject(name);
        point.Transform.Position = position;
        point.Transform.EulerAngles = angles;
        return point;
    }
}
