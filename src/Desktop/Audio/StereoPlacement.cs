using System.Numerics;

namespace TruckGame.Desktop;

/// <summary>Where a sound stands for the listener: its loudness by distance and its share in each ear by side.</summary>
public static class StereoPlacement
{
    /// <summary>Within this distance a sound is at full loudness and its side matters less (it is around the listener).</summary>
    public const float Near = 2.5f;

    /// <summary>The left and right gains of a sound at <paramref name="source"/>, heard to <paramref name="range"/> metres.</summary>
    public static (float Left, float Right) Gains(Vector3 source, Vector3 listener, Vector3 listenerRight, float range)
    {
        var offset = source - listener;
        float distance = offset.Length();
        float loudness = distance <= Near ? 1f : EngineVoiceChooser.Attenuation(distance - Near, range - Near);
        float side = distance < 1e-3f ? 0f : Math.Clamp(Vector3.Dot(offset / distance, Vector3.Normalize(listenerRight)), -1f, 1f);
        // Close by, the sound fills both ears.
        side *= Math.Clamp(distance / Near, 0f, 1f);
        // Equal power: the sum of the squares stays the loudness.
        float left = MathF.Sqrt((1f - side) * 0.5f), right = MathF.Sqrt((1f + side) * 0.5f);
        return (left * loudness, right * loudness);
    }
}
