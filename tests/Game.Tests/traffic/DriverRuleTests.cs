using System.Numerics;
using TruckGame.Game;
using D = TruckGame.Game.RoadRunningVehicleControllerUser;

namespace TruckGame.Game.Tests.Traffic;

/// <summary>The lane-following driver's rules as tables: target advance, steering, limits and stop points, the timer.</summary>
public sealed class DriverRuleTests
{
    [Theory]
    [InlineData(29.9f, 3.4f, false, 1)]   // slow and close to the rear marker
    [InlineData(29.9f, 3.6f, false, 0)]
    [InlineData(10f, 6f, true, 1)]        // slow, target already behind the front axle: it moves on instead of snapping to full lock
    [InlineData(30f, 27.4f, false, 2)]    // from 30 km/h the 27.5 m rule
    [InlineData(30f, 27.5f, false, 0)]
    [InlineData(30f, 6f, true, 2)]
    [InlineData(69.9f, 10f, false, 2)]
    [InlineData(70f, 10f, false, 3)]
    [InlineData(104.9f, 10f, false, 3)]
    [InlineData(105f, 10f, false, 4)]
    public void TargetAdvance_BySpeedAndDistance(float kmh, float distance, bool betweenAxleAndRear, int steps) =>
        Assert.Equal(steps, D.TargetAdvanceSteps(kmh, distance, betweenAxleAndRear));

    [Theory]
    [InlineData(35f, 35f, -1f)]    // at the maximum steer angle: full lock
    [InlineData(-35f, 35f, 1f)]
    [InlineData(0f, 35f, 0f)]
    [InlineData(17.5f, 35f, -0.5f)]
    [InlineData(-7f, 35f, 0.2f)]
    [InlineData(179f, 5f, -1f)]
    public void Steering_ProportionalInsideTheMaximumAngle_FullLockAtAndBeyond(float angle, float max, float steering) =>
        Assert.Equal(steering, D.SteeringFor(angle, max), 5);

    [Fact]
    public void SignedAngle_IsPositiveForATargetToTheLeft()
    {
        Assert.Equal(90f, D.SignedAngle(Vector3.UnitZ, -Vector3.UnitX), 3);
        Assert.Equal(-90f, D.SignedAngle(Vector3.UnitZ, Vector3.UnitX), 3);
        Assert.True(D.SteeringFor(D.SignedAngle(Vector3.UnitZ, Vector3.Normalize(new Vector3(1, 0, 1))), 35f) > 0f, "a target to the right steers right");
    }

    public enum Lane { Open, None, StopBehind }

    [Theory]
    [InlineData(60f, 20f, 85f, Lane.Open, 1f, 1f, 0f)]      // limit 60 + offset 20 + 5: still throttle
    [InlineData(60f, 20f, 85.1f, Lane.Open, 1f, 0f, 0.5f)]  // over it: lift off and brake at least half
    [InlineData(60f, -10f, 55.1f, Lane.Open, 1f, 0f, 0.5f)]
    [InlineData(0f, 0f, 19f, Lane.Open, 1f, 1f, 0f)]        // a stop ahead: roll on below 20 km/h
    [InlineData(0f, 0f, 20f, Lane.Open, 1f, 0f, 1f)]        // at 20 km/h brake hard
    [InlineData(0f, 0f, 5f, Lane.StopBehind, 1f, 0f, 1f)]   // the stop point is among the 8 nodes behind the nearest: halt
    [InlineData(0f, 0f, 5f, Lane.None, 1f, 1f, 1f)]         // lost lane: brake 1, throttle as it was
    public void SpeedLimitAndStopPoint(float limit, float offset, float kmh, Lane lane, float t0, float throttle, float brake)
    {
        var nodes = LaneChain.Straight(20);
        if (lane == Lane.StopBehind) nodes[4].Forwardable = false;
        var nearest = lane == Lane.None ? null : nodes[12];
        float t = t0, b = 0f;
        D.ApplySpeedLimit(limit, offset, kmh, nearest, ref t, ref b);
        Assert.Equal(throttle, t);
        Assert.Equal(brake, b);
    }

    [Theory]
    [InlineData(-1, 100f, 60f)]   // no stop within reach: the limit of the farthest node within 100 m
    [InlineData(6, 100f, 0f)]     // a stop point 60 m ahead
    [InlineData(-1, 5f, 60f)]
    [InlineData(0, 100f, 0f)]     // the nearest node itself is a stop point
    public void CurrentSpeedLimit_ReadsTheLaneAhead(int stopAt, float reach, float expected)
    {
        var nodes = LaneChain.Straight(30);
        nodes[25].SpeedLimit = 80f;
        if (stopAt >= 0) nodes[stopAt].Forwardable = false;
        Assert.Equal(expected, D.SpeedLimitAlong(nodes[0], new Vector3(0, 0, -1f), reach));
    }

    /// <summary>
    /// A signal's stop point at node 3 (30 m) closes while it is still the nearest node to the front axle: before
    /// it, on it, or just over it (the braking ran over) it holds the truck; with the axle well past it, the truck
    /// has entered the crossing and drives on out of it (it used to stand 4 m into the crossing until the green).
    /// </summary>
    [Theory]
    [InlineData(26f, true, 0f)]
    [InlineData(30f, true, 0f)]
    [InlineData(30.9f, true, 0f)]
    [InlineData(31.2f, true, 60f)]
    [InlineData(34.5f, true, 60f)]
    [InlineData(34.5f, false, 0f)]    // a closed node that is no stop point (a lane end) still holds it
    public void ClosedStopPoint_HoldsTheTruckUntilItsAxleIsPastIt(float axleZ, bool isStopPoint, float expected)
    {
        var nodes = LaneChain.Straight(30);
        nodes[3].IsStopPoint = isStopPoint;
        nodes[3].Forwardable = false;
        Assert.Equal(expected, D.SpeedLimitAlong(nodes[3], new Vector3(0.4f, 0.5f, axleZ), D.SPEED_LIMIT_REACH));
    }

    /// <summary>
    /// An open stop point at node 13 (130 m) with a vehicle standing beyond it: the truck waits at the stop point
    /// while the standing vehicle leaves less than 40 m past it, rather than queue into the crossing.
    /// </summary>
    [Theory]
    [InlineData(120f, 150f, true, true)]     // 20 m of room beyond: wait at the stop point
    [InlineData(120f, 175f, true, false)]    // 45 m: room for the crossing and the truck
    [InlineData(120f, 125f, true, false)]    // the standing vehicle is before the stop point
    [InlineData(130.5f, 150f, true, true)]   // on the stop point, the braking just over it
    [InlineData(131.5f, 150f, true, false)]  // already in the crossing: on out of it
    [InlineData(95f, 150f, true, false)]     // the stop point still 35 m off
    [InlineData(120f, 150f, false, false)]   // a closed stop point: the signal holds the truck, not this rule
    public void NoRoomBeyondStop_HoldsTheTruckAtAnOpenStopPointBeforeAStandingQueue(float axleZ, float standingZ, bool open, bool holds)
    {
        var nodes = LaneChain.Straight(30);
        nodes[13].IsStopPoint = true;
        nodes[13].Forwardable = open;
        var nearest = nodes[(int)MathF.Round(axleZ / 10f)];
        var stop = D.NoRoomBeyondStop(nearest, new Vector3(0.3f, 0.5f, axleZ), new Vector3(-0.2f, 1f, standingZ));
        Assert.Same(holds ? nodes[13] : null, stop);
    }

    [Fact]
    public void CurrentSpeedLimit_IsZeroWhenTheNearestNodeIsOutOfReach()
    {
        var nodes = LaneChain.Straight(5);
        Assert.Equal(0f, D.SpeedLimitAlong(nodes[0], new Vector3(0, 0, -150f), 100f));
    }

    /// <summary>Back-to-back crossings: an open stop point at node 13 and the next crossing's a few nodes on.</summary>
    [Theory]
    [InlineData(10, 15, true, 13)]    // the next one is closed: wait at the open one, not between them
    [InlineData(13, 15, true, 13)]    // at the open stop point itself
    [InlineData(14, 15, true, -1)]    // already past it: on to the closed one
    [InlineData(10, 15, false, -1)]   // both open
    [InlineData(10, 14, true, 13)]    // 10 m on
    [InlineData(10, 16, true, -1)]    // 30 m on: a crossing of its own, with room to wait between
    public void KeepClearStop_HoldsTrafficAtAnOpenStopPointWhenTheNextOneIsClosedJustBeyond(int nearest, int next, bool nextClosed, int expected)
    {
        var nodes = LaneChain.Straight(30);
        nodes[13].IsStopPoint = true;
        nodes[next].IsStopPoint = true;
        nodes[next].Forwardable = !nextClosed;
        var stop = D.KeepClearStop(nodes[nearest], nodes[nearest].Pos, D.SPEED_LIMIT_REACH);
        Assert.Same(expected < 0 ? null : nodes[expected], stop);
    }

    /// <summary>Back-to-back crossings: stop points at nodes 13 and 15, the second one closed.</summary>
    [Theory]
    [InlineData(14, true, true)]      // between them: drive on out of the crossings
    [InlineData(15, true, true)]      // at the closed one, the first one behind
    [InlineData(13, true, false)]     // at the first one: wait there
    [InlineData(11, true, false)]     // before the first one
    [InlineData(14, false, false)]    // no stop point behind: an ordinary red signal
    public void ClearingTheCrossing_OnlyPastTheFirstOfTwoStopPoints(int nearest, bool firstIsStopPoint, bool expected)
    {
        var nodes = LaneChain.Straight(30);
        nodes[13].IsStopPoint = firstIsStopPoint;
        nodes[15].IsStopPoint = true;
        nodes[15].Forwardable = false;
        Assert.Equal(expected, D.ClearingTheCrossing(nodes[nearest]));
    }

    [Fact]
    public void StopPointSixtyMetresAhead_19KmhRollsOn_20KmhStops()
    {
        var nodes = LaneChain.Straight(30);
        nodes[16].Forwardable = false;
        var axle = nodes[10].Pos;
        float limit = D.SpeedLimitAlong(nodes[10], axle, D.SPEED_LIMIT_REACH);
        Assert.Equal(0f, limit);
        float t = 1f, b = 0f;
        D.ApplySpeedLimit(limit, 0f, 19f, nodes[10], ref t, ref b);
        Assert.Equal((1f, 0f), (t, b));
        t = 1f; b = 0f;
        D.ApplySpeedLimit(limit, 0f, 20f, nodes[10], ref t, ref b);
        Assert.Equal((0f, 1f), (t, b));
    }

    [Theory]
    [InlineData(0f, 301)]     // a fresh driver checks first after a little over five seconds
    [InlineData(3.2f, 109)]   // a reused driver whose last vehicle left the timer at 3.2 s: about 1.8 s
    public void LaneChangeTimer_FramesUntilTheFirstCheck(float carriedOver, int frames)
    {
        var driver = new D { LaneChangeCoolTime = carriedOver };
        int f = 1;
        while (!driver.AdvanceLaneChangeTimer(1 / 60f)) f++;
        // The sum of 1/60 s frames passes 5 s within a frame of the exact time.
        Assert.InRange(f, frames - 1, frames);
        int next = 1;
        while (!driver.AdvanceLaneChangeTimer(1 / 60f)) next++;
        Assert.True(next * (1 / 60f) > D.MAX_LANE_CHANGE_COOL_TIME, $"two checks {next} frames apart");
    }

    [Fact]
    public void LaneChangeTimer_ZeroFrameTime_ChecksOnlyWhenAlreadyDue()
    {
        var driver = new D();
        Assert.True(driver.AdvanceLaneChangeTimer(0f));
        driver.LaneChangeCoolTime = 2f;
        Assert.False(driver.AdvanceLaneChangeTimer(0f));
        Assert.Equal(2f, driver.LaneChangeCoolTime);
    }

    [Fact]
    public void NewDriver_HasNoSignalAndTheFiveSecondPeriod()
    {
        var driver = new D();
        Assert.Equal(-1f, driver.SizikiTimer);
        Assert.Equal(5f, D.MAX_LANE_CHANGE_COOL_TIME);
        Assert.Empty(driver.LaneChangeable_Line);
        Assert.Null(driver.TargetPathNode);
    }
}
