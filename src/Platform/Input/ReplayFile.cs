using System.Globalization;
using System.Numerics;
using System.Text;

namespace TruckGame.Platform;

/// <summary>
/// The replay file: a version line, the run's scene, seed and network flag, then one line per run of equal
/// frames ("count dt width height advert keys mouseX mouseY mouseButtons pad touches") and an end line with
/// the number of frames. Floats are written so that they read back bit for bit. Keys are the held ones, "+" after
/// one that went down this frame, "-" after one let go; button masks are "held" or "held/pressed/released".
/// </summary>
/// <example>
/// truckgame-replay 1
/// scene Map4Night
/// seed 7
/// offline 0
/// autopilot 0
/// start 0
/// 1 0.016666668 1280 720 0 W+ 0 0 0 - -
/// 119 0.016666668 1280 720 0 W 0 0 0 - -
/// 1 0.016666668 1280 720 0 A+,W 0 0 0 - -
/// 29 0.016666668 1280 720 0 A,W 0 0 0 - -
/// end 150
/// </example>
public static class ReplayFile
{
    public const string VersionLine = "truckgame-replay 1";
    private const int RunFields = 11;
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static void WriteHeader(TextWriter w, ReplayHeader header)
    {
        w.Write(VersionLine);
        w.Write('\n');
        w.Write($"scene {header.Scene}\nseed {header.Seed.ToString(Invariant)}\noffline {(header.Offline ? 1 : 0)}\nautopilot {(header.Autopilot ? 1 : 0)}\nstart {header.StartFrame.ToString(Invariant)}\n");
    }

    /// <summary>One line for <paramref name="count"/> consecutive frames of the same input.</summary>
    public static void WriteRun(TextWriter w, InputFrame f, int count)
    {
        var line = new StringBuilder(96);
        line.Append(count.ToString(Invariant)).Append(' ').Append(Float(f.DeltaTime)).Append(' ')
            .Append(f.ScreenWidth.ToString(Invariant)).Append(' ').Append(f.ScreenHeight.ToString(Invariant)).Append(' ')
            .Append(f.CloseAdvert ? '1' : '0').Append(' ');
        // Held keys by name, "+" after one that went down this frame; a key let go this frame with "-".
        int written = 0;
        for (int i = 0, r = 0; i < f.Keys.Count || r < f.Released.Count;)
        {
            bool takeHeld = r >= f.Released.Count || (i < f.Keys.Count && f.Keys[i] < f.Released[r]);
            var key = takeHeld ? f.Keys[i++] : f.Released[r++];
            line.Append(written++ == 0 ? "" : ",").Append(key.ToString());
            if (!takeHeld) line.Append('-');
            else if (f.Pressed.Contains(key)) line.Append('+');
        }
        if (written == 0) line.Append('-');
        line.Append(' ').Append(Float(f.MousePosition.X)).Append(' ').Append(Float(f.MousePosition.Y)).Append(' ');
        Buttons(line, f.MouseButtons, f.MousePressed, f.MouseReleased);
        line.Append(' ');
        if (!f.PadConnected) line.Append('-');
        else
        {
            foreach (var a in f.PadAxes) line.Append(Float(a)).Append(',');
            Buttons(line, f.PadButtons, f.PadPressed, f.PadReleased);
        }
        line.Append(' ');
        if (f.Touches.Count == 0) line.Append('-');
        for (int i = 0; i < f.Touches.Count; i++)
        {
            var t = f.Touches[i];
            if (i > 0) line.Append(';');
            line.Append(t.FingerId.ToString(Invariant)).Append(':').Append(t.Phase.ToString()).Append(':')
                .Append(Float(t.Position.X)).Append(':').Append(Float(t.Position.Y)).Append(':')
                .Append(Float(t.DeltaPosition.X)).Append(':').Append(Float(t.DeltaPosition.Y));
        }
        line.Append('\n');
        w.Write(line);
    }

    /// <summary>Held buttons as a bit mask, then "/pressed/released" when any went down or was let go this frame.</summary>
    private static void Buttons(StringBuilder line, int held, int pressed, int released)
    {
        line.Append(held.ToString(Invariant));
        if (pressed != 0 || released != 0) line.Append('/').Append(pressed.ToString(Invariant)).Append('/').Append(released.ToString(Invariant));
    }

    public static void WriteEnd(TextWriter w, long frames) => w.Write($"end {frames.ToString(Invariant)}\n");

    private static string Float(float v) => v.ToString("R", Invariant);

    /// <summary>Reads and checks a replay file; a bad or truncated one is a <see cref="ReplayFormatException"/> naming it and the line.</summary>
    public static Replay Read(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException(path, 0, $"cannot be read: {e.Message}");
        }
        return Parse(path, lines);
    }

    public static Replay Parse(string path, IReadOnlyList<string> lines)
    {
        int n = 0;
        string? Next()
        {
            while (n < lines.Count)
            {
                var l = lines[n++].TrimEnd('\r');
                if (l.Length > 0 && l[0] != '#') return l;
            }
            return null;
        }
        ReplayFormatException Bad(string what) => new(path, n, what);

        var first = Next();
        if (first == null) throw new ReplayFormatException(path, 1, "is empty; expected the line \"" + VersionLine + "\"");
        if (first != VersionLine)
            throw Bad(first.StartsWith("truckgame-replay ", StringComparison.Ordinal)
                ? $"has version '{first[17..]}'; this game reads \"{VersionLine}\""
                : $"is not a replay file: expected \"{VersionLine}\", found '{Clip(first)}'");

        string scene = Field(Next(), "scene", Bad);
        int seed = Int(Field(Next(), "seed", Bad), "seed", Bad);
        string offline = Field(Next(), "offline", Bad);
        if (offline is not ("0" or "1")) throw Bad($"offline must be 0 or 1, not '{Clip(offline)}'");
        string autopilot = Field(Next(), "autopilot", Bad);
        if (autopilot is not ("0" or "1")) throw Bad($"autopilot must be 0 or 1, not '{Clip(autopilot)}'");
        long start = Long(Field(Next(), "start", Bad), "start", Bad);

        var runs = new List<ReplayRun>();
        long frames = 0;
        for (var line = Next(); ; line = Next())
        {
            if (line == null) throw new ReplayFormatException(path, lines.Count, "is truncated: it ends before its \"end\" line");
            if (line.StartsWith("end", StringComparison.Ordinal))
            {
                long declared = Long(Field(line, "end", Bad), "end", Bad);
                if (declared != frames) throw Bad($"says {declared} frames, but its lines hold {frames}");
                if (Next() != null) throw Bad("has lines after its \"end\" line");
                break;
            }
            var run = ParseRun(line, Bad);
            frames += run.Count;
            runs.Add(run);
        }
        return new Replay(new ReplayHeader(scene, seed, offline == "1", autopilot == "1", start), runs, frames);
    }

    private static ReplayRun ParseRun(string line, Func<string, ReplayFormatException> bad)
    {
        var t = line.Split(' ');
        if (t.Length != RunFields) throw bad($"a frame line needs {RunFields} fields, this one has {t.Length}");
        int count = Int(t[0], "the frame count", bad);
        if (count <= 0) throw bad($"the frame count must be above 0, not {count}");
        var f = new InputFrame { DeltaTime = Float(t[1], "the frame time", bad) };
        if (!(f.DeltaTime >= 0f) || f.DeltaTime > 10f) throw bad($"the frame time {t[1]} is outside 0 to 10 s");
        f.ScreenWidth = Int(t[2], "the screen width", bad);
        f.ScreenHeight = Int(t[3], "the screen height", bad);
        if (f.ScreenWidth <= 0 || f.ScreenHeight <= 0) throw bad($"the screen size {t[2]}x{t[3]} is not positive");
        if (t[4] is not ("0" or "1")) throw bad($"the advert flag must be 0 or 1, not '{Clip(t[4])}'");
        f.CloseAdvert = t[4] == "1";
        if (t[5] != "-")
            foreach (var entry in t[5].Split(','))
            {
                char edge = entry.Length > 1 && entry[^1] is '+' or '-' ? entry[^1] : ' ';
                var name = edge == ' ' ? entry : entry[..^1];
                if (name.Length == 0 || !Enum.TryParse<Key>(name, ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(name[0]))
                    throw bad($"'{Clip(entry)}' is not a key");
                if (f.Keys.Contains(key) || f.Released.Contains(key)) throw bad($"the key {name} is named twice");
                if (edge == '-') f.Released.Add(key);
                else f.Keys.Add(key);
                if (edge == '+') f.Pressed.Add(key);
            }
        f.Keys.Sort();
        f.Pressed.Sort();
        f.Released.Sort();
        f.MousePosition = new Vector2(Float(t[6], "the mouse x", bad), Float(t[7], "the mouse y", bad));
        (f.MouseButtons, f.MousePressed, f.MouseReleased) = Buttons(t[8], "the mouse buttons", 3, bad);
        if (t[9] != "-")
        {
            var p = t[9].Split(',');
            if (p.Length != InputFrame.PadAxisCount + 1) throw bad($"the pad needs {InputFrame.PadAxisCount} axes and the buttons, found {p.Length} values");
            f.PadConnected = true;
            for (int i = 0; i < InputFrame.PadAxisCount; i++)
            {
                f.PadAxes[i] = Float(p[i], "a pad axis", bad);
                if (f.PadAxes[i] is < -1f or > 1f) throw bad($"the pad axis {p[i]} is outside -1 to 1");
            }
            (f.PadButtons, f.PadPressed, f.PadReleased) = Buttons(p[^1], "the pad buttons", InputFrame.PadButtonCount, bad);
        }
        if (t[10] != "-")
            foreach (var touch in t[10].Split(';'))
            {
                var p = touch.Split(':');
                if (p.Length != 6) throw bad($"a touch needs finger:phase:x:y:dx:dy, not '{Clip(touch)}'");
                if (!Enum.TryParse<TouchPhase>(p[1], ignoreCase: false, out var phase) || !Enum.IsDefined(phase) || char.IsDigit(p[1][0]))
                    throw bad($"'{Clip(p[1])}' is not a touch phase");
                f.Touches.Add(new Touch(Int(p[0], "a finger id", bad), phase,
                    new Vector2(Float(p[2], "a touch x", bad), Float(p[3], "a touch y", bad)),
                    new Vector2(Float(p[4], "a touch dx", bad), Float(p[5], "a touch dy", bad))));
            }
        return new ReplayRun(f, count);
    }

    /// <summary>"held" or "held/pressed/released" bit masks over <paramref name="count"/> buttons; a pressed button is held, a released one is not.</summary>
    private static (int Held, int Pressed, int Released) Buttons(string text, string what, int count, Func<string, ReplayFormatException> bad)
    {
        var parts = text.Split('/');
        if (parts.Length is not (1 or 3)) throw bad($"{what} '{Clip(text)}' must be held or held/pressed/released");
        int held = Mask(parts[0]), pressed = parts.Length == 3 ? Mask(parts[1]) : 0, released = parts.Length == 3 ? Mask(parts[2]) : 0;
        if ((pressed & ~held) != 0 || (released & held) != 0) throw bad($"{what} '{text}': a pressed button must be held, a released one not");
        return (held, pressed, released);

        int Mask(string m)
        {
            int v = Int(m, what, bad);
            if (v < 0 || v >= 1 << count) throw bad($"{what} '{Clip(text)}' name buttons beyond the {count} there are");
            return v;
        }
    }

    private static string Field(string? line, string name, Func<string, ReplayFormatException> bad)
    {
        if (line == null) throw bad($"is truncated: it ends before its \"{name}\" line");
        if (!line.StartsWith(name + " ", StringComparison.Ordinal) || line.Length == name.Length + 1)
            throw bad($"expected \"{name} ...\", found '{Clip(line)}'");
        return line[(name.Length + 1)..];
    }

    private static int Int(string text, string what, Func<string, ReplayFormatException> bad) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out int v) ? v : throw bad($"{what} '{Clip(text)}' is not a whole number");

    private static long Long(string text, string what, Func<string, ReplayFormatException> bad) =>
        long.TryParse(text, NumberStyles.None, Invariant, out long v) ? v : throw bad($"{what} '{Clip(text)}' is not a whole number of 0 or more");

    private static float Float(string text, string what, Func<string, ReplayFormatException> bad) =>
        float.TryParse(text, NumberStyles.Float, Invariant, out float v) && float.IsFinite(v) ? v : throw bad($"{what} '{Clip(text)}' is not a finite number");

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";
}

/// <summary>What a replay starts from: the scene, the seed of the game's random numbers, the network and autopilot flags, and the frame of the original run its first line belongs to (0 unless it is the tail of a crash record).</summary>
public readonly record struct ReplayHeader(string Scene, int Seed, bool Offline, bool Autopilot, long StartFrame);

/// <summary><see cref="Count"/> consecutive frames of the same input.</summary>
public readonly record struct ReplayRun(InputFrame Frame, int Count);

/// <summary>A replay file as read: its header, its runs of frames and their total.</summary>
public sealed record Replay(ReplayHeader Header, IReadOnlyList<ReplayRun> Runs, long Frames);

/// <summary>A replay file that cannot be played: the message names the file and the line.</summary>
public sealed class ReplayFormatException(string path, int line, string message)
    : Exception(line > 0 ? $"the replay file '{path}', line {line}, {message}" : $"the replay file '{path}' {message}")
{
    public string Path { get; } = path;
    public int Line { get; } = line;
}
