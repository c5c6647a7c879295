using System.Numerics;

namespace TruckGame.Game.Tests.player;

public sealed class LanelessRoadTests
{
    /// <summary>A straight road north along +z, 100 m long, points 2.5 m apart.</summary>
    private static LanelessRoad Straight(float halfWidth = 5f)
    {
        var points = new List<Vector3>();
        for (int i = 0; i <= 40; i++) points.Add(new Vector3(0f, 0f, i * 2.5f));
        return new LanelessRoad("straight", points, halfWidth, halfWidth);
    }

    /// <summary>A straight run of 200 m, then a quarter circle to the right of the given radius.</summary>
    private static LanelessRoad StraightThenCurve(float radius)
    {
        var points = new List<Vector3>();
        for (int i = 0; i <= 80; i++) points.Add(new Vector3(0f, 0f, i * 2.5f));
        int n = (int)(MathF.PI / 2 * radius / 2.5f);
        for (int i = 1; i <= n; i++)
        {
            float a = MathF.PI / 2 * i / n;
            points.Add(new Vector3(radius - radius * MathF.Cos(a), 0f, 200f + radius * MathF.Sin(a)));
        }
        return new LanelessRoad("curve", points, 5f, 5f);
    }

    [Theory]
    // point, along, lateral: beside the road, before its start and past its end (the end segments run on).
    [InlineData(2f, 50f, 50f, 2f)]
    [InlineData(-3f, 10f, 10f, -3f)]
    [InlineData(1f, -6f, -6f, 1f)]
    [InlineData(0f, 108f, 108f, 0f)]
    public void Project_GivesTheDistanceAlongAndTheOffsetToTheRight(float x, float z, float along, float lateral)
    {
        var road = Straight();
        road.Project(new Vector3(x, 1f, z), 0, road.Count - 2, out float s, out float l, out float height);
        Assert.Equal(along, s, 3);
        Assert.Equal(lateral, l, 3);
        Assert.Equal(1f, height, 3);
        var back = road.PointAt(s, l);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(z, back.Z, 3);
    }

    [Fact]
    public void Reversed_RunsTheOtherWay_WithTheEndsWidthsSwapped()
    {
        var road = new LanelessRoad("r", [new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 20)], 3f, 7f);
        var back = road.Reversed();
        Assert.Equal(road.End, back.Start);
        Assert.Equal(-1f, back.ForwardAt(0f).Z, 5);
        Assert.Equal(7f, back.HalfWidthStart);
        Assert.Equal(3f, back.HalfWidthEnd);
        // Facing -z, a point at -x lies to the right.
        back.Project(new Vector3(-2f, 0f, 15f), 0, back.Count - 2, out _, out float lateral, out _);
        Assert.Equal(2f, lateral, 4);
    }

    [Fact]
    public void Curvature_OfACircle_IsOneOverItsRadius()
    {
        var road = StraightThenCurve(40f);
        Assert.Equal(1f / 40f, road.CurvatureAt(road.Count - 10), 3);
        Assert.Equal(0f, road.CurvatureAt(20), 5);
    }

    [Fact]
    public void AllowedSpeed_IsTheLimitOnAStraight_TheCurveSpeedInTheCurve_AndSlowsInTimeBeforeIt()
    {
        var road = StraightThenCurve(40f);
        var driver = new LanelessRoadDriver();
        // A lane continues the road: no stop at its end.
        driver.Begin(road, Vector3.Zero, pickUp: NodeAt(new Vector3(40f, 0f, 240f)), pickUpLateral: 0f);
        float limit = LanelessRoadDriver.SPEED_LIMIT_KMH / 3.6f;
        float curve = MathF.Sqrt(LanelessRoadDriver.LATERAL_ACCELERATION * 40f);
        Assert.Equal(limit, driver.AllowedSpeed(0f), 3);
        Assert.Equal(curve, driver.AllowedSpeed(230f), 1);
        float before = driver.AllowedSpeed(180f);
        Assert.InRange(before, curve, limit);
        // 20 m before the curve (its full curvature begins a point later) the planned deceleration still brings the speed down in time.
        Assert.True(before * before <= curve * curve + 2f * LanelessRoadDriver.PLANNED_DECELERATION * 25f);
    }

    [Fact]
    public void AllowedSpeed_WithNoLaneAtTheFarEnd_ComesToRestShortOfIt()
    {
        var road = Straight();
        var driver = new LanelessRoadDriver();
        driver.Begin(road, Vector3.Zero, pickUp: null, pickUpLateral: 0f);
        Assert.Equal(0f, driver.AllowedSpeed(road.Length - LanelessRoadDriver.END_MARGIN), 3);
        Assert.True(driver.AllowedSpeed(10f) > 0f);
    }

    /// <summary>A road that runs into another road without lanes keeps its speed to its end and hands over there; a lane at the end wins.</summary>
    [Fact]
    public void ARoadRunningIntoAnother_KeepsItsSpeedToItsEnd_AndHandsOverThere()
    {
        var road = Straight();
        var next = new LanelessRoad("next", [new Vector3(0, 0, 90f), new Vector3(0, 0, 300f)], 5f, 5f);
        var driver = new LanelessRoadDriver();
        driver.Begin(road, Vector3.Zero, pickUp: null, pickUpLateral: 0f, continuation: next);
        Assert.Same(next, driver.Continuation);
        Assert.Equal(LanelessRoadDriver.SPEED_LIMIT_KMH / 3.6f, driver.AllowedSpeed(road.Length - LanelessRoadDriver.END_MARGIN), 3);
        var end = driver.Step(new Vector3(0, 0, 88f), new Vector3(0, 0, 96f), new Vector3(0, 0, 96f), new Vector3(0, 0, 92f), 40f, 30f, null, null);
        Assert.True(end.handOver);

        driver.Begin(road, Vector3.Zero, NodeAt(new Vector3(0f, 0f, 110f)), 0f, continuation: next);
        Assert.Null(driver.Continuation);
        driver.End();
        Assert.Null(driver.Continuation);
    }

    [Theory]
    // Where the truck came on, where the lane at the far end lies, and the line at the start, middle and end;
    // it keeps 2.2 m inside the 5 m half width.
    [InlineData(0f, -2f, 0f, -1f, -2f)]
    [InlineData(-4.5f, 0f, -2.8f, -2.25f, 0f)]
    [InlineData(0f, 4f, 0f, 2f, 2.8f)]
    public void TheLine_EasesFromWhereTheTruckCameOnToThePickedUpLane_InsideThePavedWidth(float from, float to, float atStart, float atMiddle, float atEnd)
    {
        var road = Straight();
        var driver = new LanelessRoadDriver();
        driver.Begin(road, new Vector3(from, 0f, 0f), NodeAt(new Vector3(to, 0f, 110f)), to);
        Assert.Equal(atStart, driver.LateralAt(0f), 3);
        Assert.Equal(atMiddle, driver.LateralAt(50f), 3);
        Assert.Equal(atEnd, driver.LateralAt(100f), 3);
    }

    [Fact]
    public void Step_HandsOverToTheLaneAtTheFarEnd_AndSteersTowardTheLine()
    {
        var road = Straight();
        var driver = new LanelessRoadDriver();
        driver.Begin(road, new Vector3(0f, 0f, 10f), NodeAt(new Vector3(0f, 0f, 110f)), 0f);
        // Standing 2 m left of the line, facing along the road: it steers right (positive).
        var step = driver.Step(new Vector3(-2f, 0, 2f), new Vector3(-2f, 0, 10f), new Vector3(-2f, 0, 10f), new Vector3(-2f, 0, 6f), 0f, 30f, null, null);
        Assert.False(step.handOver);
        Assert.True(step.steering > 0f);
        Assert.Equal(1f, step.throttle);
        var end = driver.Step(new Vector3(0, 0, 88f), new Vector3(0, 0, 96f), new Vector3(0, 0, 96f), new Vector3(0, 0, 92f), 40f, 30f, null, null);
        Assert.True(end.handOver);
    }

    private static RoadPartsPathPoint NodeAt(Vector3 p)
    {
        var n = new RoadPartsPathPoint { Pos = p };
        n.Next.Add(n);
        n.Prev.Add(n);
        return n;
    }
}
