/*
 * Sends a settled articulated truck through ResetHere onto a fixed lane, then simulates three
 * seconds while tracking the head's peak speed. The lane comes from a stub placed in the static
 * LaneResetQuery.Current, so the stub must be in place before the reset and removed after it. The
 * final checks read the pose of head and container once the run is over.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Vehicles;

/// <summary>A reset of the articulated truck used to move the head alone; the hitch then dragged it back towards the container.</summary>
public class TrailerResetTests
{
    private sealed class FixedLane(Vector3 target, Vector3 previous) : ILaneResetQuery
    {
        public bool TryGetResetNodes(Vector3 near, out Vector3 targetPos, out Vector3 previousPos)
        {
            targetPos = target;
            previousPos = previous;
            return true;
        }
    }

    [Fact]
    public void ArticulatedTruck_ResetHere_BringsTheContainerAlong_AndStandsAtRestOnTheLane()
    {
        var ground = new TestGround("Trailer", new Vector3(0, 0.05f, 0));
        ground.Settle();
        var target = new Vector3(80, 0.05f, 60);
        // The previous node lies 10 m back along x, so the lane runs towards +x, which is the yaw
        // of 90 degrees expected below.
        LaneResetQuery.Current = new FixedLane(target, new Vector3(70, 0.05f, 60));
        try
        {
            ground.Controller.ResetHere(Vector3.Zero);
        }
        finally
        {
            // Restored even if the reset throws, because the query is static and later tests would
            // otherwise be given this lane.
            LaneResetQuery.Current = RoadLaneResetQuery.Instance;
        }
        var container = ground.Truck.SubVehicle[0].Transform;
        float fastest = 0f;
        // Sampled during the run, since a tug from the hitch could have died away by its end.
        ground.Run(3f, () => fastest = MathF.Max(fastest, ground.Truck.RigidbodyObj!.Velocity.Length()));

        var head = ground.Body.Position;
        Assert.True(Vector2.Distance(new Vector2(head.X, head.Z), new Vector2(target.X, target.Z)) < 0.5f, $"head stays at the reset point, at {head}");
        Assert.True(fastest < 1f, $"the pair is not dragged: fastest {fastest} m/s");
        Assert.True(MathF.Abs(Mathf.DeltaAngle(90f, TestGround.Yaw(ground.Body))) < 2f, "head faces along the lane (+x)");
        Assert.True(MathF.Abs(Mathf.DeltaAngle(90f, TestGround.Yaw(container))) < 2f, "container follows straight behind");
        Assert.True(container.Position.X < head.X, "container is behind the head");
        Assert.True(ground.AllWheelsGrounded(), "every wheel of both bodies on the ground");
    }
}
