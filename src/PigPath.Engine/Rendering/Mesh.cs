using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine.Rendering;

/// <summary>
/// Triangle data shared by renderers: positions, normals, texture coordinates, optional vertex
/// colours and indices. Front faces wind clockwise seen from the front, in the engine's
/// left-handed space: cross(b - a, c - a) points out of the face. A host that mirrors x into a
/// right-handed space keeps that picture by reversing each triangle when it uploads.
/// </summary>
public sealed class Mesh : IAsset
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[]? _colors;
    private int[] _indices = Array.Empty<int>();

    public string Name { get; set; }

    /// <summary>The local box around every vertex.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped whenever the data changes, so the host knows to upload again.</summary>
    public int Version { get; private set; }

    public Mesh(string name = "") => Name = name ?? "";

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); Version++; }
    }

    /// <summary>One per vertex; empty until set or recalculated.</summary>
    public Vector3[] Normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Version++; } }

    /// <summary>One per vertex; empty when the mesh is not textured.</summary>
    public Vector2[] Uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Version++; } }

    /// <summary>One per vertex, or null: every vertex white.</summary>
    public Color[]? Colors { get => _colors; set { _colors = value; Version++; } }

    /// <summary>Three per triangle.</summary>
    public int[] Indices { get => _indices; set { _indices = value ?? Array.Empty<int>(); Version++; } }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Sets every array at once and checks that they fit together.</summary>
    public void SetData(Vector3[] vertices, Vector3[]? normals, Vector2[]? uv, int[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals is not null && normals.Length != 0 && normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex", nameof(normals));
        if (uv is not null && uv.Length != 0 && uv.Length != vertices.Length) throw new ArgumentException("One uv per vertex", nameof(uv));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException("One colour per vertex", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("Three indices per triangle", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices", nameof(indices));
        _vertices = vertices;
        _normals = normals ?? Array.Empty<Vector3>();
        _uv = uv ?? Array.Empty<Vector2>();
        _colors = colors;
        _indices = indices;
        RecalculateBounds();
        if (_normals.Length == 0) RecalculateNormals();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        var min = _vertices[0];
        var max = min;
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = VectorMath.NormalizedOrZero(n[i]);
        _normals = n;
        Version++;
    }

    /// <summary>A copy with its own arrays.</summary>
    public Mesh Copy(string? name = null)
    {
        var m = new Mesh(name ?? Name);
        m.SetData((Vector3[])_vertices.Clone(), (Vector3[])_normals.Clone(), (Vector2[])_uv.Clone(), (int[])_indices.Clone(), (Color[]?)_colors?.Clone());
        return m;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    // ------------------------------------------------------------ primitives

    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // Each face: outward normal n, u to the viewer's right and v up as seen from outside.
        b.AddQuad(new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), -Vector3.UnitZ);
        b.AddQuad(new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), Vector3.UnitZ);
        b.AddQuad(new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), Vector3.UnitX);
        b.AddQuad(new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), -Vector3.UnitX);
        b.AddQuad(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), Vector3.UnitY);
        b.AddQuad(new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), -Vector3.UnitY);
        return b.Build(name);
    }

    public static Mesh Box(float size = 1f, string name = "Box") => Box(new Vector3(size), name);

    /// <summary>A flat rectangle on the xz plane facing +y, centred on the origin.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1, string name = "Plane")
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        for (int j = 0; j <= subdivisions; j++)
            for (int i = 0; i <= subdivisions; i++)
            {
                float u = (float)i / subdivisions, v = (float)j / subdivisions;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        b.AddGrid(0, subdivisions, subdivisions);
        return b.Build(name);
    }

    /// <summary>A rectangle on the xy plane facing -z (toward a camera that looks along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0), -Vector3.UnitZ);
        return b.Build(name);
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        int first = b.VertexCount;
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * j / rings; // 0 at the bottom pole
            float y = -MathF.Cos(phi), ring = MathF.Sin(phi);
            for (int i = 0; i <= segments; i++)
            {
                float theta = 2f * MathF.PI * i / segments;
                var n = new Vector3(MathF.Sin(theta) * ring, y, MathF.Cos(theta) * ring);
                b.AddVertex(n * radius, n, new Vector2((float)i / segments, (float)j / rings));
            }
        }
        b.AddGrid(first, segments, rings);
        return b.Build(name);
    }

    /// <summary>An upright capsule: total height along y, hemispherical ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16, string name = "Capsule")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + (rings & 1));
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        int rows = 0;
        for (int j = 0; j <= rings; j++)
        {
            // The equator row is emitted twice, once for each end, which makes the straight side.
            int copies = j == rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                float phi = MathF.PI * j / rings;
                float y = -MathF.Cos(phi), ring = MathF.Sin(phi);
                float shift = (j < rings / 2 || (j == rings / 2 && k == 0)) ? -half : half;
                float v = (y * radius + shift + height * 0.5f) / MathF.Max(height, 1e-6f);
                for (int i = 0; i <= segments; i++)
                {
                    float theta = 2f * MathF.PI * i / segments;
                    var n = new Vector3(MathF.Sin(theta) * ring, y, MathF.Cos(theta) * ring);
                    b.AddVertex(n * radius + new Vector3(0, shift, 0), n, new Vector2((float)i / segments, v));
                }
                rows++;
            }
        }
        b.AddGrid(0, segments, rows - 1);
        return b.Build(name);
    }

    /// <summary>An upright cylinder centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, name);

    /// <summary>An upright cone: the base at -height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, string name = "Cone") =>
        Frustum(radius, 0f, height, segments, name);

    /// <summary>A cut cone (a cylinder when both radii match), centred on the origin, with caps.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 24, string name = "Frustum")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int j = 0; j <= 1; j++)
        {
            float r = j == 0 ? bottomRadius : topRadius;
            for (int i = 0; i <= segments; i++)
            {
                float theta = 2f * MathF.PI * i / segments;
                var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                b.AddVertex(dir * r + new Vector3(0, j == 0 ? -h : h, 0), n, new Vector2((float)i / segments, j));
            }
        }
        b.AddGrid(0, segments, 1);
        if (bottomRadius > 0f) b.AddDisc(new Vector3(0, -h, 0), bottomRadius, -Vector3.UnitY, segments);
        if (topRadius > 0f) b.AddDisc(new Vector3(0, h, 0), topRadius, Vector3.UnitY, segments);
        return b.Build(name);
    }

    /// <summary>A ring lying on the xz plane around the origin.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.2f, int segments = 24, int sides = 12, string name = "Torus")
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        for (int j = 0; j <= sides; j++)
        {
            float phi = 2f * MathF.PI * j / sides;
            for (int i = 0; i <= segments; i++)
            {
                float theta = 2f * MathF.PI * i / segments;
                var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                var n = dir * MathF.Cos(phi) + new Vector3(0, MathF.Sin(phi), 0);
                b.AddVertex(dir * majorRadius + n * minorRadius, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        b.AddGrid(0, segments, sides);
        return b.Build(name);
    }

    /// <summary>
    /// One mesh from several, each placed by a matrix (System.Numerics row-vector order) and
    /// optionally tinted through vertex colours. Used to merge static scenery into few draws.
    /// </summary>
    public static Mesh Combine(IEnumerable<(Mesh Mesh, Matrix4x4 Transform, Color? Tint)> parts, string name = "Combined")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, m, tint) in parts) b.Add(mesh, m, tint);
        return b.Build(name);
    }
}
