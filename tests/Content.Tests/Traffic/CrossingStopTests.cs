using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Traffic;

/// <summary>
/// The city's traffic round the day start, four minutes of signals, the player's truck standing on the avenue
/// 40 m past a crossing: a truck standing at an avenue crossing stands before it, its front clear of the
/// street's carriageway, so traffic turning out of the street gets by. Trucks the signal caught as they entered
/// the crossing used to stand there until the green, their fronts at the street's edge, and trucks queueing
/// behind the player's truck stood across the crossing.
/// </summary>
public sealed class CrossingStopTests(ITestOutputHelper output) : CourseSessionTest
{
    /// <summary>Half the street's carriageway where it crosses the avenue (one 3.4 m lane each way).</summary>
    private const float STREET_HALF = 3.4f;
    /// <summary>Half the avenue's carriageway (two lanes each way), and half the crossing's length along it.</summary>
    private const float AVENUE_HALF = 6.8f;
    private const float HALF_ALONG = 10f;
    /// <summary>Room a standing truck's front leaves before the street's carriageway.</summary>
    private const float ROOM = 2.5f;

    [Fact]
    public void TrucksStandingAtTheAvenuesCrossings_StandBeforeTheStreet()
    {
        ErrorLog.Output = TextWriter.Null;
        LoadSceneDataMap4.Night = false;
        SceneManager.Start(Map4Scene.Name);
        FrameLoop.RunFrame(Dt);
        var manager = GameObject.Find(CoursePlay.VEHICLE_MANAGER)!.GetComponent<VehicleManager>()!;
        var player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;
        var crossings = RoadBuilderHolder.Find()!.AllRoadParts.OfType<RoadParts4Lanes2LanesIntersection>()
            .Where(c => Vector3.Distance(c.Transform.Position, Game.Player.DayStart) < 600f).ToList();
        Assert.True(crossings.Count >= 4, $"{crossings.Count} crossings round the day start");

        int standing = 0;
        float closest = float.MaxValue;
        for (int frame = 1; frame <= 60 * 240; frame++)
        {
            player.Ride!.Controller!.handbrake = 1f;
            FrameLoop.RunFrame(Dt);
            // From 10 s on: the first trucks are placed wherever the spawner puts them.
            if (frame < 600 || frame % 30 != 0) continue;
            foreach (var v in manager.AllVehicles)
            {
                if (v == player.Ride || v.ControllerUser == null || v.SpeedKmH > 0.5f) continue;
                var (front, forward) = Front(v);
                foreach (var c in crossings)
                {
                    // In the crossing's frame the avenue runs along x, the street along z.
                    var local = c.Transform.InverseTransformPoint(front);
                    var heading = c.Transform.InverseTransformDirection(forward);
                    if (MathF.Abs(local.X) > HALF_ALONG || MathF.Abs(local.Z) > AVENUE_HALF || MathF.Abs(heading.X) < 0.9f) continue;
                    // Only fronts on the way in, before the crossing's middle.
                    float before = -local.X * MathF.Sign(heading.X);
                    if (before < 0f) continue;
                    standing++;
                    closest = MathF.Min(closest, before);
                    Assert.True(before > STREET_HALF + ROOM,
                        $"at {frame / 60} s {v.Vehicle!.Name} stands with its front {before:0.0} m before the middle of the crossing at {c.Transform.Position}, {before - STREET_HALF:0.0} m short of the street");
                }
            }
        }
        output.WriteLine($"{standing} sightings of trucks standing at a crossing; the closest front {closest:0.0} m before the middle");
        Assert.True(standing > 20, $"only {standing} sightings of trucks standing at the crossings' stop lines");
    }

    /// <summary>The foremost point of a vehicle's collision boxes, on the ground under it, and its heading.</summary>
    private static (Vector3 Front, Vector3 Forward) Front(VehicleHandler v)
    {
        var body = v.Vehicle!.Transform;
        var forward = Vector3.Normalize(Mathf.Horizontal(body.Forward));
        float reach = float.MinValue;
        foreach (var box in v.InstantiatedObj!.GetComponentsInChildren<BoxCollider>())
            for (int k = 0; k < 8; k++)
            {
                var corner = box.Center + box.Size / 2f * new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1);
                reach = MathF.Max(reach, Vector3.Dot(box.Transform.TransformPoint(corner) - body.Position, forward));
            }
        return (body.Position + forward * reach, forward);
    }
}
