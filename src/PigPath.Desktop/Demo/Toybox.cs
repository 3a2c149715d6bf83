/*
 * Builds the demo scenes' objects from simple shapes. Part is the base step: it creates one object
 * with a local placement, a mesh and a shared material. Cells, walls and pads are several such
 * parts, while trees, bushes, flowers and pigs are combined into one mesh with vertex colours,
 * built on first use, kept in this instance and drawn with the white Painted material. Pieces
 * share meshes and materials only within one Toybox, so a scene builds all of its own from the
 * same instance.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;

namespace PigPath.Desktop.Demo;

/// <summary>
/// Shared meshes and materials of the host's own scenes, and builders for their pieces: cells on
/// the 15-unit grid, walls, water, trees, flowers and pigs made of simple shapes.
/// </summary>
internal sealed class Toybox
{
    public const float Cell = 15f;
    public const float Step = 2.5f;

    /// <summary>
    /// These shapes are one unit in size, so the scale handed to Part or Place is the finished size
    /// in units.
    /// </summary>
    public readonly Mesh Box = Mesh.Box(1f);
    // Few triangles each: software GL pays per triangle, and the shapes are small on screen.
    public readonly Mesh Sphere = Mesh.Sphere(0.5f, 9, 6);
    public readonly Mesh Bead = Mesh.Sphere(0.5f, 6, 4);
    public readonly Mesh Crumb = Mesh.Sphere(0.5f, 4, 3);
    public readonly Mesh Crown = Mesh.Sphere(0.5f, 8, 6);
    public readonly Mesh Peg = Mesh.Cylinder(0.5f, 1f, 5);
    public readonly Mesh Hoofed = Tube(4);
    public readonly Mesh Leg = Tube(5);
    public readonly Mesh Speck = Mesh.Sphere(0.5f, 3, 2);
    public readonly Mesh Ear = Mesh.Cone(0.5f, 1f, 4);
    public readonly Mesh Post = Mesh.Cylinder(0.5f, 1f, 6);
    public readonly Mesh Cylinder = Mesh.Cylinder(0.5f, 1f, 8);
    public readonly Mesh Disc = Mesh.Cylinder(0.5f, 1f, 24);
    public readonly Mesh Cone = Mesh.Cone(0.5f, 1f, 6);
    public readonly Mesh Stick = Mesh.Cylinder(0.5f, 1f, 4);
    public readonly Mesh WaterPlane = Mesh.Plane(1f, 1f, 8);

    public readonly Material GrassA = Lit("Grass A", 0x7BD44F);
    public readonly Material GrassB = Lit("Grass B", 0x6CC744);
    public readonly Material GrassEdge = Lit("Grass edge", 0x5DB33B);
    public readonly Material Dirt = Lit("Dirt", 0xB9834F);
    public readonly Material DirtDark = Lit("Dirt dark", 0x9A6B3E);
    public readonly Material Stone = Lit("Stone", 0xC9C3B8);
    public readonly Material StoneDark = Lit("Stone dark", 0xA59E93);
    public readonly Material Sand = Lit("Sand", 0xF2DB9A);
    public readonly Material Water = new("Water", ShadingKind.Water, Color.FromHex(0x3FB6E8).WithAlpha(0.86f));
    public readonly Material Trunk = Lit("Trunk", 0x8B5A33);
    public readonly Material Leaves = Lit("Leaves", 0x3FAE4A);
    public readonly Material LeavesLight = Lit("Leaves light", 0x58C45A);
    public readonly Material Pink = Lit("Pig", 0xFFA9BE);
    public readonly Material PinkDark = Lit("Pig snout", 0xF68AA6);
    public readonly Material Hoof = Lit("Hoof", 0x7A4B3A);
    public readonly Material Eye = Lit("Eye", 0x2B2233);
    public readonly Material EyeWhite = Lit("Eye white", 0xFFFFFF);
    public readonly Material PadStart = Lit("Start pad", 0x4F8DF5);
    public readonly Material PadEnd = Lit("End pad", 0xFFC83D);
    public readonly Material[] Petals = { Lit("Petal red", 0xFF5A6E), Lit("Petal yellow", 0xFFE04D), Lit("Petal white", 0xFFFFFF), Lit("Petal violet", 0xB98CFF) };
    public readonly Material Stem = Lit("Stem", 0x3E9E3E);

    private static Material Lit(string name, uint rgb) => new(name, ShadingKind.Lit, Color.FromHex(rgb));

    /// <summary>
    /// Position, scale and the optional rotation in degrees are relative to the parent; without
    /// euler the object keeps the rotation it was created with. The material is shared, so changing
    /// it later recolours the other parts that use it.
    /// </summary>
    public static GameObject Part(World world, Transform parent, string name, Mesh mesh, Material material,
        Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalRotation = EulerMath.FromEuler(e);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>A land cell: a grass top on a dirt column, its top at the given height.</summary>
    public GameObject LandCell(World world, Transform parent, int x, int z, float top, bool alternate)
    {
        var cell = world.CreateObject($"Cell {x},{z}", parent);
        cell.Transform.LocalPosition = new Vector3(x * Cell, top, z * Cell);
        // Makes the dirt of high and low cells end at the same depth: with top = 5, depth is 13
        // and the column ends at 5 - 1.2 - 13 = -9.2; with top = 0 it ends at -1.2 - 8 = -9.2. A
        // top of -8 or lower would leave no column.
        float depth = top + 8f;
        Part(world, cell.Transform, "Dirt", Box, (x + z) % 2 == 0 ? Dirt : DirtDark, new Vector3(0, -1.2f - depth * 0.5f, 0), new Vector3(Cell, depth, Cell));
        Part(world, cell.Transform, "Grass", Box, alternate ? GrassA : GrassB, new Vector3(0, -0.6f, 0), new Vector3(Cell, 1.2f, Cell));
        // The lip covers the seam between grass and dirt at -1.2, from -1.1 to -1.6, and stands
        // out 0.15 on each side.
        Part(world, cell.Transform, "Lip", Box, GrassEdge, new Vector3(0, -1.35f, 0), new Vector3(Cell + 0.3f, 0.5f, Cell + 0.3f));
        return cell;
    }

    /// <summary>A water cell: a sandy bed under a gently moving surface.</summary>
    public GameObject WaterCell(World world, Transform parent, int x, int z)
    {
        var cell = world.CreateObject($"Water {x},{z}", parent);
        // The cell sits one step below the ground, which puts the surface at -2.5 + 0.6 = -1.9 and
        // the top of the sand at -5.
        cell.Transform.LocalPosition = new Vector3(x * Cell, -Step, z * Cell);
        Part(world, cell.Transform, "Bed", Box, Sand, new Vector3(0, -3.5f, 0), new Vector3(Cell, 2f, Cell));
        Part(world, cell.Transform, "Bed dirt", Box, DirtDark, new Vector3(0, -6f, 0), new Vector3(Cell, 3f, Cell));
        Part(world, cell.Transform, "Surface", WaterPlane, Water, new Vector3(0, 0.6f, 0), new Vector3(Cell, 1f, Cell));
        return cell;
    }

    /// <summary>A stone wall along one side of a cell, of one or two steps in height.</summary>
    public void Wall(World world, Transform cell, int side, int steps)
    {
        float h = steps * Step;
        var wall = world.CreateObject("Walls", cell);
        // Turning the holder puts the same stones on any side: 0 is +z, 1 is +x, 2 is -z and 3 is
        // -x.
        wall.Transform.LocalEulerAngles = new Vector3(0, side * 90f, 0);
        int stones = 3;
        for (int i = 0; i < stones; i++)
        {
            // The stones stand at -5, 0 and 5, each 4.7 wide, which leaves gaps of 0.3. Their base
            // is the cell's top, and z = 6.5 keeps the wall within the cell's edge at 7.5.
            float along = (i - (stones - 1) * 0.5f) * (Cell / stones);
            Part(world, wall.Transform, "Stone", Box, i % 2 == 0 ? StoneDark : Stone,
                new Vector3(along, h * 0.5f, Cell * 0.5f - 1f), new Vector3(Cell / stones - 0.3f, h, 1.6f));
        }
        Part(world, wall.Transform, "Cap", Box, Stone, new Vector3(0, h + 0.2f, Cell * 0.5f - 1f), new Vector3(Cell, 0.4f, 1.9f));
    }

    public void Tree(World world, Transform parent, Vector3 at, float size) =>
        Placed(world, parent, "Tree", TreeMesh, at, size);

    public void Bush(World world, Transform parent, Vector3 at) => Placed(world, parent, "Bush", BushMesh, at, 1f);

    /// <summary>
    /// The colour index wraps, so with four petals 8 picks the first; it must not be negative, as a
    /// negative remainder lies outside the array.
    /// </summary>
    public void Flower(World world, Transform parent, Vector3 at, int colour) =>
        Placed(world, parent, "Flower", FlowerMeshes[colour % FlowerMeshes.Length], at, 1f);

    public void Rock(World world, Transform parent, Vector3 at, float size)
    {
        // The centre is raised by 0.25 of the size but half the height is 0.3 of it, so the rock
        // sinks slightly into the ground. The yaw is taken from X, which varies the rocks without
        // a random number.
        Part(world, parent, "Rock", Bead, StoneDark, at + new Vector3(0, size * 0.25f, 0), new Vector3(size, size * 0.6f, size * 0.8f), new Vector3(0, at.X * 7f, 8f));
    }

    private GameObject Placed(World world, Transform parent, string name, Mesh mesh, Vector3 at, float size)
    {
        var go = Part(world, parent, name, mesh, Painted, at, new Vector3(size));
        return go;
    }

    /// <summary>White, so the vertex colours of the combined decor and pigs show as they are.</summary>
    public readonly Material Painted = new("Painted", ShadingKind.Lit, Color.White);

    /// <summary>
    /// Row vectors apply the factors from left to right: scale, turn, then move. Moving first would
    /// scale and turn the offset too.
    /// </summary>
    private static Matrix4x4 Place(Vector3 position, Vector3 scale, Vector3? euler = null) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Null until first asked for; after that the same mesh is returned, so all pigs of one Toybox
    /// share theirs.
    /// </summary>
    private Mesh? _tree, _bush, _pig;
    private Mesh[]? _flowers;

    /// <summary>
    /// The foot of the trunk is at y = 0, so the position given to Tree is a ground point; the
    /// lower crown starts at 2.4 and hides the trunk's end at 3.
    /// </summary>
    public Mesh TreeMesh => _tree ??= Weld(Mesh.Combine(new (Mesh, Matrix4x4, Color?)[]
    {
        (Post, Place(new Vector3(0, 1.5f, 0), new Vector3(0.9f, 3f, 0.9f)), Trunk.Color),
        (Crown, Place(new Vector3(0, 4.2f, 0), new Vector3(4f, 3.6f, 4f)), Leaves.Color),
        (Crown, Place(new Vector3(0.4f, 5.6f, -0.3f), new Vector3(2.6f, 2.3f, 2.6f)), LeavesLight.Color),
    }, "Tree"));

    public Mesh BushMesh => _bush ??= Mesh.Combine(new (Mesh, Matrix4x4, Color?)[]
    {
        (Crown, Place(new Vector3(0, 0.8f, 0), new Vector3(2.6f, 1.9f, 2.6f)), Leaves.Color),
        (Bead, Place(new Vector3(1.1f, 0.6f, 0.6f), new Vector3(1.7f, 1.4f, 1.7f)), LeavesLight.Color),
    }, "Bush");

    public Mesh[] FlowerMeshes => _flowers ??= Petals.Select(p => Mesh.Combine(new (Mesh, Matrix4x4, Color?)[]
    {
        (Stick, Place(new Vector3(0, 0.45f, 0), new Vector3(0.15f, 0.9f, 0.15f)), Stem.Color),
        (Crumb, Place(new Vector3(0, 1f, 0), new Vector3(0.75f, 0.5f, 0.75f)), p.Color),
    }, "Flower")).ToArray();

    /// <summary>A pig in one mesh with painted parts, facing +z, about 4.5 units tall.</summary>
    public Mesh PigMesh => _pig ??= BuildPig();

    private Mesh BuildPig()
    {
        var pink = Pink.Color; var dark = PinkDark.Color; var hoof = Hoof.Color; var eye = Eye.Color;
        // The origin is on the ground between the feet. The snout is a cylinder tipped by 90
        // degrees, so its height of 0.5 becomes depth: it ends at 3.3 + 0.25 = 3.55, and the
        // nostrils centred at 3.57 show in front of it. Both eye highlights are shifted by +0.08
        // in x, so they shine from the same side.
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Sphere, Place(new Vector3(0, 2.1f, 0), new Vector3(3.2f, 2.7f, 3.9f)), pink),
            (Sphere, Place(new Vector3(0, 3.1f, 2.1f), new Vector3(2.5f, 2.3f, 2.3f)), pink),
            (Cylinder, Place(new Vector3(0, 2.85f, 3.3f), new Vector3(1.1f, 0.5f, 0.85f), new Vector3(90, 0, 0)), dark),
            (Speck, Place(new Vector3(-0.22f, 2.9f, 3.57f), new Vector3(0.2f, 0.26f, 0.1f)), hoof),
            (Speck, Place(new Vector3(0.22f, 2.9f, 3.57f), new Vector3(0.2f, 0.26f, 0.1f)), hoof),
            (Bead, Place(new Vector3(-0.6f, 3.6f, 3.0f), new Vector3(0.38f, 0.46f, 0.3f)), eye),
            (Bead, Place(new Vector3(0.6f, 3.6f, 3.0f), new Vector3(0.38f, 0.46f, 0.3f)), eye),
            (Speck, Place(new Vector3(-0.52f, 3.72f, 3.14f), new Vector3(0.12f, 0.12f, 0.08f)), EyeWhite.Color),
            (Speck, Place(new Vector3(0.68f, 3.72f, 3.14f), new Vector3(0.12f, 0.12f, 0.08f)), EyeWhite.Color),
            (Ear, Place(new Vector3(-0.8f, 4.25f, 1.8f), new Vector3(0.8f, 0.9f, 0.45f), new Vector3(-20, 0, 25)), dark),
            (Ear, Place(new Vector3(0.8f, 4.25f, 1.8f), new Vector3(0.8f, 0.9f, 0.45f), new Vector3(-20, 0, -25)), dark),
            (Crumb, Place(new Vector3(0, 2.6f, -1.95f), new Vector3(0.45f, 0.45f, 0.45f)), dark),
        };
        // Each hoof spans 0 to 0.3 and its leg 0.3 to 1.2, so the two tubes meet end to end.
        foreach (var (x, z) in new[] { (-0.85f, 1.1f), (0.85f, 1.1f), (-0.85f, -1.1f), (0.85f, -1.1f) })
        {
            parts.Add((Leg, Place(new Vector3(x, 0.75f, z), new Vector3(0.75f, 0.9f, 0.75f)), pink));
            parts.Add((Hoofed, Place(new Vector3(x, 0.15f, z), new Vector3(0.78f, 0.3f, 0.78f)), hoof));
        }
        return Weld(Mesh.Combine(parts, "Pig"));
    }

    /// <summary>An upright open tube (no caps) of radius 0.5 and height 1: legs hide both ends.</summary>
    private static Mesh Tube(int segments)
    {
        // Makes two rings of segments + 1 vertices; the last of a ring repeats the first place
        // with u = 1, so 4 segments give 10 vertices. The inner loop must run round the ring,
        // because AddGrid takes the vertices row by row.
        var b = new MeshBuilder();
        for (int j = 0; j <= 1; j++)
            for (int i = 0; i <= segments; i++)
            {
                float theta = 2f * MathF.PI * i / segments;
                var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                b.AddVertex(dir * 0.5f + new Vector3(0, j - 0.5f, 0), dir, new Vector2((float)i / segments, j));
            }
        b.AddGrid(0, segments, 1);
        return b.Build("Tube");
    }

    /// <summary>
    /// Shares vertices that agree in place, normal and colour (the seams and poles of spheres):
    /// an untextured mesh does not need their separate texture coordinates, and every vertex
    /// saved is work saved for every pig on screen.
    /// </summary>
    private static Mesh Weld(Mesh mesh)
    {
        // Keys each vertex by rounded position, rounded normal and colour, and gives equal keys
        // one new index. Vertices that share a place but differ in normal stay apart, which keeps
        // hard edges sharp. There must be a normal for each vertex; a mesh without colours is
        // treated as white.
        var v = mesh.Vertices; var n = mesh.Normals; var c = mesh.Colors;
        var map = new Dictionary<(Vector3, Vector3, Color), int>();
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var col = new List<Color>();
        var remap = new int[v.Length];
        // Rounding to four decimals joins values that differ only by the error of sine and cosine,
        // such as 0.00001 and 0.
        static Vector3 R(Vector3 x) => new(MathF.Round(x.X, 4), MathF.Round(x.Y, 4), MathF.Round(x.Z, 4));
        for (int i = 0; i < v.Length; i++)
        {
            var key = (R(v[i]), R(n[i]), c is null ? Color.White : c[i]);
            if (!map.TryGetValue(key, out int k))
            {
                k = pos.Count;
                map[key] = k;
                pos.Add(v[i]); nor.Add(n[i]); col.Add(key.Item3);
            }
            remap[i] = k;
        }
        var idx = new List<int>();
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            int a = remap[mesh.Indices[t]], b = remap[mesh.Indices[t + 1]], d = remap[mesh.Indices[t + 2]];
            // Welding can pull two corners of a triangle together, as at a sphere's pole; such a
            // triangle has no area and is dropped.
            if (a == b || b == d || a == d) continue;
            idx.Add(a); idx.Add(b); idx.Add(d);
        }
        var welded = new Mesh(mesh.Name);
        // No texture coordinates are passed on, so a welded mesh suits only untextured materials
        // such as Painted.
        welded.SetData(pos.ToArray(), nor.ToArray(), null, idx.ToArray(), col.ToArray());
        return welded;
    }

    public void Pad(World world, Transform parent, Vector3 at, Material colour)
    {
        // The stone disc spans 0 to 0.4 and the coloured one 0.35 to 0.65, so their faces do not
        // lie in one plane and flicker.
        Part(world, parent, "Pad", Disc, Stone, at + new Vector3(0, 0.2f, 0), new Vector3(9f, 0.4f, 9f));
        Part(world, parent, "Pad top", Disc, colour, at + new Vector3(0, 0.5f, 0), new Vector3(7.6f, 0.3f, 7.6f));
    }

    /// <summary>A pig facing along its forward (+z).</summary>
    public GameObject Pig(World world, Transform? parent, string name, Vector3 at, float yaw)
    {
        var pig = world.CreateObject(name, parent);
        pig.Transform.LocalPosition = at;
        pig.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        // The mesh hangs on a child, so a script or scale on the returned object moves the whole
        // pig while Body stays at its origin.
        var body = world.CreateObject("Body", pig.Transform);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = PigMesh;
        r.SharedMaterial = Painted;
        return pig;
    }
}
