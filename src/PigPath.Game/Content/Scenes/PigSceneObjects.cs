using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.UI;
using PigPath.Engine.Rendering;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Flow;
using PigPath.Game.Pigs;
using RenderCamera = PigPath.Engine.Rendering.Camera;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// Gameplay-scene objects of the pigs: their containers and ban stores, the spawner, the
/// effects of a loss, the end point, the win objects, and the pads' navigation points.
/// </summary>
internal static class PigSceneObjects
{
    public const int PigNumbers = 25;
    /// <summary>Pigs per level number; entry 0 is the fallback.</summary>
    public static readonly int[] PigCounts = [3, 3, 3, 3, 4, 4, 4, 5, 5, 5, 5];

    public static readonly Vector3 SpawnPointLocal = new(52.5f, 0.5f, -7.5f);
    public static readonly Vector3 FinalLocal = new(52.5f, 0.5f, 82.5f);

    public static void Build(World world)
    {
        world.CreateObject(PigNames.Pigs);
        world.CreateObject(PigNames.Undo);
        var ban = world.CreateObject(PigNames.Ban);
        ban.AddComponent<BanContainer>();
        for (int n = 1; n <= PigNumbers; n++)
            world.CreateObject(PigNames.PersonalBanPrefix + n + ")", ban.Transform).AddComponent<BanContainerPersonalStorage>();
        world.CreateObject("SCRIPTS");

        var startPad = world.Find(ObjectNames.StartPad);
        var endPad = world.Find(ObjectNames.EndPad);
        var spawnPoint = world.CreateObject("PigSpawnPoint", startPad?.Transform);
        spawnPoint.Transform.LocalPosition = SpawnPointLocal;
        var spawner = world.CreateObject("PigSpawner").AddComponent<GP_01_PigSpawn_Component>();
        spawner.Pig_Counts = PigCounts;

        var final = world.CreateObject(PigNames.Final, endPad?.Transform);
        final.Transform.LocalPosition = FinalLocal;
        Effect(world, "Splash", new Color(0.55f, 0.8f, 1f, 1f));
        Effect(world, "DestroyPigCloud", new Color(1f, 1f, 1f, 1f));

        if (startPad is not null) DecorateStartPad(world, startPad);
        if (endPad is not null) DecorateEndPad(world, endPad);
        WinObjects(world);
    }

    private static void Effect(World world, string name, Color color)
    {
        var effect = world.CreateObject(name);
        var particles = effect.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = 0.6f;
        particles.StartLifetime = 0.8f;
        particles.StartSpeed = 6f;
        particles.StartSize = 0.8f;
        particles.StartColor = color;
        particles.SharedMaterial = new Material(name, ShadingKind.Transparent, color);
        PigSoundContent.AddEffectSound(world, effect, name);
    }

    /// <summary>The start pad's cells carry normal points so pigs can mill about and reach the first block.</summary>
    private static void DecorateStartPad(World world, GameObject pad)
    {
        // The ground the pigs spawn and walk on, its top at the pad's surface like the end pad's.
        var cells = SetupSceneObjects.StartPadCells;
        var ground = world.CreateObject("StartPadGround", pad.Transform);
        ground.Transform.LocalPosition = (cells[0] + cells[3]) / 2f + new Vector3(0f, PigPointContent.PadSurface - 0.5f, 0f);
        PadColliders.AddBox(ground, new Vector3(30f, 1f, 30f));

        var mod = world.CreateObject("BlockModifier0", pad.Transform);
        var container = PigPointContent.Container(world, mod);
        foreach (var cell in SetupSceneObjects.StartPadCells)
            PigPointContent.AddNormal(world, container, cell + new Vector3(0, 0, 0));
    }

    /// <summary>
    /// The end pad's points stand on the cells in front of it and lead a pig onto the pad with a
    /// "Final" marker, where the pig ends its run.
    /// </summary>
    private static void DecorateEndPad(World world, GameObject pad)
    {
        var mod = world.CreateObject("BlockModifier0", pad.Transform);
        var container = PigPointContent.Container(world, mod);
        var carriers = PigPointContent.Carriers;
        var cells = SetupSceneObjects.EndPadCells;
        foreach (var cell in cells)
        {
            foreach (var side in PigPointContent.Sides)
            {
                var outside = cell + side * 15f;
                if (cells.Any(c => Vector3.DistanceSquared(c, outside) < 0.01f)) continue;
                var at = cell + side * PigPointContent.PointReach;
                var marker = cell + side * PigPointContent.MarkerReach;
                PigPointContent.AddPriority(world, container, mod, "PP", PigNames.Final, at, marker, carriers, PigPointContent.PadSurface);
            }
        }
    }

    /// <summary>Where the win camera stands and looks: the end pad and its cheering pig, above the win panel.</summary>
    public static readonly Vector3 WinCamPosition = new(52.5f, 7f, 64f);
    public static readonly Vector3 WinCamAngles = new(31f, 0f, 0f);
    /// <summary>The win figure's place on the end pad, between the flag and the camera.</summary>
    public static readonly Vector3 WinStage = new(52.5f, 0.2f, 78f);
    /// <summary>Where the win figure waits: beyond every camera's far plane, so it never shows through the water.</summary>
    public static readonly Vector3 ParkedBelow = new(0f, -5000f, 0f);

    private static void WinObjects(World world)
    {
        // Not under "HUD": the win takes "HUD" away in the same frame in which it fills this canvas.
        var hudCanvas = world.CreateObject("HUDCanvas").AddComponent<Canvas>();
        hudCanvas.SortOrder = 40;

        // The level camera hears the level until the win hands over to the win camera.
        var levelCamera = world.Find("CameraObject");
        if (levelCamera is not null && levelCamera.GetComponent<AudioListener>() is null) levelCamera.AddComponent<AudioListener>();

        var winCam = world.CreateObject("WinCam");
        winCam.Transform.Position = WinCamPosition;
        winCam.Transform.EulerAngles = WinCamAngles;
        var camera = winCam.AddComponent<RenderCamera>();
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 2000f;
        camera.ClearColor = Color.FromHex(0x8FD3F4);
        camera.Depth = 1f;
        camera.Enabled = false;
        winCam.AddComponent<AudioListener>().Enabled = false;

        var win = world.CreateObject("WINPIG");
        var storage = win.AddComponent<WinPrefabStorage>();
        storage.WinPrefab = WinPanelTemplate.Get(world);

        // The win figure: a whole pig (child 0 the body with the snout as its child 0, as the win
        // dresses it), out of sight far below the level until the win.
        var endPig = world.CreateObject("EndPig");
        endPig.Transform.Position = WinStage + ParkedBelow;
        var pig = world.Resources.Load<GameObject>(PigTemplates.Pig);
        if (pig is not null && pig.Transform.ChildCount > 0)
        {
            var figure = world.Instantiate(pig.Transform.GetChild(0).GameObject, endPig.Transform, worldPositionStays: false);
            figure.Name = pig.Transform.GetChild(0).GameObject.Name;
        }
        else
        {
            world.Log.Warning("PigSceneObjects: no pig template; the win figure stays bare");
            var figure = world.CreateObject("PigMesh", endPig.Transform);
            figure.AddComponent<SkinnedMeshRenderer>();
            world.CreateObject("Snout", figure.Transform).AddComponent<SkinnedMeshRenderer>();
        }
        var show = endPig.AddComponent<WinFigure>();
        show.Stage = WinStage;
        show.Storage = storage;
        storage.Figure = show;
        var pad = world.Find(Common.ObjectNames.EndPad);
        if (pad is not null) storage.Measure(pad, winCam.Transform, WinStage, show.Heading);
        else world.Log.Warning("PigSceneObjects: no \"ENDPAD\"; the win camera keeps its place");

        RewardCards.Picker(world);
    }
}
