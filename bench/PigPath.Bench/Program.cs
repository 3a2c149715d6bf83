using BenchmarkDotNet.Running;

namespace PigPath.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Frame-by-frame timings that BenchmarkDotNet does not give: median and p95 of steady frames.
        if (args.Length > 0 && args[0] == "pig-frames")
        {
            PigChoiceFrames.Run();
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
