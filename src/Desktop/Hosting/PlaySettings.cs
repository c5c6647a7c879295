namespace TruckGame.Desktop;

/// <summary>When the on-screen touch controls are drawn.</summary>
public enum TouchControlsMode
{
    /// <summary>Shown while the mouse or touch is used, faded out after key or pad input.</summary>
    Auto,
    Always,
    Never,
}

/// <summary>Which way the minimap turns.</summary>
public enum MinimapOrientation
{
    NorthUp,
    /// <summary>The player's heading points up.</summary>
    HeadingUp,
}

/// <summary>
/// The desktop host's play settings, with their defaults. Process-wide for the window's life; nothing here
/// touches the game's simulation.
/// </summary>
public sealed class PlaySettings
{
    public TouchControlsMode TouchControls { get; set; } = TouchControlsMode.Auto;
    public MinimapOrientation Minimap { get; set; } = MinimapOrientation.NorthUp;
    /// <summary>Losing the window's focus pauses the game.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>The settings the window plays with.</summary>
    public static PlaySettings Current { get; } = new();
}
