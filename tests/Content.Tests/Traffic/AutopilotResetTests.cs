/*
 * Drives the player's truck by autopilot on the day course, moves it with ResetHere to a motorway
 * lane over 1000 m away, then checks after each of 30 simulated seconds that it is still on the
 * lanes. Step advances the whole game by a number of frames. The autopilot switch is static and is
 * set before the scene starts, so the finally block clears it even when an assertion fails.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Traffic;

/// <summary>The player's autopilot after its truck is put onto another lane by the lane reset.</summary>
public sealed class AutopilotResetTests : CourseSessionTest
{
    private static void Step(int frames)
    {
        for (int i = 0; i < frames; i++) FrameLoop.RunFrame(Dt);
    }

    [Fact]
    public void AfterALaneReset_TheAutopilotFollowsTheNewLane_NotItsOldTarget()
    {
        ErrorLog.Output = TextWriter.Null;
        PlayerAutopilot.SwitchedOn = true;
        try
        {
            SceneManager.Start("Map4Noon");
            Step(10 * 60);
            var autopilot = GameObject.Find(CoursePlay.AUTOPILOT)!.GetComponent<PlayerAutopilot>()!;
            var player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Game.Player>()!;
            var road = RoadBuilderHolder.Find()!;
            var truck = player.Ride!.Vehicle!.Transform;
            var before = truck.Position;
            Assert.True(player.Ride.SpeedKmH > 10f, "the autopilot did not drive off");

            // A motorway lane far from the truck, running on for a good way.
            var reset = road.GetAllPathNode().First(n => n.IsHighway && Vector3.Distance(n.Pos, before) > 1000f && RoadLaneResetQuery.LaneRunsOn(n, 600f));
            player.Ride.Controller!.ResetHere(reset.Pos);
            // Read after the reset, so the distance driven and the check for heading back are both
            // measured from the new place.
            var start = truck.Position;
            Assert.True(Vector3.Distance(start, reset.Pos) < 30f, $"the reset put the truck at {start}, not by {reset.Pos}");

            float worst = 0f;
            for (int second = 1; second <= 30; second++)
            {
                Step(60);
                var p = truck.Position;
                var node = road.GetNeartestPathNode(p)!;
                // Both points are flattened to y = 0, so height does not count: a node at (10, 2,
                // 5) and a truck at (13, 0, 9) are 5 m apart.
                float off = Vector3.Distance(new Vector3(node.Pos.X, 0f, node.Pos.Z), new Vector3(p.X, 0f, p.Z));
                worst = MathF.Max(worst, off);
                Assert.True(off < 6f, $"{second} s after the reset the truck is {off:F1} m off the lanes at {p} (old position {before})");
            }
            Assert.Null(autopilot.OnLanelessRoad);
            float driven = Vector3.Distance(truck.Position, start);
            Assert.True(driven > 150f, $"the truck drove only {driven:F0} m in 30 s after the reset (worst {worst:F1} m off the lanes)");
            // Driving on may bring the truck somewhat closer to its old place. If the reset left
            // it 1200 m away, it must end more than 1100 m away.
            Assert.True(Vector3.Distance(truck.Position, before) > Vector3.Distance(start, before) - 100f, "the truck heads back toward its old road");
            Assert.Empty(ErrorLog.Messages);
        }
        finally
        {
            PlayerAutopilot.SwitchedOn = false;
        }
    }
}
