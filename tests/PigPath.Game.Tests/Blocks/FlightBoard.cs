using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Blocks;

/// <summary>
/// The game's own pigs, blocks, cells and flight objects (the hop arc and the landing effect) in a
/// bare level: "PIGS", "UNDO", "BAN" with the ban stores, and "SCRIPTS".
/// </summary>
internal sealed class FlightBoard
{
    public readonly TestWorld Tw = new();
    public World World => Tw.World;
    public GameObject Pigs = null!;
    /// <summary>Carries the placed-block lists that the pigs' points read.</summary>
    public HUD_02_BuildDrawer_Component Drawer = null!;
    private GameObject _undo = null!;

    public FlightBoard()
    {
        GameContent.Install(World);
        Tw.LoadScene("Flight", w =>
        {
            Pigs = w.CreateObject("PIGS");
            _undo = w.CreateObject("UNDO");
            var ban = w.CreateObject("BAN");
            ban.AddComponent<BanContainer>();
            for (int n = 1; n <= 40; n++)
                w.CreateObject("PersonalBanContainer (" + n + ")", ban.Transform).AddComponent<BanContainerPersonalStorage>();
            w.CreateObject("SCRIPTS");
            w.CreateObject("Splash").AddComponent<Engine.Rendering.ParticleSystem>().PlayOnAwake = false;
            w.CreateObject("DestroyPigCloud").AddComponent<Engine.Rendering.ParticleSystem>().PlayOnAwake = false;
            FlightSceneObjects.Build(w);
            Drawer = w.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>();
        });
    }

    /// <summary>A pig and its twin, as the spawner makes them, standing at <paramref name="at"/>.</summary>
    public GameObject Spawn(int number, Vector3 at)
    {
        var pig = World.Instantiate(World.Resources.Load<GameObject>("Piggy")!, at, Quaternion.Identity, Pigs.Transform);
        pig.Name = "Piggy" + number;
        pig.Transform.Position = at;
        var twin = World.Instantiate(World.Resources.Load<GameObject>("UndoPiggy")!, Vector3.Zero, Quaternion.Identity, _undo.Transform);
        twin.Name = "UndoPiggy" + number;
        return pig;
    }

    public GameObject Pig(int number = 1) => World.Find("Piggy" + number)!;
    public static ArcDriver Driver(GameObject pig) => pig.GetComponent<ArcDriver>()!;
    public UndoPig Twin(int number = 1) => World.Find("UndoPiggy" + number)!.GetComponent<UndoPig>()!;
    public BanContainerPersonalStorage Store(int number = 1) => World.Find("PersonalBanContainer (" + number + ")")!.GetComponent<BanContainerPersonalStorage>()!;

    /// <summary>A player block of a type on a cell, its root on the cell's top at <paramref name="height"/>.</summary>
    public GameObject Block(int type, float x, float z, float height = 0f)
    {
        var block = World.Instantiate(PlacementTemplates.Get(World, type)!, new Vector3(x, height, z), Quaternion.Identity);
        block.Name = PlacementTemplates.BlockName(type);
        PlacedBlockLists.Append(Drawer, block.Name, block.Transform.Position, block);
        return block;
    }

    public static GameObject Modifier(GameObject block) => block.Transform.GetChild(0).GameObject;
    public static GameObject Mesh(GameObject block) => Modifier(block).Transform.GetChild(0).Find(PlacementTemplates.LookName)!.GameObject;
    public static GameObject FirstArc(GameObject block) => Modifier(block).Transform.Find("ARCS")!.GetChild(0).GameObject;

    /// <summary>A grass cell of the level whose top is at <paramref name="height"/>.</summary>
    public GameObject Cell(float x, float z, float height = 0f, string name = CellNames.Build)
    {
        var cell = World.Instantiate(LevelTemplates.Get(World, name)!, new Vector3(x, height, z), Quaternion.Identity);
        cell.Name = name;
        return cell;
    }

    /// <summary>A box collider on a layer, with or without a child.</summary>
    public GameObject Box(string name, Vector3 centre, Vector3 size, int layer = 0, string? child = null)
    {
        var box = World.CreateObject(name);
        box.Layer = layer;
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        if (child is not null) World.CreateObject(child, box.Transform);
        return box;
    }

    public GameObject Arc(Vector3 start, Vector3 middle, Vector3 end, float arcTime = 10f, float curvatureSlow = 0f, bool spin = false)
    {
        var arc = ArcTemplates.Build(World, "Arc0", null, start, middle, end, material: null, template: false);
        var shape = arc.GetComponent<ArcConstructor>()!;
        shape.ArcTime = arcTime;
        shape.CurvatureSlow = curvatureSlow;
        shape.Spin = spin;
        return arc;
    }

    public IEnumerable<string> Losses => Tw.Lines().Where(l => l.StartsWith("Pig Lost to ", StringComparison.Ordinal));

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
