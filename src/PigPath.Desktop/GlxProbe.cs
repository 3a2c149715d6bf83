using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PigPath.Desktop;

/// <summary>
/// Makes, and drops at once, the OpenGL context the window will ask for (3.3 core, double
/// buffered, through GLX). When the display cannot give it, Raylib's window call faults inside
/// the native library instead of failing, so the host must know before it calls.
/// </summary>
internal static unsafe partial class GlxProbe
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxDoubleBuffer = 5;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfile = 1;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    // Set by the error handler while the probe runs; the probe runs once, on the main thread,
    // before anything else touches X.
    [ThreadStatic] private static int t_errors;

    /// <summary>Xlib's own handler ends the process on an error; this one only counts it.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int CountError(IntPtr display, IntPtr errorEvent)
    {
        t_errors++;
        return 0;
    }

    /// <summary>Why the window's OpenGL context cannot be made, or null when it can (or when it cannot be asked).</summary>
    public static string? WhyNoContext()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var glx) && !NativeLibrary.TryLoad("libGL.so.1", out glx)) return null;
        if (!NativeLibrary.TryGetExport(glx, "glXChooseFBConfig", out var chooseAddress)
            || !NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var procAddress)
            || !NativeLibrary.TryGetExport(glx, "glXDestroyContext", out var destroyAddress)) return null;
        var choose = (delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)chooseAddress;
        var getProc = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)procAddress;
        var destroy = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)destroyAddress;

        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null; // said by the display check
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&CountError);
        t_errors = 0;
        try
        {
            int* configAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            int count = 0;
            var configs = choose(display, XDefaultScreen(display), configAttributes, &count);
            if (configs == null || count == 0) return "it offers no double-buffered OpenGL window";
            try
            {
                IntPtr create;
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = getProc(name);
                if (create == IntPtr.Zero) return "its OpenGL cannot make a version 3.3 context";
                var createContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
                int* contextAttributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfile, 0 };
                var context = createContext(display, configs[0], IntPtr.Zero, 1, contextAttributes);
                _ = XSync(display, 0);
                if (context == IntPtr.Zero || t_errors > 0)
                {
                    if (context != IntPtr.Zero) destroy(display, context);
                    return "its OpenGL cannot make the version 3.3 context the game draws with";
                }
                destroy(display, context);
                return null;
            }
            finally
            {
                _ = XFree((IntPtr)configs);
            }
        }
        finally
        {
            _ = XSync(display, 0);
            _ = XSetErrorHandler(previous);
            _ = XCloseDisplay(display);
        }
    }
}
