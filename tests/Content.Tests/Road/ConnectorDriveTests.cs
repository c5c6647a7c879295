/*
 * Drives the truck over the connectors and turning areas by pressing its on-screen buttons. Each
 * test builds a route as a list of points in driving order and hands it to DriveAlong with a
 * predicate for the goal. DriveAlong steers, holds the speed given by SafeSpeed, brakes to a stop
 * and returns a Drive with the distance, the steepest grade and the first unpaved ground. The
 * tests then judge that record and where and how the truck stands.
 */
using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Content.Road.Connectors;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Road;

/// <summary>
/// The box truck driven by its on-screen controls from each start spot along the connectors: every wheel stays
/// on a road or connector surface, no grade above 6 %, and the drive ends on a lane of the road it set out for.
/// </summary>
public sealed class ConnectorDriveTests(ITestOutputHelper output) : CourseSessionTest
{
    /// <summary>
    /// Metres, measured flat, from the truck to the route point it steers for.
    /// </summary>
    private const float Lookahead = 8f;
    private const float TargetSpeedKmH = 55f;

    /// <summary>
    /// What one drive recorded. MaxGrade is a fraction, so 0.06 is 6 %. OffRoad stays null as long
    /// as each wheel contact was on paved ground, and then keeps the first offence.
    /// </summary>
    private sealed class Drive
    {
        public float Distance;
        public float MaxGrade;
        public string? Steepest;
        public string? OffRoad;
    }

    [Fact]
    public void DayStart_AlongTheConnector_OntoChainA()
    {
        SceneManager.Start("Map4Noon");
        FrameLoop.RunFrame(Dt);
        var connector = CourseConnectors.Find()!.Roads.Single(r => r.Plan.Name == Map4Connectors.AVENUE_TO_A);
        var start = Game.Player.DayStart;
        var route = new List<Vector3>();
        for (float z = start.Z; z < connector.Samples[0].Centre.Z; z += 5f) route.Add(new Vector3(start.X, start.Y, z));
        // Keep left: from the avenue's left lane to chain A's middle westbound lane (7 m left of its centre).
        float from = start.X - connector.Samples[0].Centre.X;
        // The offset from the centre line shifts in proportion to the distance covered, so the
        // truck changes lane gradually. Going from -3 to -7, a sample halfway along lies at -5.
        // Negative is left.
        foreach (var s in connector.Samples) route.Add(s.At(from + (-MotorwayTemplate.LaneOffsets[1] - from) * s.Distance / connector.Length));
        // The points run on to about x 5700 although the drive counts as arrived at 5780, so there
        // is still route to steer by while the truck brakes.
        for (float x = 6040f; x > 5700f; x -= 5f) route.Add(new Vector3(x, 0, -MotorwayTemplate.LaneOffsets[1]));

        var drive = DriveAlong(route, p => p.X < 5780f);

        var road = RoadBuilderHolder.Find()!;
        var truck = Player().Ride!.Vehicle!.Transform;
        var node = road.GetNeartestPathNode(truck.Position)!;
        output.WriteLine($"drove {drive.Distance:0} m, steepest {drive.MaxGrade:P1} {drive.Steepest}, ends at {truck.Position} by {node}");
        Assert.Null(drive.OffRoad);
        Assert.True(drive.MaxGrade <= 0.06f, $"a grade of {drive.MaxGrade:P1}");
        // Pieces are told apart by their position in AllRoadParts; an index below 160 is taken as
        // chain A.
        Assert.True(road.AllRoadParts.IndexOf(PieceOf(road, node)) < 160, $"the drive ends by {node}, not on chain A");
        AssertOnLane(node, truck);
    }

    [Fact]
    public void NightStart_DownTheRamp_OntoTheConnector_AndOnToChainA()
    {
        SceneManager.Start("Map4Night");
        FrameLoop.RunFrame(Dt);
        var ramp = AccessRoad.CentreLine();
        // Drops the ramp points that lie before the night start; the 1 m margin keeps a point at
        // the start itself.
        var route = ramp.SkipWhile(p => p.Z < AccessRoad.NightStart.Z - 1f).ToList();
        // On along the connector's left-hand lane, easing to chain A's middle westbound lane, and onto chain A.
        var connector = CourseConnectors.Find()!.Roads.Single(r => r.Plan.Name == Map4Connectors.AVENUE_TO_A);
        var merged = connector.SampleAt(AccessRoadLayout.MERGE_TO);
        // With two lanes on each side, the middle of the outer left lane is three quarters of the
        // half width from the centre: a half width of 8 gives -6. The remaining length is the
        // stretch over which the offset eases to chain A's lane.
        float from = -0.75f * merged.HalfWidth, rest = connector.Length - merged.Distance;
        foreach (var s in connector.Samples.Where(s => s.Distance > merged.Distance + 2f))
            route.Add(s.At(from + (-MotorwayTemplate.LaneOffsets[1] - from) * (s.Distance - merged.Distance) / rest));
        for (float x = 6040f; x > 5900f; x -= 5f) route.Add(new Vector3(x, 0, -MotorwayTemplate.LaneOffsets[1]));

        var drive = DriveAlong(route, p => p.X < 5950f);

        var road = RoadBuilderHolder.Find()!;
        var truck = Player().Ride!.Vehicle!.Transform;
        var node = road.GetNeartestPathNode(truck.Position)!;
        output.WriteLine($"drove {drive.Distance:0} m, steepest {drive.MaxGrade:P1} {drive.Steepest}, ends at {truck.Position} by {node}");
        Assert.Null(drive.OffRoad);
        Assert.True(drive.MaxGrade <= 0.06f, $"a grade of {drive.MaxGrade:P1}");
        Assert.True(node.IsHighway, $"the drive ends by {node}, not on chain A");
        AssertOnLane(node, truck);
    }

    /// <summary>The speed for the tightest bend in the next 80 m of route: about 2 m/s² sideways.</summary>
    private static float SafeSpeed(List<Vector3> route, int index)
    {
        // Infinity stands for a straight. If no triple of points bends, or fewer than nine points
        // are left, the result is TargetSpeedKmH.
        float radius = float.PositiveInfinity;
        for (int i = index; i + 8 < route.Count && Vector3.Distance(route[i], route[index]) < 80f; i++)
        {
            // The radius of the circle through three points, each four route points apart, is the
            // product of the side lengths over twice the cross product. For (0,0), (3,0), (3,4)
            // the cross product is 12 and the radius 60 / 24 = 2.5. Nearly straight triples are
            // skipped, as their cross product is close to zero.
            Vector2 a = new(route[i].X, route[i].Z), b = new(route[i + 4].X, route[i + 4].Z), c = new(route[i + 8].X, route[i + 8].Z);
            float cross = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
            if (cross > 1e-3f) radius = MathF.Min(radius, Vector2.Distance(a, b) * Vector2.Distance(b, c) * Vector2.Distance(c, a) / (2 * cross));
        }
        // From v² = a · r with a = 2: a radius of 25 m gives 7.1 m/s, about 25 km/h. Above a
        // radius of about 117 m the target speed is the lower one.
        return MathF.Min(TargetSpeedKmH, 3.6f * MathF.Sqrt(2f * radius));
    }

    /// <summary>Into the turning area beyond an open end, once round its 25 m loop and back out the way it came.</summary>
    [Theory]
    [InlineData("TurnAvenueWest-1181", CityDimensions.LANE / 2)]
    [InlineData("TurnStreetEast-891", CityDimensions.LANE / 2)]
    [InlineData("TurnChainCNorth", 7f)]     // on pillars, 56 m up
    [InlineData("TurnChainAWest", 7f)]
    public void AtAnOpenEnd_TheTruckTurnsRoundInTheTurningArea_AndDrivesBackOut(string name, float laneOffset)
    {
        SceneManager.Start("Map4Noon");
        FrameLoop.RunFrame(Dt);
        var area = CourseConnectors.Find()!.TurningAreas.Single(t => t.Name == name);
        var mouth = area.Mouths[0].End;
        float y = mouth.Position.Y;
        var truck = Player().Ride!;
        var body = truck.Vehicle!.Transform;
        // On the left-hand lane, heading out toward the end.
        var inLane = mouth.Position - mouth.Right * laneOffset;
        // The mouth's forward points into the turning area, so this is 6 m before it on the arm,
        // at the height of the mouth plus 0.1 m.
        body.SetPositionAndRotation(inLane - mouth.Forward * 6f + new Vector3(0, 0.1f, 0), Rotations.Euler(0, mouth.Heading, 0));
        truck.RigidbodyObj!.Velocity = Vector3.Zero;
        FrameLoop.RunFrame(Dt);
        // Put there by hand, not driven there: the jump's fuel is given back.
        truck.Controller!.Gas = 100f;

        var route = new List<Vector3>();
        for (float d = -6f; d < 20f; d += 2.5f) route.Add(inLane + mouth.Forward * d);
        // The loop, turning right (toward the pad's north side first), once round.
        var c = area.Centre;
        // The circle begins at the bearing of the last approach point, seen from the centre, so
        // the route does not jump across the pad.
        float start = MathF.Atan2(route[^1].Z - c.Z, route[^1].X - c.X);
        // 65 points in 64 steps: the last repeats the first and closes the loop.
        for (int i = 0; i <= 64; i++)
        {
            float a = start + i * 2 * MathF.PI / 64;
            route.Add(new Vector3(c.X + MathF.Cos(a) * TurningArea.LOOP_RADIUS, y, c.Z + MathF.Sin(a) * TurningArea.LOOP_RADIUS));
        }
        // The opposite side of the arm from the way in, which is the left-hand lane for a truck
        // coming back.
        var outLane = mouth.Position + mouth.Right * laneOffset;
        for (float d = 22f; d > -12f; d -= 2.5f) route.Add(outLane + mouth.Forward * d);

        // This predicate already holds at the start, 6 m before the mouth. DriveAlong heeds it
        // only past the middle of the route, so the truck must go round first.
        var drive = DriveAlong(route, p => Vector3.Dot(p - mouth.Position, mouth.Forward) < -3f, maxKmH: 18f);
        output.WriteLine($"drove {drive.Distance:0} m, steepest {drive.MaxGrade:P1}, ends at {body.Position}");
        Assert.Null(drive.OffRoad);
        // The loop's circumference is the least distance for a full turn, about 157 m at a radius
        // of 25 m. A truck that cut the loop short would fall below it.
        Assert.True(drive.Distance > 2 * MathF.PI * TurningArea.LOOP_RADIUS, $"the truck drove only {drive.Distance:0} m");
        float angle = Mathf.Angle(-mouth.Forward, Mathf.Horizontal(truck.Direction));
        Assert.True(angle < 20f, $"the truck leaves the arm {angle:0} degrees off its way back");
    }

    private static Game.Player Player() => GameObject.Find("Player")!.GetComponent<Game.Player>()!;

    private static RoadParts PieceOf(RoadBuilderBase road, RoadPartsPathPoint node) => road.AllRoadParts.First(p => p.AllPathNode.Contains(node));

    private static void AssertOnLane(RoadPartsPathPoint node, Transform truck)
    {
        // A node without a successor has itself as Next[0], so the lane's direction is then taken
        // from its predecessor.
        var next = node.Next[0] == node ? node : node.Next[0];
        var along = next == node ? Vector3.Normalize(node.Pos - node.Prev[0].Pos) : Vector3.Normalize(next.Pos - node.Pos);
        var offset = Mathf.Horizontal(truck.Position - node.Pos);
        // (Z, 0, -X) of the direction is the vector to its right: along +Z it gives +X. The
        // product leaves only the sideways distance, so how far the truck is past the node doesn't
        // matter.
        float lateral = MathF.Abs(Vector3.Dot(offset, new Vector3(along.Z, 0, -along.X)));
        Assert.True(lateral < 1.5f, $"the truck stands {lateral:0.0} m beside the lane");
        float angle = Mathf.Angle(Mathf.Horizontal(along), Mathf.Horizontal(Vector3.Transform(Vector3.UnitZ, truck.Rotation)));
        Assert.True(angle < 15f, $"the truck points {angle:0} degrees off the lane");
    }

    /// <summary>Steers toward the route a little ahead and holds about 55 km/h until <paramref name="arrived"/>; checks every wheel's ground each frame.</summary>
    private Drive DriveAlong(List<Vector3> route, Func<Vector3, bool> arrived, float maxKmH = TargetSpeedKmH)
    {
        var player = Player();
        var truck = player.Ride!;
        var dc = player.DriveController;
        var body = truck.Vehicle!.Transform;
        var wheels = truck.Vehicle.GetComponentsInChildren<WheelCollider>();
        var drive = new Drive();
        int index = 0;
        var last = body.Position;
        // An upper bound of 14400 frames. A truck that gets stuck leaves the loop this way and
        // fails the arrival check below.
        for (int frame = 0; frame < 240 * 60; frame++)
        {
            // The route index moves only forward, and only while the next point is nearer than the
            // current one. On the turning loop, where the way in and the way out lie close
            // together, this keeps the truck from skipping the circle.
            var p = body.Position;
            while (index + 1 < route.Count && Vector3.DistanceSquared(route[index + 1], p) < Vector3.DistanceSquared(route[index], p)) index++;
            int target = index;
            while (target + 1 < route.Count && Vector3.Distance(Mathf.Horizontal(route[target]), Mathf.Horizontal(p)) < Lookahead) target++;
            var heading = Vector3.Normalize(Mathf.Horizontal(truck.Direction));
            // Positive means the steering point lies to the right. Within 0.7 degrees the wheel is
            // left alone, up to 10 degrees the gentle buttons are used, beyond that the full ones:
            // 4 presses gentle right, -12 full left.
            float angle = Mathf.SignedAngle(heading, Mathf.Horizontal(route[target] - p), Vector3.UnitY);
            Set(dc.SteeringRight, angle > 10f);
            Set(dc.SteeringLeft, angle < -10f);
            Set(dc.SteeringRightLittle, angle is > 0.7f and <= 10f);
            Set(dc.SteeringLeftLittle, angle is < -0.7f and >= -10f);
            float speed = truck.SpeedKmH;
            float limit = MathF.Min(maxKmH, SafeSpeed(route, index));
            // Stops on arrival, but only in the second half of the route, or when fewer than four
            // points are left, whether or not the goal was reached.
            bool slowing = arrived(p) && index > route.Count / 2 || route.Count - index < 4;
            Set(dc.Accelerator, !slowing && speed < limit);
            // Reverse serves as the brake and only from 5 km/h above the limit. At a limit of 25
            // the truck accelerates below 25, rolls between 25 and 30 and brakes above, which
            // avoids flipping between the two pedals.
            Set(dc.Reverse, !slowing && speed > limit + 5f);
            Set(dc.Handbrake, slowing);
            FrameLoop.RunFrame(Dt);
            drive.Distance += Vector3.Distance(last, body.Position);
            last = body.Position;
            foreach (var wheel in wheels)
            {
                // A wheel in the air has no ground to judge, so it is neither off the road nor on
                // a grade.
                if (!wheel.GetGroundHit(out var hit)) continue;
                var ground = hit.Collider!;
                // Course pieces are known by their component, the ramp by its name and the
                // connectors' surfaces by their parent object.
                bool paved = ground.GetComponent<RoadParts>() != null || ground.GameObject.Name == "AccessRoad"
                    || ground.Transform.Parent?.GameObject.Name == CourseConnectors.OBJECT_NAME;
                if (!paved) drive.OffRoad ??= $"a wheel ran on {ground.GameObject.Name} at {hit.Point}";
                // Slope along the truck's heading only: a surface rising 6 % straight ahead gives
                // 0.06, one tilted purely sideways gives 0.
                float grade = MathF.Abs(Vector3.Dot(hit.Normal, heading)) / hit.Normal.Y;
                if (grade > drive.MaxGrade) (drive.MaxGrade, drive.Steepest) = (grade, $"on {ground.GameObject.Name} at {hit.Point}");
            }
            if (slowing && speed < 0.5f) break;
        }
        foreach (var b in new[] { dc.SteeringLeft, dc.SteeringRight, dc.SteeringLeftLittle, dc.SteeringRightLittle, dc.Accelerator, dc.Reverse }) Set(b, false);
        Assert.True(arrived(body.Position), $"the truck got only to {body.Position}");
        Assert.Empty(ErrorLog.Messages);
        return drive;
    }
}
