namespace TruckGame.Desktop;

/// <summary>
/// The turn-signal relay: a short mechanical click as the lamps come on (higher and brighter) and another as
/// they go off. A damped resonance struck by a burst of noise, about 25 ms long. Allocation-free.
/// </summary>
public sealed class RelaySynth
{
    private const float SampleRate = DieselSynth.SampleRate;
    private float envelope, phase, frequency = 2400f, lowPass;
    private uint noise = 0x2545F491u;

    /// <summary>Strikes a click: the lamps going on (<paramref name="on"/>) or off.</summary>
    public void Trigger(bool on)
    {
        envelope = on ? 1f : 0.7f;
        frequency = on ? 2600f : 1900f;
        phase = 0f;
    }

    /// <summary>Adds the sound at <paramref name="gain"/> into <paramref name="output"/> (mono, -1 to 1).</summary>
    public void Mix(Span<float> output, float gain)
    {
        if (envelope < 1e-4f) { envelope = 0f; return; }
        float decay = MathF.Exp(-1f / (0.006f * SampleRate));
        float step = frequency / SampleRate;
        for (int i = 0; i < output.Length && envelope >= 1e-4f; i++)
        {
            phase += step;
            if (phase >= 1f) phase -= 1f;
            float n = Noise.Next(ref noise);
            lowPass += (n - lowPass) * 0.5f;
            output[i] += (MathF.Sin(phase * MathF.Tau) * 0.7f + lowPass * 0.5f) * envelope * gain;
            envelope *= decay;
        }
    }
}
