/*
 * Checks when blinker, brake and reversing lamps show their lit or unlit meshes. The controllers
 * are plain objects, so the tests press a button or set a flag and then call Tick themselves. For
 * the blinkers, a fixture builds pairs of lit and unlit renderers, and its Step runs one engine
 * frame before Tick, which is how the chosen time step reaches the phase timer. Button presses
 * change the signal state at once, while lamps light up only in a later Tick.
 */
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.vehicles;

public class LampControllerTests
{
    /// <summary>
    /// Four corner lamps wired to a simple blinker. Indices 0 and 2 are the right side, 1 and 3 the
    /// left.
    /// </summary>
    private sealed class Corners
    {
        public readonly MeshRenderer[] Lit = new MeshRenderer[4];
        public readonly MeshRenderer[] Unlit = new MeshRenderer[4];
        public readonly SimpleVehicleBlinkerControler Blinker;

        // Corner order: rear right, rear left, front right, front left.
        public Corners()
        {
            // Clears engine state left by an earlier test before any lamp is created.
            EngineState.Reset();
            for (int i = 0; i < 4; i++)
            {
                Lit[i] = VehicleRig.Lamp("on" + i, enabled: false);
                Unlit[i] = VehicleRig.Lamp("off" + i);
            }
            Blinker = new SimpleVehicleBlinkerControler(Lit[0].GameObject, Unlit[0].GameObject, Lit[1].GameObject, Unlit[1].GameObject,
                Lit[2].GameObject, Unlit[2].GameObject, Lit[3].GameObject, Unlit[3].GameObject);
        }

        public bool IsLit(int corner)
        {
            // A lamp counts as valid only when exactly one mesh of its pair shows. Both or neither
            // fails here, whichever state the caller expects.
            Assert.NotEqual(Lit[corner].Enabled, Unlit[corner].Enabled);
            return Lit[corner].Enabled;
        }

        public void Step(float dt)
        {
            // The frame must run first: Tick takes no argument and gets its time step from the
            // engine.
            FrameLoop.RunFrame(dt);
            Blinker.Tick();
        }
    }

    [Fact]
    public void BtnR_Twice_SwitchesOnThenOff()
    {
        var c = new Corners();
        c.Blinker.BtnR();
        Assert.True(c.Blinker.ROn);
        c.Blinker.BtnR();
        Assert.False(c.Blinker.ROn);
    }

    [Fact]
    public void BtnL_ReplacesRight_AndDarkensRightLampsAtOnce()
    {
        var c = new Corners();
        c.Blinker.BtnR();
        c.Step(1f / 60f);
        Assert.True(c.IsLit(0) && c.IsLit(2), "right lamps lit");
        // Switching sides darkens the old side inside the button call. Without that, the right
        // lamps would stay lit until the following Tick.
        c.Blinker.BtnL();
        Assert.False(c.Blinker.ROn);
        Assert.True(c.Blinker.LOn);
        Assert.False(c.IsLit(0) || c.IsLit(2), "right lamps dark at once");
        c.Step(1f / 60f);
        Assert.True(c.IsLit(1) && c.IsLit(3), "left lamps lit from the next step");
        Assert.False(c.IsLit(0) || c.IsLit(2));
    }

    [Fact]
    public void BtnHazard_WhileLeft_AllOffUntilNextStep_ThenAllLit()
    {
        var c = new Corners();
        c.Blinker.BtnL();
        c.Step(1f / 60f);
        c.Blinker.BtnHazard();
        Assert.False(c.Blinker.LOn);
        Assert.True(c.Blinker.HazardOn);
        // Even the left lamps, which hazard also uses, go dark first, so all four corners start
        // the new signal together on the next step.
        for (int i = 0; i < 4; i++) Assert.False(c.IsLit(i), $"corner {i} dark right after the switch");
        c.Step(1f / 60f);
        for (int i = 0; i < 4; i++) Assert.True(c.IsLit(i), $"corner {i} lit on the next step");
    }

    [Fact]
    public void Reset_ClearsEverySignal_AndDarkensLamps()
    {
        var c = new Corners();
        c.Blinker.BtnHazard();
        c.Step(1f / 60f);
        // No Step follows: Reset itself has to darken the lamps.
        c.Blinker.Reset();
        Assert.False(c.Blinker.HazardOn || c.Blinker.LOn || c.Blinker.ROn);
        for (int i = 0; i < 4; i++) Assert.False(c.IsLit(i));
    }

    [Fact]
    public void SimpleSignal_PhaseFlipsOnTheStepItsTimeReachesTheInterval()
    {
        // Quarter-second steps are exact in binary: a 0.5 s phase is over after exactly two of them.
        var c = new Corners();
        c.Blinker.Interval = 0.5f;
        c.Blinker.BtnR();
        c.Step(0.25f);
        Assert.True(c.Blinker.lightOn, "lit after 0.25 s");
        c.Step(0.25f);
        Assert.False(c.Blinker.lightOn, "dark once the phase has lasted 0.5 s");
        // The timer starts again at the flip, so the dark phase also needs two quarter-second
        // steps.
        c.Step(0.25f);
        c.Step(0.25f);
        Assert.True(c.Blinker.lightOn, "lit again after another 0.5 s");
    }

    /// <summary>
    /// Uses the default interval. Step 20 is at 0.333 s and still lit; step 21 reaches 0.35 s.
    /// </summary>
    [Fact]
    public void SimpleSignal_PhaseFlipsAtThe21stStep_At60Hz()
    {
        var c = new Corners();
        c.Blinker.BtnR();
        for (int step = 1; step <= 20; step++)
        {
            c.Step(1f / 60f);
            Assert.True(c.Blinker.lightOn, $"still lit at step {step}");
        }
        c.Step(1f / 60f);
        Assert.False(c.Blinker.lightOn, "dark from step 21 (0.35 s)");
        // The simple blinker updates its meshes in the same Tick that flips the phase, unlike the
        // triple one below.
        Assert.False(c.IsLit(0));
    }

    /// <summary>
    /// One front lamp and three tail segments per side, each with a lit and an unlit mesh. The tail
    /// lists are filled in parallel, so index i means the same segment in the controller and in the
    /// test.
    /// </summary>
    private sealed class Triple
    {
        public readonly TripleSequentialVehicleBlinkerController Blinker = new();
        public readonly List<MeshRenderer> RightLit = new(), RightUnlit = new(), LeftLit = new(), LeftUnlit = new();
        public readonly MeshRenderer FrontROn, FrontROff, FrontLOn, FrontLOff;

        public Triple()
        {
            EngineState.Reset();
            FrontROn = VehicleRig.Lamp("fr_on", false);
            FrontROff = VehicleRig.Lamp("fr_off");
            FrontLOn = VehicleRig.Lamp("fl_on", false);
            FrontLOff = VehicleRig.Lamp("fl_off");
            Blinker.FrontROn = FrontROn.GameObject;
            Blinker.FrontROff = FrontROff.GameObject;
            Blinker.FrontLOn = FrontLOn.GameObject;
            Blinker.FrontLOff = FrontLOff.GameObject;
            for (int i = 0; i < 3; i++)
            {
                RightLit.Add(VehicleRig.Lamp($"r{i}_on", false));
                RightUnlit.Add(VehicleRig.Lamp($"r{i}_off"));
                LeftLit.Add(VehicleRig.Lamp($"l{i}_on", false));
                LeftUnlit.Add(VehicleRig.Lamp($"l{i}_off"));
                Blinker.TailROn.Add(RightLit[i].GameObject);
                Blinker.TailROff.Add(RightUnlit[i].GameObject);
                Blinker.TailLOn.Add(LeftLit[i].GameObject);
                Blinker.TailLOff.Add(LeftUnlit[i].GameObject);
            }
        }

        public void Step(float dt)
        {
            FrameLoop.RunFrame(dt);
            Blinker.Tick();
        }

        /// <summary>
        /// Writes the segments as digits in sweep order. A 1 needs the lit mesh shown and the unlit
        /// one hidden; any other combination reads as 0.
        /// </summary>
        public string Right() => string.Concat(RightLit.Select((r, i) => r.Enabled && !RightUnlit[i].Enabled ? '1' : '0'));
        public string Left() => string.Concat(LeftLit.Select((r, i) => r.Enabled && !LeftUnlit[i].Enabled ? '1' : '0'));
    }

    /// <summary>
    /// At 0.01 s per step the rows look at 0.03, 0.10, 0.16 and 0.54 s. The second segment joins
    /// between the first two samples and the third by 0.16 s. The last row lies just before the
    /// phase ends at 0.55 s.
    /// </summary>
    [Theory]
    [InlineData(3, "100")]
    [InlineData(10, "110")]
    [InlineData(16, "111")]
    [InlineData(54, "111")]
    public void TripleRight_SegmentsSweepOnInOrder(int hundredths, string expected)
    {
        var t = new Triple();
        t.Blinker.BtnR();
        for (int i = 0; i < hundredths; i++) t.Step(0.01f);
        Assert.Equal(expected, t.Right());
        Assert.Equal("000", t.Left());
        Assert.True(t.FrontROn.Enabled && !t.FrontROff.Enabled, "front right lit");
    }

    [Fact]
    public void TripleSignal_PhaseFlipsAtThe33rdStep_At60Hz()
    {
        var t = new Triple();
        t.Blinker.BtnL();
        for (int step = 1; step <= 32; step++)
        {
            t.Step(1f / 60f);
            Assert.True(t.Blinker.lightOn, $"still lit at step {step}");
        }
        t.Step(1f / 60f);
        Assert.False(t.Blinker.lightOn, "dark from step 33 (0.55 s)");
        // The phase has flipped at 33 / 60 = 0.55 s, but the segments still show the lit pattern.
        // They follow one step later, and then go out in sweep order, starting with the first:
        // 011.
        Assert.Equal("111", t.Left());
        t.Step(1f / 60f);
        Assert.Equal("011", t.Left());
    }

    [Fact]
    public void TripleHazard_DarkPhaseIsAllOffAtOnce_LitPhaseSweepsBothSides()
    {
        var t = new Triple();
        t.Blinker.BtnHazard();
        t.Step(0.01f);
        Assert.Equal("100", t.Right());
        Assert.Equal("100", t.Left());
        // Brings the total to 0.21 s, past the end of the sweep.
        for (int i = 0; i < 20; i++) t.Step(0.01f);
        Assert.Equal("111", t.Right());
        Assert.Equal("111", t.Left());
        while (t.Blinker.lightOn) t.Step(0.01f);
        // The loop stops on the step that flips the phase. One more Tick is needed before the
        // meshes follow, and then all segments go out together, where a single-side signal would
        // show 011.
        t.Step(0.01f);
        Assert.Equal("000", t.Right());
        Assert.Equal("000", t.Left());
        Assert.False(t.FrontLOn.Enabled || t.FrontROn.Enabled, "front lamps dark");
    }

    /// <summary>
    /// Braking wins over the tail lights: the third row shows the same meshes as brake alone.
    /// </summary>
    [Theory]
    [InlineData(false, true, "out_light_only,in_off")]
    [InlineData(true, false, "in_on,out_on")]
    [InlineData(true, true, "in_on,out_on")]
    [InlineData(false, false, "in_off,out_off")]
    public void BrakeLights_WithSharedInnerUnlitMesh(bool brake, bool lights, string expectedShown)
    {
        SceneManager.LoadEmpty();
        var inOn = VehicleRig.Lamp("in_on");
        var outOn = VehicleRig.Lamp("out_on");
        // This mesh is in both the unlit list and the light-only list. With lights on and no brake
        // it has to end up visible, so hiding the unlit list must not have the last word.
        var inOff = VehicleRig.Lamp("in_off");
        var outOff = VehicleRig.Lamp("out_off");
        var outLightOnly = VehicleRig.Lamp("out_light_only");
        var controller = new SimpleVehicleBrakeLightController
        {
            TailLightOnBrake = [inOn, outOn],
            TailLightOff = [inOff, outOff],
            TailLightOnLightOnly = [outLightOnly, inOff],
            BrakeOn = brake,
            LightOn = lights,
        };
        controller.Tick();
        // Both sides are sorted by name, so the comparison ignores the order in which the meshes
        // are listed.
        var shown = new[] { inOn, outOn, inOff, outOff, outLightOnly }.Where(r => r.Enabled).Select(r => r.GameObject.Name).Order();
        Assert.Equal(expectedShown.Split(',').Order(), shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackLights_FollowTheReversingFlag(bool reversing)
    {
        SceneManager.LoadEmpty();
        // Both meshes start in the opposite of the expected state, so the test passes only if Tick
        // switches each of them.
        var on = VehicleRig.Lamp("back_on", !reversing);
        var off = VehicleRig.Lamp("back_off", reversing);
        var controller = new SimpleVehicleBackLightController { BackLightOn = [on], BackLightOff = [off], LightOn = reversing };
        controller.Tick();
        Assert.Equal(reversing, on.Enabled);
        Assert.Equal(!reversing, off.Enabled);
    }
}
