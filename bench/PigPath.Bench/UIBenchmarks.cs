/*
 * Times hit testing, layout and whole frames of an interface that is built once. Setup creates the
 * canvas tree, steps and lays it out, then picks three probe points, two of them from the finished
 * rectangles, which the hit tests and the scripted mouse use. The benchmarks share one world, and
 * Frame and HostFrame advance it, so its frame number grows through a run and selects the mouse
 * move.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.UI;

namespace PigPath.Bench;

/// <summary>
/// An interface of 300 graphics on the game's 860 x 546 canvas at 1280 x 720: 30 panels of a
/// background and 9 buttons each, a third of them scaled away or not raycast targets, like the
/// hidden drawers and labels of the HUD.
/// </summary>
[MemoryDiagnoser]
public class UIBenchmarks
{
    private World _world = null!;
    private Vector2 _miss, _bottom, _top;
    private ScriptedInput _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        _input = new ScriptedInput();
        _world = new World(new WorldOptions { Seed = 1, InputSource = _input });
        World.Current = _world;
        var canvas = _world.CreateObject("HUDCanvas").AddComponent<Canvas>();
        for (int p = 0; p < 30; p++)
        {
            var panel = _world.CreateObject("Panel " + p, canvas.Transform);
            var rt = panel.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(200, 120);
            // The grid has six columns and five rows; panels are 200 x 120 but only 120 and 100
            // apart, so neighbours overlap and a point can lie in several.
            rt.AnchoredPosition = new Vector2(-300 + p % 6 * 120, -200 + p / 6 * 100);
            panel.AddComponent<Image>();
            for (int b = 0; b < 9; b++)
            {
                var go = _world.CreateObject("Button " + b, panel.Transform);
                var brt = go.AddComponent<RectTransform>();
                brt.SizeDelta = new Vector2(40, 30);
                brt.AnchoredPosition = new Vector2(-70 + b % 3 * 70, -35 + b / 3 * 35);
                var image = go.AddComponent<Image>();
                go.AddComponent<Button>();
                // Of the 270 buttons this takes 90 out of raycasts, and the next line scales 45 to
                // zero, those in the third column of even panels.
                if (b % 3 == 1) image.RaycastTarget = false;
                if (b % 3 == 2 && p % 2 == 0) go.Transform.LocalScale = Vector3.Zero;
            }
        }
        _world.Step(1f / 30f);
        _world.UI.Layout();
        var first = _world.Find("Panel 0")!.GetComponent<RectTransform>()!.ScreenRect;
        _bottom = new Vector2(first.X + 2, first.Y + 2); // only the first panel's background: a scan of the whole list
        // Child 8 is the last button of the last panel; as 8 % 3 is 2 and 29 is odd, it keeps its
        // scale and stays a raycast target.
        _top = _world.Find("Panel 29")!.Transform.GetChild(8).GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        _miss = new Vector2(2, 2);
        // A mouse that hovers over the interface every frame.
        for (int f = 2; f < 1_000_000; f += 2) _input.MouseMove(f, _bottom).MouseMove(f + 1, _top);
    }

    [Benchmark(Description = "hit test, 300 graphics, nothing hit")]
    public GameObject? HitMiss() => _world.UI.RaycastUI(_miss);

    [Benchmark(Description = "hit test, 300 graphics, bottom one hit")]
    public GameObject? HitBottom() => _world.UI.RaycastUI(_bottom);

    [Benchmark(Description = "hit test, 300 graphics, top one hit")]
    public GameObject? HitTop() => _world.UI.RaycastUI(_top);

    [Benchmark(Description = "layout of 300 graphics and a hit test")]
    public GameObject? LayoutAndHit()
    {
        _world.UI.Layout();
        return _world.UI.RaycastUI(_bottom);
    }

    [Benchmark(Description = "frame with a hovering mouse over 300 graphics")]
    public void Frame() => _world.Step(1f / 30f);

    [Benchmark(Description = "host frame: step, then the draw list")]
    public int HostFrame()
    {
        _world.Step(1f / 30f);
        // Returning the count lets the benchmark runner consume the result, so the work cannot be
        // optimised away.
        return _world.UI.PrepareDraw().Count;
    }
}
