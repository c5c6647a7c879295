using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TruckGame.Desktop;

/// <summary>
/// Hears the window's mouse-button events as they come, so that a click pressed and let go between two polls
/// reaches <see cref="ClickTaps"/>. The library built into Raylib-cs links GLFW in without exporting it; on
/// Linux its symbol table still names GLFW's functions, so the mouse-button callback raylib installed is
/// wrapped: each event is noted, then handed on to raylib's own. Where the table cannot be read (Windows, a
/// stripped library) nothing is hooked and the button state alone is read, as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private static readonly string[] Wanted = [SetCallback, "InitWindow", "PollInputEvents"];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static ClickTaps? target;

    /// <summary>Whether the events reach <see cref="ClickTaps"/>.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Wraps raylib's callback for the open window (window thread, after the window opened).</summary>
    public static void Install(ClickTaps taps)
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        target = taps;
        var setter = FindSetter();
        if (setter == 0) return;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        raylibCallback = set((nint)Raylib.GetWindowHandle(), &OnButton);
        Installed = true;
    }

    /// <summary>The address of GLFW's setter inside the loaded raylib, 0 when it cannot be found and checked.</summary>
    private static nint FindSetter()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return 0;
            string? path = LoadedPath();
            if (path == null) return 0;
            var offsets = ElfSymbols.Functions(File.ReadAllBytes(path), Wanted);
            if (offsets == null || offsets.Count != Wanted.Length) return 0;
            // The library's load address, taken from one exported function and checked against another.
            nint init = NativeLibrary.GetExport(library, "InitWindow");
            nint poll = NativeLibrary.GetExport(library, "PollInputEvents");
            nint origin = init - (nint)offsets["InitWindow"];
            if (origin + (nint)offsets["PollInputEvents"] != poll) return 0;
            return origin + (nint)offsets[SetCallback];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>The file of the raylib this process mapped, read from /proc/self/maps.</summary>
    private static string? LoadedPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0) continue;
            string path = line[slash..];
            if (Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal)) return path;
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == (int)MouseButton.Left && target != null)
        {
            Vector2 at = Raylib.GetMousePosition();
            if (action == 1) target.Pressed(at);
            else if (action == 0) target.Released(at);
        }
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }
}
