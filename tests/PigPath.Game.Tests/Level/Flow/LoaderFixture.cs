using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Flow;
using Quillmarsh;

namespace PigPath.Game.Tests.Level.Flow;

/// <summary>
/// A world with the scenes a load can reach, each holding one object named after it, and the
/// loading rig kept across loads: "LoadingCamera" with "LoadingMask" (the loader and a "Mask"
/// animator). The base campaign has three levels, "DLC2" two.
/// </summary>
internal sealed class LoaderFixture
{
    public static readonly string[] AllScenes = { "Start", "BASE_Gameplay", "PigPen", "DLC2_Gameplay", "Base_WinScene", "DLC2_WinScene", "Base_GamePlay" };

    public readonly TestWorld Tw;
    public World World => Tw.World;
    public SceneLoader Loader = null!;
    public Animator Mask = null!;
    public GameObject Rig = null!;

    public LoaderFixture(int seed = 12345, string first = "BASE_Gameplay", bool hub = true, Action<PigPath.Engine.Prefs.PreferenceStore>? prefs = null, SystemInfo? system = null)
    {
        Tw = new TestWorld(seed, system: system);
        prefs?.Invoke(World.Prefs);
        int index = 0;
        foreach (var name in AllScenes)
        {
            if (!hub && name == "PigPen") continue;
            string n = name;
            World.Scenes.Register(n, index++, w =>
            {
                w.CreateObject(n);
                w.CreateObject("HUD");
            });
        }
        World.Scenes.LoadImmediately(first);
        Rig = World.CreateObject("LoadingCamera");
        var maskObject = World.CreateObject("LoadingMask", Rig.Transform);
        Mask = maskObject.AddComponent<Animator>();
        Mask.Controller = new ControllerBuilder("Mask").Bool("Mask").Layer("Base").State("Idle").Build();
        Loader = maskObject.AddComponent<SceneLoader>();
        Loader.LoadingCamera = Rig;
        Loader.BaseLevels = new List<string> { "Base_Level1", "Base_Level2", "Base_Level3" };
        Loader.DLC2Levels = new List<string> { "DLC2_Level1", "DLC2_Level2" };
        Loader.LevelTypes = new List<string> { "BASE", "DLC2" };
        foreach (var level in Loader.BaseLevels.Concat(Loader.DLC2Levels))
            Loader.LevelData.Add(new LevelDataObject { Name = level });
        World.DontDestroyOnLoad(Rig);
        Tw.Step();
    }

    public string Active => World.Scenes.ActiveScene.Name;
    public int Frame => World.Time.FrameCount;

    /// <summary>Steps until the active scene changes or the cap; the frames it took.</summary>
    public int StepUntilLoaded(int cap = 120)
    {
        string before = Active;
        int start = Frame;
        var sceneObject = World.Find(before);
        Tw.StepUntil(() => sceneObject is null || !sceneObject.IsAlive() || World.Find(before) is null, cap);
        return Frame - start;
    }

    public bool Loaded(string scene) => World.Find(scene) is not null && Active == scene;
}
