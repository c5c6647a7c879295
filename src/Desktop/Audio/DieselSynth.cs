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
    private const float Silence = 1e-4f;

    private float phase;
    private float pitch = 1f;
    private float volume;
    private float cycleGain = 1f;
    private float knock;
    private float clatter;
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
        if (volume < Silence && targetVolume < Silence)
        {
            // A voice with nothing to say: silence, and the filters rest.
            volume = 0f;
            lowPass = dcIn = dcOut = 0f;
            output.Clear();
            return;
        }

        // Per-buffer coefficients: pitch and loudness glide slowly enough for these to hold over one buffer.
        float firingStep = FiringHzAtPitchOne * pitch / SampleRate;
        float knockDecay = MathF.Exp(-9f * firingStep);
        float clatterDecay = MathF.Exp(-6f * firingStep);
        float cutoffHz = 350f + 500f * pitch + 600f * volume;
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / SampleRate);
        float clatterLevel = 0.25f + 0.35f * volume;

        for (int i = 0; i < output.Length; i++)
        {
            pitch += (targetPitch - pitch) * Glide;
            volume += (targetVolume - volume) * Glide;

            phase += FiringHzAtPitchOne * pitch / SampleRate;
            knock *= knockDecay;
            clatter *= clatterDecay;
            if (phase >= 1f)
            {
                phase -= 1f;
                cycleGain = 0.85f + 0.3f * NextNoise01();
                knock = cycleGain;
                clatter = 1f;
            }

            float rumble = Sine(phase) * 0.35f + Sine(phase * 2f + 0.1f) * 0.15f;
            float raw = knock + rumble + (NextNoise01() * 2f - 1f) * clatter * clatterLevel;

            // One-pole low-pass: darker at idle, brighter with revs and load.
            lowPass += (raw - lowPass) * a;

            // DC blocker: the knock is all positive.
            float dc = lowPass - dcIn + 0.995f * dcOut;
            dcIn = lowPass;
            dcOut = dc;

            float sample = SoftClip(dc * 1.6f) * volume * 0.8f;
            output[i] = (short)(sample * short.MaxValue);
        }
    }

    /// <summary>sin(2 pi x) for any x, from a table with linear interpolation.</summary>
    private static float Sine(float x)
    {
        float t = (x - MathF.Floor(x)) * SineSteps;
        int i = (int)t;
        float f = t - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>A smooth limiter close to tanh, exact at 0 and levelling off at 1 beyond 3.</summary>
    private static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    private const int SineSteps = 1024;
    private static readonly float[] SineTable = Enumerable.Range(0, SineSteps + 1).Select(i => MathF.Sin(i * MathF.Tau / SineSteps)).ToArray();

    private float NextNoise01()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise >> 8) * (1f / 16777216f);
    }
}
