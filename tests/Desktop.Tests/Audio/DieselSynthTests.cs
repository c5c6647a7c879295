/*
 * Measures the diesel engine synthesiser by its output samples. Play sets pitch and volume
 * targets, discards a settling stretch and returns the samples after it, which Rms and FiringHz
 * reduce to loudness and firing rate. The last test skips the settling, because there the glide
 * itself is what is measured.
 */
using TruckGame.Desktop;

namespace TruckGame.Desktop.Tests.Audio;

[Collection(SharedEngine.Name)]
public sealed class DieselSynthTests
{
    private static short[] Play(float pitch, float volume, int settleSamples = 8192, int samples = 16384)
    {
        var synth = new DieselSynth { TargetPitch = pitch, TargetVolume = volume };
        // The synth glides towards its targets, so the first samples are thrown away; the second
        // Fill continues from the settled state.
        synth.Fill(new short[settleSamples]);
        var output = new short[samples];
        synth.Fill(output);
        return output;
    }

    private static double Rms(short[] s) => Math.Sqrt(s.Average(x => (double)x * x));

    /// <summary>The firing rate: the lag of the strongest autocorrelation between 20 and 200 firings a second.</summary>
    private static double FiringHz(short[] s)
    {
        int best = 0;
        double bestValue = double.MinValue;
        for (int lag = DieselSynth.SampleRate / 200; lag <= DieselSynth.SampleRate / 20; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < s.Length; i++) sum += (double)s[i] * s[i + lag];
            // Dividing by the number of products keeps long lags, which overlap fewer samples,
            // comparable with short ones.
            sum /= s.Length - lag;
            // The strict comparison keeps the shortest lag on a tie, which matters because a
            // periodic sound also matches itself at multiples of its period.
            if (sum > bestValue) { bestValue = sum; best = lag; }
        }
        return DieselSynth.SampleRate / (double)best;
    }

    [Fact]
    public void ZeroVolume_IsSilent()
    {
        Assert.All(Play(1f, 0f), s => Assert.Equal(0, s));
    }

    [Fact]
    public void Loudness_FollowsVolume()
    {
        double quiet = Rms(Play(1f, 0.3f)), loud = Rms(Play(1f, 0.9f));
        Assert.True(quiet > 300, $"an idling engine is audible (rms {quiet:0})");
        Assert.True(loud > quiet * 2, $"full accelerator is much louder: {loud:0} vs {quiet:0}");
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.0f)]
    [InlineData(1.8f)]
    public void FiringRate_FollowsPitch(float pitch)
    {
        double expected = DieselSynth.FiringHzAtPitchOne * pitch;
        double measured = FiringHz(Play(pitch, 0.8f));
        // Allows 7 percent either way; lags are whole samples, so the measured rate is not exact.
        Assert.InRange(measured, expected * 0.93, expected * 1.07);
    }

    [Fact]
    public void Samples_NeverJumpWhenTheTargetsChangeAbruptly()
    {
        var synth = new DieselSynth { TargetPitch = 0.6f, TargetVolume = 0f };
        var a = new short[4096];
        synth.Fill(a);
        synth.TargetPitch = 1.8f;
        synth.TargetVolume = 1f;
        // A short buffer straight after the change covers the start of the glide, where a jump
        // would show.
        var b = new short[256];
        synth.Fill(b);
        int maxStep = b.Zip(b.Skip(1), (x, y) => Math.Abs(x - y)).Max();
        Assert.True(maxStep < 4000, $"largest step between samples {maxStep}: the glide keeps changes smooth");
    }
}
