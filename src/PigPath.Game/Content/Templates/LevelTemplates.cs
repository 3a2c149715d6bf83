using PigPath.Game.Blocks;
using PigPath.Game.Common;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// Templates of the level's cells and block modifiers, the boat waypoint and the builder's empty
/// grid cell. They are registered under "Level/" + their name; the child layout is the one the
/// level loaders and the grid pass read by index.
/// </summary>
internal static class LevelTemplates
{
    public const string Folder = TemplateFolders.Level;
    public const string BuilderGridCell = "CustomGrid";

    /// <summary>Half a cell: where a cell's side faces stand.</summary>
    private const float Half = GridLocationHalf;
    private const float GridLocationHalf = 7.5f;

    /// <summary>Wall pieces in the order Right (+x), Up (+z), Down (-z), Left (-x).</summary>
    public static readonly (string Name, Vector3 Direction)[] Sides =
    {
        ("WallRight", Vector3.UnitX),
        ("WallUp", Vector3.UnitZ),
        ("WallDown", -Vector3.UnitZ),
        ("WallLeft", -Vector3.UnitX),
    };

    /// <summary>Modifier kinds with nothing the loaders read inside them.</summary>
    public static readonly int[] PlainKinds = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19 };

    /// <summary>The names of every template registered here, in registration order.</summary>
    public static readonly IReadOnlyList<string> Names = Array.AsReadOnly(
        new[] { CellNames.Water, CellNames.Build, CellNames.NoBuild, CellNames.BoatWayPoint, BuilderGridCell, CellNames.Fence }
            .Concat(PlainKinds.Select(CellNames.Modifier))
            .Concat(new[] { CellNames.DockTemplate, CellNames.DrawBridge, CellNames.Switch, CellNames.Boat, CellNames.Warp })
            .ToArray());

    public static void Register(World world)
    {
        Add(world, WaterCell(world));
        Add(world, LandCell(world, CellNames.Build, Tags.BuildBlock));
        Add(world, LandCell(world, CellNames.NoBuild, Tags.NoBuild));
        Add(world, WayPoint(world));
        Add(world, BuilderCell(world));

        Add(world, Fence(world));
        foreach (int kind in PlainKinds) Add(world, Plain(world, CellNames.Modifier(kind)));
        Add(world, Plain(world, CellNames.DockTemplate));
        Add(world, DrawBridgeBlock(world));
        Add(world, SwitchBlock(world));
        Add(world, BoatBlock(world));
        Add(world, WarpBlock(world));
    }

    /// <summary>A registered template of this family by its name, or null.</summary>
    public static GameObject? Get(World world, string name) => world.Resources.Load<GameObject>(Folder + name);

    /// <summary>Every template the level loader may clone: cells, modifiers, the waypoint.</summary>
    public static List<GameObject?> BuildPrefabs(World world) =>
        Names.Where(n => n != BuilderGridCell).Select(n => Get(world, n)).ToList();

    private static void Add(World world, GameObject template)
    {
        world.Resources.Register(Folder + template.Name, template);
    }

    private static GameObject Node(World world, string name, GameObject parent, Vector3 localPosition = default)
    {
        var go = world.CreateTemplate(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    // ------------------------------------------------------------------ cells

    /// <summary>A water cell: nothing under it, so it is free until something stands on it.</summary>
    private static GameObject WaterCell(World world)
    {
        var cell = world.CreateTemplate(CellNames.Water);
        cell.Tag = Tags.WaterBuildBlock;
        cell.Layer = Layers.BuildCells;
        return cell;
    }

    /// <summary>
    /// A land cell: its top at the cell's height, "Walls" as child 0 (a no-build cell's content
    /// must come as child 1), one wall per side, each with a marker in the neighbouring cell.
    /// </summary>
    private static GameObject LandCell(World world, string name, string tag)
    {
        var cell = world.CreateTemplate(name);
        cell.Tag = tag;
        cell.Layer = Layers.BuildCells;
        var walls = Node(world, ObjectNames.Walls, cell);
        foreach (var (wallName, direction) in Sides)
        {
            var wall = Node(world, wallName, walls, direction * Half);
            Node(world, "Neighbour", wall, direction * Half);
        }
        return cell;
    }

    private static GameObject WayPoint(World world) => world.CreateTemplate(CellNames.BoatWayPoint);

    private static GameObject BuilderCell(World world)
    {
        var cell = world.CreateTemplate(BuilderGridCell);
        cell.Layer = Layers.BuildCells;
        return cell;
    }

    // ------------------------------------------------------------------ modifiers

    private static GameObject ModifierRoot(World world, string name)
    {
        var root = world.CreateTemplate(name);
        root.Tag = Tags.BlockMod;
        return root;
    }

    private static GameObject Plain(World world, string name)
    {
        var root = ModifierRoot(world, name);
        Node(world, "Body", root);
        return root;
    }

    /// <summary>Fence: pieces at [1,0,0], Right, Up, Down, Left.</summary>
    private static GameObject Fence(World world)
    {
        var root = ModifierRoot(world, CellNames.Fence);
        Node(world, "Body", root);
        var frame = Node(world, "Fence", root);
        var posts = Node(world, "Posts", frame);
        var pieces = Node(world, "Pieces", posts);
        foreach (var (side, direction) in new[] { ("Right", Vector3.UnitX), ("Up", Vector3.UnitZ), ("Down", -Vector3.UnitZ), ("Left", -Vector3.UnitX) })
        {
            var piece = Node(world, "Fence" + side, pieces, direction * (Half - 0.5f));
            piece.SetActive(false);
        }
        return root;
    }

    /// <summary>Switch: its component at [1,0,0,0,0]; the button pig is that object's child 0.</summary>
    private static GameObject SwitchBlock(World world)
    {
        var root = ModifierRoot(world, CellNames.Switch);
        Node(world, "Body", root);
        var housing = Node(world, "Switch", root);
        var plate = Node(world, "Plate", housing);
        var spring = Node(world, "Spring", plate);
        var button = Node(world, "Button", spring);
        var trigger = Node(world, "SwitchTrigger", button, new Vector3(0f, 0.5f, 0f));
        var sw = trigger.AddComponent<GP_19_Switch_Component>();
        sw.LinkedBlocks = new GameObject?[4];
        var buttonPig = Node(world, "ButtonPig", trigger);
        buttonPig.SetActive(false);
        sw.Sit_Point = Node(world, "SitPoint", button, new Vector3(0f, 1f, 0f));
        return root;
    }

    /// <summary>Warp: its component at [1,0,0], the target point at [1,1].</summary>
    private static GameObject WarpBlock(World world)
    {
        var root = ModifierRoot(world, CellNames.Warp);
        Node(world, "Body", root);
        var portal = Node(world, "Portal", root);
        var ring = Node(world, "Ring", portal);
        var trigger = Node(world, "WarpTrigger", ring, new Vector3(0f, 1f, 0f));
        var target = Node(world, "WarpTarget", portal);
        var exit = Node(world, "ExitPortal", target);
        var warp = trigger.AddComponent<Warp>();
        warp.BlockMod = root;
        warp.ExitTransforms.Add(target.Transform);
        warp.PortalLink = target.Transform;
        exit.AddComponent<Warp>();
        return root;
    }

    /// <summary>Boat: its component at [7,0,2].</summary>
    private static GameObject BoatBlock(World world)
    {
        var root = ModifierRoot(world, CellNames.Boat);
        foreach (var part in new[] { "Hull", "Deck", "Mast", "Sail", "Bow", "Stern", "Flag" }) Node(world, part, root);
        var rig = Node(world, "Rig", root);
        var route = Node(world, "Route", rig);
        Node(world, "Front", route, new Vector3(0f, 0f, 3f));
        Node(world, "Back", route, new Vector3(0f, 0f, -3f));
        Node(world, "BoatLogic", route).AddComponent<Boat>();
        return root;
    }

    /// <summary>Draw bridge: its component on the root, the landing point at [2], the deck block detached at level start.</summary>
    private static GameObject DrawBridgeBlock(World world)
    {
        var root = ModifierRoot(world, CellNames.DrawBridge);
        Node(world, "Body", root);
        Node(world, "Bridge", root);
        Node(world, "Landing", root, new Vector3(0f, 0f, 15f));
        var deck = Node(world, "DrawBridgeSpawnBlock", root, new Vector3(0f, 0f, 15f));
        var deckBlock = ModifierRootUnder(world, CellNames.Modifier(1), deck);
        deckBlock.SetActive(true);
        deck.SetActive(false);
        var bridge = root.AddComponent<DrawBridge>();
        bridge.Spawnblock = deck;
        return root;
    }

    private static GameObject ModifierRootUnder(World world, string name, GameObject parent)
    {
        var go = Node(world, name, parent);
        go.Tag = Tags.BlockMod;
        return go;
    }
}
