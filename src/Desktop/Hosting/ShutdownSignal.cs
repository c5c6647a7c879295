using System.Runtime.InteropServices;

namespace TruckGame.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP ask the run to end: the host finishes the frame it is in, writes the
/// stats and the recording, releases the window and exits with 0. A second signal exits at once.
/// </summary>
internal sealed class ShutdownSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;
    private readonly TextWriter error;

    public ShutdownSignal(TextWriter error)
    {
        this.error = error;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>A signal has asked the run to end.</summary>
    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        if (requested)
        {
            // The second signal: the player means it.
            Environment.Exit(ExitCodes.SecondSignal(SignalNumber(context.Signal)));
            return;
        }
        requested = true;
        context.Cancel = true;
        error.WriteLine($"{Name(context.Signal)}: finishing the frame, writing the stats, then exiting (send it again to exit at once)");
    }

    private static string Name(PosixSignal s) => s switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGHUP => "SIGHUP",
        _ => s.ToString(),
    };

    private static int SignalNumber(PosixSignal s) => s switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => 0,
    };

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
