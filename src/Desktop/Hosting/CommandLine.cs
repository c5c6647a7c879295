/*
 * Turns the argument list into an Options record in one pass from left to right, starting from the
 * defaults and replacing the record with a changed copy at each switch. Switches that take a value
 * hand the shared index to a helper, which moves it onto the value, so the loop's own increment
 * lands on the next switch. The numeric helpers all read through Value and then narrow the range.
 * The first fault throws CommandLineException, so no partly filled Options is returned.
 */
namespace TruckGame.Desktop;

/// <summary>Parses the switches; a malformed command line is an error that names the switch.</summary>
public static class CommandLine
{
    /// <summary>
    /// An empty list gives the defaults. A repeated switch overwrites its earlier value, so
    /// "--frames 10 --frames 20" leaves 20. Help and version only set flags: parsing goes on, and a
    /// bad switch after them still throws.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--scene": o = o with { Scene = Value(args, ref i, a) }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--frames": o = o with { Frames = Positive(args, ref i, a) }; break;
                case "--stats": o = o with { StatsFile = Value(args, ref i, a) }; break;
                case "--seed": o = o with { Seed = Integer(args, ref i, a) }; break;
                case "--offline": o = o with { Offline = true }; break;
                case "--screenshot": o = o with { ScreenshotFile = Value(args, ref i, a) }; break;
                case "--screenshot-at": o = o with { ScreenshotFrames = FrameList(args, ref i, a) }; break;
                // Either dimension alone sets SizeGiven; the other then keeps its default.
                case "--width": o = o with { Width = Positive(args, ref i, a), SizeGiven = true }; break;
                case "--height": o = o with { Height = Positive(args, ref i, a), SizeGiven = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--record": o = o with { RecordFile = Value(args, ref i, a) }; break;
                case "--replay": o = o with { ReplayFile = Value(args, ref i, a) }; break;
                case "--hash-every": o = o with { HashEvery = Positive(args, ref i, a) }; break;
                case "--physics-threads": o = o with { PhysicsThreads = true }; break;
                case "--soak-report": o = o with { SoakReportFile = Value(args, ref i, a) }; break;
                case "--autopilot": o = o with { Autopilot = true }; break;
                case "--raw-frames": o = o with { RawFrames = Positive(args, ref i, a) }; break;
                case "--mirror-interval": o = o with { MirrorInterval = MirrorInterval(args, ref i, a) }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--config": o = o with { ConfigFile = Value(args, ref i, a) }; break;
                case "--version": o = o with { Version = true }; break;
                default: throw new CommandLineException($"unknown option '{a}'");
            }
        }
        return o;
    }

    /// <summary>
    /// Only a leading "--" marks the next argument as a switch, so "--seed -5" reads -5, while
    /// "--stats --offline" throws instead of taking "--offline" as a file name.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{name} needs a value");
        return args[++i];
    }

    private static int Integer(IReadOnlyList<string> args, ref int i, string name)
    {
        var text = Value(args, ref i, name);
        // Invariant culture keeps the result the same on every machine; a number too large for an
        // int fails here like any other bad text.
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
            throw new CommandLineException($"{name} needs a whole number, not '{text}'");
        return n;
    }

    /// <summary>Frame numbers above 0 separated by commas, e.g. "300,600,900": ascending, each once.</summary>
    private static int[] FrameList(IReadOnlyList<string> args, ref int i, string name)
    {
        var text = Value(args, ref i, name);
        var frames = new SortedSet<int>();
        foreach (var part in text.Split(','))
        {
            // NumberStyles.None admits digits alone, so a sign, a space or an empty part
            // ("300,,600") rejects the whole list.
            if (!int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n <= 0)
                throw new CommandLineException($"{name} needs frame numbers above 0 separated by commas (e.g. 300,600), not '{text}'");
            frames.Add(n);
        }
        // The set has sorted the numbers and dropped repeats: "600,300,600" becomes 300, 600.
        return [.. frames];
    }

    private static int MirrorInterval(IReadOnlyList<string> args, ref int i, string name)
    {
        int n = Integer(args, ref i, name);
        // Both ends are allowed, and zero is a real setting here, which is why Positive is not
        // used.
        if (n < 0 || n > Rendering.MirrorOptions.MaxInterval) throw new CommandLineException($"{name} needs 0 (mirrors off) to {Rendering.MirrorOptions.MaxInterval} frames, not {n}");
        return n;
    }

    private static int Positive(IReadOnlyList<string> args, ref int i, string name)
    {
        int n = Integer(args, ref i, name);
        if (n <= 0) throw new CommandLineException($"{name} needs a number above 0, not {n}");
        return n;
    }
}

public sealed class CommandLineException(string message) : Exception(message);
