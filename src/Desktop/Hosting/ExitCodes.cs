namespace TruckGame.Desktop;

/// <summary>Every exit code of the program, in one place; the README's table lists the same.</summary>
public static class ExitCodes
{
    /// <summary>The run ended: its frames ran out, the window was closed, or a signal asked it to end.</summary>
    public const int Ok = 0;

    /// <summary>A bad command line, an unknown scene, or a bad replay file (or one that disagrees with the switches).</summary>
    public const int BadCommandLine = 2;

    /// <summary>The game failed: an exception escaped the frame loop and a crash record was written.</summary>
    public const int GameFailed = 3;

    /// <summary>No window can open (no display).</summary>
    public const int NoWindow = 4;

    /// <summary>An output (stats, screenshot, recording, soak report) cannot be written.</summary>
    public const int OutputUnwritable = 5;

    /// <summary>The renderer's shaders are missing.</summary>
    public const int ShadersMissing = 6;

    /// <summary>A second signal while the first is being handled: 128 + its number, as shells report it.</summary>
    public static int SecondSignal(int signalNumber) => 128 + signalNumber;
}
