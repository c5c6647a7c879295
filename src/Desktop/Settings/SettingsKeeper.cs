using Raylib_cs;
using TruckGame.Desktop.Rendering;

namespace TruckGame.Desktop;

/// <summary>
/// Keeps the window in step with the settings: whatever changed since the last frame (on the settings screen,
/// by Tab, Shift+M, F11 or by resizing the window) is applied at once and written to the file. Nothing is
/// written before the first change. Window thread only.
/// </summary>
internal sealed class SettingsKeeper
{
    private readonly SettingsFile file;
    private readonly TextWriter error;
    private Snapshot applied;
    private bool bindingsChanged;
    private bool started;
    private string? lastSaveError;

    public SettingsKeeper(SettingsFile file, TextWriter error)
    {
        this.file = file;
        this.error = error;
        file.Settings.Bindings.Changed += () => bindingsChanged = true;
    }

    public UserSettings Settings => file.Settings;

    /// <summary>The command line's --mirror-interval, which wins over the mirror quality's interval.</summary>
    public int? MirrorInterval { get; init; }
    public string FilePath => file.Path;

    /// <summary>Raised after the bindings changed, with the settings applied: the window rebuilds its binder.</summary>
    public event Action? BindingsChanged;

    /// <summary>The window's flags at its opening, from the settings.</summary>
    public ConfigFlags WindowFlags()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (Settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (Settings.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        return flags;
    }

    /// <summary>Once a frame, before drawing. Returns the message to show when the file could not be written.</summary>
    public string? Update(WorldRenderer renderer)
    {
        var s = Settings;
        // A window resized by hand keeps its size next time.
        if (started && Raylib.IsWindowResized() && !Raylib.IsWindowFullscreen())
        {
            s.WindowWidth = Math.Max(UserSettings.MinWindowWidth, Raylib.GetScreenWidth());
            s.WindowHeight = Math.Max(UserSettings.MinWindowHeight, Raylib.GetScreenHeight());
        }
        var now = Snapshot.Of(s);
        if (started && now == applied && !bindingsChanged) return null;
        Apply(now, renderer);
        bool save = started;
        started = true;
        applied = now;
        if (bindingsChanged)
        {
            bindingsChanged = false;
            BindingsChanged?.Invoke();
        }
        return save ? Save() : null;
    }

    private void Apply(Snapshot s, WorldRenderer renderer)
    {
        if (!started || s.Fullscreen != applied.Fullscreen)
            if (Raylib.IsWindowFullscreen() != s.Fullscreen) Raylib.ToggleFullscreen();
        if (!s.Fullscreen && (!started || s.WindowWidth != applied.WindowWidth || s.WindowHeight != applied.WindowHeight)
            && (Raylib.GetScreenWidth() != s.WindowWidth || Raylib.GetScreenHeight() != s.WindowHeight))
            Raylib.SetWindowSize(s.WindowWidth, s.WindowHeight);
        if (!started || s.VSync != applied.VSync)
        {
            if (s.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        Raylib.SetTargetFPS(s.FrameCap);
        var mirrors = MirrorsFor(s.Mirrors);
        renderer.Mirrors = MirrorInterval is int interval ? mirrors with { Interval = interval } : mirrors;
        renderer.DrawDistance = s.DrawDistance >= UserSettings.MaxDrawDistance ? float.PositiveInfinity : s.DrawDistance;
        EngineAudio.MasterVolume = s.MasterVolume * s.EngineVolume;
        SoundEffects.Volume = s.MasterVolume;
    }

    /// <summary>High: every frame at full size; low: every second frame at half size; off: not drawn (they keep their last picture).</summary>
    public static MirrorOptions MirrorsFor(MirrorQuality quality) => quality switch
    {
        MirrorQuality.Off => new MirrorOptions { Interval = 0 },
        MirrorQuality.Low => new MirrorOptions { Interval = 2, Resolution = 0.5f },
        _ => MirrorOptions.Full,
    };

    private string? Save()
    {
        try
        {
            file.Save();
            lastSaveError = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = $"Could not save the settings to {file.Path}: {e.Message}";
            if (message != lastSaveError) error.WriteLine($"warning: {message}");
            lastSaveError = message;
            return message;
        }
    }

    /// <summary>The values that are applied to the window, compared frame to frame without allocating.</summary>
    private readonly record struct Snapshot(int WindowWidth, int WindowHeight, bool Fullscreen, bool VSync, int FrameCap,
        MirrorQuality Mirrors, int DrawDistance, float MasterVolume, float EngineVolume, TouchControlsMode Touch, MinimapOrientation Minimap, bool PauseOnFocusLoss)
    {
        public static Snapshot Of(UserSettings s) => new(s.WindowWidth, s.WindowHeight, s.Fullscreen, s.VSync, s.FrameCap,
            s.Mirrors, s.DrawDistance, s.MasterVolume, s.EngineVolume, s.Play.TouchControls, s.Play.Minimap, s.Play.PauseOnFocusLoss);
    }
}
