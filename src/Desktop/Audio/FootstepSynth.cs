namespace TruckGame.Desktop;

/// <summary>
/// A footstep on asphalt: a dull heel thump with a short gritty scuff over it, each step a little different.
/// Allocation-free.
/// </summary>
public sealed class FootstepSynth
{
    private const float SampleRate = DieselSynth.SampleRate;
    private float thump, scuff, phase, lowPass, pitch = 1f;
    private uint noise = 0x85EBCA6Bu;

    public bool Sounding => thump > 1e-4f || scuff > 1e-4f;

    /// <summary>One step; a running step (<paramref name="hard"/>) is louder.</summary>
    public void Trigger(bool hard)
    {
        thump = hard ? 1f : 0.7f;
        scuff = hard ? 0.8f : 0.5f;
        phase = 0f;
        pitch = 0.9f + 0.2f * (Noise.Next(ref noise) * 0.5f + 0.5f);
    }

    public void Mix(Span<float> output, float gain)
    {
        if (!Sounding) { thump = scuff = 0f; return; }
        float thumpDecay = MathF.Exp(-1f / (0.025f * SampleRate));
        float scuffDecay = MathF.Exp(-1f / (0.012f * SampleRate));
        float step = 90f * pitch / SampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            phase += step;
            if (phase >= 1f) phase -= 1f;
            float n = Noise.Next(ref noise);
            lowPass += (n - lowPass) * 0.3f;
            output[i] += (MathF.Sin(phase * MathF.Tau) * thump + lowPass * scuff * 0.8f) * 0.6f * gain;
            thump *= thumpDecay;
            scuff *= scuffDecay;
        }
    }
}
