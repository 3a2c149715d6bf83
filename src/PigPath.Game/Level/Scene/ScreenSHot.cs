using System.Collections;
using System.Globalization;
using PigPath.Engine.Input;
using PigPath.Engine.Routines;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Developer screenshots: F10 saves the screen as it is; F9 hides this component's own object
/// (the interface it sits on) for half a second of game time and saves the screen without it.
/// The host writes the picture after drawing the frame, so a hide in the same frame is already
/// in effect on the picture.
/// </summary>
public sealed class ScreenSHot : Behaviour
{
    public const string FilePrefix = "TBLScreenShot";
    /// <summary>The host picks the picture format by the extension; without one it cannot write the file.</summary>
    public const string Extension = ".png";
    public const float HideSeconds = 0.5f;
    private const int MaxSuffix = 1000;

    private Vector3 _shownScale = Vector3.One;
    private int _hides;

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.F10)) Capture();
        if (input.GetKeyDown(Key.F9))
        {
            if (_hides == 0) _shownScale = Transform.LocalScale;
            _hides++;
            Transform.LocalScale = Vector3.Zero;
            Capture();
            StartRoutine(ShowAgain());
        }
    }

    /// <summary>Asks for a picture of this frame; returns the path asked for, or null when none was free.</summary>
    public string? Capture()
    {
        var path = FreePath(World, Environment.CurrentDirectory, World.System.Now());
        if (path is null)
        {
            World.Log.Warning("Screenshot skipped: no free file name for this second");
            return null;
        }
        World.CaptureScreenshot(path);
        return path;
    }

    /// <summary>"2025-3-5-9-7-3" for 5 March 2025, 09:07:03: plain numbers, no leading zeros.</summary>
    public static string Stamp(DateTime when) => string.Create(CultureInfo.InvariantCulture,
        $"{when.Year}-{when.Month}-{when.Day}-{when.Hour}-{when.Minute}-{when.Second}");

    /// <summary>
    /// The shot's file in the folder. Two shots within one second share a stamp, so a name that is
    /// taken on disk or already asked for in this frame gets a counter ("_2", "_3", ...) rather than
    /// overwriting the earlier picture.
    /// </summary>
    internal static string? FreePath(World world, string folder, DateTime when)
    {
        var stem = Path.Combine(folder, FilePrefix + Stamp(when));
        var path = stem + Extension;
        for (int n = 2; Taken(world, path); n++)
        {
            if (n > MaxSuffix) return null;
            path = stem + "_" + n.ToString(CultureInfo.InvariantCulture) + Extension;
        }
        return path;
    }

    private static bool Taken(World world, string path) =>
        world.ScreenshotRequests.Contains(path) || world.System.FileExists(path);

    private IEnumerator ShowAgain()
    {
        yield return Wait.Seconds(HideSeconds);
        // A second F9 while hidden must not bring the object back early at zero size.
        if (--_hides == 0) Transform.LocalScale = _shownScale;
    }
}
