using System.Numerics;

namespace PigPath.Desktop.Rendering;

/// <summary>
/// Bakes many meshes into one in world space, with each part's material colour folded into its
/// vertex colours, so a static subtree costs one draw call per texture instead of one per part.
/// </summary>
internal sealed class MeshMerger
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Vector4> _colors = new();
    private readonly List<int> _indices = new();
    private readonly List<bool> _solid = new();

    public int VertexCount => _positions.Count;
    public int PartCount { get; private set; }

    public void Append(MeshData mesh, in Matrix4x4 localToWorld, Vector4 tint, Vector4 uvTransform)
    {
        int start = _positions.Count;
        var normals = mesh.Normals ?? mesh.ComputeNormals();
        Matrix4x4.Invert(localToWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool flips = localToWorld.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], localToWorld));
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            var uv = mesh.Uvs is { } u && i < u.Length ? u[i] : Vector2.Zero;
            _uvs.Add(new Vector2(uv.X * uvTransform.X + uvTransform.Z, uv.Y * uvTransform.Y + uvTransform.W));
            var c = mesh.Colors is { } cs && i < cs.Length ? cs[i] : Vector4.One;
            _colors.Add(c * tint);
        }
        var idx = mesh.Indices;
        bool solid = IsSolid(mesh.Positions);
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            _solid.Add(solid);
            // A mirrored part (negative scale) turns its triangles inside out; keep them facing out.
            _indices.Add(start + idx[t]);
            _indices.Add(start + (flips ? idx[t + 2] : idx[t + 1]));
            _indices.Add(start + (flips ? idx[t + 1] : idx[t + 2]));
        }
        PartCount++;
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    private static bool IsSolid(Vector3[] p)
    {
        if (p.Length < 4) return false;
        Vector3 min = p[0], max = p[0];
        foreach (var v in p) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        var size = max - min;
        return size.X > 1e-4f && size.Y > 1e-4f && size.Z > 1e-4f;
    }

    /// <summary>
    /// The merged mesh, without the faces that touching parts hide and without unused vertices.
    /// Without a texture, vertices that agree in place, normal and colour are shared (sphere
    /// seams and poles), since their texture coordinates no longer matter.
    /// </summary>
    public MeshData ToMeshData(bool textured = true)
    {
        var positions = _positions.ToArray();
        var kept = HiddenFaces.Cull(positions, _indices.ToArray(), _solid.ToArray());
        var remap = new int[positions.Length];
        Array.Fill(remap, -1);
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var c = new List<Vector4>();
        var shared = new Dictionary<(Vector3, Vector3, Vector4), int>();
        for (int i = 0; i < kept.Length; i++)
        {
            int v = kept[i];
            if (remap[v] < 0)
            {
                var key = (Round(positions[v]), Round(_normals[v]), _colors[v]);
                if (!textured && shared.TryGetValue(key, out int existing)) remap[v] = existing;
                else
                {
                    remap[v] = p.Count;
                    if (!textured) shared[key] = p.Count;
                    p.Add(positions[v]); n.Add(_normals[v]); uv.Add(_uvs[v]); c.Add(_colors[v]);
                }
            }
            kept[i] = remap[v];
        }
        return new MeshData { Positions = p.ToArray(), Normals = n.ToArray(), Uvs = uv.ToArray(), Colors = c.ToArray(), Indices = kept };
    }
}
