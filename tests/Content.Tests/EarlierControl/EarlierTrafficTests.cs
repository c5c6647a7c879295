/*
 * Checks the limits the two earlier traffic systems keep around the player: spawn distance,
 * spacing, number, retirement, behaviour behind a standing truck and memory use per frame. The
 * spawn tests step one frame at a time and recognise new vehicles by a set of handlers already
 * seen, so each is checked once, in the frame it appears. To force retirement, the player's truck
 * is moved far away. The course must be started before PlayerCar or a spawner is looked up.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.EarlierControl;

/// <summary>The two earlier traffic generations on their courses: where they place vehicles, when they retire them, what driving costs.</summary>
public sealed class EarlierTrafficTests : CourseSessionTest
{
    private static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(Dt);
    }

    private static GameObject PlayerCar => GameObject.Find(MyCarControlMap1Tmp.PLAYER_CAR)!;

    [Fact]
    public void Map2_SpawnsInTheRing125To350m_40mApart_AtMost24_AndRetiresBeyond400m()
    {
        SceneManager.Start(Map2Scene.Name);
        var spawner = GameObject.Find("NpcVehicleSpawner")!.GetComponent<NpcVehicleSpawner>()!;
        var known = new HashSet<NpcVehicleHandler2>();
        for (int f = 0; f < 40 * 60; f++)
        {
            // Positions from before the step, to set against a vehicle that appears during it.
            var others = spawner.AllNpsCars.Select(h => h.Pos).ToList();
            var player = PlayerCar.Transform.Position;
            Step();
            Assert.InRange(spawner.AllNpsCars.Count, 0, NpcVehicleSpawner.MAX_VEHICLES);
            int added = 0;
            foreach (var h in spawner.AllNpsCars)
            {
                // Add returns false for a handler seen earlier, so only newcomers are checked
                // below.
                if (!known.Add(h)) continue;
                added++;
                // The new vehicle stands where it was put (it has not stepped yet): check that spot.
                float d = Vector3.Distance(h.Pos, player);
                Assert.InRange(d, 125f, 350f);
                // The others may have driven on during the step, hence 1 m of slack on the 40 m
                // spacing.
                Assert.All(others, o => Assert.True(Vector3.Distance(o, h.Pos) >= 40f - 1f, "spawned too close to another vehicle"));
                Assert.False(RoadBuilderHolder.Find()!.GetNeartestPathNode(h.Pos)!.IsEnd, "spawned on a lane end");
            }
            Assert.InRange(added, 0, 1);
        }
        // More distinct vehicles than the 24 allowed at once means that retired ones were
        // replaced.
        Assert.True(known.Count > 24, $"traffic kept coming: {known.Count} vehicles in 40 s");

        // A vehicle within 400 m of the truck is at least 1100 m away after this jump, well past
        // the retirement distance.
        PlayerCar.Transform.Position += new Vector3(-1500f, 0, 0);
        // Copied, because the spawner's own list loses these vehicles in the next step.
        var before = spawner.AllNpsCars.ToList();
        Step();
        Assert.All(before, h => Assert.DoesNotContain(h, spawner.AllNpsCars));
        // Removal from the list is checked after one frame, destruction of the object only after a
        // second.
        Step();
        Assert.All(before, h => Assert.True(h.InstantiatedObj!.IsDestroyed, "a retired vehicle is destroyed"));
    }

    [Fact]
    public void SampleScene_SpawnsBetween200And450m_UpTo50_AndRetiresAllBeyond500mInOneFrame()
    {
        SceneManager.Start(SampleScene.Name);
        var reader = GameObject.Find(PathPointReader.OBJECT_NAME)!.GetComponent<PathPointReader>()!;
        var known = new HashSet<NpcVehicleHandler>();
        for (int f = 0; f < 20 * 60; f++)
        {
            var player = PlayerCar.Transform.Position;
            Step();
            Assert.InRange(reader.AllNpsCars.Count, 0, PathPointReader.MAX_VEHICLES);
            foreach (var h in reader.AllNpsCars)
            {
                if (!known.Add(h)) continue;
                Assert.InRange(Vector3.Distance(h.Pos, player), 200f, 450f);
            }
        }
        Assert.NotEmpty(reader.AllNpsCars);
        // 3000 m is far past the 500 m limit, and a single step must then empty the list.
        PlayerCar.Transform.Position += new Vector3(0, 0, 3000f);
        Step();
        Assert.Empty(reader.AllNpsCars);
        Assert.Equal(0, Counters.Get(PathPointReader.COUNTER));
    }

    [Fact]
    public void Map2_TrafficComingUpBehindAStandingPlayer_StopsOrOvertakes_AndNeverPushesIt()
    {
        SceneManager.Start(Map2Scene.Name);
        Step();
        var car = PlayerCar;
        // The left lane of the westbound carriageway, 800 m down the road: traffic comes up from behind in this lane.
        var spot = new Vector3(5200f, 0.05f, -10.5f);
        car.Transform.SetPositionAndRotation(spot, Rotations.Euler(0, -90, 0));
        var spawner = GameObject.Find("NpcVehicleSpawner")!.GetComponent<NpcVehicleSpawner>()!;
        // Counts vehicles once per frame, not distinct ones; it only has to show that the
        // situation under test came about. Traffic here drives towards lower X, so behind the
        // player means a greater X, up to 60 m.
        int behind = 0;
        for (int f = 0; f < 60 * 60; f++)
        {
            Step();
            foreach (var h in spawner.AllNpsCars)
                if (h.Pos.X > spot.X && h.Pos.X < spot.X + 60f && MathF.Abs(h.Pos.Z - spot.Z) < 1.5f) behind++;
        }
        Assert.True(behind > 0, "some traffic came up behind the player in its lane");
        Assert.True(Vector3.Distance(Mathf.Horizontal(spot), Mathf.Horizontal(car.Transform.Position)) < 0.5f,
            $"the player's truck was pushed to {car.Transform.Position}");
    }

    [Theory]
    [InlineData("Map2")]
    [InlineData("SampleScene")]
    public void DrivingTheTraffic_AllocatesNothingPerFrame(string scene)
    {
        SceneManager.Start(scene);
        Step(20 * 60);
        // Hold the population as it is: spawning creates vehicles fresh, by design of these generations.
        var spawner = GameObject.Find("NpcVehicleSpawner")?.GetComponent<NpcVehicleSpawner>();
        var reader = GameObject.Find(PathPointReader.OBJECT_NAME)?.GetComponent<PathPointReader>();
        if (spawner != null) spawner.Enabled = false;
        if (reader != null) reader.Enabled = false;
        // Each course has one of the two systems, so the count comes from whichever was found.
        int vehicles = spawner?.AllNpsCars.Count ?? reader!.AllNpsCars.Count;
        Assert.True(vehicles > 5, $"{vehicles} vehicles drive");
        // One second runs unmeasured, so that allocations made only once after the change stay out
        // of the figure.
        Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(120);
        // An average over 120 frames, cut to whole bytes: up to 7679 bytes in total gives 63 and
        // passes, 7680 gives 64 and fails. Only allocations on this thread are counted.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.True(perFrame < 64, $"{perFrame} bytes per frame while {vehicles} vehicles drive");
    }
}
