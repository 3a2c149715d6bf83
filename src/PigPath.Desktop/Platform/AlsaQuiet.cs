using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PigPath.Desktop.Platform;

/// <summary>
/// The ALSA sound library prints its own errors to the console while the audio device looks for
/// a card (dozens of lines on a machine without one). The game says once that it plays silently;
/// the library's own printing is silenced here. Without the library there is nothing to silence.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private const string Library = "libasound.so.2";

    // The handler ALSA calls is variadic; the fixed arguments come first, so a handler that
    // ignores every argument is sound on every calling convention ALSA runs on.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    /// <summary>Installs the silent handler; true when ALSA was found.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        // The same library the audio device opens later: one handle per process, so one handler.
        if (!NativeLibrary.TryLoad(Library, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setter)) return false;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setter;
        return set(&Ignore) == 0;
    }
}
