using System.Runtime.InteropServices;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not offer: the commands given so far go to the driver at once. Mesa's software
/// rasteriser starts turning a frame into pixels only at a flush (a target switch, the swap), so a flush as soon
/// as the frame's drawing is given lets its threads rasterise while the main thread goes on with other work.
/// Where the system's OpenGL library or its glFlush cannot be found, flushing does nothing (the swap flushes).
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }
}
