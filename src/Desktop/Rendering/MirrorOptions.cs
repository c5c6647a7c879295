namespace TruckGame.Desktop.Rendering;

/// <summary>
/// How the cameras that draw into textures (the door mirrors) are drawn: every <see cref="Interval"/>-th frame
/// (0: never; the texture keeps its last picture), at <see cref="Resolution"/> times the texture's size, and
/// out to at most <see cref="DrawDistance"/> metres (or the camera's far plane if nearer).
/// </summary>
public sealed record MirrorOptions
{
    public const int MaxInterval = 4;

    public int Interval { get; init; } = 1;
    public float Resolution { get; init; } = 1f;
    public float DrawDistance { get; init; } = float.PositiveInfinity;

    /// <summary>Every frame, full size, as far as each camera sees: the default.</summary>
    public static readonly MirrorOptions Full = new();

    /// <summary>Throws with the field named when a value is out of range.</summary>
    public MirrorOptions Validated()
    {
        if (Interval < 0 || Interval > MaxInterval) throw new ArgumentOutOfRangeException(nameof(Interval), Interval, $"mirror interval must be 0 to {MaxInterval} frames");
        if (!(Resolution > 0f && Resolution <= 1f)) throw new ArgumentOutOfRangeException(nameof(Resolution), Resolution, "mirror resolution must be above 0 and at most 1");
        if (!(DrawDistance > 0f)) throw new ArgumentOutOfRangeException(nameof(DrawDistance), DrawDistance, "mirror draw distance must be above 0");
        return this;
    }
}
