/*
 * Turns the game's command line into one object that holds the player's choices. Parse starts from
 * the defaults, walks the arguments once and fills in the properties, whose setters are private,
 * so a caller only reads them. Rules that involve two options are checked after the walk, which
 * lets the options come in whatever order. A broken rule ends the parse through Fail, with null as
 * the result and a sentence for the user in the error.
 */
using System.Globalization;

namespace PigPath.Desktop;

/// <summary>The command line of the game.</summary>
internal sealed class HostOptions
{
    /// <summary>
    /// Null when the option was not given. Parse refuses a blank value and keeps the folder as
    /// typed, without making it absolute.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    public string? Level { get; private set; }
    /// <summary>A level record file to open in place of a shipped level.</summary>
    public string? LevelFile { get; private set; }
    /// <summary>
    /// Zero means the option was not given, since Parse accepts only positive counts; the check on
    /// --screenshot relies on that.
    /// </summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Width and Height keep these defaults unless TryParseSize accepts a --size value, so the two
    /// change together.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    /// <summary>True when --size was given (full screen then keeps that resolution).</summary>
    public bool SizeGiven { get; private set; }
    public string? CheckImage { get; private set; }
    public bool CheckGlyphs { get; private set; }
    public bool CheckOrientation { get; private set; }
    public int BenchFrames { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool AutoplaySolution { get; private set; }
    public string? FrameSequence { get; private set; }
    /// <summary>Seconds of game time between the pictures of a frame sequence.</summary>
    public float FrameInterval { get; private set; } = 1f;
    /// <summary>Developer keys and overlays (--dev); off for players.</summary>
    public bool Dev { get; private set; }
    public bool Verbose { get; private set; }
    /// <summary>The game's Quit buttons are logged and play goes on (the soak run's random clicks must not end it); closing the window still quits.</summary>
    public bool IgnoreQuit { get; private set; }

    /// <summary>
    /// Written by hand, separately from the switch in Parse: a new option, or a changed default for
    /// the size or the frame interval, has to be entered in both places.
    /// </summary>
    public const string Usage =
        "usage: PigPath [options]\n" +
        "  --data-dir DIR          where progress and settings are kept\n" +
        "  --scene NAME            the scene to open first (default: the game's start, whose Play opens the hub; Demo is the engine demo)\n" +
        "  --level NAME            open a campaign level, e.g. Base_Level1, in its gameplay scene,\n" +
        "                          or Freeplay:SEED for the generated level of that seed\n" +
        "  --level-file FILE       open a level record file (JSON) in the base gameplay scene\n" +
        "  --size WxH              window size in pixels (default 1280x720)\n" +
        "  --fullscreen            open full screen\n" +
        "  --frames N              run N frames, then quit\n" +
        "  --screenshot FILE       with --frames: save the last frame as a PNG\n" +
        "  --autoplay-solution     with --level: drag the level's shipped solution into place\n" +
        "  --frame-sequence DIR    save one picture a second of game time into DIR\n" +
        "  --frame-interval S      with --frame-sequence: seconds of game time between pictures (default 1)\n" +
        "  --bench-frames N        draw N frames unpaced and print the frame times\n" +
        "  --dev                   developer keys (F5 F6 F7 pig camera, - = game speed, P win, T reset) and overlays\n" +
        "  --check-glyphs          check that the font draws every string the game ships\n" +
        "  --check-orientation     check that the picture is not mirrored\n" +
        "  --check-image FILE      check that a picture is not blank (16 colours or more)\n" +
        "  --ignore-quit           the game's Quit buttons do not end the game (for long runs of random input); closing the window does\n" +
        "  --verbose               show the developer log lines here too (they always go to pigpath.log in the data folder)\n";

    /// <summary>Parses the arguments; returns null and a reason when they are wrong.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the value that follows the current option. It moves the loop's own index, so
            // the loop does not read that value again as an option; null means the arguments ran
            // out. Call it once per option, as a second call would swallow the next argument.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            // Names must match exactly, case included, and the value is a separate argument:
            // "--frames 5" is understood, "--frames=5" ends in the default case. When an option
            // with a value is repeated, the last one wins.
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Next();
                    // An empty folder would silently mean the home data folder: a script's unset variable, never a choice.
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail($"{a} needs a folder", out error);
                    break;
                case "--scene": o.Scene = Next(); if (o.Scene is null) return Fail($"{a} needs a scene name", out error); break;
                case "--level": o.Level = Next(); if (o.Level is null) return Fail($"{a} needs a level name", out error); break;
                case "--level-file": o.LevelFile = Next(); if (o.LevelFile is null) return Fail($"{a} needs a file", out error); break;
                case "--screenshot": o.Screenshot = Next(); if (o.Screenshot is null) return Fail($"{a} needs a file", out error); break;
                case "--check-image": o.CheckImage = Next(); if (o.CheckImage is null) return Fail($"{a} needs a file", out error); break;
                case "--frames":
                    // NumberStyles.None allows digits only, so "-5", "+5" and "1,000" fail, and so
                    // does a number too big for an int. A missing value arrives as null, which
                    // TryParse also turns down, so one message covers every case.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0) return Fail($"{a} needs a positive number", out error);
                    o.Frames = n;
                    break;
                case "--bench-frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int b) || b <= 0) return Fail($"{a} needs a positive number", out error);
                    o.BenchFrames = b;
                    break;
                case "--size":
                    if (!TryParseSize(Next(), out int w, out int h)) return Fail($"{a} needs WIDTHxHEIGHT, e.g. 1280x720", out error);
                    o.Width = w; o.Height = h; o.SizeGiven = true;
                    break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--autoplay-solution": o.AutoplaySolution = true; break;
                case "--frame-sequence": o.FrameSequence = Next(); if (o.FrameSequence is null) return Fail($"{a} needs a folder", out error); break;
                case "--frame-interval":
                    // The test is written as !(fi > 0f) because NaN fails every comparison and
                    // would slip past fi <= 0f. The upper bound of 60 seconds also stops infinity.
                    // The invariant culture makes "0.5" mean a half whatever the machine's
                    // language.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float fi) || !(fi > 0f) || fi > 60f) return Fail($"{a} needs a number of seconds above 0", out error);
                    o.FrameInterval = fi;
                    break;
                case "--check-glyphs": o.CheckGlyphs = true; break;
                case "--dev": o.Dev = true; break;
                case "--check-orientation": o.CheckOrientation = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--ignore-quit": o.IgnoreQuit = true; break;
                // Only sets a flag; the walk goes on, so a wrong option elsewhere still gives an
                // error instead of help.
                case "-h" or "--help": o.ShowHelp = true; break;
                default: return Fail($"unknown option '{a}'", out error);
            }
        }
        // Either frame count satisfies this rule, --bench-frames as well as --frames.
        if (o.Screenshot is not null && o.Frames == 0 && o.BenchFrames == 0) return Fail("--screenshot needs --frames N", out error);
        // Relative paths are resolved against the folder that is current now, so a later change of
        // the current folder cannot move the file. The level file and the frame sequence folder
        // get the same treatment below.
        if (o.Screenshot is not null) o.Screenshot = Path.GetFullPath(o.Screenshot);
        if (o.Level is not null && o.LevelFile is not null) return Fail("--level and --level-file exclude each other", out error);
        if (o.AutoplaySolution && o.Level is null && o.LevelFile is null) return Fail("--autoplay-solution needs --level NAME or --level-file FILE", out error);
        if (o.LevelFile is not null) o.LevelFile = Path.GetFullPath(o.LevelFile);
        if (o.FrameSequence is not null) o.FrameSequence = Path.GetFullPath(o.FrameSequence);
        return o;
    }

    /// <summary>
    /// Returns null as a HostOptions so that Parse can set the error and leave in a single return
    /// statement.
    /// </summary>
    private static HostOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// Reads WIDTHxHEIGHT with either case of x. Trust the out values only when the result is true:
    /// "100x100" parses but is under the minimum, so it returns false with both set to 100.
    /// </summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both need a value before the early returns, and height also when the width fails and &&
        // skips the second parse.
        width = height = 0;
        if (text is null) return false;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        // Minus one means there is no separator and zero means nothing stands before it. For
        // "1280x720" the index is 4, which leaves "1280" and "720"; a second x ends up in the
        // height and fails there as a non-digit.
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 320 && height >= 200 && width <= 16384 && height <= 16384;
    }
}
