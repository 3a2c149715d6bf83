/*
 * Builds the pigs, blocks and points that the pig tests run on, wired by the object names, tags
 * and child positions that the game code looks up. The constructor makes the shared containers
 * first; Pig then hangs pigs under "PIGS", and Block returns a modifier that Priority and Normal
 * need to place points on. Nothing moves until Step runs frames, so a test sets up its board and
 * its Count listeners before stepping.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Pigs;

/// <summary>
/// A small board built in code: "PIGS", "BAN", "BUILDDRAWER" and blocks with their modifiers and
/// points, on the 15-unit grid.
/// </summary>
internal sealed class PigBoard
{
    /// <summary>
    /// Test has to be assigned first, since World reads through it.
    /// </summary>
    public PigBoard(int seed = 12345)
    {
        Test = new TestWorld(seed);
        Pigs = World.CreateObject("PIGS");
        Ban = World.CreateObject("BAN");
        Ban.AddComponent<BanContainer>();
        Drawer = World.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>();
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public GameObject Pigs { get; }
    public GameObject Ban { get; }
    public HUD_02_BuildDrawer_Component Drawer { get; }

    public const float ArrivalRadius = 1.2f;

    /// <summary>
    /// Finds or creates, so a test may ask for a pig's store before or after Pig made it and gets
    /// the same one. The number in the name ties the store to "Piggy" with that number.
    /// </summary>
    public BanContainerPersonalStorage Store(int number)
    {
        var name = "PersonalBanContainer (" + number + ")";
        var existing = Ban.Transform.Find(name);
        if (existing is not null) return existing.GameObject.GetComponent<BanContainerPersonalStorage>()!;
        return World.CreateObject(name, Ban.Transform).AddComponent<BanContainerPersonalStorage>();
    }

    /// <summary>A pig with the decision components on its root and its decision graph on child 2.</summary>
    public GameObject Pig(int number, Vector3 position, int idleBefore = 0, int idleAfter = 0, float walkSpeed = 6f)
    {
        // Made before the pig, so its store already exists when the pig's components are added.
        Store(number);
        var pig = World.CreateObject("Piggy" + number, Pigs.Transform);
        pig.Tag = "Pigs";
        pig.Transform.Position = position;
        // The order of these three children matters: tests reach the trail manager as child 1 and
        // the decision object as child 2.
        World.CreateObject("PigMesh", pig.Transform);
        World.CreateObject("TrailManager", pig.Transform);
        var decision = World.CreateObject("PigChoice", pig.Transform);
        decision.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        pig.AddComponent<GetPigLocation>();
        pig.AddComponent<BanContainerPersonal>();
        pig.AddComponent<PigSoundsLogic>();
        var turner = pig.AddComponent<RotateTowards>();
        turner.speed = 6f;
        // Starts switched off, so the pig does not turn by this component until something enables
        // it.
        turner.Enabled = false;
        var send = pig.AddComponent<SendEvent>();
        send.sender = pig;
        send.sendGroup = 1;
        var choice = decision.AddComponent<GP_03_PigChoice_Component>();
        choice.Parent_Pig = pig;
        choice.Action_Reset_Distance_Min = ArrivalRadius;
        choice.Stuck_Reset_Distance = 0.5f;
        choice.Threshold_Stuck_Rotation = 0.05f;
        choice.Threshold_Stuck_Flip = 10f;
        choice.WalkSpeed = walkSpeed;
        choice.Point_Idle_Before = idleBefore;
        choice.Point_Idle_After = idleAfter;
        return pig;
    }

    public static GP_03_PigChoice_Component Choice(GameObject pig) => GP_03_PigChoice_Component.Of(pig)!;
    public static GetPigLocation Location(GameObject pig) => pig.GetComponent<GetPigLocation>()!;

    /// <summary>A block at a cell and height: root named <paramref name="blockName"/>, modifier child, "PigPoints" under it.</summary>
    public GameObject Block(string blockName, int cellX, int cellZ, float height = 0f, string modName = "BlockModifier1", bool register = true)
    {
        var root = World.CreateObject(blockName);
        // Cells are 15 units apart: cell (2, -1) puts the root at x 30 and z -15.
        root.Transform.Position = new Vector3(cellX * 15f, height, cellZ * 15f);
        var mod = World.CreateObject(modName, root.Transform);
        mod.Tag = "BlockMod";
        World.CreateObject("PigPoints", mod.Transform);
        // Unregistered blocks stand in the world but are missing from the drawer's placed lists.
        if (register) PlacedBlockLists.Append(Drawer, blockName, root.Transform.Position, root);
        // Hands back the modifier, not the root, because points are attached to the modifier. The
        // root is its parent.
        return mod;
    }

    /// <summary>A switched-on priority point on a block modifier, at a local offset, with an optional marker child.</summary>
    public GameObject Priority(GameObject mod, Vector3 local, string name = "PP", string? marker = null)
    {
        // Works only on a modifier that has a direct "PigPoints" child, as those from Block do.
        // The offset is measured from that child.
        var container = mod.Transform.Find("PigPoints")!;
        var point = World.CreateObject(name, container);
        point.Tag = "PriorityPoints";
        point.Transform.LocalPosition = local;
        point.Transform.LocalScale = new Vector3(0.01f);
        if (marker is not null) World.CreateObject(marker, point.Transform);
        var pp = point.AddComponent<PigPoint>();
        // Both references lead to the same modifier, so the point belongs to the block it also
        // ends on.
        pp.ParentBlock = mod;
        pp.EndLocationReference = mod;
        return point;
    }

    /// <summary>
    /// Unlike a priority point, this one is only a tagged position without a PigPoint component, at
    /// full scale and with no marker.
    /// </summary>
    public GameObject Normal(GameObject mod, Vector3 local, string name = "NP")
    {
        var container = mod.Transform.Find("PigPoints")!;
        var point = World.CreateObject(name, container);
        point.Tag = "NormalPoints";
        point.Transform.LocalPosition = local;
        return point;
    }

    /// <summary>Records every event of a name that reaches an object.</summary>
    public List<int> Count(GameObject target, string name)
    {
        // The list is live: it starts empty and gains the frame number at each event, so tests can
        // check both the count and the gaps. Events sent before this call are not in it, and two
        // in one frame give two entries.
        var frames = new List<int>();
        World.Events.On(target, name, () => frames.Add(World.Time.FrameCount));
        return frames;
    }

    public void Step(int frames = 1) => Test.Step(frames);
}
