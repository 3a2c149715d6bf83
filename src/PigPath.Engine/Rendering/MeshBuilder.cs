using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine.Rendering;

/// <summary>Collects vertices and triangles for a <see cref="Mesh"/>; used by the primitives and by content code.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    /// <summary>The colour new vertices get when no colour is given.</summary>
    public Color CurrentColor { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(CurrentColor);
        if (CurrentColor != Color.White) _hasColors = true;
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = AddVertex(position, normal, uv);
        _colors[i] = color;
        if (color != Color.White) _hasColors = true;
        return i;
    }

    /// <summary>Adds a triangle, turned if needed so that it faces along its vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>Adds a triangle in the given order, whatever its normals say.</summary>
    public void AddTriangleRaw(int a, int b, int c)
    {
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>A rectangle around a centre: u points to the viewer's right and v up, seen from the side n faces.</summary>
    public void AddQuad(Vector3 center, Vector3 halfU, Vector3 halfV, Vector3 normal)
    {
        int p0 = AddVertex(center - halfU - halfV, normal, new Vector2(0, 0));
        int p1 = AddVertex(center - halfU + halfV, normal, new Vector2(0, 1));
        int p2 = AddVertex(center + halfU + halfV, normal, new Vector2(1, 1));
        int p3 = AddVertex(center + halfU - halfV, normal, new Vector2(1, 0));
        AddTriangle(p0, p1, p2);
        AddTriangle(p0, p2, p3);
    }

    /// <summary>A flat disc facing along the normal (a fan around its centre).</summary>
    public void AddDisc(Vector3 center, float radius, Vector3 normal, int segments)
    {
        int c = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float theta = 2f * MathF.PI * i / segments;
            float s = MathF.Sin(theta), k = MathF.Cos(theta);
            AddVertex(center + new Vector3(s, 0, k) * radius, normal, new Vector2(0.5f + s * 0.5f, 0.5f + k * 0.5f));
        }
        for (int i = 0; i < segments; i++) AddTriangle(c, first + i, first + i + 1);
    }

    /// <summary>Triangles over a (columns + 1) x (rows + 1) block of vertices added row by row from <paramref name="first"/>.</summary>
    public void AddGrid(int first, int columns, int rows)
    {
        int stride = columns + 1;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                int a = first + j * stride + i, b = a + 1, c = a + stride, d = c + 1;
                if (!Degenerate(a, b, c)) AddTriangle(a, c, b);
                if (!Degenerate(b, c, d)) AddTriangle(b, c, d);
            }
    }

    private bool Degenerate(int a, int b, int c) =>
        Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]).LengthSquared() < 1e-14f;

    /// <summary>Appends a mesh placed by a matrix, optionally tinted.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int offset = VertexCount;
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.Uv; var col = mesh.Colors;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool flip = transform.GetDeterminant() < 0f;
        for (int i = 0; i < v.Length; i++)
        {
            var p = Vector3.Transform(v[i], transform);
            var nn = i < n.Length ? VectorMath.NormalizedOrZero(Vector3.TransformNormal(n[i], normalMatrix)) : Vector3.Zero;
            var c = col is not null ? col[i] : Color.White;
            if (tint is { } t) c *= t;
            AddVertex(p, nn, i < uv.Length ? uv[i] : Vector2.Zero, c);
        }
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (flip) AddTriangleRaw(offset + idx[t], offset + idx[t + 2], offset + idx[t + 1]);
            else AddTriangleRaw(offset + idx[t], offset + idx[t + 1], offset + idx[t + 2]);
        }
    }

    public Mesh Build(string name = "")
    {
        var m = new Mesh(name);
        m.SetData(_vertices.ToArray(), _normals.ToArray(), _uv.ToArray(), _indices.ToArray(), _hasColors ? _colors.ToArray() : null);
        return m;
    }
}
