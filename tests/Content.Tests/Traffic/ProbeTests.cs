/*
 * Exercises the driver of pooled traffic trucks on the ring course: what it finds ahead, when it
 * lets itself change lanes, and what it does when held at rest. Each test builds its own
 * RingTraffic, which resets the scene, clock and random seed, then places trucks on path nodes and
 * steps frames before it questions the driver. Launch offsets add to the lane's 100 km/h, so -100
 * means standing and -20 means 80 km/h. Setting NeedDelete and stepping returns a truck to the
 * pool, and the next placement of that model may hand back the same handler.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using D = TruckGame.Game.RoadRunningVehicleControllerUser;

namespace TruckGame.Content.Tests.Traffic;

/// <summary>Front probes, lane-change probes and the anti-stuck pulse on real trucks on the ring.</summary>
public sealed class ProbeTests
{
    /// <summary>A pushed launch of offset + 100 km/h on the ring's 100 km/h lanes: -100 places the vehicle at rest.</summary>
    private const float AT_REST = -100f;

    /// <summary>
    /// The sign of steps picks the direction and its size the count, so -2 follows Prev twice and 0
    /// returns the start itself. Only the first link is followed, and a lane that ends on the way
    /// makes the index throw.
    /// </summary>
    private static RoadPartsPathPoint Walk(RoadPartsPathPoint from, int steps)
    {
        var n = from;
        for (int i = 0; i < Math.Abs(steps); i++) n = steps > 0 ? n.Next[0] : n.Prev[0];
        return n;
    }

    [Fact]
    public void FrontProbes_ThirtyFourInOrder_OwnBodyIgnored_VehicleAheadFound()
    {
        var t = new RingTraffic();
        var start = t.Node(1, 11, 5);
        var a = t.Place(start, AT_REST);
        var driver = RingTraffic.Driver(a);
        Assert.Same(start, driver.TargetPathNode);
        RingTraffic.Step(2);
        var (alone, _) = driver.DetectFrontVehicle();
        Assert.Null(alone);

        // Read after DetectFrontVehicle, since the entries are compared with the truck's position
        // and target node as they stand now.
        var probes = driver.FrontProbes;
        Assert.Equal(D.FRONT_PROBE_COUNT, probes.Count);
        Assert.Equal(34, probes.Count);
        var lift = new Vector3(0, D.PROBE_LIFT, 0);
        var p = a.Vehicle!.Transform.Position;
        Assert.Equal(p + lift, probes[0].start);
        Assert.Equal(driver.TargetPathNode!.Pos + lift, probes[0].end);
        Assert.Equal(D.PROBE_LOOK_AHEAD, Vector3.Distance(probes[1].start, probes[1].end), 3);
        Assert.Equal(2f * D.BODY_PROBE_SIDE, Vector3.Distance(probes[2].start, probes[3].start), 3);
        var q = driver.TargetPathNode!;
        // Entries 0 to 3 belong to the truck itself; from 4 on each lane segment takes three, the
        // centre line and then its two sides. For k = 2 that is 10, 11 and 12. q moves one node
        // per turn, so each segment has to start where the last one ended.
        for (int k = 0; k < D.LANE_PROBE_SEGMENTS; k++)
        {
            Assert.Equal(q.Pos + lift, probes[4 + 3 * k].start);
            Assert.Equal(q.Next[0].Pos + lift, probes[4 + 3 * k].end);
            Assert.Equal(2f * D.LANE_PROBE_SIDE, Vector3.Distance(probes[5 + 3 * k].start, probes[6 + 3 * k].start), 3);
            q = q.Next[0];
        }

        // Six nodes on is roughly 60 m, as nodes lie about 10 m apart. The same driver that found
        // nothing above must now return this very handler.
        var b = t.Place(Walk(start, 6), AT_REST, VehicleManager.VEHICLE_TYPE.OOGATA_HIRA);
        RingTraffic.Step(2);
        Assert.Same(b, driver.DetectFrontVehicle().front);
    }

    /// <summary>The node of the target's lane nearest the vehicle's front axle, worked out afresh.</summary>
    private static RoadPartsPathPoint NearestInLaneOf(VehicleHandler v, RoadPartsPathPoint target)
    {
        // All three lists are new on every call, so the expected node owes nothing to what the
        // driver may remember from an earlier target.
        var lane = new List<RoadPartsPathPoint>();
        D.CollectLane(target, lane, new List<RoadPartsPathPoint>(), new List<RoadPartsPathPoint>());
        var axle = v.Vehicle!.Transform.Find("FrontShaftCenter")!.Position;
        return lane.MinBy(n => Vector3.Distance(n.Pos, axle))!;
    }

    [Fact]
    public void NearestLaneNode_FollowsTheTargetThroughLaneChangesAndARespawnFromThePool()
    {
        var t = new RingTraffic();
        var start = t.Node(1, 11, 5);
        var a = t.Place(start, AT_REST);
        var driver = RingTraffic.Driver(a);
        RingTraffic.Step(2);
        // Needs a lane on at least one side of the start node; the right one is preferred.
        var other = start.RightLane ?? start.LeftLane!;
        Assert.NotEqual(start.LaneId, other.LaneId);
        // Across, back, and on along the other lane: each answer lies in the lane of the target asked about.
        foreach (var target in new[] { start, other, start, Walk(other, 3) })
        {
            var found = driver.GetNeartestPathNodeInTartgetPPLane(target)!;
            // Compared by reference with the fresh search, so an answer kept from the previous
            // target fails here as soon as the lane changes.
            Assert.Same(NearestInLaneOf(a, target), found);
            Assert.Equal(target.LaneId, found.LaneId);
        }

        // Retired and placed again from the pool, 12 nodes on in the other lane: the same target now has another nearest node.
        var before = driver.GetNeartestPathNodeInTartgetPPLane(start);
        // One frame after the flag is set the body is inactive and the handler is free, which is
        // why the placement below gets the same handler back.
        driver.NeedDelete = true;
        RingTraffic.Step(1);
        Assert.False(a.InstantiatedObj!.ActiveSelf);
        var b = t.Place(Walk(other, 12), AT_REST);
        Assert.Same(a, b);
        // The driver is read from the handler again, so the test does not depend on the pool
        // keeping the old controller object.
        var again = RingTraffic.Driver(b);
        RingTraffic.Step(2);
        var after = again.GetNeartestPathNodeInTartgetPPLane(start);
        Assert.Same(NearestInLaneOf(b, start), after);
        // Guards the premise: if both placements had the same nearest node, an outdated answer
        // would pass the check above unnoticed.
        Assert.NotSame(before, after);
        Assert.Same(NearestInLaneOf(b, other), again.GetNeartestPathNodeInTartgetPPLane(other));
    }

    [Fact]
    public void FrontProbes_SkipAHitOnSomethingThatIsNoVehicle()
    {
        var t = new RingTraffic();
        var start = t.Node(1, 11, 5);
        var a = t.Place(start, AT_REST);
        var b = t.Place(Walk(start, 6), AT_REST);
        // A wall across the lane between the two, lower than the lane probes' lift only where they pass over it.
        var wallAt = Walk(start, 3).Pos;
        // The box is centred 2 m up and 4 m high, so it reaches from the node's height to 4 m
        // above it. It spans 15 m either way from a point about 30 m on, which leaves both trucks,
        // at 0 and about 60 m, outside it.
        var wall = new GameObject("Billboard") { IsStatic = true };
        wall.Transform.Position = wallAt + new Vector3(0, 2f, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 4f, 30f);
        RingTraffic.Step(2);
        Assert.Same(b, RingTraffic.Driver(a).DetectFrontVehicle().front);
    }

    [Fact]
    public void LaneChange_RefusedBesideAVehicle20mBack_AllowedBeyondTheAheadPoint()
    {
        var t = new RingTraffic();
        var start = t.Node(1, 11, 5);
        var a = t.Place(start, AT_REST);
        RingTraffic.Step(2);
        var driver = RingTraffic.Driver(a);
        // The neighbour and the side must be chosen together, because the trucks below are placed
        // in the lane that LaneChangeable is asked about.
        var neighbour = driver.NeartestPathNodeInTartgetPPLane!.RightLane;
        var side = D.HorizontalDirection.Right;
        if (neighbour == null)
        {
            neighbour = driver.NeartestPathNodeInTartgetPPLane!.LeftLane!;
            side = D.HorizontalDirection.Leht;
        }
        Assert.True(driver.LaneChangeable(side), "the neighbouring lane is empty");
        Assert.NotEmpty(driver.LaneChangeable_Line);

        // Two nodes back is about 20 m. The distance is asserted first, so that a refusal can be
        // put down to a truck inside the rear limit.
        var behind = t.Place(Walk(neighbour, -2), AT_REST);
        RingTraffic.Step(2);
        Assert.True(Vector3.Distance(behind.Vehicle!.Transform.Position, neighbour.Pos) < D.LANE_CHANGE_BACK);
        Assert.False(driver.LaneChangeable(side), "a vehicle 20 m back in the neighbouring lane blocks the change");

        // The rear truck has to be gone before the next one is placed, otherwise it would still
        // block the change and hide the effect of the one ahead.
        behind.ControllerUser!.NeedDelete = true;
        RingTraffic.Step(2);
        var ahead = t.Place(Walk(neighbour, 4), AT_REST);
        RingTraffic.Step(2);
        Assert.True(Vector3.Distance(ahead.Vehicle!.Transform.Position, neighbour.Pos) > D.LANE_CHANGE_AHEAD + 10f);
        Assert.True(driver.LaneChangeable(side), "a vehicle beyond the ahead point does not block");
    }

    [Fact]
    public void LaneChange_IntoAMiddleLane_RefusedWhileADriverOnTheFarSideMovesIntoIt()
    {
        // The start must be a lane with two more to its right: a stands in the first, the middle
        // one stays empty, and b stands in the third.
        var t = new RingTraffic();
        var left = t.Node(1, 10, 5);
        var a = t.Place(left, AT_REST);
        var middle = left.RightLane!;
        var b = t.Place(middle.RightLane!, AT_REST, VehicleManager.VEHICLE_TYPE.OOGATA_HIRA);
        RingTraffic.Step(2);
        var driver = RingTraffic.Driver(a);
        Assert.True(driver.LaneChangeable(D.HorizontalDirection.Right), "the truck in the far lane stays in it");

        var other = RingTraffic.Driver(b);
        // No frame runs between these writes and the question, so b's body has not moved and its
        // own driving cannot overwrite them. The refusal therefore comes from where b is heading,
        // not from where it stands.
        other.TargetPathNode = middle.Next[0];
        other.SizikiTimer = 0f;
        Assert.False(driver.LaneChangeable(D.HorizontalDirection.Right), "the truck in the far lane is moving into the middle lane");
    }

    [Theory]
    [InlineData(4, false)]   // about 40 m on, inside two seconds at 100 km/h: refused
    [InlineData(10, true)]   // about 100 m on: allowed
    public void LaneChange_AtSpeed_RefusedBehindAStandingVehicleBeyondTheAheadPoint(int nodesOn, bool allowed)
    {
        var t = new RingTraffic();
        var start = t.Node(1, 11, 5);
        var neighbour = start.LeftLane!;
        // At 100 km/h a truck covers 27.8 m a second, about 56 m in two seconds. Four nodes, some
        // 40 m, fall inside that and ten nodes, some 100 m, fall outside.
        t.Place(Walk(neighbour, nodesOn), AT_REST);
        var a = t.Place(start, 0f);
        RingTraffic.Step(2);
        var driver = RingTraffic.Driver(a);
        // The case only means something while the truck is still moving fast, so its speed is
        // checked before the answer.
        Assert.True(driver.SpeedKmH > 90f);
        Assert.Equal(allowed, driver.LaneChangeable(D.HorizontalDirection.Leht));
    }

    [Theory]
    [InlineData(0f, false)]    // keeping to its lane beside us: not in the way
    [InlineData(1.2f, true)]   // coming across at 1.2 m/s, still outside the lane: the follower brakes now
    public void VehicleCuttingInJustAhead_IsFollowedBeforeItTouchesTheLane(float sideways, bool followed)
    {
        var t = new RingTraffic();
        var start = t.Node(1, 11, 5);
        // Launched at 80 km/h, while the truck one node ahead in the left lane starts at 60.
        var a = t.Place(start, -20f);
        var from = start.LeftLane!.Next[0];
        var b = t.Place(from, -40f, VehicleManager.VEHICLE_TYPE.OOGATA_HIRA);
        // Driven by hand, as the player's truck is: straight on at 60 km/h, then across into our lane.
        b.ControllerUser!.IsUsed = false;
        // With no controller left on the handler, only the velocities written below steer this
        // truck.
        b.ControllerUser = null;
        var forward = Vector3.Normalize(from.Next[0].Pos - from.Pos);
        var right = D.VerticallySlideDir(forward);
        var driver = RingTraffic.Driver(a);
        for (int f = 0; f < 10; f++)
        {
            // Written again before every frame, as the physics step may alter the velocity in
            // between.
            b.RigidbodyObj!.Velocity = forward * (60f / 3.6f);
            RingTraffic.Step();
        }
        // While both run straight the neighbour must not count as in front, so a later find can
        // only come from the five frames that follow.
        Assert.Null(driver.FrontVehicle);
        for (int f = 0; f < 5; f++)
        {
            // Five frames at 1.2 m/s shift the truck by only 0.1 m, so it is the sideways speed
            // and not the position that tells the two cases apart.
            b.RigidbodyObj!.Velocity = forward * (60f / 3.6f) + right * sideways;
            RingTraffic.Step();
        }
        var lane = driver.NeartestPathNodeInTartgetPPLane!;
        // Projects the gap between the truck and our nearest lane node onto the lane's sideways
        // direction, which drops the distance along the road.
        float offset = MathF.Abs(Vector3.Dot(b.Vehicle!.Transform.Position - lane.Pos, D.VerticallySlideDir(lane.Next[0].Pos - lane.Pos)));
        Assert.True(offset > D.LANE_TOUCH_OFFSET, $"its body is still outside our lane ({offset:F2} m off its line)");
        Assert.Equal(followed, driver.FrontVehicle == b);
        Assert.Equal(followed ? 1f : 0f, driver.Brake);
    }

    [Fact]
    public void AtRestWithThrottle_ReversePulseEveryOtherFrame()
    {
        var t = new RingTraffic();
        var a = t.Place(t.Node(1, 11, 5), AT_REST);
        RingTraffic.Step(2);
        var driver = RingTraffic.Driver(a);
        a.RigidbodyObj!.Velocity = Vector3.Zero;
        var throttles = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Tick is called directly and no frame is run, so the body stays at rest and each call
            // meets the same standstill. The first call must already give the reverse pulse.
            driver.Tick();
            throttles.Add(driver.Throttle);
        }
        Assert.Equal([-1f, 1f, -1f, 1f], throttles);
    }

    [Fact]
    public void ReusedBody_StartsFromRestBeforeThePush()
    {
        var t = new RingTraffic();
        var first = t.Place(t.Node(1, 11, 5), 0f);
        RingTraffic.Step(30);
        // The launch gives 27.8 m/s; more than 20 must be left after half a second, so there is
        // real speed for the pool to carry over.
        Assert.True(first.RigidbodyObj!.Velocity.Length() > 20f, "launched at 100 km/h");
        first.ControllerUser!.NeedDelete = true;
        RingTraffic.Step(2);
        Assert.False(first.InstantiatedObj!.ActiveSelf);

        var again = t.Manager.GetVehicleHandlerFromPool(VehicleManager.VEHICLE_TYPE.OOGATA)!;
        Assert.Same(first, again);
        // Placed straight through the spawner with no frame afterwards, so the body holds exactly
        // the launch speed: 100 - 80 = 20 km/h, or 5.56 m/s. Any speed left from the first run
        // would show up in the length.
        t.Spawner.Place(again, t.Node(0, 11, 100), -80f);
        Assert.Equal(20f / 3.6f, again.RigidbodyObj!.Velocity.Length(), 2);
        Assert.Equal(0f, again.RigidbodyObj.AngularVelocity.Length(), 3);
    }
}
