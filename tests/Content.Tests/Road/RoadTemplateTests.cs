/*
 * Instantiates road templates one at a time, outside any course, and checks their collision
 * meshes, lane nodes, joints and signal wiring. The theories draw their paths from
 * RoadPartsPaths.All, and Instantiate readies each piece for inspection. The intersection test
 * also runs frames, because it reads live signal states. The last test registers a deliberately
 * misnamed template and builds it through a one-piece road builder, expecting the build to throw.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Road;

public class RoadTemplateTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case goes through this
    /// registration and reset first.
    /// </summary>
    public RoadTemplateTests()
    {
        ContentCatalog.RegisterAll();
        EngineState.Reset();
    }

    private static RoadParts Instantiate(string path)
    {
        var obj = GameObject.Instantiate(Resources.LoadTemplate(path), Vector3.Zero, Quaternion.Identity);
        var parts = obj.GetComponent<RoadParts>()!;
        // Called directly because no frame has run yet when the callers read the piece's nodes and
        // joints.
        parts.UpdateComponentPos();
        return parts;
    }

    /// <summary>
    /// Depends on the order of RoadPartsPaths.All: the first seven entries must be the six-lane
    /// motorway pieces, or the 60-node check fails.
    /// </summary>
    public static TheoryData<string> Motorway => new(RoadPartsPaths.All.Take(7));
    public static TheoryData<string> All => new(RoadPartsPaths.All);

    [Theory]
    [MemberData(nameof(All))]
    public void EveryTemplate_HasCoarseCollision_AndARoadSurfaceUnderCol(string path)
    {
        var parts = Instantiate(path);
        var collider = parts.GetComponent<MeshCollider>()!;
        Assert.InRange(collider.SharedMesh!.TriangleCount, 8, 120);
        var col = parts.Transform.Find("col")!.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.InRange(col.TriangleCount, 2, 30);
        Assert.All(col.Vertices, v => Assert.True(MathF.Abs(v.Y - col.Vertices[0].Y) < 1e-4f, "the surface is level"));
        Assert.Equal(1, Resources.LoadCount(path));
    }

    [Theory]
    [MemberData(nameof(Motorway))]
    public void MotorwayTemplate_SixLanesOfTenNodes_LaneTenOnTheLeftOfTravel(string path)
    {
        var parts = Instantiate(path);
        Assert.Equal(60, parts.AllPathNode.Count);
        Assert.All(parts.JointPathPoints, j => Assert.All(j.Entrance.Concat(j.Exit), Assert.NotNull));
        // Nodes ending in this piece are skipped because the loop follows Next[0], which a piece
        // standing alone may not supply.
        foreach (var node in parts.AllPathNode.Where(n => n.LaneId == 11 && !n.IsEndInThisRoadParts))
        {
            var travel = node.Next[0].Pos - node.Pos;
            Assert.InRange(travel.Length(), 9.5f, 10.6f);
            // With travel (0, 0, 10) and an offset of (-3.5, 0, 0), the cross product's Y is 10 *
            // -3.5 = -35, so a negative Y means left.
            var toLeftLane = node.LeftLane!.Pos - node.Pos;
            // Left of travel in this left-handed world: the cross product of travel and the offset points down.
            Assert.True(Vector3.Cross(travel, toLeftLane).Y < 0, $"{path}: lane 10 is not left of lane 11 at {node}");
            Assert.Equal(3.5f, toLeftLane.Length(), 2);
        }
    }

    [Fact]
    public void Intersection_HasTurnsStopPointsAndWiredHeads()
    {
        var parts = (RoadParts4Lanes2LanesIntersection)Instantiate(RoadPartsPaths.Intersection4Lanes2Lanes);
        Assert.Equal(4, parts.JointPathPoints.Count);
        Assert.Equal(4, parts.signal[0][0].Count);
        Assert.Equal(2, parts.signal[0][1].Count);
        Assert.All(parts.signal[0].SelectMany(r => r), s => Assert.NotNull(s.pp));
        Assert.All(parts.signal[0][0], s => Assert.Equal(2, s.pp!.Next.Count));
        var sequencer = parts.Transform.Find("Others")!.GameObject.GetComponent<SignalSimple>()!;
        Assert.Contains(parts.Transform.Find("Others/SignailRightArrowR0_0")!.GameObject, sequencer.road1Sig);
        Assert.Contains(parts.Transform.Find("Others/SignailRightArrowR1_0")!.GameObject, sequencer.road2Sig);

        // Forwardable is read only after two frames, so the components have had the chance to
        // start and update.
        FrameLoop.RunFrame(1f / 60f);
        FrameLoop.RunFrame(1f / 60f);
        Assert.All(parts.signal[0][0], s => Assert.True(s.pp!.Forwardable, "the avenue starts green"));
        Assert.All(parts.signal[0][1], s => Assert.False(s.pp!.Forwardable, "the street starts red"));
    }

    private sealed class BrokenTemplate : Template
    {
        protected override GameObject Build()
        {
            var root = new GameObject("BrokenStraight");
            root.AddComponent<RoadPartsChokusen>();
            // The result can be discarded because passing the root's transform attaches the marker
            // to the template.
            _ = new GameObject("G0_PX-0", root.Transform);
            return root;
        }
    }

    private sealed class OneBrokenPiece : RoadBuilderBase
    {
        public override void CreateAllRoadParts() => ChainRoot("Tests/BrokenStraight", Vector3.Zero, null, markStatic: false);
    }

    [Fact]
    public void TemplateWithBadMarkerName_StopsTheBuild_NamingTemplateAndMarker()
    {
        // The path must match the one OneBrokenPiece chains, and registration must come before the
        // build that loads it.
        Resources.Register<Template>("Tests/BrokenStraight", () => new BrokenTemplate());
        var error = Assert.Throws<MarkerNameException>(new OneBrokenPiece().CreateAllRoadParts);
        Assert.Contains("BrokenStraight", error.Message);
        Assert.Contains("G0_PX-0", error.Message);
    }
}
