/*
 * Builds a small level scene in a fresh TestWorld for the tests of the level values and the block
 * scan. The option fields are read by Build, so they must be set before it, and the object
 * properties are filled by it, so they are usable afterwards. SendLevelStart then starts the work
 * under test, and a listener added by Build records how often and in which frames "BlockUpdate"
 * arrives.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Values;

namespace PigPath.Game.Tests.Setup.Values;

/// <summary>
/// The least scene the level values need: a named level root with "LevelValues", the camera rail,
/// the drawer and the two pads. Options drop pieces to show what a missing one does.
/// </summary>
internal sealed class LevelValuesFixture
{
    public TestWorld Tw { get; } = new();
    public World World => Tw.World;
    public GameObject Root { get; private set; } = null!;
    public GP_27_LevelValues_Component Values { get; private set; } = null!;
    /// <summary>
    /// Stays null when WithRail is false; Drawer and EndPad follow their own options in the same
    /// way.
    /// </summary>
    public BoundPosition? Bounds { get; private set; }
    public HUD_02_BuildDrawer_Component? Drawer { get; private set; }
    public GameObject? Start { get; private set; }
    public GameObject? StartPad { get; private set; }
    public GameObject? End { get; private set; }
    public GameObject? EndPad { get; private set; }
    public int BlockUpdates { get; private set; }
    /// <summary>
    /// Holds the frame of each event, so a test can check the exact update and not just the count.
    /// </summary>
    public List<int> BlockUpdateFrames { get; } = new();

    public string RootName = "Base_Level1";
    public bool WithRail = true;
    public bool WithDrawer = true;
    public bool WithEndPad = true;
    /// <summary>
    /// The pad is a child of its marker, so its world position is the sum of the two local ones.
    /// All four offsets default to zero, which puts both pads at the origin.
    /// </summary>
    public Vector3 StartLocal;
    public Vector3 StartPadLocal;
    public Vector3 EndLocal;
    public Vector3 EndPadLocal = Vector3.Zero;
    /// <summary>
    /// Runs while the scene loads, after the root, cell container and pads exist, so it may call
    /// AddModifier with the root it is given.
    /// </summary>
    public Action<World, GameObject>? Extra;

    public LevelValuesFixture Build()
    {
        Tw.LoadScene("Values", w =>
        {
            Root = w.CreateObject(RootName);
            // AddModifier looks this container up by name, so the two strings must stay the same.
            var cells = w.CreateObject("BUILD BLOCKS", Root.Transform);
            _ = cells;
            Values = w.CreateObject("LevelValues", Root.Transform).AddComponent<GP_27_LevelValues_Component>();
            if (WithRail) Bounds = w.CreateObject("CameraRail").AddComponent<BoundPosition>();
            if (WithDrawer) Drawer = w.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>();
            var pads = w.CreateObject("PADS");
            Start = w.CreateObject("START", pads.Transform);
            Start.Transform.LocalPosition = StartLocal;
            StartPad = w.CreateObject("STARTPAD", Start.Transform);
            StartPad.Transform.LocalPosition = StartPadLocal;
            End = w.CreateObject("END", pads.Transform);
            End.Transform.LocalPosition = EndLocal;
            if (WithEndPad)
            {
                EndPad = w.CreateObject("ENDPAD", End.Transform);
                EndPad.Transform.LocalPosition = EndPadLocal;
            }
            Extra?.Invoke(w, Root);
            var listener = w.CreateObject("BlockUpdateListener");
            // Registered during loading, before any test can send "LevelStart", so no event is
            // missed.
            w.Events.On(listener, GP_27_LevelValues.BlockUpdateEvent, () =>
            {
                BlockUpdates++;
                BlockUpdateFrames.Add(w.Time.FrameCount);
            });
        });
        return this;
    }

    /// <summary>Broadcasts "LevelStart" from the level root, as the loader does.</summary>
    public void SendLevelStart() => World.Events.Send(Root, GP_27_LevelValues.LevelStartEvent, SendGroup.All);

    /// <summary>A cell under "BUILD BLOCKS" at a local position, with a tagged modifier of that name.</summary>
    public static GameObject AddModifier(World w, GameObject root, string name, Vector3 cellLocal, string tag = GP_27_LevelValues.BlockModTag)
    {
        var container = root.Transform.Find("BUILD BLOCKS")!;
        var cell = w.CreateObject("GrassNoBuild", container);
        cell.Transform.LocalPosition = cellLocal;
        var mod = w.CreateObject(name, cell.Transform);
        mod.Tag = tag;
        return mod;
    }
}
