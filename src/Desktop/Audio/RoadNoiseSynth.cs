namespace TruckGame.Desktop;

/// <summary>
/// The tyres on the road and the wind about the cab: a low rumble of filtered noise that grows with speed,
/// and a hiss of wind that grows with its square, so it takes over on the motorway. Silent at rest.
/// Allocation-free.
/// </summary>
public sealed class RoadNoiseSynth
{
    private const float SampleRate = DieselSynth.SampleRate;
    /// <summary>The speed at which both reach full loudness, in metres a second (108 km/h).</summary>
    public const float FullSpeed = 30f;

    private float tyre, tyreLevel, windBand, windLow, windLevel;
    private uint noise = 0x1B873593u;

    /// <summary>The vehicle's speed in metres a second.</summary>
    public float Speed { get; set; }

    public static float TyreLevel(float speed) => Math.Clamp(speed / FullSpeed, 0f, 1f);
    public static float WindLevel(float speed) => MathF.Pow(Math.Clamp(speed / FullSpeed, 0f, 1.3f), 2f);

    public void Mix(Span<float> output, float gain)
    {
        float targetTyre = TyreLevel(Speed), targetWind = WindLevel(Speed);
        if (targetTyre < 1e-4f && tyreLevel < 1e-4f && windLevel < 1e-4f) { tyreLevel = windLevel = 0f; return; }
        float glide = 1f / (0.05f * SampleRate);
        // The rumble's pitch rises a little with speed.
        float tyreCut = 1f - MathF.Exp(-MathF.Tau * (80f + 160f * targetTyre) / SampleRate);
        for (int i = 0; i < output.Length; i++)
        {
            tyreLevel += (targetTyre - tyreLevel) * glide;
            windLevel += (targetWind - windLevel) * glide;
            float n = Noise.Next(ref noise);
            tyre += (n - tyre) * tyreCut;
            // The wind: noise with its lowest and highest parts taken away.
            windLow += (n - windLow) * 0.08f;
            windBand += (windLow - windBand) * 0.5f;
            output[i] += (tyre * 1.8f * tyreLevel + (windLow - windBand * 0.6f) * 0.5f * windLevel) * gain;
        }
    }
}
