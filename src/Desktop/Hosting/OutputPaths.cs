namespace TruckGame.Desktop;

/// <summary>
/// Checks, before a run starts, that a file the run will write at its end can be written: not empty, not a
/// folder, not under a file, not read-only. Missing folders on the way are made when the file is written.
/// </summary>
internal static class OutputPaths
{
    /// <summary>Null when <paramref name="path"/> can be written; otherwise why not, in words.</summary>
    public static string? WhyNotWritable(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the path is empty";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the path is not valid: {e.Message}";
        }
        if (path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar) || Directory.Exists(full)) return "it is a folder";
        if (File.Exists(full))
        {
            if (IsReadOnly(full, isDirectory: false)) return "the file is read-only";
            return CanOpen(full);
        }
        // The nearest part of the path that exists must be a folder the run may write in.
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"it lies under '{dir}', which is a file";
            if (!Directory.Exists(dir)) continue;
            if (IsReadOnly(dir, isDirectory: true)) return $"the folder '{dir}' is read-only";
            return CanCreateIn(dir);
        }
        return "no folder on the path exists";
    }

    private static bool IsReadOnly(string path, bool isDirectory)
    {
        if (OperatingSystem.IsWindows()) return !isDirectory && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
        const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        return (File.GetUnixFileMode(path) & anyWrite) == 0;
    }

    private static string? CanOpen(string file)
    {
        try
        {
            using var _ = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string? CanCreateIn(string dir)
    {
        var probe = Path.Combine(dir, $".truckgame-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder '{dir}' cannot be written: {e.Message}";
        }
    }
}
