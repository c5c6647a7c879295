using System.Numerics;
using TruckGame.Content.Tests.Vehicles;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Regression;

/// <summary>
/// Turned over with the accelerator held, a truck was reset onto the lane with its wheels still at thousands of
/// rpm and drove off at 12 to 18 km/h by itself: the reset stopped the bodies but not the wheels.
/// </summary>
public class ResetLeavesWheelsSpinningTests
{
    private sealed class FixedLane(Vector3 target, Vector3 previous) : ILaneResetQuery
    {
        public bool TryGetResetNodes(Vector3 near, out Vector3 targetPos, out Vector3 previousPos)
        {
            (targetPos, previousPos) = (target, previous);
            return true;
        }
    }

    [Theory]
    [InlineData("Oogata")]
    [InlineData("Trailer")]
    public void TurnedOverWithTheAcceleratorHeld_ResetTruckStandsStill(string model)
    {
        var ground = new TestGround(model, new Vector3(0, 0.05f, 0));
        ground.Settle();
        // On its roof, wheels in the air, accelerator held for 3 s.
        foreach (var t in new[] { ground.Body }.Concat(ground.Truck.SubVehicle.Select(s => s.Transform)))
            t.SetPositionAndRotation(t.Position + new Vector3(0, 4f, 0), Rotations.Euler(0, 0, 180) * t.Rotation);
        ground.Controller.v = 1f;
        ground.Run(3f);
        var wheels = ground.Truck.InstantiatedObj!.GetComponentsInChildren<WheelCollider>();
        Assert.True(wheels.Max(w => MathF.Abs(w.Rpm)) > 1000f, $"the wheels spin only at {wheels.Max(w => MathF.Abs(w.Rpm)):0} rpm before the reset");

        ground.Controller.v = 0f;
        LaneResetQuery.Current = new FixedLane(new Vector3(60, 0.05f, 40), new Vector3(50, 0.05f, 40));
        try { ground.Controller.ResetHere(ground.Body.Position); }
        finally { LaneResetQuery.Current = RoadLaneResetQuery.Instance; }

        foreach (var w in wheels)
        {
            Assert.True(w.Rpm == 0f && w.MotorTorque == 0f && w.BrakeTorque == 0f,
                $"{w.GameObject.Name} after the reset: {w.Rpm:0} rpm, motor {w.MotorTorque:0} N m, brake {w.BrakeTorque:0} N m");
        }
        float fastest = 0f;
        ground.Run(3f, () => fastest = MathF.Max(fastest, ground.SpeedKmH));
        Assert.True(fastest < 1f, $"the reset truck drives off by itself at {fastest:0.0} km/h");
    }
}
