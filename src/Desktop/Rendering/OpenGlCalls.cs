using System.Runtime.InteropServices;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The two OpenGL calls raylib does not offer, taken from the system's OpenGL library: glFlush (the commands
/// given so far go to the driver at once) and the driver's name (GL_RENDERER). Mesa's software rasteriser starts
/// turning a picture into pixels only at a flush (a target switch, the swap), so a flush as soon as the picture
/// is given lets its threads rasterise while the main thread goes on with other work. Where the library or a
/// call cannot be found, flushing does nothing (the swap flushes) and the name is unknown.
/// </summary>
internal static unsafe class OpenGlCalls
{
    private const uint GlRenderer = 0x1F01;

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<void> FlushCall = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<uint, byte*> GetStringCall = (delegate* unmanaged<uint, byte*>)Export("glGetString");

    public static void Flush()
    {
        if (FlushCall != null) FlushCall();
    }

    /// <summary>The driver's name (e.g. "llvmpipe (LLVM 15.0.7, 256 bits)"), or null; needs the window's context.</summary>
    public static string? RendererName() => GetStringCall == null ? null : Marshal.PtrToStringUTF8((nint)GetStringCall(GlRenderer));

    /// <summary>Whether the pictures are rasterised by Mesa's threads on the CPU (llvmpipe, softpipe).</summary>
    public static bool SoftwareRasteriser() =>
        RendererName() is string name && (name.Contains("llvmpipe", StringComparison.Ordinal) || name.Contains("softpipe", StringComparison.Ordinal));

    private static nint Load()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
            if (NativeLibrary.TryLoad(name, out var library)) return library;
        return 0;
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var call) ? call : 0;
}
