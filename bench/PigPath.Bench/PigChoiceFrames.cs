/*
 * Times single frames of a seeded world and prints the results to the console as a Markdown table.
 * Run calls Measure for each entry in Cases; Measure has Board register and load a scene filled by
 * Build, then steps it through an untimed stretch and a timed one. Starter sets the pigs going
 * during the untimed frames and hooks their choice events to a ChoiceCounter, which Measure reads
 * before and after the timed frames.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Physics;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;
using PigPath.Game.Placement;

namespace PigPath.Bench;

/// <summary>
/// Frames of many pigs choosing and walking over a square of Basic blocks (every seventh a step
/// up, fences on some seams), timed one by one: the median and the 95th percentile of 900 steady
/// frames after a warm-up. Run with <c>-- pig-frames</c>.
/// </summary>
public static class PigChoiceFrames
{
    public const int WarmUpFrames = 300;
    public const int MeasuredFrames = 900;

    /// <summary>
    /// NaN marks a board without a goal, which prints as a dash. Goals are shown beside the results
    /// and not compared with them.
    /// </summary>
    public static readonly (int Size, int Pigs, double MedianGoalMs, double P95GoalMs)[] Cases =
    [
        (9, 25, 0.25, 0.5),
        (25, 25, double.NaN, double.NaN),
        (25, 100, 1, 2),
        (25, 400, 4, 8),
    ];

    public static void Run()
    {
        // A first board, not reported, so that the code has been compiled at its final tier.
        Measure(9, 25);
        Console.WriteLine("| board | pigs | goal median / p95 | median | p95 | choices |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var (size, pigs, median, p95) in Cases)
        {
            var (m, p, choices) = Measure(size, pigs);
            string goal = double.IsNaN(median) ? "–" : $"≤ {Ms(median)} / {Ms(p95)}";
            Console.WriteLine($"| {size} x {size} | {pigs} | {goal} | {Ms(m)} | {Ms(p)} | {choices} |");
        }
    }

    private static string Ms(double ms) => ms < 1 ? (ms * 1000).ToString("0", CultureInfo.InvariantCulture) + " µs" : ms.ToString("0.00", CultureInfo.InvariantCulture) + " ms";

    public static (double MedianMs, double P95Ms, int Choices) Measure(int size, int pigs)
    {
        var world = Board(size, pigs, out var counter);
        for (int i = 0; i < WarmUpFrames; i++) world.Step(1f / 30f);
        // Subtracted at the end, so that choices made during the warm-up are left out.
        int before = counter.Count;
        var times = new double[MeasuredFrames];
        var watch = new Stopwatch();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            world.Step(1f / 30f);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // With 900 sorted times these are indexes 450 and 855, which leaves 44 frames at or above
        // the p95 value.
        return (times[MeasuredFrames / 2], times[(int)(MeasuredFrames * 0.95)], counter.Count - before);
    }

    /// <summary>
    /// A class, not a bare int, so that Measure and the event handlers share one count.
    /// </summary>
    private sealed class ChoiceCounter { public int Count; }

    private static World Board(int size, int pigCount, out ChoiceCounter counter)
    {
        var world = new World(new WorldOptions { Seed = 5 });
        GameContent.Install(world);
        // A lambda cannot capture an out parameter, so the scene builder captures this local
        // instead.
        var count = new ChoiceCounter();
        counter = count;
        world.Scenes.Register("PigChoiceBench", 0, w => Build(w, size, pigCount, count));
        world.Scenes.LoadImmediately("PigChoiceBench");
        return world;
    }

    private static void Build(World world, int size, int pigCount, ChoiceCounter counter)
    {
        world.CreateObject("PIGS");
        world.CreateObject("UNDO");
        var ban = world.CreateObject("BAN");
        for (int n = 1; n <= pigCount; n++)
            world.CreateObject("PersonalBanContainer (" + n + ")", ban.Transform).AddComponent<BanContainerPersonalStorage>();
        world.CreateObject("SCRIPTS");
        var drawer = world.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>();
        var basic = PlacementTemplates.Get(world, 1)!;
        for (int x = 0; x < size; x++)
        for (int z = 0; z < size; z++)
        {
            // Raises one cell in seven along a row or column, such as x 3, z 1, where 9 + 5 = 14.
            // The pig heights below repeat this test, so the two must change together.
            float y = (x * 3 + z * 5) % 7 == 0 ? 2.5f : 0f;
            var block = world.Instantiate(basic, new Vector3(x * 15f, y, z * 15f), Quaternion.Identity, null);
            block.Name = "BlockTemplate1";
            PlacedBlockLists.Append(drawer, block.Name, block.Transform.Position, block);
        }
        for (int k = 0; k < size; k += 3)
        {
            var fence = world.CreateObject("Fence");
            fence.Layer = PigTemplates.ObstacleLayer;
            // Half a cell past the centre of cell (k, k), on its seam with the next cell in x. On
            // the 25 board the last k is 24, which puts that fence on the outer edge.
            fence.Transform.Position = new Vector3(k * 15f + 7.5f, 3f, k * 15f);
            fence.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 6f, 12f);
        }
        var pig = world.Resources.Load<GameObject>(PigTemplates.Pig)!;
        var pigs = world.Find("PIGS")!.Transform;
        int side = (int)MathF.Ceiling(MathF.Sqrt(pigCount));
        // Stretches the square of pigs over the whole board: 100 pigs on a board of 25 give a side
        // of 10 and a spread of 24 / 9, so columns 0, 3, 5, 8 and so on up to 24. Max prevents a
        // division by zero when there is one pig.
        float spread = (size - 1) / (float)Math.Max(1, side - 1);
        for (int n = 1; n <= pigCount; n++)
        {
            int cx = (int)MathF.Round((n - 1) % side * spread), cz = (int)MathF.Round((n - 1) / side * spread);
            // Starts the pig 3 units above its block's position, whether that block is raised or
            // flat.
            float y = (cx * 3 + cz * 5) % 7 == 0 ? 5.5f : 3f;
            var p = world.Instantiate(pig, new Vector3(cx * 15f, y, cz * 15f), Quaternion.Identity, pigs);
            p.Name = "Piggy" + n;
        }
        world.CreateObject("Starter").AddComponent<Starter>().Counter = counter;
    }

    private sealed class Starter : Behaviour
    {
        public ChoiceCounter Counter = null!;
        private int _frames;

        protected internal override void Update()
        {
            if (++_frames == 2) World.Events.Send(GameObject, "BlockUpdate", SendGroup.All);
            if (_frames != 20) return;
            foreach (var c in World.Find("PIGS")!.Transform.Children)
            {
                // Subscribed before SeekPoints is sent, so that the choices it sets off are
                // counted too.
                World.Events.On(c.GameObject, "SetPointPriority", () => Counter.Count++);
                World.Events.On(c.GameObject, "SetPointNormal", () => Counter.Count++);
                World.Events.Send(c.GameObject, "SeekPoints", SendGroup.Down);
            }
        }
    }
}
