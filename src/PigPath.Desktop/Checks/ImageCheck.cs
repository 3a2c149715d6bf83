/*
 * Loads a picture into main memory and counts its distinct colours. Run returns 1 for a path that
 * does not exist, an unreadable picture or one with fewer than MinimumColours, and 0 otherwise;
 * exactly 16 colours pass.
 */
using Raylib_cs;

namespace PigPath.Desktop.Checks;

/// <summary>Tells a real picture from a blank one by counting its distinct colours; needs no window.</summary>
internal static unsafe class ImageCheck
{
    public const int MinimumColours = 16;

    public static int Run(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"check-image: {path} does not exist");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Console.Error.WriteLine($"check-image: {path} is not a readable picture");
            return 1;
        }
        int colours = CountColours(image);
        Console.WriteLine($"check-image: {path}: {image.Width}x{image.Height}, {colours} distinct colours");
        Raylib.UnloadImage(image);
        if (colours < MinimumColours)
        {
            Console.Error.WriteLine($"check-image: the picture is blank (fewer than {MinimumColours} colours)");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Reads the pixels through a native copy that it frees itself; the image stays the caller's to
    /// unload.
    /// </summary>
    public static int CountColours(Image image)
    {
        var colours = Raylib.LoadImageColors(image);
        var seen = new HashSet<int>();
        int n = image.Width * image.Height;
        for (int i = 0; i < n; i++)
        {
            var c = colours[i];
            // Packs red, green and blue into 24 bits, so (255, 128, 0) becomes 0xFF8000 and pixels
            // that differ only in alpha count as one.
            seen.Add(c.R << 16 | c.G << 8 | c.B);
        }
        Raylib.UnloadImageColors(colours);
        return seen.Count;
    }
}
