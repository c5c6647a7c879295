namespace TruckGame.Platform;

/// <summary>The frame clock: set by the frame loop at the start of each frame.</summary>
public static class Time
{
    /// <summary>The fixed physics step. 1/50 s keeps a 20 t truck on ray-cast wheels stable at half the cost of 1/60 s.</summary>
    public const float DefaultFixedDeltaTime = 1f / 50f;

    /// <summary>Duration of the last frame in seconds (may be zero).</summary>
    public static float DeltaTime { get; internal set; }

    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed physics step must be a positive, finite time.");
            fixedDeltaTime = value;
        }
    }

    private static float fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Seconds since the first frame.</summary>
    public static double TimeSinceStart { get; internal set; }

    public static int FrameCount { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = 0;
        TimeSinceStart = 0;
        FrameCount = 0;
    }
}
