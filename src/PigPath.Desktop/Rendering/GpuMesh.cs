using System.Numerics;
using Raylib_cs;

namespace PigPath.Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU, mirrored into Raylib's right-handed space.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;

    public GpuMesh(MeshData data)
    {
        _mesh = Upload(data);
        VertexCount = _mesh.VertexCount;
        TriangleCount = _mesh.TriangleCount;
        Bounds = BoundsOf(data.Positions);
    }

    public Mesh Mesh => _mesh;
    public int VertexCount { get; }
    public int TriangleCount { get; }
    /// <summary>The engine-space box around the vertices (centre, half size), for sorting and culling.</summary>
    public (Vector3 Center, Vector3 Extents) Bounds { get; }

    private static (Vector3, Vector3) BoundsOf(Vector3[] p)
    {
        if (p.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = p[0], max = p[0];
        foreach (var v in p) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return ((min + max) * 0.5f, (max - min) * 0.5f);
    }

    private static Mesh Upload(MeshData data)
    {
        var normals = data.Normals ?? data.ComputeNormals();
        var idx = WithoutSlivers(data.Positions, data.Indices);
        int triangles = idx.Length / 3;
        bool swap = NeedsSwap(data.Positions, normals, idx);
        // Raylib's indices are 16-bit: bigger meshes are drawn without an index buffer.
        bool indexed = data.VertexCount <= ushort.MaxValue;
        int vertexCount = indexed ? data.VertexCount : triangles * 3;
        var mesh = new Mesh(vertexCount, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        float* v = mesh.Vertices;
        float* n = mesh.Normals;
        float* t = mesh.TexCoords;
        byte* c = mesh.Colors;
        void Put(int dst, int src)
        {
            var p = Handedness.Point(data.Positions[src]);
            var q = Handedness.Point(normals[src]);
            v[dst * 3] = p.X; v[dst * 3 + 1] = p.Y; v[dst * 3 + 2] = p.Z;
            n[dst * 3] = q.X; n[dst * 3 + 1] = q.Y; n[dst * 3 + 2] = q.Z;
            var uv = data.Uvs is { } u && src < u.Length ? u[src] : Vector2.Zero;
            // Engine textures are stored bottom row first, as GL reads them: uv passes unchanged.
            t[dst * 2] = uv.X; t[dst * 2 + 1] = uv.Y;
            var col = data.Colors is { } cs && src < cs.Length ? Vector4.Clamp(cs[src], Vector4.Zero, Vector4.One) : Vector4.One;
            c[dst * 4] = (byte)(col.X * 255f + 0.5f); c[dst * 4 + 1] = (byte)(col.Y * 255f + 0.5f);
            c[dst * 4 + 2] = (byte)(col.Z * 255f + 0.5f); c[dst * 4 + 3] = (byte)(col.W * 255f + 0.5f);
        }
        if (indexed)
        {
            for (int i = 0; i < data.VertexCount; i++) Put(i, i);
            mesh.AllocIndices();
            var ind = mesh.IndicesAs<ushort>();
            for (int k = 0; k < triangles; k++)
            {
                ind[k * 3] = (ushort)idx[k * 3];
                ind[k * 3 + 1] = (ushort)idx[k * 3 + (swap ? 2 : 1)];
                ind[k * 3 + 2] = (ushort)idx[k * 3 + (swap ? 1 : 2)];
            }
        }
        else
        {
            for (int k = 0; k < triangles; k++)
            {
                Put(k * 3, idx[k * 3]);
                Put(k * 3 + 1, idx[k * 3 + (swap ? 2 : 1)]);
                Put(k * 3 + 2, idx[k * 3 + (swap ? 1 : 2)]);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The triangles without those of no area (the poles of a sphere make a ring of them): they
    /// never cover a pixel, but software GL still pays to set each one up.
    /// </summary>
    private static int[] WithoutSlivers(Vector3[] p, int[] idx)
    {
        int keep = 0;
        var result = new int[idx.Length];
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var a = p[idx[t]];
            var cross = Vector3.Cross(p[idx[t + 1]] - a, p[idx[t + 2]] - a);
            if (cross.LengthSquared() <= 1e-14f) continue;
            result[keep++] = idx[t]; result[keep++] = idx[t + 1]; result[keep++] = idx[t + 2];
        }
        return keep == idx.Length ? idx : result[..keep];
    }

    /// <summary>
    /// Whether the triangles wind the other way round from Raylib's counter-clockwise front
    /// faces once mirrored: decided by comparing each face with its vertex normals.
    /// </summary>
    private static bool NeedsSwap(Vector3[] pos, Vector3[] normals, int[] idx)
    {
        int agree = 0, disagree = 0;
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            var a = Handedness.Point(pos[idx[k]]);
            var b = Handedness.Point(pos[idx[k + 1]]);
            var c = Handedness.Point(pos[idx[k + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            var vn = Handedness.Point(normals[idx[k]] + normals[idx[k + 1]] + normals[idx[k + 2]]);
            float d = Vector3.Dot(face, vn);
            if (d > 0) agree++; else if (d < 0) disagree++;
        }
        return disagree > agree;
    }

    public void Dispose()
    {
        if (_mesh.VaoId != 0) Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
