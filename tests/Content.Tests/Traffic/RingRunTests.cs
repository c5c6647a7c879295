/*
 * Soaks the traffic logic by running twenty trucks round the ring and judging the outcome by the
 * spawner's watch counters. Trucks are placed first, then every frame is stepped and sampled for
 * position and lane, and the totals are asserted at the end. RingTraffic seeds the random numbers,
 * so the drawn launch offsets repeat from run to run.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Traffic;

/// <summary>Twenty traffic vehicles on the ring for five simulated minutes.</summary>
public sealed class RingRunTests(ITestOutputHelper output)
{
    [Fact]
    public void TwentyVehicles_FiveMinutes_NoCollisionNoneStuckAllOnTheRoad()
    {
        ErrorLog.Output = TextWriter.Null;
        var t = new RingTraffic();
        var nodes = t.Ring.GetAllPathNode().ToList();
        var placed = new List<VehicleHandler>();
        // Twenty vehicles spread over both directions and all lanes, 40 m or more apart, each with a drawn offset.
        for (int i = 0; placed.Count < 20 && i < nodes.Count; i += 37)
        {
            var node = nodes[i];
            // Candidates lie 37 nodes apart in the list, and one that is too close to a truck
            // already placed is skipped. If the list runs out early, the count check below fails.
            if (!RoadRunningVehicleSpawner.IsUsable(node, node.Pos + new Vector3(200, 0, 0), t.Manager.AllVehicles)) continue;
            var model = (VehicleManager.VEHICLE_TYPE)(placed.Count % 3);
            placed.Add(t.Place(node, RoadRunningVehicleSpawner.OffsetFor(GameRandom.Range(0, 100)), model));
        }
        Assert.Equal(20, placed.Count);

        float lowest = float.MaxValue;
        int lanesChanged = 0;
        // A truck without a target node counts as lane 0, so losing a target and regaining it adds
        // two to the tally.
        var lastLane = placed.Select(v => RingTraffic.Driver(v).TargetPathNode?.LaneId ?? 0).ToArray();
        // 5 * 60 * 60 = 18,000 frames of 1/60 s make 300 simulated seconds.
        for (int f = 0; f < 5 * 60 * 60; f++)
        {
            RingTraffic.Step();
            for (int i = 0; i < placed.Count; i++)
            {
                var p = placed[i].Vehicle!.Transform.Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"vehicle {i} at a non-finite position in frame {f}");
                lowest = MathF.Min(lowest, p.Y);
                int lane = RingTraffic.Driver(placed[i]).TargetPathNode?.LaneId ?? 0;
                if (lane != lastLane[i]) lanesChanged++;
                lastLane[i] = lane;
            }
        }

        // Speeds are taken once, after the last frame, so the average below is over the trucks at
        // that moment and not over the five minutes.
        var speeds = placed.Select(v => v.SpeedKmH).ToArray();
        output.WriteLine($"lowest {lowest:0.00} m, lane changes {lanesChanged}, speeds {string.Join(" ", speeds.Select(s => s.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))}");
        output.WriteLine($"collisions {t.Spawner.Watch.CollisionTotal}, stuck {t.Spawner.Watch.StuckTotal}, fallen {t.Spawner.Watch.FallenTotal}");
        Assert.Equal(20, t.Spawner.AllSpawndSelfVehicles.Count);
        Assert.Equal(0, t.Spawner.Watch.CollisionTotal);
        Assert.Equal(0, t.Spawner.Watch.StuckTotal);
        Assert.Equal(0, t.Spawner.Watch.FallenTotal);
        Assert.True(lowest > -2f, $"a vehicle sank to {lowest:0.00} m on a road at 0 m");
        Assert.True(speeds.Average() > 60f, $"traffic averaged only {speeds.Average():0} km/h on a 100 km/h motorway");
        Assert.True(lanesChanged > 0, "in five minutes nobody changed lanes");
        Assert.Empty(ErrorLog.Messages);
    }
}
