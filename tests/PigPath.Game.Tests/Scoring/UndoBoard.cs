/*
 * Builds a small level in code so that undo tests can place blocks, click the undo button and look
 * at the result without the real scene. The constructor hands Build to LoadScene; Build creates
 * the objects, wires the components together and adds a listener that fills Events. A test then
 * steps the world, calls Place and Click, and steps again for the delayed parts of the undo.
 * Object names, tags and child order matter here, since the lookup helpers and Place find things
 * by them.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>
/// The smallest level an undo needs: the drawer's lists (with the four pads registered), drawer
/// buttons for block types 1, 6 and 10, a grass and a water build cell, the undo button with its
/// counter, the collider switch, the block puff and, when asked, the tutorial with its hands.
/// <see cref="Place"/> does what the drawer does at a placement. Every "Undo" and "BlockUpdate"
/// is noted with its frame and what the level looked like at that moment.
/// </summary>
internal sealed class UndoBoard
{
    public readonly TestWorld Tw = new();
    public World World => Tw.World;

    public HUD_02_BuildDrawer_Component Drawer = null!;
    public HUD_13_Undo_Component Undo = null!;
    public Button Button = null!;
    public GameObject Grass = null!, Water = null!, Cloud = null!;
    public Animator? Tutorial;
    public readonly Material Normal = new("Normal", ShadingKind.Sprite, Color.White);
    public readonly Material Grey = new("GrayScale", ShadingKind.Sprite, Color.Gray);
    public readonly List<Heard> Events = new();
    /// <summary>
    /// Blocks are added and never removed, so after an undo the last entry is still the block just
    /// taken back, and NewestAlive can report it as gone.
    /// </summary>
    public readonly List<GameObject> Placed = new();

    /// <summary>
    /// Lists is the length of PlacedObjects when the event arrived: 4 means the pads alone, 5 one
    /// block more.
    /// </summary>
    public sealed record Heard(string Name, int Frame, int Lists, bool NewestAlive);

    /// <summary>
    /// The order matches the counts passed to Build: counts[i] is the label text for Types[i].
    /// </summary>
    public static readonly int[] Types = [1, 6, 10];
    public static readonly string[] PadNames = ["BlockModifier0", "BlockModifier12", "BlockModifier0", "BlockModifier12"];

    /// <summary>
    /// Counts are strings because the label's text is where the count is kept; this also lets a
    /// test put in something that is no number.
    /// </summary>
    public UndoBoard(bool tutorial = false, string count1 = "3", string count6 = "1", string count10 = "99")
    {
        Tw.LoadScene("Undo", w => Build(w, tutorial, [count1, count6, count10]));
    }

    private void Build(World w, bool tutorial, string[] counts)
    {
        Drawer = w.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>();
        // Index 0 is left empty so that the index equals the block type: entry 6 is
        // "BlockTemplate6", the name Place gives a block of type 6.
        Drawer.Prefab_Strings = Enumerable.Range(0, 13).Select(t => t == 0 ? "" : "BlockTemplate" + t).ToArray();
        Drawer.GrayScale = Grey;
        // All four pad entries point at this one object, and they make up the four entries that
        // remain listed after the last undo.
        var pads = w.CreateObject("STARTPAD");
        for (int i = 0; i < PadNames.Length; i++)
            PlacedBlockLists.Append(Drawer, PadNames[i], new Vector3(-15f * i, 0f, -15f), pads);

        var buttons = w.CreateObject("DrawerButtons");
        for (int i = 0; i < Types.Length; i++)
        {
            // Child 0 leads to the icon and child 1 to the count. Icon and Count walk this order,
            // so a new child belongs after these two.
            var slot = w.CreateObject("BlockIconScaler (" + Types[i] + ")", buttons.Transform);
            var holder = w.CreateObject("IconHolder", slot.Transform);
            var icon = w.CreateObject("Icon", holder.Transform).AddComponent<Image>();
            icon.Material = Normal;
            var countHolder = w.CreateObject("CountHolder", slot.Transform);
            w.CreateObject("Count", countHolder.Transform).AddComponent<Text>().Content = counts[i];
        }

        var build = w.CreateObject("BUILD BLOCKS");
        Grass = Cell(w, build, "GrassBuild", "BuildBlock", new Vector3(15f, 0f, 30f));
        var waterBlocks = w.CreateObject("WATER BLOCKS");
        Water = Cell(w, waterBlocks, "BotWaterGrassBuild", "WaterBuildBlock", new Vector3(30f, -2.5f, 30f));
        w.CreateObject("ToggleCollider").AddComponent<ToggleCollider>();

        Cloud = w.CreateObject("DestroyBlockCloud");
        var puff = w.CreateObject("Puff", Cloud.Transform);
        // With automatic play off, a playing puff can only be the work of an undo.
        puff.AddComponent<ParticleSystem>().PlayOnAwake = false;

        if (tutorial)
        {
            var t = w.CreateObject("Tutorial");
            Tutorial = t.AddComponent<Animator>();
            // The hands start raised, so a test can see a click lower them.
            Tutorial.Controller = new ControllerBuilder("Tutorial")
                .Bool("HandOne", true).Bool("HandTwo", true).Bool("HandThree", true)
                .Layer("Base").State("Idle").Default("Idle").Build();
        }

        var reset = w.CreateObject("LevelReset");
        reset.AddComponent<RectTransform>();
        Button = reset.AddComponent<Button>();
        Undo = reset.AddComponent<HUD_13_Undo_Component>();
        Undo.Normal = Normal;
        reset.AddComponent<HUD_14_TutorialUndo_Component>().UndoButton = reset;
        Drawer.UndoButtonScript = reset;

        // The handler reads the lists and the newest block as each event arrives, which is how a
        // test learns the state at that moment. "RecordUndo" is noted too, so tests that look for
        // undo events have to pick by name.
        var ear = w.CreateObject("Ear");
        foreach (var name in new[] { "Undo", "BlockUpdate", "RecordUndo" })
            w.Events.On(ear, name, () => Events.Add(new Heard(name, World.Time.FrameCount, Drawer.PlacedObjects.Length,
                Placed.Count > 0 && Placed[^1].IsAlive())));
    }

    /// <summary>
    /// The tag marks what may be built on the cell, and it is what an undo must put back after
    /// Place has changed it to "NoBuild".
    /// </summary>
    private static GameObject Cell(World w, GameObject container, string name, string tag, Vector3 at)
    {
        var cell = w.CreateObject(name, container.Transform);
        cell.Tag = tag;
        cell.Transform.Position = at;
        cell.AddComponent<BoxCollider>().Size = new Vector3(15f, 2.5f, 15f);
        return cell;
    }

    /// <summary>
    /// Throws further on in Count and Icon once the slot has been destroyed, as Find then has
    /// nothing to return.
    /// </summary>
    public GameObject Slot(int type) => World.Find("BlockIconScaler (" + type + ")")!;
    public Text Count(int type) => Slot(type).Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>()!;
    public Image Icon(int type) => Slot(type).Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!;

    /// <summary>What the drawer does at a placement, snapshot broadcast first.</summary>
    public GameObject Place(int type, GameObject cell)
    {
        World.Events.Send(Drawer.GameObject, "RecordUndo", SendGroup.All);
        // As a child of the cell at local zero, the block has the cell's world position, which
        // goes into the lists below.
        var block = World.CreateObject("BlockTemplate" + type, cell.Transform);
        block.Transform.LocalPosition = Vector3.Zero;
        World.CreateObject("BlockModifier" + type, block.Transform).Tag = "BlockMod";
        // The cell's former tag is not kept here, so the undo has to tell a grass cell from a
        // water cell by other means.
        cell.Tag = "NoBuild";
        if (cell.Name == "BotWaterGrassBuild") cell.GetComponent<Collider>()!.Enabled = false;
        // UndoIndex counts the player's placements that can still be taken back; the pads are
        // listed but not counted.
        Undo.NoUNDO = false;
        PlacedBlockLists.Append(Drawer, block.Name, block.Transform.Position, block);
        Undo.UndoIndex += 1;
        var count = Count(type);
        // A count of 1 drops to 0, which turns the icon grey and stops it taking clicks; 100 drops
        // to 99 and leaves the icon alone.
        int left = int.Parse(count.Content) - 1;
        count.Content = left.ToString();
        if (left <= 0)
        {
            Icon(type).RaycastTarget = false;
            Icon(type).Material = Grey;
        }
        Placed.Add(block);
        return block;
    }

    public void Click() => Button.Click();

    public int Frame => World.Time.FrameCount;
    public List<int> FramesOf(string name) => Events.Where(e => e.Name == name).Select(e => e.Frame).ToList();
    public int CountOf(string name) => Events.Count(e => e.Name == name);
}
