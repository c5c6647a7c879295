/*
 * Measures acceleration, braking, top speed, cornering and hand brake hold of each truck model
 * against fixed limits. Every test builds a TestGround, sets the controller's v, h and handbrake
 * inputs directly, and lets RunWhile or Run step the physics while a callback samples each frame.
 * The rigid models come in through theories, and the facts at the end call the same methods for
 * the trailer, so a changed limit applies to both.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Vehicles;

/// <summary>How the trucks drive on flat ground through their controllers alone, as a truck driver would judge it.</summary>
public class HandlingTests(ITestOutputHelper output)
{
    public static IEnumerable<object[]> Rigid() => new[] { "Oogata", "OogataHira", "Oogata2" }.Select(m => new object[] { m });


    [Theory]
    [MemberData(nameof(Rigid))]
    public void FullAccelerator_ReachesEightyInTwentyToFortyFiveSeconds(string model)
    {
        var g = new TestGround(model, new Vector3(0, 0.05f, -600f));
        g.Settle();
        g.Controller.v = 1f;
        // RunWhile gives infinity when 80 km/h is not reached within 60 s, which falls outside the
        // range and fails the test.
        float t = g.RunWhile(() => g.SpeedKmH < 80f, 60f);
        output.WriteLine($"{model}: 0-80 km/h in {t:F1} s");
        Assert.InRange(t, 20f, 45f);
    }

    [Theory]
    [MemberData(nameof(Rigid))]
    public void FullFootBrake_FromEighty_StopsWithinFortyToSeventyMetres_InItsLane(string model)
    {
        var g = new TestGround(model, new Vector3(0, 0.05f, -600f));
        g.Settle();
        g.Controller.v = 1f;
        g.RunWhile(() => g.SpeedKmH < 80f, 60f);
        var start = g.Body.Position;
        g.Controller.v = -1f;
        // The lane runs the way the truck was heading when the brake went on.
        var laneRight = Vector3.Normalize(Mathf.Horizontal(g.Body.Right));
        float worstSide = 0f;
        var boxes = g.Truck.InstantiatedObj!.GetComponentsInChildren<BoxCollider>();
        // Goes on until both the controller's own speed and the body's measured speed are below 8
        // km/h.
        g.RunWhile(() => g.Controller.Vel >= 8f || g.SpeedKmH >= 8f, 20f, () =>
        {
            foreach (var box in boxes)
                foreach (var corner in BottomCorners(box))
                    worstSide = MathF.Max(worstSide, MathF.Abs(Vector3.Dot(corner - start, laneRight)));
        });
        float distance = Vector3.Distance(start, g.Body.Position);
        output.WriteLine($"{model}: 80-8 km/h in {distance:F1} m, widest body corner {worstSide:F2} m off the lane centre");
        Assert.InRange(distance, 40f, 70f);
        // Measured from the lane centre to a corner, so body width counts as well as drift: a
        // corner 1.25 m out on a truck that slides 0.5 m just reaches the 1.75 m limit, half the
        // lane.
        Assert.True(worstSide <= 1.75f, $"{model} left its 3.5 m lane: a body corner {worstSide:F2} m from its centre");
    }

    private static IEnumerable<Vector3> BottomCorners(BoxCollider box)
    {
        // Corners go through the box's transform into world space, so a truck that yaws swings
        // them outwards even if its centre stays on the line.
        var h = box.Size / 2f;
        foreach (float x in new[] { -h.X, h.X })
            foreach (float z in new[] { -h.Z, h.Z })
                yield return box.Transform.TransformPoint(box.Center + new Vector3(x, -h.Y, z));
    }

    [Theory]
    [MemberData(nameof(Rigid))]
    public void TopSpeed110Kph_IsNeverExceeded(string model)
    {
        // Starts 50 m from the edge of the 1400 m ground, because 25 s at 110 km/h takes about 764
        // m.
        var g = new TestGround(model, new Vector3(0, 0.05f, -650f));
        g.Settle();
        g.Truck.ApplySpeed(100f);
        g.Controller.v = 1f;
        float fastest = 0f;
        g.Run(25f, () => fastest = MathF.Max(fastest, g.SpeedKmH));
        output.WriteLine($"{model}: fastest {fastest:F2} km/h");
        // The lower bound keeps the test honest: a truck that never came near its top speed would
        // pass the upper one without proving anything.
        Assert.True(fastest > 108f, $"{model} reached only {fastest:F1} km/h");
        Assert.True(fastest <= 110.2f, $"{model} reached {fastest:F2} km/h above its 110 km/h top speed");
    }

    [Theory]
    [MemberData(nameof(Rigid))]
    public void FullSteering_At100Kph_KeepsEveryWheelOnTheGround(string model)
    {
        var g = new TestGround(model, new Vector3(0, 0.05f, -300f));
        g.Settle();
        g.Truck.ApplySpeed(100f);
        g.Controller.v = 1f;
        g.Run(1f);
        g.Truck.Vehicle!.GetComponent<CarController>()!.m_HandleMode = false;
        g.Controller.h = 1f;
        int airborne = 0;
        // One wheel off the ground in one frame is enough to fail.
        g.Run(6f, () => { if (!g.AllWheelsGrounded()) airborne++; });
        output.WriteLine($"{model}: {airborne} frames with a wheel off the ground, {g.SpeedKmH:F0} km/h at the end");
        Assert.Equal(0, airborne);
    }

    [Theory]
    [MemberData(nameof(Rigid))]
    public void RightTurn_At30Kph_WithFullSteering(string model)
    {
        var g = new TestGround(model, new Vector3(0, 0.05f, -100f));
        g.Settle();
        g.Truck.ApplySpeed(30f);
        g.Controller.v = 1f;
        // Switches the throttle fully on below 30 km/h and off above it, which holds the speed
        // near 30 without the brake.
        g.Run(1f, () => g.Controller.v = g.SpeedKmH < 30f ? 1f : 0f);
        var start = g.Body.Position;
        float yaw0 = TestGround.Yaw(g.Body);
        g.Controller.h = 1f;
        float worstArticulation = 0f;
        var towed = g.Truck.SubVehicle.Count > 0 ? g.Truck.SubVehicle[0].Transform : null;
        // DeltaAngle takes the shorter way round, so a heading that passes from 350 to 10 degrees
        // counts as 20 and not as -340.
        float t = g.RunWhile(() => Mathf.DeltaAngle(yaw0, TestGround.Yaw(g.Body)) < 90f, 30f, () =>
        {
            g.Controller.v = g.SpeedKmH < 30f ? 1f : 0f;
            if (towed != null) worstArticulation = MathF.Max(worstArticulation, MathF.Abs(Mathf.DeltaAngle(TestGround.Yaw(towed), TestGround.Yaw(g.Body))));
            Assert.True(g.AllWheelsGrounded(), $"{model} lifted a wheel in the turn");
        });
        var offset = g.Body.Position - start;
        output.WriteLine($"{model}: 90 degrees right in {t:F1} s, moved ({offset.X:F1}, {offset.Z:F1}) m, articulation up to {worstArticulation:F0} degrees");
        Assert.True(t < 20f, $"{model} did not turn 90 degrees in 20 s");
        // The truck starts out facing +z, so its right is +x.
        Assert.True(offset.X > 5f, "the truck turned to its right");
        Assert.True(offset.X < 30f && offset.Z < 30f, "a truck's tight turn, not a wide sweep");
        // Models that tow nothing are done here; the rest must also pull straight again within 12
        // s of the steering being released.
        if (towed == null) return;
        Assert.True(worstArticulation < 75f, $"container jack-knifed: {worstArticulation:F0} degrees");
        g.Controller.h = 0f;
        g.Run(12f, () => g.Controller.v = g.SpeedKmH < 30f ? 1f : 0f);
        float straightened = MathF.Abs(Mathf.DeltaAngle(TestGround.Yaw(towed), TestGround.Yaw(g.Body)));
        Assert.True(straightened < 5f, $"container still {straightened:F1} degrees off the head after straightening");
    }

    [Theory]
    [MemberData(nameof(Rigid))]
    public void HandBrake_HoldsOnA20PercentSlope(string model)
    {
        // A 20 % grade rises 0.2 m per metre, which is atan(0.2) or about 11.3 degrees.
        float grade = MathF.Atan(0.2f) * Mathf.Rad2Deg;
        foreach (float facing in new[] { 0f, 180f })
        {
            var g = new TestGround(model, new Vector3(0, 0.05f, 0), Rotations.Euler(-grade, 0, 0), size: 200f);
            // The right-hand rotation applies first: the truck is turned to its heading on the
            // level and then tilted with the ground, so it stands flush in both directions.
            g.Body.Root.Rotation = Rotations.Euler(-grade, 0, 0) * Rotations.Euler(0, facing, 0);
            g.Controller.handbrake = 1f;
            // Settle is not used here because it releases the hand brake. These 3 s let the
            // springs come to rest so that only creep is measured afterwards.
            g.Run(3f);
            var before = g.Body.Position;
            g.Run(5f);
            float drift = Vector3.Distance(before, g.Body.Position);
            output.WriteLine($"{model} facing {facing}: drift {drift * 1000f:F1} mm in 5 s");
            Assert.True(drift < 0.05f, $"{model} facing {facing} crept {drift:F3} m in 5 s on a 20 % slope");
        }
    }

    /// <summary>
    /// A theory is an ordinary method, so this call runs the same steps and limits with the trailer
    /// model.
    /// </summary>
    [Fact]
    public void Trailer_FullAccelerator_ReachesEightyInTwentyToFortyFiveSeconds() => FullAccelerator_ReachesEightyInTwentyToFortyFiveSeconds("Trailer");

    [Fact]
    public void Trailer_FullFootBrake_FromEighty_StopsWithinFortyToSeventyMetres_InItsLane() => FullFootBrake_FromEighty_StopsWithinFortyToSeventyMetres_InItsLane("Trailer");

    [Fact]
    public void Trailer_TopSpeed110Kph_IsNeverExceeded() => TopSpeed110Kph_IsNeverExceeded("Trailer");

    [Fact]
    public void Trailer_FullSteering_At100Kph_KeepsEveryWheelOnTheGround() => FullSteering_At100Kph_KeepsEveryWheelOnTheGround("Trailer");

    [Fact]
    public void Trailer_RightTurn_At30Kph_WithFullSteering() => RightTurn_At30Kph_WithFullSteering("Trailer");

    [Fact]
    public void Trailer_HandBrake_HoldsOnA20PercentSlope() => HandBrake_HoldsOnA20PercentSlope("Trailer");
}
