/*
 * Checks which lights LightProjectionShader draws each frame and what it writes to the global
 * shader parameters for its four slots. Most tests build a LightingRig, place lit trucks at set
 * distances ahead of the player, run frames at 60 per second, then compare DrawnLights with the
 * globals. Slot i has its own matrix and position, while one OPACITY vector holds the four
 * strengths, X for slot 0 to W for slot 3. LightingRig.Step also fails a test when anything
 * reaches the error log. The opacity formula and the projector matrix are tested by direct calls,
 * without running frames.
 */
using System.Numerics;
using TruckGame.Platform;
using static TruckGame.Game.Tests.player.PlayerRig;

namespace TruckGame.Game.Tests.lighting;

public sealed class LightProjectionShaderTests : IDisposable
{
    /// <summary>
    /// Length of one frame in seconds; fade timers are expected to move by this much per step.
    /// </summary>
    private const float Dt = 1 / 60f;

    /// <summary>
    /// The night flag and the shader globals are static and outlive a test, so both are put back
    /// before the next one runs.
    /// </summary>
    public void Dispose()
    {
        LoadSceneDataMap4.Night = true;
        ShaderGlobals.Clear();
        TestScene.Fresh();
    }

    private static Vector4 Slot(int i) => ShaderGlobals.GetVector("_ProjectorPos_" + i);

    [Fact]
    public void ByDay_TheFourSlotsAreBlank_AndNothingIsWrittenAfterwards()
    {
        var lights = new LightingRig(night: false);
        lights.AddLit(10f);
        LightingRig.Step();

        for (int i = 0; i < 4; i++)
        {
            // A default matrix is all zeros, so any point it transforms gets w = 0.
            Assert.Equal(default, ShaderGlobals.GetMatrix("_ProjectorMatrixVP_" + i));
            Assert.Equal(LightProjectionShader.EmptySlotPosition, Slot(i));
        }
        Assert.Equal(Vector4.Zero, LightingRig.Opacity);
        Assert.False(lights.Projection.GameObject.ActiveSelf);
        var buf = GameObject.Find(LightProjectionShader.BUF_NAME);
        Assert.NotNull(buf);
        Assert.Equal(LightProjectionShader.BufPosition, buf.Transform.Position);

        // Overwriting the opacity with a value the projection would not produce shows whether a
        // later frame writes it: any write in the next 30 frames would replace the 0.25.
        var sentinel = new Vector4(0.25f, 0, 0, 0);
        ShaderGlobals.SetVector(LightProjectionShader.OPACITY, sentinel);
        LightingRig.Step(30);
        Assert.Equal(sentinel, LightingRig.Opacity);
        Assert.Empty(lights.Projection.DrawnLights);
    }

    [Fact]
    public void SixLitVehicles_TheFourNearestAreAdmittedInOneFrame_AndStayWhileTheyFadeIn()
    {
        var lights = new LightingRig();
        // Out of distance order in the live list.
        var far = lights.AddLit(40f);
        var v10 = lights.AddLit(10f);
        var v30 = lights.AddLit(30f);
        var v20 = lights.AddLit(20f);
        var v35 = lights.AddLit(35f);
        var v25 = lights.AddLit(25f);
        LightingRig.Step();

        Assert.Equal([v10, v20, v25, v30], lights.Drawn());
        // All four timers stand at exactly one frame, which proves they were admitted together and
        // not one per frame.
        Assert.All(lights.Projection.DrawnLights, l => Assert.Equal(Dt, l.timer, 5));
        Assert.DoesNotContain(far, lights.Drawn());
        Assert.DoesNotContain(v35, lights.Drawn());

        // While they fade in none is marked to make room: the four stay and brighten frame by frame.
        float previous = 0f;
        // With the first step this makes 111 frames, or 1.85 s. That is short of the two-second
        // fade, so slot 0 must still grow on every pass; at 120 frames it would reach 1 and the
        // strict comparison would fail.
        for (int frame = 0; frame < 110; frame++)
        {
            LightingRig.Step();
            Assert.Equal([v10, v20, v25, v30], lights.Drawn());
            Assert.All(lights.Projection.DrawnLights, l => Assert.False(l.needDelete, $"frame {frame}: a light fading in was marked"));
            Assert.True(LightingRig.Opacity.X > previous, $"frame {frame}: slot 0 opacity {LightingRig.Opacity.X} after {previous}");
            previous = LightingRig.Opacity.X;
        }
    }

    [Fact]
    public void AFifthLight_DisplacesTheFarthestDrawn_WhichFadesOutOverTwoSeconds()
    {
        var lights = new LightingRig();
        var near = new[] { lights.AddLit(8f), lights.AddLit(12f), lights.AddLit(16f) };
        var farthest = lights.AddLit(18f);
        // 200 frames are 3.3 s, enough to complete the fade, and all four trucks are nearer than
        // 20.5 m, so distance takes nothing off and each opacity is exactly 1.
        LightingRig.Step(200);
        Assert.Equal([.. near, farthest], lights.Drawn());
        Assert.Equal(Vector4.One, LightingRig.Opacity);

        // A candidate at 40 m displaces the drawn light at 18 m.
        var newcomer = lights.AddLit(40f);
        LightingRig.Step();
        // Drawn lights are sorted by distance, so the truck at 18 m is in the last slot, whose
        // opacity is the W component.
        var fading = lights.Projection.DrawnLights[3];
        Assert.Same(farthest, fading.vehicle);
        Assert.True(fading.needDelete);
        // The timer had stopped at its maximum, so one frame of fading leaves it exactly one step
        // below. Without that cap the fade would last longer the longer a light had been shown.
        Assert.Equal(LightProjectionShader.LIGHT_TIMER_MAX - Dt, fading.timer, 4);

        int frames = 1;
        while (lights.Drawn().Contains(farthest))
        {
            Assert.DoesNotContain(newcomer, lights.Drawn());
            // At 18 m the distance part is (45 - 18) / 24.5 = 1.10, above 1, so the timer alone
            // decides the opacity during this fade.
            float expected = LightProjectionShader.CalcOpacity(2f, fading.timer, 45f, 20.5f, 18f);
            Assert.Equal(expected, LightingRig.Opacity.W, 4);
            LightingRig.Step();
            frames++;
            Assert.True(frames < 200, "the displaced light never left");
        }
        // Two seconds at 60 frames per second are 120 frames; the range leaves room for rounding
        // in the summed frame times.
        Assert.InRange(frames, 119, 122);
        // In the frame it left, the newcomer took its slot.
        Assert.Equal([.. near, newcomer], lights.Drawn());
    }

    /// <summary>
    /// The time part is timer / 2 and the distance part is (45 - distance) / (45 - 20.5). A timer
    /// of 0.5 at 40 m gives 0.25 and 5 / 24.5 = 0.204, so distance wins. A negative timer yields 0,
    /// but a distance past 45 m yields a negative result: -5 / 24.5 = -0.204 at 50 m.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 0.5f)]
    [InlineData(3f, 30f, 0.6122449f)]
    [InlineData(3f, 20.5f, 1f)]
    [InlineData(0.5f, 40f, 0.2040816f)]
    [InlineData(-1f, 10f, 0f)]
    [InlineData(3f, 45f, 0f)]
    [InlineData(3f, 50f, -0.2040816f)]
    public void CalcOpacity_IsTheSmallerOfTheTimeAndTheDistanceFade(float timer, float distance, float expected) =>
        Assert.Equal(expected, LightProjectionShader.CalcOpacity(2f, timer, 45f, 20.5f, distance), 5);

    [Fact]
    public void ASteadyLightAt30m_HasOpacity0612_AndAt45mIsRemovedInThatFrame()
    {
        var lights = new LightingRig();
        var vehicle = lights.AddLit(30f);
        // Three seconds outlast the fade-in, so only the distance part, 15 / 24.5 = 0.612, is left
        // in the opacity.
        LightingRig.Step(180);
        Assert.Equal((45f - 30f) / 24.5f, LightingRig.Opacity.X, 4);

        // At 45 m the distance part reaches 0, and the light goes at once instead of using the
        // two-second fade of a displaced light.
        lights.MoveTo(vehicle, 45f);
        LightingRig.Step();
        Assert.Empty(lights.Projection.DrawnLights);
        Assert.Equal(Vector4.Zero, LightingRig.Opacity);
        Assert.Equal(LightProjectionShader.EmptySlotPosition, Slot(0));
    }

    [Fact]
    public void HeadlightsSwitchedOff_RemoveTheLightInTheSameFrame_WithoutFading()
    {
        var lights = new LightingRig();
        var vehicle = lights.AddLit(10f);
        LightingRig.Step(180);
        Assert.Equal(1f, LightingRig.Opacity.X);

        vehicle.Controller!.Light(false);
        LightingRig.Step();
        Assert.Empty(lights.Projection.DrawnLights);
        Assert.Equal(0f, LightingRig.Opacity.X);

        // The flash alone counts as lit.
        vehicle.HeadlightFlashingIsOn = true;
        // The headlights are still switched off here, so only the flashing flag can bring the
        // truck back.
        LightingRig.Step();
        Assert.Equal([vehicle], lights.Drawn());
    }

    [Fact]
    public void TheFlashlight_IsAdmittedAtFullStrength_SortsIntoSlot0_AndLeavesWhenThePersonBoards()
    {
        var lights = new LightingRig(playerLightsOn: true);
        var a = lights.AddLit(6f);
        var b = lights.AddLit(9f);
        LightingRig.Step(10);

        // Out with the flashlight on: nothing was drawn, so it is admitted first, at full strength at once.
        Click(lights.Rig.Drive.GetOut);
        Step();
        Click(lights.Rig.Walk.FlashLight);
        LightingRig.Step();
        // The same list is read again after later steps, so these checks rely on DrawnLights being
        // the live list and not a snapshot.
        var drawn = lights.Projection.DrawnLights;
        Assert.True(drawn[0].isPlayerFlashLight);
        Assert.Equal(1f, LightingRig.Opacity.X);
        Assert.Same(lights.FlashPattern, ShaderGlobals.GetTexture(LightProjectionShader.PROJECTOR_TEXTURE_FLASHLIGHT));

        // Back in, the flashlight leaves in that frame; out again with it still on, it joins the carried lights last.
        Click(lights.Rig.Walk.Ride);
        LightingRig.Step();
        Assert.NotNull(lights.Player.Ride);
        Assert.DoesNotContain(drawn, l => l.isPlayerFlashLight);
        // With no flashlight drawn, the flashlight's texture parameter is expected to hold the
        // headlight pattern.
        Assert.Same(lights.Pattern, ShaderGlobals.GetTexture(LightProjectionShader.PROJECTOR_TEXTURE_FLASHLIGHT));
        Assert.Equal([a, b], lights.Drawn());
        Click(lights.Rig.Drive.GetOut);
        LightingRig.Step();
        Assert.Equal(3, drawn.Count);
        Assert.True(drawn[2].isPlayerFlashLight, "admitted after the carried lights");
        // Z belongs to slot 2, where the flashlight was just added. It is already 1 after a single
        // frame, so a flashlight skips the fade-in that vehicles go through.
        Assert.Equal(1f, LightingRig.Opacity.Z);

        LightingRig.Step();
        Assert.True(drawn[0].isPlayerFlashLight, "from the next frame on the flashlight holds slot 0");
        Assert.Equal(1f, LightingRig.Opacity.X);
        Assert.Equal(new Vector4(lights.Player.PlayerBodyFlashLight!.Position, 1f), Slot(0));
        Assert.Equal(3, drawn.Count);

        Click(lights.Rig.Walk.Ride);
        LightingRig.Step();
        Assert.Equal([a, b], lights.Drawn());
    }

    [Fact]
    public void OnFootWithTheFlashlightOff_TheSlotsStayBlank()
    {
        var lights = new LightingRig();
        lights.AddLit(8f);
        lights.AddLit(12f);
        LightingRig.Step(10);
        Click(lights.Rig.Drive.GetOut);

        // Both trucks are lit and close enough to be drawn, yet several frames are checked so that
        // a light admitted late would be noticed too.
        for (int frame = 0; frame < 6; frame++)
        {
            LightingRig.Step();
            Assert.Empty(lights.Projection.DrawnLights);
            Assert.Equal(Vector4.Zero, LightingRig.Opacity);
        }
    }

    [Fact]
    public void TheRiddenVehicle_IsNeverMarkedToMakeRoom_AndKeepsFullOpacity()
    {
        var lights = new LightingRig(playerLightsOn: true);
        var others = new[] { lights.AddLit(10f), lights.AddLit(14f), lights.AddLit(18f) };
        LightingRig.Step(200);
        Assert.Equal([lights.Rig.Truck, .. others], lights.Drawn());

        // Four more candidates at 20 to 23 m now compete for the slots. The 400 frames last 6.7 s,
        // time for several two-second displacements, and the ridden truck must sit out each of
        // them in slot 0.
        for (int i = 0; i < 4; i++) lights.AddLit(20f + i);
        for (int frame = 0; frame < 400; frame++)
        {
            LightingRig.Step();
            var own = lights.Projection.DrawnLights[0];
            Assert.Same(lights.Rig.Truck, own.vehicle);
            Assert.False(own.needDelete, $"frame {frame}: the ridden vehicle was marked");
            Assert.Equal(1f, LightingRig.Opacity.X);
            // The count stays at four because a displaced light keeps its slot until its fade ends
            // and is replaced in that same frame.
            Assert.Equal(4, lights.Projection.DrawnLights.Count);
        }
    }

    [Fact]
    public void WithoutTheHeadlightPattern_NoShaderParameterChanges()
    {
        var lights = new LightingRig(withTexture: false);
        lights.AddLit(10f);
        var sentinel = new Vector4(1, 2, 3, 4);
        ShaderGlobals.SetVector(LightProjectionShader.OPACITY, sentinel);
        LightingRig.Step(5);
        Assert.Equal(sentinel, LightingRig.Opacity);
        // Looking for the key tells a matrix that was never written from one written as all zeros.
        Assert.False(ShaderGlobals.Matrices.ContainsKey("_ProjectorMatrixVP_0"));
        Assert.Null(ShaderGlobals.GetTexture(LightProjectionShader.PROJECTOR_TEXTURE));
    }

    [Fact]
    public void TheProjectorMatrix_MapsItsAxisToTheCentre_TheFrustumEdgesToOne_AndRejectsWhatIsBehind()
    {
        var projection = new GameObject("P").AddComponent<LightProjectionShader>();
        // A lamp 1.5 m up, pitched 10 degrees down: its axis meets the ground 1.5 / tan(10) m ahead.
        var lamp = new GameObject("Lamp").Transform;
        lamp.SetPositionAndRotation(new Vector3(3, 1.5f, -2), Rotations.Euler(10, 0, 0));
        var vp = projection.ProjectorMatrix(lamp, 1f);

        static Vector4 Clip(Vector3 p, Matrix4x4 m) => Vector4.Transform(new Vector4(p, 1f), m);
        // 1.5 / tan(10) is about 8.5 m, so the point lies on the ground at z = 6.5. Dividing by w
        // must give 0 in both axes, the centre of the pattern.
        var onAxis = Clip(new Vector3(3, 0, -2 + 1.5f / MathF.Tan(10f * MathF.PI / 180f)), vp);
        Assert.True(onAxis.W > 0);
        Assert.Equal(0f, onAxis.X / onAxis.W, 4);
        Assert.Equal(0f, onAxis.Y / onAxis.W, 4);

        // Level lamp: a point 10 m ahead and tan(30) x 10 m to the right or up lies on the frustum's edge.
        lamp.SetPositionAndRotation(new Vector3(3, 1.5f, -2), Quaternion.Identity);
        vp = projection.ProjectorMatrix(lamp, 1f);
        // The edge is about 5.77 m out at a depth of 10 m, which makes the full opening angle 60
        // degrees.
        float edge = 10f * MathF.Tan(30f * MathF.PI / 180f);
        var right = Clip(new Vector3(3 + edge, 1.5f, 8), vp);
        var up = Clip(new Vector3(3, 1.5f + edge, 8), vp);
        // Here w equals the depth along the lamp's axis: from z = -2 to z = 8 is 10 m.
        Assert.Equal(10f, right.W, 4);
        Assert.Equal(1f, right.X / right.W, 4);
        Assert.Equal(1f, up.Y / up.W, 4);
        // The sign of w is what separates front from back, since the division by w alone would
        // also map points behind the lamp onto the pattern.
        Assert.True(Clip(new Vector3(3, 1.5f, -12), vp).W < 0, "a point behind the lamp has w below 0");
        Assert.Equal(0f, Clip(new Vector3(3, 0, 8), default).W);
    }
}
