/*
 * Runs the one action the options ask for and returns its exit code: 64 for options that cannot be
 * parsed, 2 when no window can be opened, otherwise what the chosen check or the game returns.
 */
using PigPath.Desktop.Checks;

namespace PigPath.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"PigPath: {error}");
            Console.Error.Write(HostOptions.Usage);
            return 64;
        }
        if (options.ShowHelp)
        {
            Console.Write(HostOptions.Usage);
            return 0;
        }
        if (options.CheckImage is not null) return ImageCheck.Run(options.CheckImage);

        // Help and the image check come earlier, so they work without a display.
        var why = DisplayCheck.WhyNoWindow();
        if (why is not null)
        {
            Console.Error.WriteLine($"PigPath cannot open its window: {why}.");
            return 2;
        }
        if (options.CheckGlyphs) return GlyphCheck.Run();
        if (options.CheckOrientation) return OrientationCheck.RunWithRenderer();
        using var host = new GameHost(options);
        return host.Run();
    }
}
