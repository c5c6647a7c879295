/*
 * Checks that road pieces are placed end to end and that their lanes are linked across the seam.
 * RoadJointer takes two pieces, or records chained through next, while MultipleJointRoadJointer
 * takes a list of records paired by Join. Pieces need UpdateComponentPos before joining, because
 * that call fills the JointPos and path nodes read later. Expected links are compared as whole
 * Next or Prev lists, so a missing or doubled link fails.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using static TruckGame.Game.Tests.Road.PieceFixture;

namespace TruckGame.Game.Tests.Road;

public class JointerTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so theory rows too start from a reset
    /// engine state.
    /// </summary>
    public JointerTests() => NewScene();

    private static Vector3 Midpoint(RoadParts parts, int joint) => (parts.JointPos[joint][0] + parts.JointPos[joint][1]) * 0.5f;

    [Fact]
    public void TwoStraights_LocateMeetsJointMidpoints_JointPathLinksSameSlots()
    {
        var first = Straight("a");
        first.UpdateComponentPos();
        var second = Straight("b");
        second.UpdateComponentPos();
        var jointer = new RoadJointer();
        jointer.Locate(first, 1, second, 0);
        // The midpoints start at x = -50 on first and x = 50 on second, hence the move of -100.
        // second is not analysed again here, so its JointPos must already reflect the move when
        // Locate returns.
        Assert.True(Vector3.Distance(Midpoint(first, 1), Midpoint(second, 0)) < 1e-4f);
        Assert.Equal(new Vector3(-100, 0, 0), second.Transform.Position);

        jointer.JointPath(first, 1, second, 0);
        Assert.Equal([Node(second, 0, 10, 0)], Node(first, 0, 10, -1).Next);
        Assert.Equal([Node(first, 1, 10, 0)], Node(second, 1, 10, -1).Next);
        Assert.Equal([Node(first, 1, 12, 0)], Node(second, 1, 12, -1).Next);
    }

    /// <summary>
    /// Angles are in degrees: from +z to +x gives -90, from +x to +z gives 90. Opposite vectors
    /// have a zero cross product, which carries no sign, and must still give +180.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1, 0)]
    [InlineData(0, 1, 1, 0, -90)]
    [InlineData(1, 0, 0, 1, 90)]
    [InlineData(0, 1, 0, -1, 180)]
    [InlineData(0, 1, -0.0871557f, 0.9961947f, 5)]
    public void SignedAngle_SizeIsUnsignedAngle_SignFromCross(float x1, float z1, float x2, float z2, float expected)
    {
        Assert.Equal(expected, JointGeometry.SignedAngle(new Vector3(x1, 0, z1), new Vector3(x2, 0, z2)), 3);
    }

    [Fact]
    public void Locate_TurnsSecondPieceToTheFirstsHeading()
    {
        var first = Straight("a");
        first.Transform.EulerAngles = new Vector3(0, -90, 0);
        first.UpdateComponentPos();
        var second = Straight("b");
        second.UpdateComponentPos();
        new RoadJointer().Locate(first, 1, second, 0);
        // The yaw of -90 reads back as 270, and the offset of 100 along -x turns with it to -z.
        Assert.Equal(270f, second.Transform.EulerAngles.Y, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -100), second.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// With n = 5 the pieces sit at x = 0, -100, -200, -300 and -400. With n = 2 the two pairs join
    /// the same pieces in opposite order, and both must be linked.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Ring_RootStays_EveryPairLinkedOnce(int n)
    {
        var pieces = Enumerable.Range(0, n).Select(i => Straight($"s{i}")).ToList();
        var records = pieces.Select(p =>
        {
            p.UpdateComponentPos();
            return new RoadJointer.JointPartsInfo { entranceJointIndex = 0, exitJointIndex = 1, roadParts = p.GameObject, Script = p };
        }).ToList();
        for (int i = 0; i < n; i++) records[i].next = records[(i + 1) % n];
        new RoadJointer().Joint(records[0]);

        Assert.Equal(Vector3.Zero, pieces[0].Transform.Position);
        for (int i = 1; i < n; i++) Assert.Equal(-100f * i, pieces[i].Transform.Position.X, 2);
        // N links: the closing pair too, although the last piece was not placed onto the root.
        for (int i = 0; i < n; i++)
        {
            var exit = Node(pieces[i], 0, 11, -1);
            Assert.Equal([Node(pieces[(i + 1) % n], 0, 11, 0)], exit.Next);
        }
    }

    /// <summary>
    /// Group 0 runs toward -x, entering at joint 1 and leaving at joint 0; group 1 runs the
    /// opposite way. The E markers say this through their names, so their positions stay at zero.
    /// </summary>
    private static RoadPartsGeneral CityPiece(string name)
    {
        var parts = Piece<RoadPartsGeneral>(name,
            ("J0-0", new Vector3(-10, 0, -5)), ("J0-1", new Vector3(-10, 0, 5)),
            ("J1-0", new Vector3(10, 0, -5)), ("J1-1", new Vector3(10, 0, 5)),
            ("G0_P10-0", new Vector3(8, 0, -2)), ("G0_P10-F", new Vector3(-8, 0, -2)),
            ("G1_P10-0", new Vector3(-8, 0, 2)), ("G1_P10-F", new Vector3(8, 0, 2)),
            ("E_J0_EX_G0_P10-F", Vector3.Zero), ("E_J0_EN_G1_P10-0", Vector3.Zero),
            ("E_J1_EX_G1_P10-F", Vector3.Zero), ("E_J1_EN_G0_P10-0", Vector3.Zero));
        parts.UpdateComponentPos();
        return parts;
    }

    [Fact]
    public void Network_TwoRecordsJoinedBothWays_OnePlacement_LinksOnce()
    {
        var a = CityPiece("a");
        var b = CityPiece("b");
        var ra = MultipleJointRoadJointer.JointPartsInfo.For(a);
        var rb = MultipleJointRoadJointer.JointPartsInfo.For(b);
        // Joint 0 of a lies at x = -10 and joint 1 of b at x = 10, so b lands at -20. This one
        // call must yield links in both directions, each made once.
        ra.Join(0, rb, 1);
        new MultipleJointRoadJointer().Joint([ra, rb]);

        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(new Vector3(-20, 0, 0), b.Transform.Position);
        Assert.Equal([Node(b, 0, 10, 0)], Node(a, 0, 10, -1).Next);
        Assert.Equal([Node(a, 0, 10, -1)], Node(b, 0, 10, 0).Prev);
        Assert.Equal([Node(a, 1, 10, 0)], Node(b, 1, 10, -1).Next);
        Assert.Equal([Node(b, 1, 10, -1)], Node(a, 1, 10, 0).Prev);
    }

    [Fact]
    public void Network_RecordWithOnlyOpenJoints_IsNotMoved()
    {
        var a = CityPiece("a");
        var lonely = CityPiece("lonely");
        lonely.Transform.Position = new Vector3(500, 0, 0);
        lonely.UpdateComponentPos();
        var b = CityPiece("b");
        var ra = MultipleJointRoadJointer.JointPartsInfo.For(a);
        var rb = MultipleJointRoadJointer.JointPartsInfo.For(b);
        ra.Join(0, rb, 1);
        // The unjoined record is put first, so the jointer cannot pass by assuming that the first
        // record has a partner.
        new MultipleJointRoadJointer().Joint([MultipleJointRoadJointer.JointPartsInfo.For(lonely), ra, rb]);
        Assert.Equal(new Vector3(500, 0, 0), lonely.Transform.Position);
        Assert.All(lonely.AllPathNode, n => Assert.True(n.Next.Count <= 1 && n.Prev.Count <= 1));
    }

    [Fact]
    public void MissingJoint_FailsNamingThePiece()
    {
        var a = Straight("a");
        a.UpdateComponentPos();
        var b = Straight("Stub");
        b.UpdateComponentPos();
        var error = Assert.Throws<InvalidOperationException>(() => new RoadJointer().Locate(a, 1, b, 4));
        Assert.Contains("Stub", error.Message);
    }

    [Fact]
    public void EmptyJointSlot_FailsNamingPieceJointAndSlot()
    {
        var a = Straight("a");
        a.UpdateComponentPos();
        var gappy = Piece<RoadPartsChokusen>("Gappy", ("J0-0", new Vector3(50, 0, -15)), ("J0-1", new Vector3(50, 0, 15)), ("G0_P10-0", Vector3.Zero));
        gappy.UpdateComponentPos();
        // Piece a brings lanes 10 to 12 to the joint, but Gappy has a node for lane 10 alone, so
        // slot 1 is the first one reported empty.
        var error = Assert.Throws<InvalidOperationException>(() => new RoadJointer().JointPath(a, 1, gappy, 0));
        Assert.Contains("Gappy", error.Message);
        Assert.Contains("slot 1", error.Message);
    }
}
