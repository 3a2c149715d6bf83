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
        public int UsedFrame;
    }

    /// <summary>Frames a mesh the game still holds may go undrawn before its copy on the card is let go (made again when drawn).</summary>
    public const int IdleFrames = 300;

    private int _frame;

    /// <summary>Call once a frame.</summary>
    public void Tick() => _frame++;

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
        e.UsedFrame = _frame;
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

    /// <summary>
    /// Frees the card's copies of meshes the game no longer holds, and of those it holds but has
    /// not drawn for <see cref="IdleFrames"/> frames: a template's meshes (the pig pen's pigs and
    /// props, kept as long as the content) would otherwise stay on the card in every later level.
    /// Returns how many copies were freed.
    /// </summary>
    public int Prune()
    {
        int freed = 0;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var e = _all[i].Entry;
            if (_all[i].Key.TryGetTarget(out _))
            {
                if (e.Gpu is null || _frame - e.UsedFrame < IdleFrames) continue;
                e.Gpu.Dispose();
                e.Gpu = null;
                e.Version = -1;
                freed++;
                continue;
            }
            if (e.Gpu is not null) freed++;
            e.Gpu?.Dispose();
            _all.RemoveAt(i);
        }
        return freed;
    }

    /// <summary>Copies on the card now (entries whose idle copy was let go not counted).</summary>
    public int Uploaded => _all.Count(a => a.Entry.Gpu is not null);

    public void Dispose()
    {
        foreach (var (_, e) in _all) e.Gpu?.Dispose();
        _all.Clear();
    }
}
