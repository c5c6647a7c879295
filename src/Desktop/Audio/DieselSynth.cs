namespace TruckGame.Desktop;

/// <summary>
/// A synthesised diesel engine: one combustion knock per firing, with a low rumble under it, a little
/// clatter and small differences from firing to firing, through a low-pass filter. Pitch 1 fires
/// <see cref="FiringHzAtPitchOne"/> times a second; loudness also brightens the sound, as a loaded engine
/// does. Pitch and loudness glide to their targets over a few milliseconds, so changes never click.
/// Allocation-free; one instance per voice, used from one thread.
/// </summary>
public sealed class DieselSynth
{
    public const int SampleRate = 44100;
    /// <summary>About a six-cylinder engine at 1,000 rpm.</summary>
    public const float FiringHzAtPitchOne = 50f;

    private const float Glide = 1f / (0.03f * SampleRate);

    private float phase;
    private float pitch = 1f;
    private float volume;
    private float cycleGain = 1f;
    private float lowPass;
    private float dcIn, dcOut;
    private uint noise = 0x9E3779B9u;

    /// <summary>The pitch to glide to: 1 = <see cref="FiringHzAtPitchOne"/> firings a second.</summary>
    public float TargetPitch { get; set; } = 1f;
    /// <summary>The loudness to glide to, 0 (silent) to 1.</summary>
    public float TargetVolume { get; set; }

    /// <summary>The loudness reached so far (it follows <see cref="TargetVolume"/> with a short glide).</summary>
    public float Volume => volume;

    /// <summary>Writes the next samples (mono, 16-bit).</summary>
    public void Fill(Span<short> output)
    {
        float targetPitch = Math.Clamp(TargetPitch, 0.1f, 4f);
        float targetVolume = Math.Clamp(TargetVolume, 0f, 1f);
        for (int i = 0; i < output.Length; i++)
        {
            pitch += (targetPitch - pitch) * Glide;
            volume += (targetVolume - volume) * Glide;

            phase += FiringHzAtPitchOne * pitch / SampleRate;
            if (phase >= 1f)
            {
                phase -= 1f;
                cycleGain = 0.85f + 0.3f * NextNoise01();
            }

            float knock = MathF.Exp(-phase * 9f) * cycleGain;
            float rumble = MathF.Sin(phase * MathF.Tau) * 0.35f + MathF.Sin(phase * 2f * MathF.Tau + 0.6f) * 0.15f;
            float clatter = (NextNoise01() * 2f - 1f) * MathF.Exp(-phase * 6f) * (0.25f + 0.35f * volume);
            float raw = knock + rumble + clatter;

            // One-pole low-pass: darker at idle, brighter with revs and load.
            float cutoffHz = 350f + 500f * pitch + 600f * volume;
            float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / SampleRate);
            lowPass += (raw - lowPass) * a;

            // DC blocker: the knock is all positive.
            float dc = lowPass - dcIn + 0.995f * dcOut;
            dcIn = lowPass;
            dcOut = dc;

            float sample = MathF.Tanh(dc * 1.6f) * volume * 0.8f;
            output[i] = (short)(sample * short.MaxValue);
        }
    }

    private float NextNoise01()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise >> 8) * (1f / 16777216f);
    }
}
