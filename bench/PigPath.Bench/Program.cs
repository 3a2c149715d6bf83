using BenchmarkDotNet.Running;

namespace PigPath.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
