using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TruckGame.Desktop;

/// <summary>
/// raylib's own file writes go through here once <see cref="Install"/> has run. The library built into
/// Raylib-cs saves "screenshotNNN.png" into the working directory on every F12, beside the game's own
/// screenshot, and has no switch to stop it; so only the writes the game asks for (<see cref="Allowed"/>)
/// reach the disk and every other one is refused.
/// </summary>
public static unsafe class RaylibFileWrites
{
    [ThreadStatic] private static int allowedDepth;

    /// <summary>Routes raylib's binary file writes through this class (window thread, before the window opens).</summary>
    public static void Install() => Raylib.SetSaveFileDataCallback(&Save);

    /// <summary>raylib writes files the game asked for until the returned scope is disposed.</summary>
    public static Scope Allowed()
    {
        allowedDepth++;
        return new Scope();
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => allowedDepth--;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool Save(sbyte* fileName, void* data, int dataSize)
    {
        if (allowedDepth <= 0 || fileName == null || data == null || dataSize < 0) return false;
        try
        {
            var path = Marshal.PtrToStringUTF8((nint)fileName)!;
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(data, dataSize));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
