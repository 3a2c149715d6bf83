using System.Runtime.InteropServices;

namespace PigPath.Desktop.Rendering;

/// <summary>The one OpenGL call Raylib does not offer: clearing depth and keeping the colour.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    public static void ClearDepth()
    {
        if (OperatingSystem.IsLinux()) GlClear(DepthBufferBit);
    }
}
