using System.Globalization;
using System.Text;

namespace TruckGame.Desktop;

/// <summary>
/// What is kept when the game fails outright (an exception that escapes the frame loop, or a fatal error on
/// another thread): a text file with the message, the stack, the seed and the command line, and beside it the
/// last 30 s of input as a replay file. Both go to the user's data folder; stderr says where.
/// </summary>
internal static class CrashRecord
{
    /// <summary>Where crash records go: the user's data folder (on Linux $XDG_DATA_HOME or ~/.local/share), under TruckGame/crashes.</summary>
    public static string Folder { get; set; } = DefaultFolder();

    private static string DefaultFolder()
    {
        var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(data)) data = Path.GetTempPath();
        return Path.Combine(data, "TruckGame", "crashes");
    }

    /// <summary>Writes the record and returns the text file's path; the error, should writing fail, goes to <paramref name="error"/> with the exception.</summary>
    public static string? Write(Exception exception, int seed, IReadOnlyList<string> args, long frame, InputRecorder? recorder, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var name = $"crash-{stamp}-{Environment.ProcessId}";
            var text = Path.Combine(Folder, name + ".txt");
            var replay = Path.Combine(Folder, name + ".replay");
            if (recorder != null)
            {
                using var w = new StreamWriter(replay, append: false, new UTF8Encoding(false));
                recorder.WriteTail(w);
            }
            var report = new StringBuilder()
                .Append("Truck Game crash record\n")
                .Append("time (UTC): ").Append(DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture)).Append('\n')
                .Append("message: ").Append(exception.GetType().FullName).Append(": ").Append(exception.Message).Append('\n')
                .Append("seed: ").Append(seed.ToString(CultureInfo.InvariantCulture)).Append('\n')
                .Append("command line: ").Append(string.Join(' ', args.Select(Quote))).Append('\n')
                .Append("frame: ").Append(frame.ToString(CultureInfo.InvariantCulture)).Append('\n')
                .Append("input: ").Append(recorder != null ? $"{replay} (the last {InputRecorder.TailSeconds:0} s; play with --replay)" : "none").Append('\n')
                .Append("stack:\n").Append(exception.ToString()).Append('\n');
            File.WriteAllText(text, report.ToString(), new UTF8Encoding(false));
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: could not write a crash record under '{Folder}': {e.Message}");
            error.WriteLine(exception);
            return null;
        }
    }

    private static string Quote(string a) => a.Length == 0 || a.Contains(' ') || a.Contains('"') ? $"\"{a.Replace("\"", "\\\"")}\"" : a;
}
