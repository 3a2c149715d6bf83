/*
 * Builds the template objects of a level's cells and block modifiers in code and hands them to the
 * world's resources. Register is the way in: it first makes every template as a bare hierarchy
 * with its tags, layers, colliders and game components, then sends each one in Names through
 * Looks, which hangs coloured meshes on objects that already exist. Other code reaches children by
 * index, so the order in which a builder creates its nodes is part of the contract. Get and
 * BuildPrefabs only look up what was registered, so Register has to run before them.
 */
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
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
    /// <summary>
    /// BuildPrefabs filters this name out, so the grid cell can be fetched through Get but is not
    /// among the templates handed to the level loader.
    /// </summary>
    public const string BuilderGridCell = "CustomGrid";

    /// <summary>Half a cell: where a cell's side faces stand.</summary>
    private const float Half = GridLocationHalf;
    /// <summary>
    /// Half the 15-unit width that Solid gives a cell's box. A wall stands 7.5 from the centre and
    /// its marker 7.5 beyond that, which is 15, the centre of the next cell; changing one of these
    /// figures alone would pull walls, markers and colliders apart.
    /// </summary>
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

    /// <summary>
    /// Works in two passes, structure first and looks second. Each builder called here needs its
    /// name in Names, or its template gets no mesh and is missing from BuildPrefabs; each entry in
    /// Names needs an Add here, or the second pass looks up a template that was never registered.
    /// </summary>
    public static void Register(World world)
    {
        // One instance serves the whole call, so the templates share its three materials instead
        // of each holding its own.
        var looks = new Looks();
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

        // Relies on every Add above having run: the null-forgiving mark hides a failed lookup from
        // the compiler, and Dress would then throw as it reads the name. Dressing changes the
        // registered object itself, so no second registration is needed.
        foreach (var name in Names) looks.Dress(Get(world, name)!);
    }

    /// <summary>A registered template of this family by its name, or null.</summary>
    public static GameObject? Get(World world, string name) => world.Resources.Load<GameObject>(Folder + name);

    /// <summary>Every template the level loader may clone: cells, modifiers, the waypoint.</summary>
    public static List<GameObject?> BuildPrefabs(World world) =>
        Names.Where(n => n != BuilderGridCell).Select(n => Get(world, n)).ToList();

    private static void Add(World world, GameObject template)
    {
        // The key comes from the template's own name, so the name given to CreateTemplate is the
        // very one Get must be asked for. Renaming a template before this call changes where it is
        // found.
        world.Resources.Register(Folder + template.Name, template);
    }

    /// <summary>
    /// The position is relative to the parent, so offsets add up down a chain. Siblings are indexed
    /// in the order of these calls, which makes moving a call up or down within a builder a change
    /// of layout.
    /// </summary>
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
        Solid(cell, 2.5f);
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
        Solid(cell, 5f);
        // Has to be the first node made under the cell, since content is expected after it at
        // child 1. The four walls below it follow the order of Sides, so index 0 is +x and index 3
        // is -x.
        var walls = Node(world, ObjectNames.Walls, cell);
        foreach (var (wallName, direction) in Sides)
        {
            // For WallRight the wall lands at (7.5, 0, 0), and its marker, offset by the same
            // amount from the wall, at (15, 0, 0) from the cell's centre. LandCell in Looks later
            // reads the wall's local position to learn which way is inward, so it must not be
            // zero.
            var wall = Node(world, wallName, walls, direction * Half);
            Node(world, "Neighbour", wall, direction * Half);
        }
        return cell;
    }

    /// <summary>
    /// A bare object with no tag, collider or child. Dress returns early for this name, so it gets
    /// no mesh either and serves only as a place in the level.
    /// </summary>
    private static GameObject WayPoint(World world) => world.CreateTemplate(CellNames.BoatWayPoint);

    /// <summary>
    /// Shares the build-cell layer with water and land, so a ray limited to that layer meets it
    /// too, but it has neither a tag nor walls.
    /// </summary>
    private static GameObject BuilderCell(World world)
    {
        var cell = world.CreateTemplate(BuilderGridCell);
        cell.Layer = Layers.BuildCells;
        Solid(cell, 1f);
        return cell;
    }

    /// <summary>The cell's block for rays and pigs: the full cell, its top at the cell's height.</summary>
    private static void Solid(GameObject cell, float depth)
    {
        // The centre is lowered by half the depth so that the top face stays at local height 0
        // whatever the depth. With the land cell's depth of 5 the centre is at -2.5 and the box
        // runs from -5 to 0; water's 2.5 gives -2.5 to 0.
        var box = cell.AddComponent<BoxCollider>();
        box.Size = new Vector3(15f, depth, 15f);
        box.Center = new Vector3(0f, -depth / 2f, 0f);
    }

    // ------------------------------------------------------------------ modifiers

    private static GameObject ModifierRoot(World world, string name)
    {
        var root = world.CreateTemplate(name);
        root.Tag = Tags.BlockMod;
        return root;
    }

    /// <summary>
    /// The look goes on the child "Body", not on the root, and Dress finds it by that name. Under
    /// another name the block would still register but stay invisible, because Show skips a missing
    /// object without an error.
    /// </summary>
    private static GameObject Plain(World world, string name)
    {
        var root = ModifierRoot(world, name);
        Node(world, "Body", root);
        return root;
    }

    /// <summary>Fence: pieces at [1,0,0], Right, Up, Down, Left.</summary>
    private static GameObject Fence(World world)
    {
        // "Body" takes index 0 and only carries the corner posts; the nested "Fence", "Posts" and
        // "Pieces" give the path [1,0,0].
        var root = ModifierRoot(world, CellNames.Fence);
        Node(world, "Body", root);
        var frame = Node(world, "Fence", root);
        var posts = Node(world, "Posts", frame);
        var pieces = Node(world, "Pieces", posts);
        foreach (var (side, direction) in new[] { ("Right", Vector3.UnitX), ("Up", Vector3.UnitZ), ("Down", -Vector3.UnitZ), ("Left", -Vector3.UnitX) })
        {
            // Each piece sits 7.5 - 0.5 = 7 units out, just inside the cell's edge. The full names
            // matter as well: Dress compares them with "FenceRight" and "FenceLeft" to choose the
            // direction of the rail.
            var piece = Node(world, "Fence" + side, pieces, direction * (Half - 0.5f));
            // All four sides start switched off, so a fresh clone shows just its corner posts
            // until a side is activated.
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
        // Must be created before "SitPoint", its sibling under the button, because the component
        // is read at child 0 of the button.
        var trigger = Node(world, "SwitchTrigger", button, new Vector3(0f, 0.5f, 0f));
        var sw = trigger.AddComponent<GP_19_Switch_Component>();
        // Four slots, all null to begin with, so code that walks the array has to expect empty
        // entries.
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
        // The exit list and the portal link both start out pointing at this warp's own target, so
        // an unlinked warp already has an exit. The list itself has to be created by Warp, as
        // nothing here assigns one.
        warp.ExitTransforms.Add(target.Transform);
        warp.PortalLink = target.Transform;
        exit.AddComponent<Warp>();
        // Called once the portal's nodes exist, so the "ARCS" holder made inside becomes the
        // root's child 2 and leaves the paths [1,0,0] and [1,1] as they are.
        WarpCatch(world, root, ring, exit, trigger, warp);
        return root;
    }

    /// <summary>
    /// What makes the warp carry pigs: a trigger over the entrance, the chain arc "ARCS/Arc0" the
    /// pig leaves the exit on, the warp's sound on the modifier and a sparkle at both portals.
    /// </summary>
    private static void WarpCatch(World world, GameObject root, GameObject ring, GameObject exit, GameObject trigger, Warp warp)
    {
        trigger.Layer = ChainBlockTemplates.TriggerLayer;
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The trigger object stands one unit above the ring, so a unit is taken off here to put
        // the box at TriggerCentre as measured from the block's root. Moving the trigger node
        // means changing this offset with it.
        box.Center = ChainBlockTemplates.TriggerCentre - Vector3.UnitY;
        box.Size = ChainBlockTemplates.TriggerSize;
        var arcs = Node(world, "ARCS", root);
        // The last point lies 15 units along +z, one whole cell on, and the middle one at half
        // that distance, 7.5, at height 10.
        var arc = ArcTemplates.Build(world, "Arc0", arcs, new Vector3(0f, 1f, 0f), new Vector3(0f, 10f, 7.5f), new Vector3(0f, 0f, 15f), ArcTemplates.LineMaterial(), template: true);
        arc.GetComponent<ArcConstructor>()!.ArcTime = 10f;
        warp.ChainArc = arc;
        warp.BlockAnimator = root;
        var source = root.AddComponent<Engine.Audio.AudioSource>();
        source.Clip = BlockSounds.Launch(20);
        var volume = root.AddComponent<Level.Scene.UpdateVolume>();
        volume.Scaling = 0.7f;
        volume.Play = true;
        foreach (var at in new[] { ring, exit })
        {
            // Created silent, with playOnAwake off, so that cloning a warp gives no sparkle; the
            // warp holds both effects in its list, the entrance's first and the exit's second.
            var sparkle = Bursts.Puff(at, "WarpSparkle", Color.FromHex(0xE1BEE7), ParticleShape.Hemisphere, playOnAwake: false,
                duration: 0.5f, count: 28, lifetime: 0.6f, speed: 7f, size: 1.2f, endSize: 0.2f, radius: 4f);
            warp.WarpParticles.Add(sparkle);
        }
    }

    /// <summary>Boat: its component at [7,0,2].</summary>
    private static GameObject BoatBlock(World world)
    {
        var root = ModifierRoot(world, CellNames.Boat);
        // These seven parts fill indices 0 to 6 and so push "Rig" to 7. "Deck", "Bow" and "Stern"
        // get no mesh from Dress, yet removing one would shift the path to the boat's component.
        foreach (var part in new[] { "Hull", "Deck", "Mast", "Sail", "Bow", "Stern", "Flag" }) Node(world, part, root);
        var rig = Node(world, "Rig", root);
        var route = Node(world, "Route", rig);
        Node(world, "Front", route, new Vector3(0f, 0f, 3f));
        Node(world, "Back", route, new Vector3(0f, 0f, -3f));
        // Third child of "Route", after "Front" and "Back", which gives the final 2 in the
        // component's path.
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
        // Only the holder is off; the block inside keeps its own active flag. Activating the
        // holder therefore brings the whole deck to life in one step.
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

    // ------------------------------------------------------------------ looks

    /// <summary>
    /// First looks: bright, toy-like shapes from primitives, each kind with its own silhouette.
    /// Added after the structure so that no look ever shifts a child index the code reads.
    /// </summary>
    private sealed class Looks
    {
        private static readonly Color Grass = Color.FromHex(0x7CC242);
        private static readonly Color DarkGrass = Color.FromHex(0x5E9E34);
        private static readonly Color Dirt = Color.FromHex(0x8B5A2B);
        private static readonly Color GrassSeam = Color.FromHex(0x4C8A2A);
        private static readonly Color DarkGrassSeam = Color.FromHex(0x3D6B22);
        /// <summary>How far the turf stands in from the cell's edge, and how far the rim under it sits lower.</summary>
        private const float SeamWidth = 0.45f;
        private const float SeamDepth = 0.2f;
        private static readonly Color Wood = Color.FromHex(0xC68642);
        private static readonly Color Stone = Color.FromHex(0x9AA0A6);

        private readonly Material _lit = new("LevelLit", ShadingKind.Lit, Color.White);
        private readonly Material _water = new("Water", ShadingKind.Water, Color.FromHex(0x3FA9F5).WithAlpha(0.8f));
        private readonly Material _ghost = new("BuilderCell", ShadingKind.Transparent, new Color(1f, 1f, 1f, 0.25f));

        /// <summary>
        /// Bakes the parts into one mesh, each moved to its place and given its tint, so an object
        /// needs a single renderer and the white lit material can serve every colour. Parts can be
        /// moved but not turned.
        /// </summary>
        private static Mesh Part(params (Mesh Mesh, Vector3 At, Color Tint)[] parts) =>
            Mesh.Combine(parts.Select(p => (p.Mesh, Matrix4x4.CreateTranslation(p.At), (Color?)p.Tint)));

        /// <summary>
        /// A missing object is passed over quietly, which lets callers hand in the result of Child
        /// unchecked. Each call adds another renderer, so an object should be shown only once.
        /// </summary>
        private void Show(GameObject? go, Mesh mesh, Material? material = null)
        {
            if (go is null) return;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material ?? _lit;
        }

        private static GameObject? Child(GameObject root, string path) => root.Transform.Find(path)?.GameObject;

        /// <summary>
        /// Chooses by template name alone. A name without a case here is treated as a plain block
        /// and needs a "Body" child to be seen.
        /// </summary>
        public void Dress(GameObject t)
        {
            switch (t.Name)
            {
                case CellNames.Water:
                    Show(t, Mesh.Plane(15f, 15f, 4, "WaterSurface"), _water);
                    return;
                case CellNames.Build:
                case CellNames.NoBuild:
                    LandCell(t, t.Name == CellNames.Build);
                    return;
                case BuilderGridCell:
                    // One unit narrower than the cell, which leaves a gap of 0.5 on each side, so
                    // the grid's cells can be told apart.
                    Show(t, Mesh.Plane(14f, 14f, 1, "BuilderCell"), _ghost);
                    return;
                case CellNames.BoatWayPoint:
                    return;
                case CellNames.Fence:
                    Show(Child(t, "Body"), Part((Mesh.Cylinder(0.4f, 3f), new Vector3(6.5f, 1.5f, 6.5f), Wood), (Mesh.Cylinder(0.4f, 3f), new Vector3(-6.5f, 1.5f, 6.5f), Wood),
                        (Mesh.Cylinder(0.4f, 3f), new Vector3(6.5f, 1.5f, -6.5f), Wood), (Mesh.Cylinder(0.4f, 3f), new Vector3(-6.5f, 1.5f, -6.5f), Wood)));
                    foreach (var piece in ChildPath.Get(t, TemplatePaths.FencePieces)!.Transform.Children)
                    {
                        // The right and left pieces stand on the x sides, so their rails run along
                        // z; the other two run along x. A rail is 13 long and reaches from -6.5 to
                        // 6.5, the centres of the corner posts.
                        bool alongZ = piece.GameObject.Name is "FenceRight" or "FenceLeft";
                        var rail = alongZ ? new Vector3(0.4f, 0.5f, 13f) : new Vector3(13f, 0.5f, 0.4f);
                        Show(piece.GameObject, Part((Mesh.Box(rail), new Vector3(0, 1f, 0), Wood), (Mesh.Box(rail), new Vector3(0, 2.2f, 0), Wood)));
                    }
                    return;
                case CellNames.Switch:
                    Show(Child(t, "Body"), Part((Mesh.Box(new Vector3(8f, 0.6f, 8f)), new Vector3(0, 0.3f, 0), Stone)));
                    // The button sits on the trigger's parent: the trigger's own layer is one the
                    // camera leaves out, so a button drawn on it would never show.
                    Show(ChildPath.Get(t, TemplatePaths.SwitchButton), Part((Mesh.Cylinder(3.2f, 0.5f), new Vector3(0, 0.9f, 0), Color.White),
                        (Mesh.Cylinder(2.6f, 0.8f), new Vector3(0, 1.4f, 0), Color.FromHex(0xE53935))));
                    return;
                case CellNames.Warp:
                    Show(Child(t, "Body"), Part((Mesh.Cylinder(5f, 0.5f), new Vector3(0, 0.25f, 0), Color.FromHex(0x4A148C)),
                        (Mesh.Torus(4f, 0.6f), new Vector3(0, 0.8f, 0), Color.FromHex(0xAB47BC))));
                    Show(ChildPath.Get(t, TemplatePaths.WarpTarget), Part((Mesh.Torus(2.5f, 0.4f), new Vector3(0, 0.5f, 0), Color.FromHex(0xCE93D8))));
                    return;
                case CellNames.Boat:
                    Show(Child(t, "Hull"), Part((Mesh.Box(new Vector3(6f, 2f, 11f)), new Vector3(0, 0.5f, 0), Wood), (Mesh.Cone(3f, 3f), new Vector3(0, 0.5f, 6f), Wood)));
                    Show(Child(t, "Mast"), Part((Mesh.Cylinder(0.3f, 8f), new Vector3(0, 5.5f, 0), Dirt)));
                    Show(Child(t, "Sail"), Part((Mesh.Box(new Vector3(0.2f, 5f, 4f)), new Vector3(0, 6.5f, -1.5f), Color.White)));
                    Show(Child(t, "Flag"), Part((Mesh.Box(new Vector3(0.1f, 1f, 1.5f)), new Vector3(0, 9.2f, 0.8f), Color.FromHex(0xFF5252))));
                    return;
                case CellNames.DrawBridge:
                    Show(Child(t, "Body"), Part((Mesh.Box(new Vector3(4f, 6f, 4f)), new Vector3(-5f, 3f, 5f), Stone), (Mesh.Box(new Vector3(4f, 6f, 4f)), new Vector3(5f, 3f, 5f), Stone)));
                    Show(Child(t, "Bridge"), Part((Mesh.Box(new Vector3(9f, 0.6f, 14f)), new Vector3(0, 0.3f, 7.5f), Wood)));
                    // Path [3,0] is the block inside the deck holder, the fourth child of the
                    // root. The box is 1 high and centred at -0.5, so its top is level with the
                    // deck's origin.
                    Show(ChildPath.Get(t, 3, 0), Part((Mesh.Box(new Vector3(14f, 1f, 14f)), new Vector3(0, -0.5f, 0), Wood)));
                    return;
                case CellNames.DockTemplate:
                    Show(Child(t, "Body"), Part((Mesh.Box(new Vector3(14f, 0.8f, 14f)), new Vector3(0, 0.6f, 0), Wood),
                        (Mesh.Cylinder(0.6f, 4f), new Vector3(6f, -1f, 6f), Dirt), (Mesh.Cylinder(0.6f, 4f), new Vector3(-6f, -1f, -6f), Dirt)));
                    return;
                default:
                    Show(Child(t, "Body"), PlainShape(t.Name));
                    return;
            }
        }

        private void LandCell(GameObject cell, bool build)
        {
            var top = build ? Grass : DarkGrass;
            // The turf stops short of the cell's edge over a darker, lower rim, so neighbouring
            // cells show a seam between them and a player can count the cells of a build area.
            var seam = build ? GrassSeam : DarkGrassSeam;
            // Heights from the top down: the turf fills 0 to -1.2, the rim -0.15 to -1.25 and the
            // dirt -1.2 to -3.5. The turf is 15 - 0.9 = 14.1 wide, so two neighbouring cells show
            // a seam 0.9 across. The turf's top has to stay at 0 to agree with the collider.
            var parts = new List<(Mesh, Vector3, Color)>
            {
                (Mesh.Box(new Vector3(15f - 2f * SeamWidth, 1.2f, 15f - 2f * SeamWidth)), new Vector3(0, -0.6f, 0), top),
                (Mesh.Box(new Vector3(15f, 1.1f, 15f)), new Vector3(0, -0.6f - SeamDepth / 2f, 0), seam),
                (Mesh.Box(new Vector3(14.9f, 2.3f, 14.9f)), new Vector3(0, -2.35f, 0), Dirt),
            };
            if (!build)
            {
                // A few stones mark ground that takes no block.
                parts.Add((Mesh.Sphere(0.9f, 10, 6), new Vector3(3.5f, 0.2f, -2.5f), Stone));
                parts.Add((Mesh.Sphere(0.6f, 10, 6), new Vector3(-4f, 0.1f, 3f), Stone));
            }
            Show(cell, Part(parts.ToArray()));
            foreach (var wall in cell.Transform.Find(ObjectNames.Walls)!.Children)
            {
                bool alongZ = wall.GameObject.Name is "WallRight" or "WallLeft";
                // Normalizing the wall's position gives its outward direction, and 0.3 is half the
                // panel's thickness of 0.6. WallRight's panel thus fills x from 6.9 to 7.5, its
                // outer face flush with the cell's edge.
                var inward = -Vector3.Normalize(wall.LocalPosition) * 0.3f;
                var panel = alongZ ? new Vector3(0.6f, 29f, 15f) : new Vector3(15f, 29f, 0.6f);
                var lip = alongZ ? new Vector3(0.7f, 1.2f, 15f) : new Vector3(15f, 1.2f, 0.7f);
                // The panel reaches from -1 down to -30, and the lip from -0.2 to -1.4 covers its
                // upper end. Being 0.7 thick, the lip stands 0.05 proud of the panel on both
                // faces, so the two never share a plane.
                Show(wall.GameObject, Part((Mesh.Box(panel), inward + new Vector3(0, -15.5f, 0), Dirt), (Mesh.Box(lip), inward + new Vector3(0, -0.6f - SeamDepth, 0), seam)));
            }
        }

        /// <summary>
        /// Matches the whole template name, so the arms must agree with what CellNames.Modifier
        /// returns. Kinds 11, 13 and 17 have no arm and share the fallback box and ball; a newly
        /// added kind would get that shape too. Heights are measured from the cell's top: kind 1 is
        /// a box 3 high centred at 1.5, so it rests on 0.
        /// </summary>
        private static Mesh PlainShape(string name)
        {
            var body = new Vector3(0, 0, 0);
            return name switch
            {
                "BlockModifier1" => Part((Mesh.Box(new Vector3(13f, 3f, 13f)), body + new Vector3(0, 1.5f, 0), Wood)),
                "BlockModifier2" => Part((Mesh.Box(new Vector3(8f, 2f, 8f)), new Vector3(0, 1f, 0), Stone), (Mesh.Cylinder(2f, 6f), new Vector3(0, 4f, 0), Color.FromHex(0x37474F))),
                "BlockModifier3" => Part((Mesh.Torus(3f, 0.5f), new Vector3(0, 1f, 0), Color.FromHex(0xB0BEC5)), (Mesh.Torus(3f, 0.5f), new Vector3(0, 2.2f, 0), Color.FromHex(0xB0BEC5)), (Mesh.Cylinder(4f, 0.5f), new Vector3(0, 3f, 0), Color.FromHex(0xFFCA28))),
                "BlockModifier4" => Part((Mesh.Cylinder(4.5f, 1.5f), new Vector3(0, 0.75f, 0), Color.FromHex(0x8D6E63)), (Mesh.Torus(5f, 0.8f), new Vector3(0, 0.75f, 0), Color.FromHex(0xFFB300))),
                "BlockModifier5" => Part((Mesh.Box(new Vector3(6f, 1f, 6f)), new Vector3(0, 0.5f, 0), Wood), (Mesh.Sphere(3.5f), new Vector3(0, 7f, 0), Color.FromHex(0xFF4081))),
                "BlockModifier6" => Part((Mesh.Box(new Vector3(13f, 1f, 4f)), new Vector3(0, 0.5f, -4.5f), Wood), (Mesh.Box(new Vector3(13f, 1f, 4f)), new Vector3(0, 0.5f, 0), Wood), (Mesh.Box(new Vector3(13f, 1f, 4f)), new Vector3(0, 0.5f, 4.5f), Wood)),
                "BlockModifier7" => Part((Mesh.Cylinder(0.4f, 7f), new Vector3(-5f, 3.5f, 0), Wood), (Mesh.Cylinder(0.4f, 7f), new Vector3(5f, 3.5f, 0), Wood), (Mesh.Box(new Vector3(10f, 5f, 0.2f)), new Vector3(0, 4f, 0), Color.FromHex(0xEEEEEE))),
                "BlockModifier8" => Part((Mesh.Cylinder(3f, 1.5f), new Vector3(0, 0.75f, 0), Color.FromHex(0x607D8B)), (Mesh.Box(new Vector3(7f, 0.3f, 1.2f)), new Vector3(0, 1.8f, 0), Color.FromHex(0x80DEEA)), (Mesh.Box(new Vector3(1.2f, 0.3f, 7f)), new Vector3(0, 1.8f, 0), Color.FromHex(0x80DEEA))),
                "BlockModifier9" => Part((Mesh.Box(new Vector3(3f, 3f, 14f)), new Vector3(0, 1.5f, 0), Color.FromHex(0x43A047))),
                "BlockModifier10" => Part((Mesh.Sphere(4f), new Vector3(0, 2f, 0), Color.FromHex(0xFF7043))),
                "BlockModifier15" => Part((Mesh.Box(new Vector3(12f, 4f, 12f)), new Vector3(0, 2f, 0), Color.FromHex(0x7E57C2)), (Mesh.Sphere(1.5f), new Vector3(0, 4.5f, 0), Color.FromHex(0xE53935))),
                "BlockModifier19" => Part((Mesh.Box(new Vector3(1.5f, 7f, 1.5f)), new Vector3(-6f, 3.5f, 0), Stone), (Mesh.Box(new Vector3(1.5f, 7f, 1.5f)), new Vector3(6f, 3.5f, 0), Stone), (Mesh.Box(new Vector3(11f, 1.5f, 0.6f)), new Vector3(0, 5f, 0), Color.FromHex(0xE53935))),
                _ => Part((Mesh.Box(new Vector3(10f, 2f, 10f)), new Vector3(0, 1f, 0), Color.FromHex(0xFFD54F)), (Mesh.Sphere(1.5f), new Vector3(0, 3f, 0), Color.FromHex(0xFFFFFF))),
            };
        }
    }
}
