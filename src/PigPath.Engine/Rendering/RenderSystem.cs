namespace PigPath.Engine.Rendering;

/// <summary>
/// What there is to draw in one world: the active, enabled renderers, cameras and lights, kept
/// current as they are enabled and disabled, and the scene's ambient light. The host reads it
/// each frame; particle systems and trails are simulated here, once a frame, after animators.
/// </summary>
public sealed class RenderSystem
{
    private readonly World _world;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<Camera> _orderScratch = new();

    internal RenderSystem(World world) => _world = world;

    /// <summary>Active, enabled renderers of every kind (meshes, lines, trails, particles, text, sprites).</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Active, enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Active, enabled lights, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>
    /// The enabled camera tagged "MainCamera", else the first enabled camera; the first in
    /// hierarchy order when there are several. Null when no camera is enabled.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null, any = null;
            var lookups = _world.Lookups;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (any is null || lookups.Compare(c.GameObject, any.GameObject) < 0) any = c;
                if (c.GameObject.CompareTag("MainCamera") && (tagged is null || lookups.Compare(c.GameObject, tagged.GameObject) < 0)) tagged = c;
            }
            return tagged ?? any;
        }
    }

    /// <summary>The enabled cameras from the lowest depth to the highest (ties in enable order).</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
    {
        _orderScratch.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int at = _orderScratch.Count;
            while (at > 0 && _orderScratch[at - 1].Depth > c.Depth) at--;
            _orderScratch.Insert(at, c);
        }
        return _orderScratch;
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? SunLight
    {
        get
        {
            for (int i = 0; i < _lights.Count; i++)
                if (_lights[i].Type == LightType.Directional) return _lights[i];
            return null;
        }
    }

    internal void Add(Renderer r)
    {
        if (r._registryIndex >= 0) return;
        r._registryIndex = _renderers.Count;
        _renderers.Add(r);
        if (r is ParticleSystem p) _particles.Add(p);
        else if (r is TrailRenderer t) _trails.Add(t);
    }

    internal void Remove(Renderer r)
    {
        int i = r._registryIndex;
        if (i < 0) return;
        // Swap with the last: renderers come and go by the thousand when scenes change.
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved._registryIndex = i;
        _renderers.RemoveAt(last);
        r._registryIndex = -1;
        if (r is ParticleSystem p) _particles.Remove(p);
        else if (r is TrailRenderer t) _trails.Remove(t);
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);

    /// <summary>Moves particles and extends or shortens trails by one frame of dt seconds.</summary>
    internal void Advance(float dt)
    {
        double now = _world.Time.TimeAsDouble;
        for (int i = 0; i < _particles.Count; i++) _particles[i].Simulate(dt);
        for (int i = 0; i < _trails.Count; i++) _trails[i].Sample(now);
    }
}
