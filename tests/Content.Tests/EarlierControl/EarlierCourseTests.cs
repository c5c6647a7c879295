/*
 * Plays the earlier courses headless with keys and on-screen buttons and checks driving, fuel,
 * traffic and the reset. Step runs frames without touching the input, while Hold reports a set of
 * keys before each frame, so a test chooses between them by whether the keyboard matters. Traffic
 * tests take a snapshot of positions, run on, and compare the vehicles still present; Segment and
 * OffLane measure how far one strays from its lane or path. Scene and engine state are static, so
 * SceneManager.Start and some frames come before any lookup.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.EarlierControl;

/// <summary>Visits of the earlier courses as a player makes them, headless: drive, watch the traffic, reset, refuel.</summary>
public sealed class EarlierCourseTests(ITestOutputHelper output) : CourseSessionTest
{
    private static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(Dt);
    }

    /// <summary>Holds these keys for a number of frames, as the desktop reports them.</summary>
    private static void Hold(int frames, params Key[] keys)
    {
        // The keys are reported anew for each frame, between BeginFrame and EndKeys, and before
        // the frame that reads them. With no keys given, this reports an empty keyboard, which is
        // how a test lets a key go.
        for (int i = 0; i < frames; i++)
        {
            InputFeed.BeginFrame();
            foreach (var k in keys) InputFeed.KeyHeld(k);
            InputFeed.EndKeys();
            Step();
        }
    }

    /// <summary>
    /// Distance from p to the segment in the ground plane, with height ignored. For a segment from
    /// (0, 0) to (10, 0), the point (4, 3) gives t = 0.4 and distance 3, while (13, 4) has t
    /// clamped to 1 and is 5 from the end.
    /// </summary>
    private static float Segment(Vector3 from, Vector3 to, Vector3 p)
    {
        var a = new Vector2(from.X, from.Z);
        var ab = new Vector2(to.X, to.Z) - a;
        var q = new Vector2(p.X, p.Z);
        // A segment shorter than a millimetre is treated as a point; dividing by its zero length
        // would give NaN.
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(q, a + t * ab);
    }

    /// <summary>The horizontal distance from a point to the nearest lane segment of the course.</summary>
    private static float OffLane(RoadBuilderBase road, Vector3 p)
    {
        float best = float.PositiveInfinity;
        // Each node needs at least one successor, and only the first is measured. A road without
        // nodes gives infinity, which fails any limit.
        foreach (var n in road.GetAllPathNode()) best = MathF.Min(best, Segment(n.Pos, n.Next[0].Pos, p));
        return best;
    }

    private static GameObject PlayerCar => GameObject.Find(MyCarControlMap1Tmp.PLAYER_CAR)!;

    /// <summary>
    /// Holds W for 20 s and then 5 s more: the first stretch is for the truck, meter and fuel, the
    /// second for the traffic.
    /// </summary>
    [Fact]
    public void Map2_TheKeysDriveTheTruck_FuelBurns_AndTrafficMovesAroundIt()
    {
        ErrorLog.Output = TextWriter.Null;
        SceneManager.Start(Map2Scene.Name);
        Step(60);
        var car = PlayerCar;
        var control = car.GetComponent<MyCarControl>()!;
        var spawner = GameObject.Find("NpcVehicleSpawner")!.GetComponent<NpcVehicleSpawner>()!;
        var start = car.Transform.Position;
        Hold(20 * 60, Key.W);
        float speed = control.SpeedKmH;
        // Straight-line distance; the fuel check below relies on it being close to the distance
        // driven.
        var driven = Vector3.Distance(start, car.Transform.Position);
        output.WriteLine($"after 20 s: {speed:0.0} km/h, {driven:0} m, meter \"{control.MeterText}\", {spawner.AllNpsCars.Count} vehicles");
        Assert.True(speed > 30f, $"the truck reached only {speed:0.0} km/h");
        Assert.Matches(@"^\d+km/h / GAS:\d+$", control.MeterText);
        // A full tank of 100 lasts 13500 m, so 1350 m burns 10. Precision 0 compares both sides
        // rounded to whole units.
        Assert.Equal(100f - driven * 100f / 13500f, control.gas, 0);
        Assert.Equal(speed, car.GetComponent<PlayerCarControl2>()!.SpeedKmH, 0);
        var road = RoadBuilderHolder.Find()!;
        Assert.True(OffLane(road, car.Transform.Position) < 2f, "the truck stays in its lane");

        Assert.NotEmpty(spawner.AllNpsCars);
        Assert.Equal(spawner.AllNpsCars.Count, Counters.Get(NpcVehicleSpawner.COUNTER));
        // Pos is copied by value into the tuple, so it keeps the old position while the handler
        // drives on.
        var before = spawner.AllNpsCars.Select(h => (h, h.Pos)).ToList();
        Hold(5 * 60, Key.W);
        // Vehicles retired during the 5 s are left out, as they have no current position to
        // compare.
        var moved = before.Where(x => spawner.AllNpsCars.Contains(x.h)).Select(x => Vector3.Distance(x.Pos, x.h.Pos)).ToList();
        output.WriteLine($"traffic moved {string.Join(", ", moved.Select(m => m.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))} m in 5 s");
        Assert.NotEmpty(moved);
        // 40 m in 5 s is an average of about 29 km/h.
        Assert.True(moved.Average() > 40f, "traffic drives on");
        foreach (var h in spawner.AllNpsCars)
            Assert.True(OffLane(road, h.Pos) < 4f, $"a vehicle left its lane at {h.Pos}");
        Assert.Empty(ErrorLog.Messages);
    }

    [Fact]
    public void Map2_TheAcceleratorButtonDrives_AndTheHandBrakeButtonStops()
    {
        SceneManager.Start(Map2Scene.Name);
        Step(60);
        var control = PlayerCar.GetComponent<MyCarControl>()!;
        Assert.True(UIEventSystem.PressByName("accelerator"));
        // No input is sent here: the button stays pressed until ReleaseByName, so one press has to
        // last the whole 10 s.
        Step(10 * 60);
        Assert.True(control.SpeedKmH > 20f, $"the accelerator button alone reached {control.SpeedKmH:0.0} km/h");
        // Let go before the brake is pressed, so that the truck is stopped without the accelerator
        // working against it.
        UIEventSystem.ReleaseByName("accelerator");
        Assert.True(UIEventSystem.PressByName("handbrake"));
        Step(10 * 60);
        Assert.True(control.SpeedKmH < 1f, $"the hand brake left {control.SpeedKmH:0.0} km/h");
        UIEventSystem.ReleaseByName("handbrake");
    }

    [Fact]
    public void Map2_ResetPutsTheTruckBackOnTheLane_AndRefuelAdds35()
    {
        SceneManager.Start(Map2Scene.Name);
        Step(120);
        var car = PlayerCar;
        var control = car.GetComponent<MyCarControl>()!;
        // Puts the truck 3 m up and turned by 70 degrees, so that the reset has position and
        // heading to correct.
        car.Transform.SetPositionAndRotation(new Vector3(5500f, 3f, 40f), Rotations.Euler(0, 70, 0));
        control.ResetHere();
        var road = RoadBuilderHolder.Find()!;
        var node = road.GetNeartestPathNode(car.Transform.Position)!;
        Assert.True(Vector3.Distance(node.Pos, car.Transform.Position) < 0.01f, "the truck stands on a lane node");
        // A dot product above 0.99 allows about 8 degrees between the truck and the lane.
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.Normalize(node.Next[0].Pos - node.Pos)) > 0.99f, "facing along the lane");
        Assert.NotNull(MobileAds.Showing);
        // 70 + 35 would be 105, so this also shows that the tank stops at 100.
        control.gas = 70f;
        control.AddGas();
        Assert.Equal(100f, control.gas);
    }

    [Fact]
    public void SampleScene_PathTrafficCirclesTheRings()
    {
        ErrorLog.Output = TextWriter.Null;
        SceneManager.Start(SampleScene.Name);
        Step(30 * 60);
        var reader = GameObject.Find(PathPointReader.OBJECT_NAME)!.GetComponent<PathPointReader>()!;
        Assert.NotEmpty(reader.AllNpsCars);
        Assert.Equal(reader.AllNpsCars.Count, Counters.Get(PathPointReader.COUNTER));
        // Paths 0 to 2; a vehicle is measured against whichever of them is nearest.
        var paths = Enumerable.Range(0, 3).Select(reader.All).ToArray();
        var before = reader.AllNpsCars.Select(h => (h, h.Pos)).ToList();
        Step(10 * 60);
        var kept = before.Where(x => reader.AllNpsCars.Contains(x.h)).ToList();
        Assert.NotEmpty(kept);
        foreach (var (h, from) in kept)
        {
            float moved = Vector3.Distance(from, h.Pos);
            float offPath = paths.Min(all => all.Min(p => Segment(p.Pos, p.Next[0].Pos, h.Pos)));
            output.WriteLine($"{h.GetType().Name}: moved {moved:0} m, {offPath:0.0} m beside its path");
            // The straight line between start and end is measured, so a vehicle on a bend must
            // drive more than 100 m in the 10 s, over 36 km/h.
            Assert.True(moved > 100f, $"{h.GetType().Name} moved only {moved:0} m in 10 s");
            Assert.True(offPath < 4f, $"{h.GetType().Name} left its path: {offPath:0.0} m beside it");
        }
        Assert.Empty(ErrorLog.Messages);
    }

    [Fact]
    public void BaseControlMotorway_ResetPutsTheTruckOnItsRecordedPath()
    {
        SceneManager.Start(BaseControlMotorwayScene.Name);
        Step(10);
        var car = PlayerCar;
        var control = car.GetComponent<MyCarControlMap1Tmp>()!;
        // Makes sure the reset under test is not that of MyCarControl, which the other courses
        // have on their car.
        Assert.IsNotType<MyCarControl>(control);
        car.Transform.Position = new Vector3(5000f, 4f, 20f);
        control.ResetHere();
        var root = GameObject.Find(PathPointReader_Map1_Temporary.OBJECT_NAME)!.GetComponent<PathPointReader_Map1_Temporary>()!.Root!;
        // The reset stands the truck one metre above its path point, so that metre is taken off
        // for the lookup and added back for the comparison.
        var p = root.GetNearestIndex(car.Transform.Position - Vector3.UnitY);
        Assert.Equal(p.Pos + Vector3.UnitY, car.Transform.Position);
        Assert.Empty(ErrorLog.Messages);
    }

    /// <summary>
    /// R driven at speed right behind a path vehicle: the truck used to land on the next path point, inside that
    /// vehicle, and leave the advert at 52 km/h with its wheels still turning. It stands clear of the traffic, at rest.
    /// </summary>
    [Fact]
    public void SampleScene_ResetAtSpeedBehindTraffic_StandsClearOfIt_AtRest()
    {
        ErrorLog.Output = TextWriter.Null;
        SceneManager.Start(SampleScene.Name);
        Step(20 * 60);
        var reader = GameObject.Find(PathPointReader.OBJECT_NAME)!.GetComponent<PathPointReader>()!;
        // Skips a vehicle whose position is exactly the origin, as the truck is to be placed
        // relative to this one.
        var npc = reader.AllNpsCars.First(h => h.Pos != Vector3.Zero);
        var car = PlayerCar;
        var control = car.GetComponent<MyCarControl>()!;
        // Just behind the vehicle on its path, driving at speed.
        var points = Enumerable.Range(0, 3).Select(reader.All).OrderBy(a => a.Count == 0 ? float.MaxValue : a.Min(p => Vector3.Distance(p.Pos, npc.Pos))).First();
        int at = Enumerable.Range(0, points.Count).MinBy(i => Vector3.Distance(points[i].Pos, npc.Pos));
        // The point before, wrapping round the closed path: with 50 points, index 5 gives 4 and
        // index 0 gives 49.
        var behind = points[(at + points.Count - 1) % points.Count].Pos;
        car.Transform.SetPositionAndRotation(behind + Vector3.UnitY, EarlierTrafficLaunch.Facing(behind, points[at].Pos));
        // One second under power gets the wheels turning, without which the zero wheel speed after
        // the reset would prove nothing.
        Hold(60, Key.W);
        control.ResetHere();
        Assert.NotNull(MobileAds.Showing);
        float clearance = reader.AllNpsCars.Min(h => Vector3.Distance(h.Pos, car.Transform.Position));
        Assert.True(clearance >= PathPointReader.RESET_CLEARANCE, $"the reset truck stands {clearance:0.0} m from a path vehicle");
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        // Checked before another frame runs, so the reset itself must have stopped the wheels.
        Assert.All(wheels, w => Assert.Equal(0f, w.Rpm));
        // W let go: it drops the metre onto the road, then stays where it landed (the path's traffic still
        // drives the path and will come up behind it some seconds later).
        Hold(60);
        var landed = car.Transform.Position;
        Hold(30);
        // Height is left out, so settling on the suspension does not count as drift.
        float drift = Vector2.Distance(new(landed.X, landed.Z), new(car.Transform.Position.X, car.Transform.Position.Z));
        Assert.True(drift < 0.1f, $"the reset truck moves off: {drift:0.00} m in 0.5 s, {control.SpeedKmH:0.0} km/h");
        // Up.Y above 0.95 allows a lean of about 18 degrees.
        Assert.True(car.Transform.Up.Y > 0.95f, "the reset truck stands upright");
    }
}
