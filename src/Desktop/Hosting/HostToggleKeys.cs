using Raylib_cs;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// The window's toggles: F11 full screen, F3 the debug overlay. Played live they are read from the queue of
/// presses, so a tap within one frame counts; a replay polls no devices and reads raylib's key state.
/// </summary>
internal static class HostToggleKeys
{
    /// <summary>Whether <paramref name="key"/> went down this frame: from <paramref name="tapped"/> when given, else raylib's state.</summary>
    public static bool WentDown(Key key, KeyboardKey raylibKey, Func<Key, bool>? tapped) =>
        tapped != null ? tapped(key) : Raylib.IsKeyPressed(raylibKey);

    /// <summary>F11 and F3 as they went down this frame; F11 calls <paramref name="toggleFullscreen"/> when given (the settings keep full screen), else toggles the window.</summary>
    public static void Apply(DebugOverlay overlay, Func<Key, bool>? tapped, Action? toggleFullscreen = null)
    {
        if (WentDown(Key.F11, KeyboardKey.F11, tapped)) (toggleFullscreen ?? Raylib.ToggleFullscreen)();
        if (WentDown(Key.F3, KeyboardKey.F3, tapped)) overlay.Toggle();
    }
}
