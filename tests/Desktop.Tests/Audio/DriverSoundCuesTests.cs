/*
 * Feeds DriverSoundCues a sequence of per-frame facts and checks the cues it raises. The object
 * remembers earlier frames, so the order of updates matters, and Tick, Hiss and Step hold for one
 * update only and must be read before the next. HornHeld and RoadSpeed instead follow the current
 * facts.
 */
using System.Numerics;

namespace TruckGame.Desktop.Tests.Audio;

[Collection(SharedEngine.Name)]
public sealed class DriverSoundCuesTests
{
    private static DriverFacts Driving(float speed, float brake = 0f, bool blinking = false, bool lit = false) =>
        new() { Driving = true, Speed = speed, Brake = brake, Blinking = blinking, LampsLit = lit };

    [Fact]
    public void The_relay_clicks_on_each_change_of_the_lamps_while_blinking()
    {
        var cues = new DriverSoundCues();
        var ticks = new List<bool>();
        // Starting dark gives no click. The lamps then change at the second, fourth and sixth
        // entries, giving on, off, on; the repeated entries stay silent.
        foreach (var lit in new[] { false, true, true, false, false, true })
        {
            cues.Update(Driving(10f, blinking: true, lit: lit));
            if (cues.Tick) ticks.Add(cues.TickOn);
        }
        Assert.Equal([true, false, true], ticks);
        // The signal switched off with its lamp lit: the relay lets go once, then stays quiet.
        cues.Update(Driving(10f, blinking: false, lit: true));
        // The release is an off click even though the lamps are still reported as lit.
        Assert.True(cues.Tick && !cues.TickOn);
        cues.Update(Driving(10f, blinking: false, lit: false));
        Assert.False(cues.Tick);
    }

    [Fact]
    public void The_brakes_hiss_once_when_the_truck_comes_to_rest_from_a_brake()
    {
        var cues = new DriverSoundCues();
        int hisses = 0;
        // The first entry stands still with the brake on and must not hiss. The truck then moves,
        // brakes from 3 to 0.1 and stays at rest for further frames, which together may give just
        // one hiss.
        foreach (var (speed, brake) in new[] { (0f, 1f), (5f, 0f), (3f, 1f), (1f, 1f), (0.1f, 1f), (0.05f, 1f), (0f, 1f) })
        {
            cues.Update(Driving(speed, brake));
            if (cues.Hiss) hisses++;
        }
        Assert.Equal(1, hisses);

        // Rolling to a stop without the brake does not hiss; standing still with it never does.
        var coast = new DriverSoundCues();
        foreach (var (speed, brake) in new[] { (5f, 0f), (1f, 0f), (0.1f, 0f), (0.1f, 0f) })
        {
            coast.Update(Driving(speed, brake));
            Assert.False(coast.Hiss);
        }
    }

    [Fact]
    public void Footsteps_fall_every_stride_and_not_in_the_air()
    {
        var cues = new DriverSoundCues();
        int steps = 0;
        // Frame 0 only sets the starting position; the 60 moves after it cover 0.025 m each, 1.5 m
        // in all.
        for (int frame = 0; frame <= 60; frame++)
        {
            // 1.5 m/s for one second: two strides of 0.75 m.
            cues.Update(new DriverFacts { OnFoot = true, Grounded = true, Position = new Vector3(0, 0, frame * 1.5f / 60f) });
            if (cues.Step) steps++;
        }
        Assert.Equal(2, steps);
        // The same movement continues off the ground, so distance alone must not raise a step.
        for (int frame = 61; frame <= 120; frame++)
        {
            cues.Update(new DriverFacts { OnFoot = true, Grounded = false, Position = new Vector3(0, 0, frame * 1.5f / 60f) });
            Assert.False(cues.Step);
        }
    }

    [Fact]
    public void The_horn_and_road_noise_belong_to_driving()
    {
        var cues = new DriverSoundCues();
        cues.Update(new DriverFacts { Driving = true, Speed = 12f, Horn = true });
        Assert.True(cues.HornHeld);
        Assert.Equal(12f, cues.RoadSpeed);
        // The horn key is still pressed here, so it is leaving the cab that silences it.
        cues.Update(new DriverFacts { OnFoot = true, Horn = true });
        Assert.False(cues.HornHeld);
        Assert.Equal(0f, cues.RoadSpeed);
    }
}
