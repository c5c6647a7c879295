using System.Runtime.InteropServices;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not offer: the commands given so far go to the driver at once. Mesa's software
/// rasteriser starts rasterising a frame only at a flush (a target switch, the swap), so a flush as soon as the
/// frame's drawing is given lets its threads rasterise while the main thread goes on with other work. Where the
/// library or the call is missing, flushing does nothing.
/// </summary>
internal static partial class GlFlush
{
    private static bool missing = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (missing) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
