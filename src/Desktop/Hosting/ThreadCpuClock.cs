using System.Runtime.InteropServices;

namespace TruckGame.Desktop;

/// <summary>
/// The CPU time the calling thread has used, in microseconds: what a piece of the frame costs the main thread,
/// unlike wall time, which a busy machine stretches. Linux only; elsewhere it reads no time.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    public static bool Available { get; } = OperatingSystem.IsLinux() && TryRead(out _);

    /// <summary>Microseconds of this thread's CPU time; 0 where the clock is not available.</summary>
    public static double Microseconds() => Available && TryRead(out var us) ? us : 0;

    private static bool TryRead(out double microseconds)
    {
        microseconds = 0;
        try
        {
            if (clock_gettime(CLOCK_THREAD_CPUTIME_ID, out var t) != 0) return false;
            microseconds = t.Seconds * 1e6 + t.Nanoseconds / 1e3;
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
