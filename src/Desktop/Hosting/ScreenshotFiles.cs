namespace TruckGame.Desktop;

/// <summary>Where the screenshot key saves: the user's pictures folder, or the working directory when there is none.</summary>
public static class ScreenshotFiles
{
    /// <summary>The pictures folder when it exists, else the working directory.</summary>
    public static string Folder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? pictures : Directory.GetCurrentDirectory();
    }

    /// <summary>A new file name in <paramref name="folder"/> for a screenshot taken at <paramref name="time"/>: never one that exists.</summary>
    public static string NextPath(string folder, DateTime time)
    {
        string stem = $"truckgame-{time:yyyy-MM-dd_HH-mm-ss}";
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    /// <summary>The picture of frame <paramref name="frame"/> beside <paramref name="file"/>: "shots/x.png" and 300 give "shots/x-300.png".</summary>
    public static string AtFrame(string file, int frame) =>
        Path.Combine(Path.GetDirectoryName(file) ?? "", $"{Path.GetFileNameWithoutExtension(file)}-{frame.ToString(System.Globalization.CultureInfo.InvariantCulture)}{Path.GetExtension(file)}");
}
