using System.Runtime.InteropServices;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Hands the commands given so far to the driver without waiting for them. The software rasteriser starts
/// on a frame's triangles only at a flush, so flushing once the world is submitted lets its threads fill the
/// pixels while the main thread builds the interface, instead of all of it waiting for the present.
/// </summary>
internal static partial class GpuFlush
{
    private static bool missing;

    public static void Now()
    {
        if (missing) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the library the present flushes as before.
            missing = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
