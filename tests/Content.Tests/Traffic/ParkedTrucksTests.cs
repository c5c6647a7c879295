/*
 * Drives or moves the player's truck near service area 1 and checks its twelve parked trucks: that
 * they appear together, come to rest, hold their trailer coupling, and are retired and replaced as
 * the player leaves and returns. ParkedInTheArea is read afresh after each stage, since the list
 * it returns describes one moment. Each stage is followed by a number of frames, because filling,
 * settling, coupling and retiring happen while the game runs.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Traffic;

/// <summary>Service area 1 of the main course, headless: filling as the truck approaches, standing still, refilling.</summary>
public sealed class ParkedTrucksTests : ServiceAreaVisit
{
    private readonly ITestOutputHelper output;

    public ParkedTrucksTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The head or cab followed by anything it pulls, so an articulated truck is checked as two
    /// bodies.
    /// </summary>
    private static IEnumerable<GameObject> Bodies(VehicleHandler v) => new[] { v.Vehicle! }.Concat(v.SubVehicle);

    [Fact]
    public void DrivingTowardServiceAreaOne_FillsAllTwelveSpotsInOneFrame_AndEveryParkedBodyStandsStillAndSleeps()
    {
        StartEastOfTheArea(4450f);
        Assert.Empty(ParkedInTheArea());
        var dc = Player.DriveController;
        Set(dc.Accelerator, true);
        // -1 means the area has not filled yet; it also limits the check of the count below to the
        // first frame with any parked truck.
        int filledAtFrame = -1;
        Vector3 filledAt = default;
        // Ends when the truck has come west to x = 4020 or after 60 s, whichever is first.
        // Steering is renewed before every frame.
        for (int frame = 0; frame < 60 * 60 && Truck.Vehicle!.Transform.Position.X > 4020f; frame++)
        {
            SteerAlongTheRoad();
            Step();
            int parkedNow = ParkedInTheArea().Count;
            if (filledAtFrame < 0 && parkedNow > 0)
            {
                filledAtFrame = frame;
                filledAt = Player.Pos;
                // Checked in the very frame the first truck appears, so an area filling over
                // several frames fails even if it ends up with twelve.
                Assert.Equal(12, parkedNow);
            }
        }
        StopAndHold();
        Assert.True(filledAtFrame >= 0, "the area never filled");
        // Measured from where the player was in the filling frame, since the truck has driven on
        // by now.
        float nearest = AreaSpots.Min(s => Vector3.Distance(s.Position, filledAt));
        output.WriteLine($"filled at {filledAt}, {nearest:0.0} m from the nearest spot; truck stopped at {Truck.Vehicle!.Transform.Position}");
        // Coming from afar, the ring is entered at its outer edge.
        Assert.InRange(nearest, 235f, 240f);

        var parked = ParkedInTheArea();
        Assert.Equal(12, parked.Count);
        foreach (var row in AreaSpots)
        {
            // Each row must have exactly one truck within 4 m, which together with the count of
            // twelve rules out empty and doubly used spots.
            var v = Assert.Single(parked, p => Vector3.Distance(row.Position, p.Vehicle!.Transform.Position) < 4f);
            Assert.Equal(row.Model switch
            {
                VehicleManager.VEHICLE_TYPE.OOGATA => "Oogata",
                VehicleManager.VEHICLE_TYPE.OOGATA_HIRA => "OogataHira",
                VehicleManager.VEHICLE_TYPE.OOGATA_2 => "Oogata2",
                _ => "TrailerHead",
            }, v.Vehicle!.Name);
        }

        // Two seconds to settle before the reference positions are taken; only movement after that
        // counts toward the 1 cm limit.
        Step(2 * 60);
        var bodies = parked.SelectMany(Bodies).ToList();
        var start = bodies.Select(b => b.Transform.Position).ToArray();
        Step(60 * 60);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].Transform;
            float moved = Vector3.Distance(start[i], b.Position);
            Assert.True(moved < 0.01f, $"{bodies[i].Name} at {start[i]} moved {moved * 100:0.00} cm in 60 s");
            Assert.True(bodies[i].GetComponent<Rigidbody>()!.IsSleeping, $"{bodies[i].Name} at {b.Position} does not sleep");
            // Up.Y is the cosine of the lean, so 0.999 allows about 2.5 degrees.
            Assert.True(b.Up.Y > 0.999f, $"{bodies[i].Name} at {b.Position} leans");
            Assert.InRange(b.Position.Y, -0.25f, -0.15f);
        }
        Assert.Empty(ErrorLog.Messages);
    }

    [Fact]
    public void SpotSeven_TheArticulatedTrucksContainer_IsPulledOntoTheFifthWheel_BehindItsHead()
    {
        StartEastOfTheArea(4200f);
        var row = ParkedVehicleSpawner.SpotTable[ParkedVehicleSpawner.SEPARATELY_PLACED_SPOT];
        var trailer = Assert.Single(ParkedInTheArea(), v => v.SubVehicle.Count > 0 && Vector3.Distance(v.Vehicle!.Transform.Position, row.Position) < 4f);
        var head = trailer.Vehicle!.Transform;
        var container = trailer.SubVehicle[0].Transform;
        var hitch = container.GameObject.GetComponent<Hitch>()!;
        // Head and container are placed apart, so the joint gets five seconds to draw them
        // together before anything is measured.
        Step(5 * 60);
        Assert.True(hitch.IsJoined);
        // The head faces west (-x); its container trails to the east, lined up with it.
        Assert.True(container.Position.X > head.Position.X, $"container at {container.Position}, head at {head.Position}");
        // DeltaAngle takes the shortest way round, so a yaw of -90 counts as equal to 270.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(head.EulerAngles.Y, 270f)) < 1f, $"head yaw {head.EulerAngles.Y}");
        Assert.True(MathF.Abs(Mathf.DeltaAngle(container.EulerAngles.Y, 270f)) < 1f, $"container yaw {container.EulerAngles.Y}");
        // Builds a second, untouched truck 500 m up just to read where its hitch anchor lies in
        // the head's own coordinates. No frame runs before it is destroyed, so it is measured as
        // the template lays it out.
        var instance = GameObject.Instantiate(Resources.LoadTemplate(TrailerVehicleHandlerBuilder.RESOURCE_PATH), new Vector3(0, 500, 0), Quaternion.Identity);
        var templateHead = instance.Transform.Find("TrailerHead")!;
        var templatePivot = templateHead.InverseTransformPoint(instance.Transform.Find("KaijouKontena")!.GameObject.GetComponent<Hitch>()!.WorldAnchor);
        GameObject.Destroy(instance);
        // The template's point, carried over to the parked head, is where the container's anchor
        // should be once joined; the distance between them is the coupling error.
        float gap = Vector3.Distance(head.TransformPoint(templatePivot), hitch.WorldAnchor);
        Assert.True(gap < 0.02f, $"the kingpin stands {gap * 100:0.0} cm from the fifth wheel");
    }

    [Fact]
    public void LeftMoreThan400mBehind_TheParkedTrucksAreRetired_AndTheAreaFillsAgainOnTheNextApproach()
    {
        StartEastOfTheArea(4200f);
        var first = ParkedInTheArea();
        Assert.Equal(12, first.Count);

        // Moves the truck directly instead of driving it, adding 450 m to the distance it already
        // has east of the area.
        Truck.InstantiatedObj!.Transform.Position += new Vector3(450f, 0, 0);
        Step(60);
        Assert.Empty(ParkedInTheArea());
        Assert.All(first, v => Assert.True(v.InstantiatedObj!.IsDestroyed, $"{v.Vehicle!.Name} was not destroyed"));
        Assert.DoesNotContain(Manager.AllVehicles, first.Contains);

        Truck.InstantiatedObj.Transform.Position -= new Vector3(450f, 0, 0);
        Step(60);
        var second = ParkedInTheArea();
        Assert.Equal(12, second.Count);
        // The second twelve must be new handlers; none of the retired ones may come back.
        Assert.Empty(second.Intersect(first));
        Assert.Empty(ErrorLog.Messages);
    }
}
