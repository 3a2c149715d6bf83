/*
 * Measures four engine costs, an idle frame, an event send, a clone and a frame of timers, each in
 * a world of its own so that the scenes do not weigh on one another. Setup builds all four worlds
 * once from the same seed and steps the two whose frames are timed. The nested behaviours are the
 * load placed in those scenes; the benchmark methods then only step, send or clone.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Engine.Logic;
using PigPath.Engine.Routines;

namespace PigPath.Bench;

/// <summary>The engine core on a scene of the size a busy level reaches.</summary>
[MemoryDiagnoser]
public class EngineCoreBenchmarks
{
    public sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    public sealed class Payload : Behaviour
    {
        public GameObject? Target;
        public List<int> Numbers = new() { 1, 2, 3 };
        public float Speed = 2f;
        public string Label = "block";
    }

    public sealed class Waiter : Graph<WaiterComponent>
    {
        private Delay _delay = null!;

        protected internal override void AttachOwnListeners()
        {
            // The lambda reads the field when the delay fires, not when it is made, so the delay
            // can start itself again; ??= keeps the one delay if this runs more than once.
            _delay ??= NewDelay(() => _delay!.Start(0.5f));
        }

        protected internal override void OnStartEvent() => _delay.Start(0.5f);
    }

    public sealed class WaiterComponent : GraphComponent<Waiter> { }

    public sealed class Looper : Behaviour
    {
        protected internal override void Start() => StartRoutine(Loop());

        private static IEnumerator Loop()
        {
            // One wait is made and yielded on every turn, so the loop does not ask for a new one
            // each time.
            var wait = Wait.Seconds(0.25f);
            while (true) yield return wait;
        }
    }

    private World _frameWorld = null!;
    private World _sendWorld = null!;
    private GameObject _sender = null!;
    private World _cloneWorld = null!;
    private GameObject _template = null!;
    private World _timedWorld = null!;
    private int _heard;

    [GlobalSetup]
    public void Setup()
    {
        _frameWorld = new World(new WorldOptions { Seed = 1 });
        _frameWorld.Scenes.Register("S", 0, w => BuildObjects(w, 5000, 1000));
        _frameWorld.Scenes.LoadImmediately("S");
        for (int i = 0; i < 5; i++) _frameWorld.Step(1f / 30f);

        _sendWorld = new World(new WorldOptions { Seed = 1 });
        _sendWorld.Scenes.Register("S", 0, w => BuildObjects(w, 5000, 0));
        _sendWorld.Scenes.LoadImmediately("S");
        var roots = _sendWorld.Scenes.ActiveScene.RootObjects;
        // Ten objects share a root, so 5,000 objects give 500 roots; i * 2 ends at 398 and stays
        // inside them. The sender, roots[0], is itself one of the listeners.
        for (int i = 0; i < 200; i++) _sendWorld.Events.On(roots[i * 2], "BlockUpdate", () => _heard++);
        _sender = roots[0];

        _cloneWorld = new World(new WorldOptions { Seed = 1 });
        _cloneWorld.Scenes.Register("S", 0, _ => { });
        _cloneWorld.Scenes.LoadImmediately("S");
        _template = _cloneWorld.CreateTemplate("Block");
        var parent = _template.Transform;
        for (int i = 0; i < 30; i++)
        {
            var go = i == 0 ? _template : _cloneWorld.CreateTemplate("Part" + i, parent);
            go.AddComponent<Payload>().Target = _template;
            go.AddComponent<Ticker>();
            // Every fifth part becomes the next parent: parts 1 to 4 hang from the template, 5 to
            // 9 from Part4, 10 to 14 from Part9, so the clone is deep as well as wide.
            if (i % 5 == 4) parent = go.Transform;
        }

        _timedWorld = new World(new WorldOptions { Seed = 1 });
        _timedWorld.Scenes.Register("S", 0, w =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var go = w.CreateObject("T" + i);
                go.AddComponent<WaiterComponent>();
                go.AddComponent<Looper>();
            }
        });
        _timedWorld.Scenes.LoadImmediately("S");
        for (int i = 0; i < 5; i++) _timedWorld.Step(1f / 30f);
    }

    private static void BuildObjects(World w, int objects, int behaviours)
    {
        GameObject? parent = null;
        for (int i = 0; i < objects; i++)
        {
            // Roots of ten objects each, like cells with their content.
            var go = w.CreateObject("O" + i, i % 10 == 0 ? null : parent!.Transform);
            if (i % 10 == 0) parent = go;
            // With 1,000 behaviours every fifth of the 5,000 objects gets one, two under each
            // root; with 0 none does.
            if (i < behaviours * 5 && i % 5 == 0) go.AddComponent<Ticker>();
        }
    }

    [Benchmark(Description = "frame: 5,000 objects, 1,000 behaviours")]
    public void IdleFrame() => _frameWorld.Step(1f / 30f);

    [Benchmark(Description = "group-2 send: 200 listeners among 5,000 objects")]
    public void GroupTwoSend() => _sendWorld.Events.Send(_sender, "BlockUpdate", SendGroup.All);

    [Benchmark(Description = "clone: 30 objects, 60 components")]
    public void Clone()
    {
        var c = _cloneWorld.Instantiate(_template);
        // The copy goes at once, so copies do not pile up between invocations; the figure covers
        // the clone and its destruction together.
        _cloneWorld.DestroyImmediate(c);
    }

    [Benchmark(Description = "frame: 1,000 delays and 1,000 routines")]
    public void TimedFrame() => _timedWorld.Step(1f / 30f);
}
