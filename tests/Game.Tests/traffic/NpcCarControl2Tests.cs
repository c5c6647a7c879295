/*
 * Covers the decision rules of the earlier traffic as plain functions, with no scene or bodies.
 * Follow turns the gap and speeds into throttle, brake, lamps and overtaking side; further tests
 * check steering, the sideways direction, the segment against box test, and the weighted draws of
 * NpcVehicleSpawner and PathPointReader. Most rows sit on either side of a threshold, so a moved
 * boundary fails a named case.
 */
using System.Numerics;
using TruckGame.Platform;
using static TruckGame.Game.NpcCarControl2;

namespace TruckGame.Game.Tests.traffic;

public class NpcCarControl2Tests
{
    /// <summary>
    /// Speeds are in km/h, and the own speed is also passed in m/s. The default along-probe speed
    /// of 100 m/s is above the own speed in every table row, so the front vehicle never counts as
    /// being closed on along the probe. A null distance means no vehicle ahead.
    /// </summary>
    private static Response Follow(float? distance, float vs, float vf, float alongProbe = 100f, float t0 = 1f) =>
        NpcCarControl2.Follow(t0, distance is float d ? new FrontVehicle(d, vf, alongProbe) : null, vs, vs / 3.6f);

    /// <summary>
    /// Null lamps is an outcome of its own, distinct from false. The two 79 m rows differ only in
    /// the front speed: 35 km/h slower brings full brake, 25 km/h slower only half throttle. The
    /// last two differ only in distance: at 44 m the brake comes on even though the front vehicle
    /// is faster.
    /// </summary>
    public static TheoryData<float?, float, float, float, float, bool?> Responses => new()
    {
        // distance, own speed, front speed -> throttle, brake, lamps
        { null, 50f, 0f, 1f, 0f, false },
        { 160f, 50f, 10f, 1f, 0f, null },
        { 130f, 50f, 10f, 1f, 0f, true },
        { 130f, 70f, 10f, 1f, 0f, false },
        // At 100 m the hard-brake rule (under 80 m) does not apply yet: a slower vehicle ahead eases the throttle.
        { 100f, 70f, 35f, 0.5f, 0f, false },
        { 100f, 60f, 35f, 0.5f, 0f, true },
        { 110f, 10f, 50f, 0.01f, 0f, true },
        { 79f, 70f, 35f, 0f, 1f, false },
        { 79f, 70f, 45f, 0.5f, 0f, false },
        { 60f, 50f, 60f, 1f, 0f, true },
        { 44f, 50f, 60f, 0f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Responses))]
    public void FollowingResponse(float? distance, float vs, float vf, float throttle, float brake, bool? lamps)
    {
        var r = Follow(distance, vs, vf);
        Assert.Equal(throttle, r.Throttle);
        Assert.Equal(brake, r.Brake);
        Assert.Equal(lamps, r.Lamps);
    }

    /// <summary>
    /// An own speed of 60 km/h is 16.7 m/s, so 10 m/s along the probe is slower and 20 m/s is
    /// faster. At 160 m even 1 m/s leaves the side at Leht.
    /// </summary>
    [Theory]
    [InlineData(130f, 60f, 10f, HorizontalDirection.Right)]
    [InlineData(130f, 60f, 20f, HorizontalDirection.Leht)]
    [InlineData(160f, 60f, 1f, HorizontalDirection.Leht)]
    public void SlowerVehicleWithin150m_IsOvertakenOnTheRight(float distance, float vsKmH, float alongProbe, HorizontalDirection side) =>
        Assert.Equal(side, NpcCarControl2.Follow(1f, new FrontVehicle(distance, alongProbe * 3.6f, alongProbe), vsKmH, vsKmH / 3.6f).Side);

    /// <summary>
    /// The table row at 130 m and 70 km/h expects dark lamps because its along-probe speed is 100
    /// m/s. Here 15 m/s against 19.4 m/s closes at about 16 km/h.
    /// </summary>
    [Fact]
    public void OvertakingAtSpeed_LightsTheLampsWhenClosingFasterThan2_5KmH()
    {
        // Above 65 km/h the lamps go off, but closing on a slower vehicle lights them.
        Assert.Equal(true, NpcCarControl2.Follow(1f, new FrontVehicle(130f, 30f, 15f), 70f, 70f / 3.6f).Lamps);
    }

    /// <summary>
    /// The first row lies on the edge of the dead band and still gives zero; just past it the full
    /// 0.75 applies, with nothing in between.
    /// </summary>
    [Theory]
    [InlineData(0.0069812723f, 0f)]
    [InlineData(0.007f, 0.75f)]
    [InlineData(-0.2f, -0.75f)]
    public void Steering_IsAFixedLock(float lateral, float expected) => Assert.Equal(expected, NpcCarControl2.Steering(lateral));

    [Fact]
    public void VerticallySlideDir_PointsRightOfTheLine()
    {
        Assert.Equal(new Vector3(1, 0, 0), NpcCarControl2.VerticallySlideDir(new Vector3(0, 0, 5)));
        Assert.Equal(new Vector3(0, 0, -1), NpcCarControl2.VerticallySlideDir(new Vector3(3, 7, 0)));
    }

    /// <summary>
    /// The last argument acts as a half size: from x = -5 to 5 the box face at -1 is met after 4 of
    /// 10 m, so 0.4. A start inside gives 0, and a miss or a segment that stops short gives
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 5f, 0f, 0.4f)]
    [InlineData(0f, 0f, 5f, 0f, 0f)]
    [InlineData(-5f, 3f, 5f, 3f, float.PositiveInfinity)]
    [InlineData(-5f, 0f, -2f, 0f, float.PositiveInfinity)]
    public void SegmentBox_EntersWhereTheSegmentMeetsTheBox(float ax, float ay, float bx, float by, float expected)
    {
        float t = NpcCarControl2.SegmentBox(new Vector3(ax, ay, 0), new Vector3(bx, by, 0), Vector3.Zero, Vector3.One);
        Assert.Equal(expected, t, 4);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(44, 0)]
    [InlineData(45, 1)]
    [InlineData(74, 1)]
    [InlineData(75, 2)]
    [InlineData(104, 2)]
    [InlineData(105, 3)]
    [InlineData(129, 3)]
    [InlineData(130, 4)]
    [InlineData(147, 4)]
    public void Spawner_DrawsModelsByWeight(int r, int model) => Assert.Equal(model, NpcVehicleSpawner.ModelOf(r));

    /// <summary>
    /// The seed makes the draws repeatable. Arguments 69 and 70 are the two sides of the split
    /// between slow and fast offsets.
    /// </summary>
    [Fact]
    public void Spawner_SpeedOffsets_FollowTheSplitDraw()
    {
        GameRandom.Seed(3);
        for (int i = 0; i < 300; i++)
        {
            Assert.InRange(NpcVehicleSpawner.SpeedOffset(69), -10f, 5f);
            Assert.InRange(NpcVehicleSpawner.SpeedOffset(70), 15f, 35f);
            // The articulated truck drives 10 to 20 km/h under the limit: 40 to 50 on a 60 km/h node.
            Assert.InRange(60f + NpcVehicleSpawner.OffsetFor(NpcVehicleSpawner.TRAILER), 40f, 50f);
        }
    }

    /// <summary>
    /// Low draws go to the highest model number: 0 to 50 is model 3, and model 0 takes the rest
    /// from 106.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(50, 3)]
    [InlineData(51, 2)]
    [InlineData(75, 2)]
    [InlineData(76, 1)]
    [InlineData(105, 1)]
    [InlineData(106, 0)]
    [InlineData(154, 0)]
    public void PathTraffic_DrawsModelsByTheRunningSumRule(int h, int model) => Assert.Equal(model, PathPointReader.ModelOf(h));

    [Fact]
    public void PathTraffic_RuleGives49_30_25_51ValuesToModels0To3()
    {
        var counts = new int[4];
        for (int h = 0; h < 155; h++) counts[PathPointReader.ModelOf(h)]++;
        Assert.Equal([49, 30, 25, 51], counts);
    }
}
