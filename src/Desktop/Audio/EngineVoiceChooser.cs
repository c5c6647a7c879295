using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// Picks the engines that get a voice: playing, enabled engine sounds on active objects that lie within their
/// own <see cref="EngineSound.MaxDistance"/> of the listener, the nearest first.
/// </summary>
public static class EngineVoiceChooser
{
    /// <summary>Fills <paramref name="chosen"/> with the nearest audible engines and returns how many there are.</summary>
    public static int Choose(IReadOnlyList<AudioSource> sources, Vector3 listener, Span<EngineSound?> chosen, Span<float> distances)
    {
        int count = 0;
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i] is not EngineSound engine || !engine.IsPlaying || !engine.IsActiveAndEnabled) continue;
            float d = Vector3.Distance(engine.Transform.Position, listener);
            if (d > engine.MaxDistance) continue;
            int at = count;
            while (at > 0 && distances[at - 1] > d) at--;
            if (at >= chosen.Length) continue;
            int last = Math.Min(count, chosen.Length - 1);
            for (int j = last; j > at; j--)
            {
                chosen[j] = chosen[j - 1];
                distances[j] = distances[j - 1];
            }
            chosen[at] = engine;
            distances[at] = d;
            if (count < chosen.Length) count++;
        }
        for (int i = count; i < chosen.Length; i++) chosen[i] = null;
        return count;
    }

    /// <summary>Loudness at a distance: full near the listener, falling to nothing at the engine's range.</summary>
    public static float Attenuation(float distance, float maxDistance)
    {
        if (maxDistance <= 0f) return 0f;
        float t = Mathf.Clamp01(1f - distance / maxDistance);
        return t * t;
    }
}
