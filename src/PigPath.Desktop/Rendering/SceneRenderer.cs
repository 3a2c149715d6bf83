/*
 * Turns one frame of the world into draw calls, in two stages. Draw first has Classify sort the
 * visible renderers into merged batches, single opaque meshes and blended items, and has Rebuild
 * merge again the batches whose content changed. DrawCamera then goes over those shared lists for
 * each enabled camera, testing layers against the camera's mask, with opaque geometry first, then
 * merged water, then the sorted blended items. Uploaded meshes and textures come from the two
 * caches, while merged batch meshes belong to the batches and are freed here. The engine works in
 * left-handed coordinates, so positions go through Handedness before they reach raylib, and rlgl's
 * queued quads are flushed around changes of drawing state.
 */
using System.Numerics;
using PigPath.Desktop.Text;
using PigPath.Engine;
using PigPath.Engine.Rendering;
using Raylib_cs;
using EngineColor = PigPath.Engine.Rendering.Color;
using EngineMaterial = PigPath.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace PigPath.Desktop.Rendering;

/// <summary>
/// Draws what the world's cameras see: opaque meshes (static subtrees merged, repeated meshes
/// instanced), then water, then everything blended (transparent meshes, sprites, lines, trails,
/// particles, 3D text) from far to near.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>The sky when no camera is enabled.</summary>
    public static readonly EngineColor DefaultSky = EngineColor.FromHex(0x8ED2F0);

    /// <summary>
    /// A mesh and material pair drawn at least this many times in a pass goes out as one instanced
    /// call; one or two copies are drawn singly.
    /// </summary>
    private const int InstanceThreshold = 3;
    /// <summary>
    /// Frames that must pass between two merges of the same batch when only its content changed.
    /// Built in frame 100, it is left alone through 107 and may be merged again in 108.
    /// </summary>
    private const int RebuildInterval = 8;
    private const float DefaultWaveHeight = 0.12f;

    /// <summary>
    /// Shares its fragment shader with _instanced, so a mesh is shaded by the same code whether or
    /// not it reaches the instancing threshold.
    /// </summary>
    private readonly SurfaceShader _lit;
    private readonly SurfaceShader _instanced;
    private readonly SurfaceShader _water;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts;
    /// <summary>
    /// Bound where a material has no texture. Sampling white leaves the surface colour as it is, so
    /// the shaders need no untextured variant.
    /// </summary>
    private readonly Texture2D _white;
    private readonly Texture2D _softDot;

    /// <summary>
    /// Keyed by reference, so an equality defined on engine objects plays no part. The keys are
    /// strong references; Prune has to drop the markers that are gone.
    /// </summary>
    private readonly Dictionary<StaticBatch, Batch> _batches = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Batches with at least one visible renderer in this frame, in the order first met. Classify
    /// fills it and the cameras only read it.
    /// </summary>
    private readonly List<Batch> _frameBatches = new();
    private readonly List<Opaque> _opaque = new();
    private readonly List<Renderer> _blendedRenderers = new();
    private readonly List<Blended> _blended = new();
    /// <summary>
    /// Kept between frames so that the transform arrays are reused. A mesh uploaded again is a new
    /// GpuMesh, and its old group stays until it is pruned.
    /// </summary>
    private readonly Dictionary<(GpuMesh, EngineMaterial), Group> _groups = new();
    /// <summary>
    /// Groups filled by the latest opaque pass. DrawOpaque starts by clearing it, so with several
    /// cameras it ends up describing the last one.
    /// </summary>
    private readonly List<Group> _frameGroups = new();
    private readonly List<Renderer> _scratch = new();
    private int _frame;

    /// <summary>
    /// Needs an open raylib window, because it compiles shaders and creates a texture. The fonts
    /// stay the caller's: Dispose leaves them alone.
    /// </summary>
    public SceneRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _lit = new SurfaceShader(ShaderSources.Vertex, ShaderSources.Fragment, instanced: false);
        _instanced = new SurfaceShader(ShaderSources.VertexInstanced, ShaderSources.Fragment, instanced: true);
        _water = new SurfaceShader(ShaderSources.Vertex, ShaderSources.WaterFragment, instanced: false);
        // Wraps the white pixel that rlgl makes for itself. It is not this class's texture, so
        // Dispose unloads _softDot but not this one.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _softDot = GeneratedSprites.SoftDot(64);
    }

    /// <summary>The engine's textures on the card, shared with the interface.</summary>
    public TextureCache Textures => _textures;

    /// <summary>What the renderer holds, for the memory line of the log.</summary>
    public string Holdings => $"meshes {_meshes.Uploaded} of {_meshes.Count} ({_meshes.Uploads} uploads), textures {_textures.Uploaded} of {_textures.Count} ({_textures.Uploads} uploads, {_textures.Updates} updates), batches {_batches.Count}, groups {_groups.Count}, renderers {_membership.Count}";

    /// <summary>Draw calls of the last frame (meshes, instanced groups and batches; immediate quads count once per pass).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// An opaque mesh outside every static batch. The uploaded mesh belongs to the mesh cache, so
    /// it must not be disposed through this.
    /// </summary>
    private struct Opaque
    {
        public Renderer Renderer;
        public GpuMesh Mesh;
        public EngineMaterial Material;
    }

    /// <summary>
    /// One entry of the far-to-near list, made anew for each camera. Mesh is null for lines,
    /// trails, particles, text and sprites, which build their own quads.
    /// </summary>
    private struct Blended
    {
        public Renderer Renderer;
        public GpuMesh? Mesh;
        /// <summary>
        /// Squared distance from the camera to the centre of the bounds; squaring keeps the order
        /// and saves a square root.
        /// </summary>
        public float Distance;
    }

    /// <summary>
    /// Copies of one mesh with one material, gathered during an opaque pass. Only the first Count
    /// entries of Transforms are valid; the rest are left from earlier passes.
    /// </summary>
    private sealed class Group
    {
        public GpuMesh Mesh = null!;
        public EngineMaterial Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
    }

    /// <summary>
    /// The merged form of one static subtree. Classify adds up the Seen values afresh each frame,
    /// Rebuild records the Built values, and a difference between them means that the merged meshes
    /// are out of date.
    /// </summary>
    private sealed class Batch
    {
        public StaticBatch Marker = null!;
        public int Version = -1;
        public int BuiltCount = -1, SeenCount;
        public long BuiltSignature, SeenSignature;
        public int SeenFrame;
        /// <summary>
        /// Far enough back that the first merge is not delayed. With 0 here, a batch first seen in
        /// frame 1 would fail the interval check, since 0 &gt; 1 - 8.
        /// </summary>
        public int BuiltFrame = int.MinValue / 2;
        /// <summary>
        /// Copied from the marker at each merge. The whole batch is shown or hidden by this layer,
        /// whatever layers the merged renderers have themselves.
        /// </summary>
        public int Layer;
        public readonly List<BatchPart> Parts = new();
    }

    /// <summary>
    /// One draw call of a batch. Unlike the cached meshes, this Mesh is owned by the batch and must
    /// be disposed when the batch is merged again or dropped.
    /// </summary>
    private sealed class BatchPart
    {
        public GpuMesh Mesh = null!;
        public PigPath.Engine.Rendering.Texture? Texture;
        public ShadingKind Shading;
        public float WaveHeight;
    }

    // ------------------------------------------------------------------ frame

    public void Draw(World world)
    {
        // Advanced before anything else, so the first frame is 1. CachedBatchOf relies on stored
        // frame numbers being above 0, and the caches must tick before Classify stamps meshes as
        // used.
        _frame++;
        _meshes.Tick();
        _textures.Tick();
        DrawCalls = 0;
        Classify(world);
        var cameras = world.Rendering.CamerasInDrawOrder();
        bool any = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            // The first enabled camera counts as first, not the first in the list: a disabled one
            // ahead of it must not use up the clearing of the background.
            DrawCamera(world, cam, first: !any);
            any = true;
        }
        if (!any) DrawSky(DefaultSky);
    }

    /// <summary>
    /// Runs once per frame, before any camera, so that lookups, uploads and merges are not repeated
    /// for each view. Layers are therefore not tested here but in the camera passes.
    /// </summary>
    private void Classify(World world)
    {
        _opaque.Clear();
        _blendedRenderers.Clear();
        _frameBatches.Clear();
        var renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible) continue;
            if (r is MeshRenderer or SkinnedMeshRenderer)
            {
                // The visibility test above has to guarantee a mesh and a material for mesh
                // renderers, because both are used from here on without a null check.
                var mesh = r.RenderMesh!;
                var mat = r.SharedMaterial!;
                // This set of shadings must match the one in Collect. If they differed, SeenCount
                // and BuiltCount would never agree and the batch would be merged again every
                // RebuildInterval frames.
                var marker = mat.Shading is ShadingKind.Lit or ShadingKind.Unlit or ShadingKind.Water ? CachedBatchOf(r) : null;
                if (marker is not null)
                {
                    var b = BatchFor(marker);
                    // The first renderer met in a frame resets the sums and enters the batch in
                    // the frame's list; the later ones only add to them.
                    if (b.SeenFrame != _frame) { b.SeenFrame = _frame; b.SeenCount = 0; b.SeenSignature = 0; _frameBatches.Add(b); }
                    b.SeenCount++;
                    // A sum does not depend on order, which matters because this loop follows the
                    // world's renderer list while Rebuild walks the hierarchy.
                    b.SeenSignature += Signature(r, mesh, mat);
                    continue;
                }
                var gpu = _meshes.Get(mesh);
                if (gpu is null) continue;
                // Everything that is neither Lit nor Unlit, unbatched water included, goes to the
                // blended list.
                if (mat.Shading is ShadingKind.Lit or ShadingKind.Unlit) _opaque.Add(new Opaque { Renderer = r, Mesh = gpu, Material = mat });
                else _blendedRenderers.Add(r);
            }
            else
            {
                _blendedRenderers.Add(r);
            }
        }
        // A changed sum tells that some marker has a new version, or that a batch came or went, so
        // the remembered memberships may be wrong. They are looked up again in the next frame;
        // this frame's sorting is already done.
        int versions = 0;
        foreach (var b in _batches.Values) versions += b.Marker.Version;
        if (versions != _markerVersionSum) { _markerVersionSum = versions; ForgetMemberships(); }
        foreach (var b in _frameBatches)
        {
            // Unchanged content costs nothing beyond this comparison. When the marker's own
            // version has changed, the interval below does not apply and the merge happens at
            // once.
            if (b.Version == b.Marker.Version && b.BuiltCount == b.SeenCount && b.BuiltSignature == b.SeenSignature) continue;
            // Scenery that keeps changing (a colour animated inside a static subtree) is merged
            // again a few times a second at most, not every frame.
            if (b.Version == b.Marker.Version && b.BuiltFrame > _frame - RebuildInterval) continue;
            Rebuild(b);
            b.BuiltFrame = _frame;
        }
        // Every 512th frame. By now the meshes in use have been stamped with this frame, so the
        // idle test in the cache cannot take away one that is about to be drawn.
        if ((_frame & 511) == 0) Prune();
    }

    /// <summary>Copies on the card freed since the host last handed the freed memory back (it then sets this to 0).</summary>
    public int FreedSinceTrim { get; set; }

    /// <summary>Lets go now of what the game no longer holds (after a full collection, when a scene has changed).</summary>
    public void ReleaseUnused() => Prune();

    /// <summary>Lets go of renderers, batches and instancing groups that are gone.</summary>
    private void Prune()
    {
        // A group not drawn in the last frame is made again when it is needed; kept, it would
        // hold its material (and so the material's textures) of a scene that is gone.
        var drawn = new HashSet<Group>(_frameGroups);
        foreach (var k in _groups.Where(kv => !drawn.Contains(kv.Value)).Select(kv => kv.Key).ToList()) _groups.Remove(k);
        FreedSinceTrim += _meshes.Prune() + _textures.Prune();
        foreach (var r in _membership.Keys.Where(r => !r.IsAlive()).ToList()) _membership.Remove(r);
        // Dropping a batch unseen for more than 300 frames loses only its merged meshes: when a
        // renderer of it shows up again, BatchFor starts an empty batch and Rebuild fills it.
        foreach (var (marker, b) in _batches.Where(kv => !kv.Key.IsAlive() || kv.Value.SeenFrame < _frame - 300).ToList())
        {
            foreach (var p in b.Parts) p.Mesh.Dispose();
            _batches.Remove(marker);
        }
    }

    /// <summary>
    /// Changes when a mesh or material is edited or swapped for another. Transforms are not part of
    /// it, so moving something inside a static subtree leaves the merged mesh as it was until the
    /// marker's version or the content changes.
    /// </summary>
    private static long Signature(Renderer r, PigPath.Engine.Rendering.Mesh mesh, EngineMaterial mat) =>
        ((long)mesh.Version * 31 + mat.Version) * 17 + (uint)mat.GetHashCode() % 1000003 + (uint)mesh.GetHashCode() % 999983;

    /// <summary>
    /// Holds the answer "no batch" too, as a null Marker, so that renderers outside static subtrees
    /// are spared the walk up their ancestors as well.
    /// </summary>
    private readonly Dictionary<Renderer, Membership> _membership = new(ReferenceEqualityComparer.Instance);
    private int _markerVersionSum;

    private struct Membership
    {
        public StaticBatch? Marker;
        public int CheckedFrame;
    }

    /// <summary>
    /// The static batch a renderer belongs to. Looking up every ancestor of every renderer each
    /// frame is the most expensive part of sorting a large level, so the answer is kept and
    /// checked again for a sixteenth of the renderers each frame, and for all of them when a
    /// batch is marked again.
    /// </summary>
    private StaticBatch? CachedBatchOf(Renderer r)
    {
        // The low four bits of the hash pick the frame in which a renderer is looked up again:
        // with low bits 5 that is frames 5, 21, 37 and so on. In between, a marker that is no
        // longer alive counts as no batch.
        if (_membership.TryGetValue(r, out var m) && ((r.GetHashCode() ^ _frame) & 15) != 0 && m.CheckedFrame > 0)
            return m.Marker.IsAlive() ? m.Marker : null;
        var marker = StaticBatch.Of(r.GameObject);
        _membership[r] = new Membership { Marker = marker, CheckedFrame = _frame };
        return marker;
    }

    private void ForgetMemberships()
    {
        _membership.Clear();
    }

    private Batch BatchFor(StaticBatch marker)
    {
        if (!_batches.TryGetValue(marker, out var b))
        {
            b = new Batch { Marker = marker };
            _batches[marker] = b;
        }
        return b;
    }

    /// <summary>Merges every visible mesh of the subtree, one mesh per texture and shading.</summary>
    private void Rebuild(Batch b)
    {
        // The old parts are freed before the new ones exist, so this must run before the cameras
        // draw; Classify calls it at that point.
        foreach (var p in b.Parts) p.Mesh.Dispose();
        b.Parts.Clear();
        _scratch.Clear();
        Collect(b.Marker.Transform, _scratch);
        // Whatever cannot be folded into the vertices has to be in the key: texture, shading, and
        // the wave height, which is set once per draw. Colour and texture scale and offset are
        // baked in by Append, so materials differing only in those share a mesh.
        var mergers = new Dictionary<(PigPath.Engine.Rendering.Texture?, ShadingKind, float), MeshMerger>();
        // Keeps the order in which the keys were first met, since a Dictionary promises none.
        var order = new List<(PigPath.Engine.Rendering.Texture?, ShadingKind, float)>();
        int count = 0;
        long signature = 0;
        foreach (var r in _scratch)
        {
            var mesh = r.RenderMesh!;
            var mat = r.SharedMaterial!;
            // Collect walks the full subtree, so it also returns renderers whose nearest batch is
            // another marker's.
            if (StaticBatch.Of(r.GameObject) != b.Marker) continue; // a nested marker batches its own subtree
            // Counted before empty meshes are skipped, because Classify counts those too;
            // otherwise the two totals would differ for good.
            count++;
            signature += Signature(r, mesh, mat);
            if (mesh.TriangleCount == 0) continue;
            float wave = mat.Shading == ShadingKind.Water ? WaveHeight(mat) : 0f;
            var key = (mat.MainTexture, mat.Shading, wave);
            if (!mergers.TryGetValue(key, out var merger))
            {
                merger = new MeshMerger();
                mergers[key] = merger;
                order.Add(key);
            }
            var s = mat.MainTextureScale;
            var o = mat.MainTextureOffset;
            merger.Append(MeshCache.ToData(mesh), r.Transform.LocalToWorldMatrix, mat.Color.ToVector4(), new Vector4(s.X, s.Y, o.X, o.Y));
        }
        foreach (var key in order)
        {
            var merged = mergers[key];
            if (merged.VertexCount == 0) continue;
            // Without a texture the merger may share vertices that differ only in their texture
            // coordinates, which makes the mesh smaller.
            b.Parts.Add(new BatchPart { Mesh = new GpuMesh(merged.ToMeshData(textured: key.Item1 is not null)), Texture = key.Item1, Shading = key.Item2, WaveHeight = key.Item3 });
        }
        b.Layer = b.Marker.GameObject.Layer;
        b.Version = b.Marker.Version;
        b.BuiltCount = count;
        b.BuiltSignature = signature;
    }

    /// <summary>
    /// Adds the mergeable renderers of t and its descendants, parents before children. An inactive
    /// object ends the walk there, as nothing below it can be active either.
    /// </summary>
    private static void Collect(PigPath.Engine.Transform t, List<Renderer> into)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        foreach (var c in t.GameObject.GetComponents<Renderer>())
            if (c is MeshRenderer or SkinnedMeshRenderer && c.IsVisible &&
                c.SharedMaterial!.Shading is ShadingKind.Lit or ShadingKind.Unlit or ShadingKind.Water)
                into.Add(c);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    private static float WaveHeight(EngineMaterial m) => m.HasProperty("_WaveHeight") ? m.GetFloat("_WaveHeight") : DefaultWaveHeight;

    // ------------------------------------------------------------------ one camera

    private void DrawCamera(World world, Camera cam, bool first)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                // Clears to the horizon colour rather than ClearColor itself. Environment uses the
                // same colour for fog, so distant geometry fades into the background.
                Raylib.ClearBackground(ToRl(Sky(cam.ClearColor).Horizon));
                DrawSkyBand(cam);
                break;
            case CameraClearFlags.Depth:
                // Draws the quads still queued from the camera before while their depth values are
                // there, then clears depth alone, so that this view lies on top of the picture so
                // far.
                Rlgl.DrawRenderBatchActive();
                GlNative.ClearDepth();
                break;
            default:
                // Later cameras of this kind clear nothing and draw into the colour and depth that
                // are already there.
                if (first) { Raylib.ClearBackground(ToRl(Sky(cam.ClearColor).Horizon)); DrawSkyBand(cam); }
                break;
        }

        var pose = cam.Transform;
        var eye = pose.Position;
        var rot = pose.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        // raylib wants the full height of the view in orthographic mode, while OrthographicSize is
        // half of it: a size of 5 shows 10 units.
        var camera = new Camera3D(Handedness.Point(eye), Handedness.Point(eye + forward), Handedness.Point(up),
            cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Rlgl.DrawRenderBatchActive();
        // Must come before BeginMode3D, which builds the projection from the clip planes set at
        // that moment.
        Rlgl.SetClipPlanes(cam.NearClipPlane, cam.FarClipPlane);
        Raylib.BeginMode3D(camera);

        var env = Environment(world, cam);
        float time = world.Time.Time;
        // The eye in raylib's coordinates, for shaders and ribbons. The plain eye stays in engine
        // coordinates and is used where bounds are measured below.
        var viewPos = Handedness.Point(eye);
        _lit.SetEnvironment(env, viewPos, time);
        _instanced.SetEnvironment(env, viewPos, time);
        _water.SetEnvironment(env, viewPos, time);
        int mask = cam.CullingMask;

        // Opaque: merged static subtrees, then instanced groups and single meshes. Blending is
        // off for them: software GL would otherwise read back every pixel it writes.
        Rlgl.DrawRenderBatchActive();
        // rlgl draws queued quads later, with the state of that later moment, so the flush above
        // has to come before the switch. The same holds where blending is turned on again.
        Rlgl.DisableColorBlend();
        foreach (var b in _frameBatches)
        {
            // One bit per layer: layer 3 is tested with 1 << 3 = 8.
            if ((mask & (1 << b.Layer)) == 0) continue;
            foreach (var part in b.Parts)
            {
                if (part.Shading == ShadingKind.Water) continue;
                BindMerged(_lit, part);
                // The merger already put these vertices in world space, hence the identity matrix.
                Raylib.DrawMesh(part.Mesh.Mesh, _lit.Material, Matrix4x4.Identity);
                DrawCalls++;
            }
        }
        DrawOpaque(mask);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        // Water and everything blended, far to near.
        _blended.Clear();
        // Merged water is drawn in batch order ahead of the sorted list, so it is not sorted by
        // distance against the other blended items.
        foreach (var b in _frameBatches)
        {
            if ((mask & (1 << b.Layer)) == 0) continue;
            foreach (var part in b.Parts)
            {
                if (part.Shading != ShadingKind.Water) continue;
                BindMerged(_water, part);
                Raylib.DrawMesh(part.Mesh.Mesh, _water.Material, Matrix4x4.Identity);
                DrawCalls++;
            }
        }
        foreach (var r in _blendedRenderers)
        {
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            GpuMesh? gpu = r is MeshRenderer or SkinnedMeshRenderer ? _meshes.Get(r.RenderMesh!) : null;
            // For mesh renderers null means that there are no triangles to draw; for the other
            // kinds it is normal.
            if (gpu is null && r is MeshRenderer or SkinnedMeshRenderer) continue;
            _blended.Add(new Blended { Renderer = r, Mesh = gpu, Distance = Vector3.DistanceSquared(r.Bounds.Center, eye) });
        }
        _blended.Sort(static (a, b) =>
        {
            // SortingOrder wins over distance, and lower values are drawn first. Within one order
            // the larger distance comes first: 100 before 4.
            int order = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return order != 0 ? order : b.Distance.CompareTo(a.Distance);
        });
        // The camera's own axes in raylib's coordinates. Particles are spread along them and so
        // face the screen.
        var right = Handedness.Point(Vector3.Transform(Vector3.UnitX, rot));
        var upR = Handedness.Point(up);
        // Ribbons, sprites and text are flat and can be seen from behind, so both sides must be
        // drawn.
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _blended) DrawBlended(item, viewPos, right, upR);
        // Draws what is still queued while culling is off and the camera's matrices are in force,
        // before the state is put back for the next camera.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private SurfaceShader.Environment Environment(World world, Camera cam)
    {
        var rendering = world.Rendering;
        var sun = rendering.SunLight;
        Vector3 dir = sun is not null ? sun.Direction : Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        // A direction of almost no length cannot be normalized without giving NaN, so the light
        // then points straight down.
        if (dir.LengthSquared() < 1e-8f) dir = -Vector3.UnitY;
        var lightColor = sun is not null ? sun.Color.ToVector4() * sun.Intensity : new Vector4(0.95f);
        var ambient = rendering.AmbientColor.ToVector4() * rendering.AmbientIntensity;
        var amb = new Vector3(ambient.X, ambient.Y, ambient.Z);
        var sky = Sky(cam.ClearColor);
        return new SurfaceShader.Environment
        {
            LightDirection = Vector3.Normalize(Handedness.Point(dir)),
            LightColor = new Vector3(lightColor.X, lightColor.Y, lightColor.Z),
            SkyAmbient = amb * 1.05f + new Vector3(0.02f, 0.04f, 0.08f),
            GroundAmbient = amb * 0.7f + new Vector3(0.06f, 0.04f, 0.0f),
            FogColor = sky.Horizon,
            FogRange = new Vector2(cam.FarClipPlane * 0.5f, cam.FarClipPlane * 1.1f),
        };
    }

    /// <summary>
    /// Both colours come from the one clear colour: the top is a little darker, the horizon 45
    /// percent of the way to white. A channel of 0.2 gives 0.164 and 0.56.
    /// </summary>
    private static (Vector3 Top, Vector3 Horizon) Sky(EngineColor clear)
    {
        var c = new Vector3(clear.R, clear.G, clear.B);
        return (c * 0.82f, Vector3.Lerp(c, Vector3.One, 0.45f));
    }

    private static void DrawSky(EngineColor clear)
    {
        var (top, horizon) = Sky(clear);
        Raylib.ClearBackground(ToRl(horizon));
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ToRl(top), ToRl(horizon));
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The sky: the screen is cleared to the horizon colour, and the gradient toward the zenith
    /// is drawn only in the band above the scenery, where the sky shows. Every full-screen pass
    /// costs software GL as much as the whole level does, so the band is kept as small as the
    /// picture allows.
    /// </summary>
    private void DrawSkyBand(Camera cam)
    {
        var (top, horizon) = Sky(cam.ClearColor);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        float band = height;
        if (_frameBatches.Count > 0)
        {
            // The distance from the top of the picture down to the highest corner of any merged
            // part: with a height of 720 and a corner at 500, the band is 220. Without batches the
            // full height is used. Other renderers are not measured; they are drawn over the
            // gradient.
            band = height;
            foreach (var b in _frameBatches)
                foreach (var part in b.Parts)
                {
                    var (c, e) = part.Mesh.Bounds;
                    for (int i = 0; i < 8; i++)
                    {
                        // The bits of i choose the sign on each axis, so 0 to 7 give the eight
                        // corners of the box: 5 is +X, -Y, +Z.
                        var corner = c + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                        var p = cam.WorldToScreenPoint(corner);
                        // A corner behind the camera has no useful screen position. The band
                        // becomes 0, later minimums cannot raise it, and the plain horizon colour
                        // is left as the sky.
                        if (p.Z <= 0f) { band = 0; break; }
                        band = MathF.Min(band, height - p.Y);
                    }
                }
            band = Math.Clamp(band, 0f, height);
        }
        if (band < 1f) return;
        // A low band reaches only part of the way to the top colour, so the gradient is not
        // squeezed into a thin strip. At a height of 720 the full colour needs 252 pixels; 126
        // give half.
        Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(band), ToRl(Vector3.Lerp(horizon, top, MathF.Min(1f, band / (height * 0.35f)))), ToRl(horizon));
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Clamped before the cast, because a float outside 0 to 255 has no dependable byte value.
    /// Fractions are cut off: 0.5 becomes 127.
    /// </summary>
    private static RlColor ToRl(Vector3 c) => new((byte)Math.Clamp(c.X * 255f, 0, 255), (byte)Math.Clamp(c.Y * 255f, 0, 255), (byte)Math.Clamp(c.Z * 255f, 0, 255), (byte)255);

    public static RlColor ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    // ------------------------------------------------------------------ opaque

    private void DrawOpaque(int mask)
    {
        // The groups outlive the pass, so the counts of the previous camera or frame must go back
        // to 0, or its copies would be drawn again.
        foreach (var g in _frameGroups) { g.Count = 0; }
        _frameGroups.Clear();
        foreach (var o in _opaque)
        {
            if ((mask & (1 << o.Renderer.GameObject.Layer)) == 0) continue;
            var key = (o.Mesh, o.Material);
            if (!_groups.TryGetValue(key, out var g))
            {
                g = new Group { Mesh = o.Mesh, Material = o.Material };
                _groups[key] = g;
            }
            // A count of 0 marks the first copy in this pass, so each group enters the list once.
            if (g.Count == 0) _frameGroups.Add(g);
            // Doubles from 16 to 32, 64 and so on; the larger array stays with the group for later
            // frames.
            if (g.Count == g.Transforms.Length) Array.Resize(ref g.Transforms, g.Count * 2);
            g.Transforms[g.Count++] = Handedness.Model(o.Renderer.Transform.LocalToWorldMatrix);
        }
        foreach (var g in _frameGroups)
        {
            if (g.Count >= InstanceThreshold)
            {
                Bind(_instanced, g.Material, 0f);
                Raylib.DrawMeshInstanced(g.Mesh.Mesh, _instanced.Material, g.Transforms, g.Count);
                DrawCalls++;
            }
            else
            {
                Bind(_lit, g.Material, 0f);
                for (int i = 0; i < g.Count; i++)
                {
                    Raylib.DrawMesh(g.Mesh.Mesh, _lit.Material, g.Transforms[i]);
                    DrawCalls++;
                }
            }
        }
        // Groups of meshes that are gone must not keep them alive.
        if (_groups.Count > 4 * Math.Max(16, _frameGroups.Count))
        {
            // Reached when more than four groups are held for each one just drawn, counting at
            // least 16 as drawn: 10 drawn groups allow 64 in all, 30 allow 120.
            var keep = new HashSet<Group>(_frameGroups);
            foreach (var k in _groups.Where(kv => !keep.Contains(kv.Value)).Select(kv => kv.Key).ToList()) _groups.Remove(k);
        }
    }

    /// <summary>
    /// Writes into the shader's single shared material, so it must be called right before the draws
    /// it is meant for; the next Bind replaces everything.
    /// </summary>
    private void Bind(SurfaceShader s, EngineMaterial m, float wave)
    {
        var tex = m.MainTexture;
        s.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
        s.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex is not null ? _textures.Get(tex) : _white;
        var sc = m.MainTextureScale;
        var off = m.MainTextureOffset;
        s.SetSurface(new Vector4(sc.X, sc.Y, off.X, off.Y), wave, m.Shading is ShadingKind.Unlit or ShadingKind.Sprite);
    }

    /// <summary>
    /// Colour and texture transform are already in the merged vertices, so white and an unchanged
    /// scale and offset are set here; using the material's values would apply them twice.
    /// </summary>
    private void BindMerged(SurfaceShader s, BatchPart part)
    {
        s.Material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        s.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = part.Texture is not null ? _textures.Get(part.Texture) : _white;
        s.SetSurface(new Vector4(1, 1, 0, 0), part.WaveHeight, part.Shading == ShadingKind.Unlit);
    }

    // ------------------------------------------------------------------ blended

    private void DrawBlended(in Blended item, Vector3 viewPos, Vector3 right, Vector3 up)
    {
        switch (item.Renderer)
        {
            case MeshRenderer or SkinnedMeshRenderer:
            {
                var m = item.Renderer.SharedMaterial!;
                bool water = m.Shading == ShadingKind.Water;
                var s = water ? _water : _lit;
                Bind(s, m, water ? WaveHeight(m) : 0f);
                // Transparent meshes are still tested against depth but do not write it, so they
                // cannot hide blended things drawn after them. Water does write depth.
                if (!water) Rlgl.DisableDepthMask();
                Raylib.DrawMesh(item.Mesh!.Mesh, s.Material, Handedness.Model(item.Renderer.Transform.LocalToWorldMatrix));
                if (!water) Rlgl.EnableDepthMask();
                DrawCalls++;
                break;
            }
            case LineRenderer line:
                DrawLine(line, viewPos);
                break;
            case TrailRenderer trail:
                DrawTrail(trail, viewPos);
                break;
            case ParticleSystem ps:
                DrawParticles(ps, right, up);
                break;
            case TextMesh text:
                DrawText(text);
                break;
            case SpriteRenderer sprite:
                DrawSprite(sprite);
                break;
        }
    }

    /// <summary>
    /// Working lists shared by DrawLine and DrawTrail, which fill all three with equal lengths for
    /// Ribbon to read. Kept as fields to avoid new lists for every line.
    /// </summary>
    private readonly List<Vector3> _points = new();
    private readonly List<float> _widths = new();
    private readonly List<EngineColor> _colors = new();

    private void DrawLine(LineRenderer line, Vector3 viewPos)
    {
        _points.Clear(); _widths.Clear(); _colors.Clear();
        int n = line.PositionCount;
        // A loop visits its first point again to close: 4 points give 5 steps, and step 4 reads
        // point 4 % 4 = 0.
        int total = line.Loop ? n + 1 : n;
        for (int i = 0; i < total; i++)
        {
            float t = total > 1 ? (float)i / (total - 1) : 0f;
            _points.Add(Handedness.Point(line.GetWorldPosition(i % n)));
            _widths.Add(line.WidthAt(t));
            _colors.Add(line.ColorAt(t));
        }
        var tint = line.SharedMaterial?.Color ?? EngineColor.White;
        Ribbon(viewPos, tint, line.SharedMaterial?.MainTexture);
    }

    private void DrawTrail(TrailRenderer trail, Vector3 viewPos)
    {
        _points.Clear(); _widths.Clear(); _colors.Clear();
        var pts = trail.Points;
        // While emitting, the object's present position is added as the head, so the trail reaches
        // the object and does not end at the last recorded point.
        int n = pts.Count + (trail.Emitting ? 1 : 0);
        // Also keeps the division by n - 1 below from being a division by 0.
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            var p = i < pts.Count ? pts[i].Position : trail.Transform.Position;
            // t runs from the tail (0) to the head (1).
            float t = (float)i / (n - 1);
            _points.Add(Handedness.Point(p));
            _widths.Add(trail.EndWidth + (trail.StartWidth - trail.EndWidth) * t);
            _colors.Add(EngineColor.Lerp(trail.EndColor, trail.StartColor, t));
        }
        Ribbon(viewPos, trail.SharedMaterial?.Color ?? EngineColor.White, trail.SharedMaterial?.MainTexture);
    }

    /// <summary>A strip that always turns its face to the camera, through the points in _points.</summary>
    private void Ribbon(Vector3 viewPos, EngineColor tint, PigPath.Engine.Rendering.Texture? texture)
    {
        int n = _points.Count;
        if (n < 2) return;
        Rlgl.SetTexture(texture is not null ? _textures.Get(texture).Id : _white.Id);
        Rlgl.Begin(DrawMode.Quads);
        Vector3 prevA = default, prevB = default;
        RlColor prevC = default;
        for (int i = 0; i < n; i++)
        {
            var p = _points[i];
            // The direction from the previous to the next point, which smooths the corners; at the
            // two ends the missing neighbour is replaced by the point itself.
            var tangent = _points[Math.Min(n - 1, i + 1)] - _points[Math.Max(0, i - 1)];
            var side = Vector3.Cross(tangent, viewPos - p);
            // When the strip runs straight toward the camera, or points coincide, the cross
            // product vanishes. Zero width is used then, as normalizing would give NaN.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * (_widths[i] * 0.5f) : Vector3.Zero;
            var a = p - side;
            var b = p + side;
            var c = ToRl(_colors[i] * tint);
            if (i > 0)
            {
                // Makes room for a whole quad, so that a full buffer is flushed between quads and
                // not inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(prevC.R, prevC.G, prevC.B, prevC.A);
                // The texture is stretched once along the strip by point number, not by length:
                // with 5 points each segment takes a quarter of it.
                Rlgl.TexCoord2f((float)(i - 1) / (n - 1), 0f); Rlgl.Vertex3f(prevA.X, prevA.Y, prevA.Z);
                Rlgl.TexCoord2f((float)(i - 1) / (n - 1), 1f); Rlgl.Vertex3f(prevB.X, prevB.Y, prevB.Z);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f((float)i / (n - 1), 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f((float)i / (n - 1), 0f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            }
            prevA = a; prevB = b; prevC = c;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCalls++;
    }

    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        var mat = ps.SharedMaterial;
        var tint = mat?.Color ?? EngineColor.White;
        // Particles without a texture get the soft round dot instead of the white pixel, which
        // would show as hard squares.
        var tex = mat?.MainTexture is { } t ? _textures.Get(t) : _softDot;
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var c = ToRl(p.Color * tint);
            // Tested after the conversion to bytes, so particles too faint to reach an alpha of 1
            // in 255 are skipped as well.
            if (c.A == 0) continue;
            var center = Handedness.Point(p.Position);
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Quad(center - r + u, center - r - u, center + r - u, center + r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads have only been queued so far; they must be drawn while depth writing is still
        // off, so the flush comes before the mask is enabled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    /// <summary>
    /// Emits corners for an open Begin in Quads mode, going round the edge from the top left; any
    /// other order would cross the sides. V is 1 at the top.
    /// </summary>
    private static void Quad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight)
    {
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
    }

    private void DrawText(TextMesh text)
    {
        var font = _fonts.For(text.Text);
        // A font size of 0 or less means 10.
        float size = (text.FontSize > 0 ? text.FontSize : 10f) * font.EmScale;
        // Layout is done in font pixels and scaled to world units at the end: a CharacterSize of 1
        // makes a pixel 0.1 units.
        float unitsPerPixel = text.CharacterSize / 10f;
        float lineHeight = size * text.LineSpacing;
        var s = text.Text.AsSpan();
        int lines = 1;
        // The first pass over the lines only measures, because alignment and anchor of every line
        // depend on the widest one.
        float widest = 0;
        foreach (var range in s.Split('\n'))
        {
            widest = MathF.Max(widest, font.LineWidth(s[range], size));
        }
        lines = s.Count('\n') + 1;
        // A text wider than its room (a long word on a sign) shrinks to fit it.
        if (text.MaxWidth > 0f && widest * unitsPerPixel > text.MaxWidth) unitsPerPixel = text.MaxWidth / widest;
        // The last line adds its own size and no spacing: 3 lines of size 10 with a spacing of 1.2
        // make 12 * 2 + 10 = 34.
        float height = lineHeight * (lines - 1) + size;
        int anchor = (int)text.Anchor;
        // The anchor numbers a grid of three by three, row by row. Value 5 gives column 2 and row
        // 1, so ax is 1 and ay is 0.5.
        float ax = (anchor % 3) * 0.5f, ay = (anchor / 3) * 0.5f;
        var toWorld = text.Transform.LocalToWorldMatrix;
        var c = ToRl(text.Color * (text.SharedMaterial?.Color ?? EngineColor.White));
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        int row = 0;
        foreach (var range in s.Split('\n'))
        {
            var line = s[range];
            float w = font.LineWidth(line, size);
            // The anchor moves the whole block and the alignment moves the line inside it. With ax
            // 0.5, a widest line of 100 and a centred line of 60, x is -50 + 20 = -30.
            float x = -ax * widest + text.Alignment switch
            {
                TextAlignment.Center => (widest - w) * 0.5f,
                TextAlignment.Right => widest - w,
                _ => 0f,
            };
            float y = -ay * height + row * lineHeight;
            font.EmitLine3D(line, new Vector2(x, y), size, toWorld, unitsPerPixel);
            row++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        var sprite = sr.Sprite!;
        var size = sprite.WorldSize;
        var pivot = sprite.Pivot;
        // The pivot is a fraction of the size and lands on the object's origin: width 2 with pivot
        // 0.5 spans -1 to 1.
        float x0 = -pivot.X * size.X, x1 = (1 - pivot.X) * size.X;
        float y0 = -pivot.Y * size.Y, y1 = (1 - pivot.Y) * size.Y;
        var m = sr.Transform.LocalToWorldMatrix;
        Vector3 P(float x, float y) => Handedness.Point(Vector3.Transform(new Vector3(x, y, 0), m));
        var uv = sprite.UvRect;
        float u0 = uv.XMin, u1 = uv.XMax, v0 = uv.YMin, v1 = uv.YMax;
        // Flipping swaps texture coordinates only, so the rectangle stays where it is even when
        // the pivot is off centre.
        if (sr.FlipX) (u0, u1) = (u1, u0);
        if (sr.FlipY) (v0, v1) = (v1, v0);
        var c = ToRl(sr.Color * (sr.SharedMaterial?.Color ?? EngineColor.White));
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_textures.Get(sprite.Texture).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var tl = P(x0, y1); var bl = P(x0, y0); var br = P(x1, y0); var tr = P(x1, y1);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    /// <summary>
    /// Must run while the raylib window is still open, since it frees textures, meshes and shaders
    /// on the card. Batch meshes are freed here because the mesh cache does not know them.
    /// </summary>
    public void Dispose()
    {
        foreach (var b in _batches.Values)
            foreach (var p in b.Parts) p.Mesh.Dispose();
        _batches.Clear();
        _meshes.Dispose();
        _textures.Dispose();
        Raylib.UnloadTexture(_softDot);
        _lit.Dispose();
        _instanced.Dispose();
        _water.Dispose();
    }
}
