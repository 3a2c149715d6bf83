using System.Diagnostics;
using System.Globalization;
using PigPath.Game.Blocks;

namespace PigPath.Bench;

/// <summary>
/// The chain-block level of <see cref="ChainFlightBenchmarks"/> frame by frame: median and 95th
/// percentile of 900 steady frames, how many pigs fly on average, how many frames hand a pig over
/// (a catch, a landing, a throw or a flight's end), and the bytes allocated per frame, on average
/// and in the frames in which every pig flies on. Run with <c>-- chain-frames</c>.
/// </summary>
public static class ChainFlightFrames
{
    public const int MeasuredFrames = 900;

    public static void Run()
    {
        var world = ChainFlightBenchmarks.CreateWorld();
        var drivers = world.FindObjectsOfType<ArcDriver>();
        var arcs = new object?[drivers.Count];
        var flyingBefore = new bool[drivers.Count];
        var times = new double[MeasuredFrames];
        var watch = new Stopwatch();
        long flying = 0, changes = 0, quietFrames = 0, quietBytes = 0, quietAllocating = 0, airFrames = 0, airBytes = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            for (int k = 0; k < drivers.Count; k++)
            {
                arcs[k] = drivers[k].CurrentArc;
                flyingBefore[k] = drivers[k].PigArching;
            }
            long a = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            world.Step(1f / 30f);
            times[i] = watch.Elapsed.TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - a;
            int changed = 0;
            for (int k = 0; k < drivers.Count; k++)
                if (!ReferenceEquals(arcs[k], drivers[k].CurrentArc) || flyingBefore[k] != drivers[k].PigArching) changed++;
            changes += changed;
            if (changed == 0)
            {
                quietFrames++;
                quietBytes += used;
                if (used > 0) quietAllocating++;
                bool allUp = true;
                foreach (var d in drivers) allUp &= d.PigArching;
                if (allUp)
                {
                    airFrames++;
                    airBytes += used;
                }
            }
            foreach (var d in drivers) if (d.PigArching) flying++;
        }
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"median {Ms(times[MeasuredFrames / 2])}, p95 {Ms(times[(int)(MeasuredFrames * 0.95)])}, " +
            $"{(double)flying / MeasuredFrames:0.0} pigs flying per frame, {changes} hand-overs, landings, throws and ends, " +
            $"{total / MeasuredFrames} B per frame on average, {(quietFrames > 0 ? quietBytes / quietFrames : 0)} B per steady frame ({quietFrames} frames, {quietAllocating} of them allocating), {(airFrames > 0 ? airBytes / airFrames : 0)} B per steady frame with every pig in the air ({airFrames} frames)");
    }

    private static string Ms(double ms) => ms < 1 ? (ms * 1000).ToString("0", CultureInfo.InvariantCulture) + " µs" : ms.ToString("0.00", CultureInfo.InvariantCulture) + " ms";
}
