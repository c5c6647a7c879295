using Raylib_cs;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// The keys that went down since the last poll, read from raylib's queue of key presses. A key pressed and
/// let go between two polls (a quick tap during a long frame) is no longer down when the frame looks at it;
/// counting it as held for that one frame gives the game its press, and the next frame its release.
/// </summary>
internal sealed class KeyTaps
{
    private readonly Dictionary<int, Key> keyOfRaylib = new();
    private readonly bool[] wentDown = new bool[Enum.GetValues<Key>().Length];

    public KeyTaps((Key Key, KeyboardKey Raylib)[] pairs)
    {
        foreach (var (key, raylib) in pairs) keyOfRaylib[(int)raylib] = key;
    }

    /// <summary>Empties the press queue: <paramref name="next"/> gives the next queued raylib key, 0 when none is left.</summary>
    public void Collect(Func<int> next)
    {
        Array.Clear(wentDown);
        for (int code = next(); code != 0; code = next())
            if (keyOfRaylib.TryGetValue(code, out var key)) wentDown[(int)key] = true;
    }

    /// <summary>Whether any key but <paramref name="except"/> went down since the poll before the last <see cref="Collect"/>.</summary>
    public bool AnyExcept(Key except)
    {
        for (int i = 0; i < wentDown.Length; i++)
            if (wentDown[i] && i != (int)except) return true;
        return false;
    }

    /// <summary>Whether any key but <paramref name="a"/> and <paramref name="b"/> went down since the poll before the last <see cref="Collect"/>.</summary>
    public bool AnyExcept(Key a, Key b)
    {
        for (int i = 0; i < wentDown.Length; i++)
            if (wentDown[i] && i != (int)a && i != (int)b) return true;
        return false;
    }

    /// <summary>Whether <paramref name="key"/> went down since the poll before the last <see cref="Collect"/>.</summary>
    public bool WentDown(Key key) => wentDown[(int)key];
}
