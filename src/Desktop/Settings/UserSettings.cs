namespace TruckGame.Desktop;

/// <summary>How often and how sharply the door mirrors are drawn.</summary>
public enum MirrorQuality
{
    /// <summary>Not drawn again: they keep their last picture.</summary>
    Off,
    /// <summary>Every second frame at half resolution.</summary>
    Low,
    /// <summary>Every frame at full resolution.</summary>
    High,
}

/// <summary>
/// Everything the player chooses once and finds again next time: the window, the drawing cost, the volumes,
/// the play options and the key and pad bindings. Kept by <see cref="SettingsFile"/>; the game's own logic
/// never sees it.
/// </summary>
public sealed class UserSettings
{
    public const int MinWindowWidth = 640, MinWindowHeight = 360;
    public const int MinDrawDistance = 100, MaxDrawDistance = 2000;

    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FrameCap { get; set; }
    public MirrorQuality Mirrors { get; set; } = MirrorQuality.High;
    /// <summary>Metres beyond which nothing is drawn (the cameras' own far plane still applies).</summary>
    public int DrawDistance { get; set; } = MaxDrawDistance;
    /// <summary>Loudness of everything, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 0.8f;
    /// <summary>Loudness of the engines, 0 to 1, under the master volume.</summary>
    public float EngineVolume { get; set; } = 1f;
    /// <summary>Touch controls, minimap and pause on focus loss.</summary>
    public PlaySettings Play { get; init; } = new();
    public KeyBindingSet Bindings { get; init; } = new();

    /// <summary>The frame caps the settings screen offers, 0 meaning none.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [0, 30, 60, 120, 144];
    /// <summary>The draw distances the settings screen offers, in metres.</summary>
    public static IReadOnlyList<int> DrawDistances { get; } = [300, 600, 1000, MaxDrawDistance];
    /// <summary>The window sizes the settings screen offers.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes { get; } = [(1280, 720), (1600, 900), (1920, 1080), (960, 540)];

    /// <summary>
    /// The offered window sizes that fit on a monitor of this size, in their order: a window larger than the
    /// screen would put its own buttons out of reach. All of them when the monitor's size is unknown (0), the
    /// smallest when none fits.
    /// </summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizesFitting(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return WindowSizes;
        var fitting = WindowSizes.Where(s => s.Width <= monitorWidth && s.Height <= monitorHeight).ToList();
        return fitting.Count > 0 ? fitting : [WindowSizes.MinBy(s => s.Width * s.Height)];
    }
}
