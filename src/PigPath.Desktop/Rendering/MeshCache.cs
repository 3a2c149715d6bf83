using System.Runtime.CompilerServices;
using EngineMesh = PigPath.Engine.Rendering.Mesh;

namespace PigPath.Desktop.Rendering;

/// <summary>The engine's meshes on the card, uploaded again when their data changes.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly ConditionalWeakTable<EngineMesh, Entry> _entries = new();
    private readonly List<(WeakReference<EngineMesh> Key, Entry Entry)> _all = new();

    private sealed class Entry
    {
        public GpuMesh? Gpu;
        public int Version = -1;
    }

    /// <summary>The uploaded mesh, or null when the mesh has no triangles.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries.Add(mesh, e);
            _all.Add((new WeakReference<EngineMesh>(mesh), e));
        }
        if (e.Version != mesh.Version)
        {
            e.Gpu?.Dispose();
            e.Gpu = mesh.TriangleCount > 0 && mesh.VertexCount > 0 ? new GpuMesh(ToData(mesh)) : null;
            Uploads++;
            e.Version = mesh.Version;
        }
        return e.Gpu;
    }

    public static MeshData ToData(EngineMesh mesh)
    {
        var data = new MeshData
        {
            Positions = mesh.Vertices,
            Normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : null,
            Uvs = mesh.Uv.Length == mesh.VertexCount ? mesh.Uv : null,
            Indices = mesh.Indices,
        };
        if (mesh.Colors is { } colors && colors.Length == mesh.VertexCount)
        {
            var c = new System.Numerics.Vector4[colors.Length];
            for (int i = 0; i < c.Length; i++) c[i] = colors[i].ToVector4();
            data.Colors = c;
        }
        return data;
    }

    /// <summary>Copies on the card now, freed or not yet pruned.</summary>
    public int Count => _all.Count;

    /// <summary>Meshes uploaded so far (new ones and changed ones).</summary>
    public int Uploads { get; private set; }

    /// <summary>Frees the card's copies of meshes the game no longer holds.</summary>
    public void Prune()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Key.TryGetTarget(out _)) continue;
            _all[i].Entry.Gpu?.Dispose();
            _all.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, e) in _all) e.Gpu?.Dispose();
        _all.Clear();
    }
}
