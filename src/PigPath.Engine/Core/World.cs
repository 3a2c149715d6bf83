using System.Numerics;
using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Events;
using PigPath.Engine.Input;
using PigPath.Engine.Physics;
using PigPath.Engine.Prefs;
using PigPath.Engine.Rendering;
using PigPath.Engine.Resources;
using PigPath.Engine.Routines;
using PigPath.Engine.Scenes;
using PigPath.Engine.UI;

namespace PigPath.Engine;

/// <summary>
/// Everything of one running game: scenes, time, events, physics, input, audio, preferences,
/// resources, log and random. Several worlds can run side by side.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? t_current;

    private long _serial;
    private int _structureVersion;
    private double _lastFlush;

    /// <summary>The world that is stepping on this thread, for the few operations the game makes static.</summary>
    public static World Current
    {
        get => t_current ?? throw new InvalidOperationException("No world is current on this thread");
        set => t_current = value;
    }

    public static World? CurrentOrNull => t_current;

    public TimeState Time { get; } = new();
    public Screen Screen { get; } = new();
    public Log Log { get; } = new();
    public RandomSource Random { get; }
    public PreferenceStore Prefs { get; }
    public ResourceStore Resources { get; }
    public SceneManager Scenes { get; }
    public EventBus Events { get; }
    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public AnimationSystem Animation { get; }
    /// <summary>What there is to draw: renderers, cameras, lights; the host reads it each frame.</summary>
    public RenderSystem Rendering { get; }
    public UISystem UI { get; }
    public SystemInfo System { get; }
    internal Lifecycle Lifecycle { get; }
    internal Lookup Lookups { get; }
    private readonly double _prefsFlushInterval;

    /// <summary>Set by the game or a developer key; the host closes the window when it turns true.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Pages the game asked to open; the host opens them.</summary>
    public List<string> OpenUrlRequests { get; } = new();

    /// <summary>Screenshot requests (full paths); the host serves them after drawing the frame.</summary>
    public List<string> ScreenshotRequests { get; } = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log.FrameSource = () => Time.FrameCount;
        if (options.LogListener is not null) Log.Message += options.LogListener;
        System = options.SystemInfo;
        Random = new RandomSource(options.Seed);
        Prefs = new PreferenceStore(options.PrefsStorage ?? new MemoryPrefsStorage(), Log);
        Resources = new ResourceStore(this);
        Scenes = new SceneManager(this);
        Events = new EventBus(this);
        Routines = new RoutineScheduler(this);
        Lifecycle = new Lifecycle(this);
        Lookups = new Lookup(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState(this, options.InputSource);
        Audio = new AudioSystem(this, options.AudioBackend);
        Rendering = new RenderSystem(this);
        Animation = new AnimationSystem(this);
        UI = new UISystem(this);
        _prefsFlushInterval = options.PrefsFlushInterval;
        Scenes.KeptScene = new Scene("DontDestroyOnLoad", -1);
        Scenes.ActiveScene = new Scene("Untitled", -1);
        t_current ??= this;
    }

    internal long NextSerial() => ++_serial;

    // Per-world cache of how each component type is copied by Instantiate.
    internal Dictionary<Type, object> ClonePlans { get; } = new();

    internal int StructureVersion => _structureVersion;

    /// <summary>
    /// Raised by every change of the hierarchy: an object or component created or destroyed, a
    /// parent, sibling order or active flag changed. Lets a caller keep what it found among
    /// children until the tree changes.
    /// </summary>
    public int HierarchyVersion => _structureVersion;

    /// <summary>Raised by every move of a transform whose <see cref="Transform.WatchMoves"/> is set.</summary>
    public int WatchedMoves { get; private set; }

    internal void WatchedMoved() => WatchedMoves++;
    internal void StructureChanged() => _structureVersion++;

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of dt seconds (unscaled).</summary>
    public void Step(float dt)
    {
        var previous = t_current;
        t_current = this;
        try
        {
            StepInner(dt);
        }
        finally
        {
            t_current = previous;
        }
    }

    private void StepInner(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        var time = Time;
        time.UnscaledDeltaTime = dt;
        time.DeltaTime = MathF.Min(dt, time.MaximumDeltaTime) * MathF.Max(0f, time.TimeScale);
        time.FrameCount++;
        time.TimeAsDouble += time.DeltaTime;
        time.RealtimeAsDouble += dt;

        // 1. a scene load asked for during the previous frame
        var pending = Scenes.TakePending();
        if (pending is not null) LoadSceneNow(pending);

        // 2. input, then interface pointer events
        Input.BeginFrame(dt);
        UI.ProcessPointers();

        // 3. starts
        Lifecycle.RunStarts();

        // 4. fixed steps
        Physics.RunFixedSteps(time.DeltaTime);

        // 5. update
        Lifecycle.RunUpdate();

        // 6. routines
        Routines.Resume();

        // 7. animators
        Animation.Advance(time.DeltaTime);

        // 8. late update
        Lifecycle.RunLateUpdate();

        // 9. end of frame
        Lifecycle.RunDestroys();
        Audio.EndFrame();
        if (Prefs.IsDirty && time.RealtimeAsDouble - _lastFlush >= _prefsFlushInterval)
        {
            _lastFlush = time.RealtimeAsDouble;
            Prefs.Save();
        }
    }

    /// <summary>Collects the immediate-mode overlays of this frame (the host calls it after drawing the world).</summary>
    public void RunGui()
    {
        var previous = t_current;
        t_current = this;
        try
        {
            UI.BeginGui();
            Lifecycle.RunGui();
        }
        finally
        {
            t_current = previous;
        }
    }

    public void Quit()
    {
        QuitRequested = true;
        Prefs.Save();
    }

    /// <summary>Takes back a quit the game asked for (the host plays on when told to ignore Quit); the save it made stands.</summary>
    public void CancelQuit() => QuitRequested = false;

    public void OpenUrl(string url) => OpenUrlRequests.Add(url);

    /// <summary>Asks the host for a picture of this frame, written after drawing.</summary>
    public void CaptureScreenshot(string fullPath) => ScreenshotRequests.Add(fullPath);

    // ---------------------------------------------------------------- objects

    /// <summary>Creates a live object in the active scene, or under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.ActiveScene;
        if (parent is not null && parent.GameObject.IsTemplate) scene = null;
        var go = new GameObject(this, name, scene);
        go.Transform.AttachInitial(parent);
        if (parent is null) scene?.AddRoot(go);
        StructureChanged();
        Lifecycle.ObjectCreated(go);
        return go;
    }

    /// <summary>Creates a template object: it lives outside every scene and never runs, and is cloned with Instantiate.</summary>
    public GameObject CreateTemplate(string name, Transform? parent = null)
    {
        if (parent is not null && !parent.GameObject.IsTemplate) throw new ArgumentException("A template's parent must be a template", nameof(parent));
        var go = new GameObject(this, name, null);
        go.Transform.AttachInitial(parent);
        return go;
    }

    /// <summary>Clones at the original's own world pose, at the top of the active scene.</summary>
    public GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation, null);

    /// <summary>
    /// Clones under a parent. With worldPositionStays the clone keeps the original's world pose;
    /// otherwise the original's local pose is used under the new parent.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false)
    {
        Lifecycle.BeginBatch();
        try
        {
            var clone = Cloner.Clone(this, original, parent, Lifecycle);
            if (worldPositionStays)
            {
                clone.Transform.Position = original.Transform.Position;
                clone.Transform.Rotation = original.Transform.Rotation;
            }
            return clone;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>Clones at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BeginBatch();
        try
        {
            var clone = Cloner.Clone(this, original, parent, Lifecycle);
            clone.Transform.Position = position;
            clone.Transform.Rotation = rotation;
            return clone;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var clone = Instantiate(original.GameObject, parent, worldPositionStays: parent is null);
        int index = original.GameObject._components.IndexOf(original);
        return (T)clone._components[index];
    }

    /// <summary>Destroys the object and its subtree at the end of the frame. Lookups stop finding it at once.</summary>
    public void Destroy(GameObject? obj)
    {
        if (!obj.IsAlive() || obj._pendingDestroy) return;
        Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys the object and its subtree now; for tools, benchmarks and tests (the game uses <see cref="Destroy(GameObject?)"/>).</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj.IsAlive()) Lifecycle.DestroyNow(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is Transform t) { Destroy(t.GameObject); return; }
        if (!component.IsAlive() || component._pendingDestroy) return;
        Lifecycle.QueueDestroy(component);
    }

    /// <summary>Keeps a root object (the object's root, for a child) across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene == Scenes.KeptScene || root.IsTemplate) return;
        root.Scene?.RemoveRoot(root);
        SetSceneRecursive(root, Scenes.KeptScene);
        Scenes.KeptScene.AddRoot(root);
        StructureChanged();
    }

    internal void MoveToScene(GameObject go, Scene? scene) => SetSceneRecursive(go, scene);

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go._scene = scene;
        foreach (var c in go.Transform._children) SetSceneRecursive(c.GameObject, scene);
    }

    internal void LoadSceneNow(SceneDefinition def)
    {
        var old = Scenes.ActiveScene;
        Lifecycle.UnloadScene(old);
        var scene = new Scene(def.Name, def.BuildIndex);
        Scenes.ActiveScene = scene;
        StructureChanged();
        Lifecycle.BeginBatch();
        try
        {
            def.Build(this);
        }
        catch (Exception ex)
        {
            Log.Error($"Scene '{def.Name}' failed to build: {ex}");
        }
        finally
        {
            Lifecycle.EndBatch();
        }
        Prefs.Save();
        Lifecycle.NotifySceneLoaded(scene);
    }

    // ---------------------------------------------------------------- lookups

    /// <summary>The first active, not destroyed object of that name, in hierarchy order.</summary>
    public GameObject? Find(string name) => Lookups.Find(name);

    public GameObject? FindWithTag(string tag) => Lookups.FindWithTag(tag);

    /// <summary>Active objects with the tag, in hierarchy order (active scene, then the kept objects).</summary>
    public List<GameObject> FindAllWithTag(string tag) => Lookups.FindAllWithTag(tag);

    /// <summary>The same, into a list the caller keeps (cleared first), so that a repeated query allocates nothing.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results) => Lookups.FindAllWithTag(tag, results);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Lookups.FindObjectsOfType<T>(includeInactive);

    public T? FindObjectOfType<T>() where T : class
    {
        var all = Lookups.FindObjectsOfType<T>(false);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Every root of the active scene and then of the kept scene.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in Scenes.ActiveScene._roots) yield return r;
        foreach (var r in Scenes.KeptScene._roots) yield return r;
    }
}
