/*
 * Checks the small effect synthesisers and the stereo placement by measuring the samples and gains
 * they return. Run mixes a synth into a fresh buffer, and Rms of a chosen slice gives its loudness
 * there. Successive runs on one synth continue the same sound, so triggers and settings must come
 * before the run that should hear them. Slices are written as fractions of Rate: Rate / 100 is 10
 * ms.
 */
using System.Numerics;

namespace TruckGame.Desktop.Tests.Audio;

[Collection(SharedEngine.Name)]
public sealed class EffectSynthTests
{
    private const int Rate = DieselSynth.SampleRate;

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += (double)x * x;
        // The floor of one makes an empty slice give 0 instead of dividing by zero.
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    private static float[] Run(Action<float[]> mix, int samples)
    {
        // A new array is all zeros, so whatever is measured comes from this one mix.
        var buffer = new float[samples];
        mix(buffer);
        return buffer;
    }

    [Fact]
    public void The_relay_clicks_briefly_and_the_on_click_is_the_louder()
    {
        var relay = new RelaySynth();
        // Before any trigger the relay must add nothing at all.
        Assert.Equal(0, Rms(Run(b => relay.Mix(b, 1f), 2048)));
        relay.Trigger(on: true);
        var on = Run(b => relay.Mix(b, 1f), Rate / 10);
        relay.Trigger(on: false);
        var off = Run(b => relay.Mix(b, 1f), Rate / 10);
        // Only the first 10 ms are measured; over the full 100 ms the silence after the click
        // would dilute the level.
        Assert.InRange(Rms(on.AsSpan(0, Rate / 100)), 0.1, 1.0);
        Assert.True(Rms(on.AsSpan(0, Rate / 100)) > Rms(off.AsSpan(0, Rate / 100)));
        // Over within 50 ms.
        Assert.True(Rms(on.AsSpan(Rate / 20)) < 1e-3);
    }

    [Fact]
    public void The_hiss_rises_at_once_and_fades_within_two_seconds()
    {
        var hiss = new AirHissSynth();
        hiss.Trigger();
        var sound = Run(b => hiss.Mix(b, 1f), Rate * 2);
        // Compares 100 ms windows that begin at 0.05 s and 1.5 s, so the start is measured after
        // the onset.
        double start = Rms(sound.AsSpan(Rate / 20, Rate / 10)), late = Rms(sound.AsSpan(Rate * 3 / 2, Rate / 10));
        Assert.InRange(start, 0.05, 1.0);
        Assert.True(late < start * 0.05, $"late {late}, start {start}");
    }

    [Fact]
    public void The_horn_sounds_while_held_and_stops_without_a_tail()
    {
        var horn = new HornSynth();
        horn.Held = true;
        var held = Run(b => horn.Mix(b, 1f), Rate / 2);
        horn.Held = false;
        var after = Run(b => horn.Mix(b, 1f), Rate / 4);
        Assert.InRange(Rms(held.AsSpan(Rate / 10)), 0.1, 1.0);
        // The first 100 ms after release are skipped, which leaves the horn room to fade out
        // without a hard cut.
        Assert.True(Rms(after.AsSpan(Rate / 10)) < 1e-3);
        Assert.False(horn.Sounding);
        // Samples have to stay within full scale, or they would clip when output.
        Assert.All(held, x => Assert.InRange(x, -1f, 1f));
    }

    [Theory]
    [InlineData(0f, 0.0, 1e-6)]
    [InlineData(8f, 0.005, 0.2)]
    [InlineData(30f, 0.02, 0.9)]
    public void Road_noise_grows_with_speed(float speed, double low, double high)
    {
        var road = new RoadNoiseSynth { Speed = speed };
        // The first half second is discarded so that the level measured next is the settled one.
        road.Mix(new float[Rate / 2], 1f);
        var sound = Run(b => road.Mix(b, 1f), Rate / 2);
        Assert.InRange(Rms(sound), low, high);
    }

    [Fact]
    public void Faster_is_louder_and_the_wind_takes_over()
    {
        // Builds a new synth for each speed, so no level is affected by the one before it.
        double Level(float speed)
        {
            var road = new RoadNoiseSynth { Speed = speed };
            road.Mix(new float[Rate / 2], 1f);
            return Rms(Run(b => road.Mix(b, 1f), Rate / 2));
        }
        Assert.True(Level(10f) < Level(20f) && Level(20f) < Level(30f));
        // Tyres dominate at 10 m/s and wind has at least caught up at 30 m/s, so the crossover
        // must lie between them.
        Assert.True(RoadNoiseSynth.WindLevel(10f) < RoadNoiseSynth.TyreLevel(10f));
        Assert.True(RoadNoiseSynth.WindLevel(30f) >= RoadNoiseSynth.TyreLevel(30f));
    }

    [Fact]
    public void A_step_is_short_and_a_running_step_louder()
    {
        var steps = new FootstepSynth();
        steps.Trigger(hard: false);
        var walk = Run(b => steps.Mix(b, 1f), Rate / 5);
        steps.Trigger(hard: true);
        var run = Run(b => steps.Mix(b, 1f), Rate / 5);
        Assert.InRange(Rms(walk.AsSpan(0, Rate / 50)), 0.05, 1.0);
        Assert.True(Rms(run.AsSpan(0, Rate / 50)) > Rms(walk.AsSpan(0, Rate / 50)));
        // The run lasts 200 ms and this slice starts near 167 ms, by which time the step must have
        // died away.
        Assert.True(Rms(walk.AsSpan(Rate / 6)) < 1e-3);
    }

    [Fact]
    public void The_volume_scales_every_sound()
    {
        // Two separate horns start from the same state, so their outputs differ only by the volume
        // and can be compared to six decimals.
        var a = new HornSynth { Held = true };
        var b = new HornSynth { Held = true };
        var full = Run(x => a.Mix(x, 1f), 4096);
        var quarter = Run(x => b.Mix(x, 0.25f), 4096);
        Assert.Equal(Rms(full) * 0.25, Rms(quarter), 6);
        var muted = new AirHissSynth();
        muted.Trigger();
        Assert.Equal(0, Rms(Run(x => muted.Mix(x, 0f), 4096)));
    }

    [Theory]
    [InlineData(10f, 0f, 0f, true)]   // on the right
    [InlineData(-10f, 0f, 0f, false)] // on the left
    public void A_sound_to_one_side_is_louder_in_that_ear(float x, float y, float z, bool rightLouder)
    {
        // The listener is at the origin with +x as its right-hand direction and a range of 60, so
        // the sign of x decides the louder ear.
        var (l, r) = StereoPlacement.Gains(new Vector3(x, y, z), Vector3.Zero, Vector3.UnitX, 60f);
        Assert.Equal(rightLouder, r > l);
        // The sum of squared gains is the total power, which panning must not raise above full
        // level.
        Assert.InRange(l * l + r * r, 0.01f, 1.01f);
    }

    [Fact]
    public void Distance_quietens_and_out_of_range_is_silent()
    {
        float Loudness(float d)
        {
            var (l, r) = StereoPlacement.Gains(new Vector3(0, 0, d), Vector3.Zero, Vector3.UnitX, 60f);
            return l * l + r * r;
        }
        // Full power at 1 m, to three decimals; 61 lies just past the range of 60 and must give
        // exactly zero.
        Assert.Equal(1f, Loudness(1f), 3);
        Assert.True(Loudness(15f) < Loudness(5f));
        Assert.Equal(0f, Loudness(61f));
        // Straight ahead there is no sideways part, so both ears get the same gain.
        var (cl, cr) = StereoPlacement.Gains(new Vector3(0, 0, 1f), Vector3.Zero, Vector3.UnitX, 60f);
        Assert.Equal(cl, cr, 4);
    }
}
