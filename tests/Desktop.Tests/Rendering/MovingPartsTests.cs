/*
 * Turns wheels under a truck frame by frame and checks the sets that the part groups keep for
 * moving parts. The base class supplies the empty scene, the groups, and a count of the meshes
 * merged. Roll changes the local rotations and then calls Sync, which takes the turning parts out
 * of the rigid mesh and gathers them in groups.Moving, one set per look. A set's vertices are read
 * from Positions after the parts have moved, with Place called first where the exact pose matters.
 */
using System.Numerics;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>
/// Parts that move against their truck (wheels) are drawn as one mesh per truck and look, in the truck's space,
/// its vertices placed again when a part has moved. The meshes are filled for the card but never sent.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class MovingPartsTests : PartGroupFixture
{
    /// <summary>Frames in which every wheel turns a little further.</summary>
    private void Roll(IEnumerable<MeshRenderer> wheels, int frames, float from = 0f)
    {
        // Counts from 1, so the first frame already differs from the starting angle: three frames
        // from 0 give 10, 20 and 30 degrees. A later call passes the last angle as its start, so
        // that the wheels keep turning. All wheels are turned before the one Sync of the frame.
        for (int f = 1; f <= frames; f++)
        {
            foreach (var w in wheels) w.Transform.LocalRotation = Rotations.Euler(from + 10f * f, 0, 0);
            groups.Sync();
        }
    }

    /// <summary>
    /// The expected values come from rotations with sines and cosines, so they are compared within
    /// a tenth of a millimetre, not exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WheelsOfOneTruck_ShareOneMesh_PlacedWhereEachWheelStandsNow()
    {
        var rubber = new Material("tyre", Color.Black);
        var truck = new GameObject("truck");
        truck.AddComponent<Rigidbody>();
        truck.Transform.SetPositionAndRotation(new Vector3(500, 0, -300), Rotations.Euler(0, 90, 0));
        Part(truck.Transform, "body", new Material("paint", Color.Red), Vector3.Zero);
        var front = Part(truck.Transform, "front", rubber, new Vector3(1, 0.5f, 3));
        var rear = Part(truck.Transform, "rear", rubber, new Vector3(1, 0.5f, -3));
        groups.Sync();
        Roll([front, rear], 3);

        var set = Assert.Single(groups.Moving);
        Assert.True(groups.IsMoving(front) && groups.IsMoving(rear));
        Assert.Same(rubber, set.Material);
        // Taken once the wheels have settled in the moving set; the merges that brought them there
        // are already in the count.
        int merged = uploads;

        // Later frames only move the vertices: nothing is merged again.
        Roll([front, rear], 4, from: 30f);
        // Only the front wheel is turned further. The rear one stays at the 70 degrees where the
        // second Roll ended (30 + 4 x 10), which shows that each wheel is placed by its own pose.
        front.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        groups.Sync();
        set.Place();

        Assert.Equal(merged, uploads);
        // Three vertices per wheel, front first: p[0] to p[2] are the front wheel, p[3] to p[5]
        // the rear. p[1] and p[4] are the corner that lies at (0, 0, 1) in the mesh.
        var p = set.Positions;
        Assert.Equal(6, p.Length);
        // In the truck's space: the front wheel turned 90 degrees about x takes (0, 0, 1) to (0, -1, 0).
        AssertNear(new Vector3(1, 0.5f, 3), p[0]);
        AssertNear(new Vector3(1, -0.5f, 3), p[1]);
        AssertNear(Vector3.Transform(new Vector3(0, 0, 1), Rotations.Euler(70, 0, 0)) + new Vector3(1, 0.5f, -3), p[4]);
        Assert.True(set.LocalBounds.Contains(new Vector3(1, -0.5f, 3)), "the box that culls the wheels follows them");
    }

    [Fact]
    public void WheelHiddenWithTheDetailedModel_LeavesTheSet_AndComesBackWhenShownAgain()
    {
        var rubber = new Material("tyre", Color.Black);
        var truck = new GameObject("truck");
        truck.AddComponent<Rigidbody>();
        Part(truck.Transform, "body", new Material("paint", Color.Red), Vector3.Zero);
        var tires = new GameObject("tires", truck.Transform);
        var a = Part(tires.Transform, "a", rubber, new Vector3(1, 0, 0));
        var b = Part(tires.Transform, "b", rubber, new Vector3(-1, 0, 0));
        groups.Sync();
        Roll([a, b], 3);
        Assert.Equal(6, groups.Moving[0].Positions.Length);

        // Hides both wheels through their parent. A set left without visible parts must go from
        // the list, not stay there empty.
        tires.SetActive(false);
        groups.Sync();
        Assert.False(groups.IsMoving(a) || groups.IsMoving(b));
        Assert.Empty(groups.Moving);

        tires.SetActive(true);
        // A single frame is enough this time, where the wheels were first given three: the groups
        // still know them as moving parts and do not merge them into the rigid mesh first.
        Roll([a, b], 1, from: 50f);
        Assert.True(groups.IsMoving(a) && groups.IsMoving(b), "shown again, the wheels should join the moving set again");
        Assert.False(groups.Contains(a), "a wheel known to move stays out of the rigid mesh");
    }

    [Fact]
    public void MovingPartsOfTwoLooks_DrawApart_AndColoursOfOneLookAreBaked()
    {
        var truck = new GameObject("truck");
        truck.AddComponent<Rigidbody>();
        Part(truck.Transform, "body", new Material("paint", Color.Red), Vector3.Zero);
        var tyre = Part(truck.Transform, "tyre", new Material("tyre", Color.Black), new Vector3(1, 0, 0));
        var hub = Part(truck.Transform, "hub", new Material("hub", Color.Gray), new Vector3(1, 0, 0));
        var disc = Part(truck.Transform, "disc", new Material("disc", Color.White) { MainTexture = new Texture(2, 2) }, new Vector3(-1, 0, 0));
        groups.Sync();
        Roll([tyre, hub, disc], 3);

        // Three materials but two sets: tyre and hub differ only in colour and share one, while
        // the texture gives the disc a look of its own, drawn with its own material.
        Assert.Equal(2, groups.Moving.Count);
        var plain = groups.Moving.Single(s => s.Look.MainTexture == null);
        Assert.Equal(Color.White, plain.Material!.Color);   // tyre and hub baked into the white material of their look
        Assert.Equal("disc", groups.Moving.Single(s => s.Look.MainTexture != null).Material!.Name);
    }
}
