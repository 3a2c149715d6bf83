/*
 * Picks what to run from the first argument: a few named commands run their own code and return,
 * and other input goes to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace PigPath.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The two freeplay commands need exactly one value after the name; with another count the
        // arguments fall through to the switcher below.
        if (args.Length == 2 && args[0] == "freeplay-report")
        {
            FreeplayReport.Write(args[1]);
            return;
        }
        if (args.Length == 2 && args[0] == "freeplay-playout")
        {
            FreeplayPlayout.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        // Frame-by-frame timings that BenchmarkDotNet does not give: median and p95 of steady frames.
        if (args.Length > 0 && args[0] == "pig-frames")
        {
            PigChoiceFrames.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "cannon-trace")
        {
            CannonTraceBenchmarks.Quick();
            return;
        }
        if (args.Length > 0 && args[0] == "chain-frames")
        {
            ChainFlightFrames.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
