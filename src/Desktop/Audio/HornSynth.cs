namespace TruckGame.Desktop;

/// <summary>
/// A truck horn: two brassy tones a minor third apart (their odd and even harmonics), sounding while held,
/// with a few milliseconds of attack and release so it never clicks. Allocation-free.
/// </summary>
public sealed class HornSynth
{
    private const float SampleRate = DieselSynth.SampleRate;
    private readonly float low, high;
    private float phaseLow, phaseHigh, level, lowPass;

    /// <param name="lowHz">The lower tone; the upper one is a minor third above.</param>
    public HornSynth(float lowHz = 233f)
    {
        low = lowHz;
        high = lowHz * 1.189f;
    }

    public bool Held { get; set; }

    public bool Sounding => Held || level > 1e-4f;

    public void Mix(Span<float> output, float gain)
    {
        if (!Sounding) { level = 0f; return; }
        float target = Held ? 1f : 0f;
        float glide = 1f / (0.012f * SampleRate);
        for (int i = 0; i < output.Length; i++)
        {
            level += (target - level) * glide;
            phaseLow += low / SampleRate;
            phaseHigh += high / SampleRate;
            if (phaseLow >= 1f) phaseLow -= 1f;
            if (phaseHigh >= 1f) phaseHigh -= 1f;
            // A clipped sawtooth pair: the reed's buzz.
            float raw = Math.Clamp((phaseLow * 2f - 1f) * 1.6f, -1f, 1f) + Math.Clamp((phaseHigh * 2f - 1f) * 1.6f, -1f, 1f);
            lowPass += (raw - lowPass) * 0.35f;
            output[i] += lowPass * 0.35f * level * gain;
        }
    }
}
