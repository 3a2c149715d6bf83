using System.Numerics;

namespace PigPath.Desktop.Rendering;

/// <summary>Vertex data on the host side, in the engine's (left-handed) coordinates.</summary>
internal sealed class MeshData
{
    public Vector3[] Positions = Array.Empty<Vector3>();
    public Vector3[]? Normals;
    public Vector2[]? Uvs;
    /// <summary>Linear 0..1 colours, or null for white.</summary>
    public Vector4[]? Colors;
    public int[] Indices = Array.Empty<int>();

    public int VertexCount => Positions.Length;

    /// <summary>Smooth normals from the triangles, for meshes that come without them.</summary>
    public Vector3[] ComputeNormals()
    {
        var n = new Vector3[Positions.Length];
        for (int t = 0; t + 2 < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            // The engine winds front faces so that (b - a) x (c - a) points out of them.
            var f = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
