namespace TruckGame.Desktop;

/// <summary>
/// The air brake letting go when the truck has come to rest: a sharp rise of bright noise that fades over
/// about a second and a quarter, darkening as the pressure falls. Allocation-free.
/// </summary>
public sealed class AirHissSynth
{
    private const float SampleRate = DieselSynth.SampleRate;
    private float envelope, attack, lowPass, highPassIn, highPassOut;
    private uint noise = 0x68E31DA4u;

    public bool Sounding => envelope >= 1e-4f || attack > 0f;

    public void Trigger()
    {
        attack = 1f;
        envelope = Math.Max(envelope, 0.05f);
    }

    public void Mix(Span<float> output, float gain)
    {
        if (!Sounding) { envelope = 0f; return; }
        float rise = 1f / (0.02f * SampleRate);
        float decay = MathF.Exp(-1f / (0.35f * SampleRate));
        for (int i = 0; i < output.Length; i++)
        {
            if (attack > 0f)
            {
                envelope += rise;
                if (envelope >= 1f) { envelope = 1f; attack = 0f; }
            }
            else envelope *= decay;
            float n = Noise.Next(ref noise);
            // Brighter while the pressure is high.
            lowPass += (n - lowPass) * (0.25f + 0.6f * envelope);
            float hp = lowPass - highPassIn + 0.97f * highPassOut;
            highPassIn = lowPass;
            highPassOut = hp;
            output[i] += hp * envelope * 0.6f * gain;
        }
    }
}
