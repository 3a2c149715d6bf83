using System.Runtime.InteropServices;

namespace PigPath.Desktop;

/// <summary>
/// Raylib's window call crashes the process when no display or OpenGL can be reached, so the
/// host asks X11 itself first; a window that still fails to open is caught right after the call.
/// </summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>
    /// True when the X server offers direct rendering (a graphics card): edge smoothing is then
    /// cheap. Without it (a virtual server such as Xvfb) OpenGL runs in software, where four
    /// samples a pixel would cost more than the rest of the frame.
    /// </summary>
    public static bool HasGraphicsCard()
    {
        if (!OperatingSystem.IsLinux()) return true;
        var d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) return false;
        try
        {
            foreach (var name in new[] { "DRI3", "DRI2", "NV-GLX" })
                if (XQueryExtension(d, name, out _, out _, out _) != 0) return true;
            return false;
        }
        finally
        {
            _ = XCloseDisplay(d);
        }
    }

    /// <summary>Why no window can open, or null when it can.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out _)) return "the X11 library libX11.so.6 is missing (install libx11-6)";
        if (!NativeLibrary.TryLoad("libGLX.so.0", out _) && !NativeLibrary.TryLoad("libGL.so.1", out _))
            return "OpenGL is missing (install libgl1)";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        var d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) return $"cannot connect to the X display '{display}'";
        // Without GLX the window system cannot make an OpenGL window, and Raylib faults
        // inside its window call instead of failing.
        if (XQueryExtension(d, "GLX", out _, out _, out _) == 0)
        {
            _ = XCloseDisplay(d);
            return $"the X display '{display}' offers no OpenGL (its GLX extension is missing)";
        }
        // This connection stays open while the game runs. A server that resets when its last
        // client leaves (Xvfb without -noreset) would otherwise reset between these checks and the
        // window call, which then finds no display and faults.
        if (s_held == IntPtr.Zero) s_held = d;
        else _ = XCloseDisplay(d);
        return GlxProbe.WhyNoContext() is { } why ? $"the X display '{display}' is there, but {why}" : null;
    }

    private static IntPtr s_held;

    /// <summary>
    /// Says that the display is there but refused the window (no OpenGL context could be made;
    /// Raylib has printed the window system's own reason above) and gives the exit code 2.
    /// </summary>
    public static int WindowRefused()
    {
        Console.Error.WriteLine("PigPath cannot open its window: the display is there, but it refused an OpenGL window (see the lines above).");
        return 2;
    }
}
