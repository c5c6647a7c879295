/*
 * Checks the quadtree that a road builder makes over its pieces and the queries for pieces and
 * path nodes near a point. Tests place pieces by hand through TestCourse.Add, then call
 * CreateSearch, which must come after the pieces are added because the cells list what exists by
 * then. Cells contain only points strictly inside them, so a piece on a border is in no leaf. Tree
 * queries return the contents of whole leaves, while GetPathNodeInRange and GetRoadPartsInRange
 * filter by distance. Some queries hand back a list the course keeps and reuses.
 */
using System.Numerics;
using TruckGame.Game;
using static TruckGame.Game.Tests.Road.PieceFixture;

namespace TruckGame.Game.Tests.Road;

public class SpatialSearchTests
{
    public SpatialSearchTests() => NewScene();

    [Fact]
    public void CreateSearch_SquaresTheBox_PiecesOnACellBorderBelongToNoLeaf()
    {
        var course = new TestCourse();
        course.Add(Vector3.Zero);
        course.Add(new Vector3(1000, 0, 0));
        course.CreateSearch(720);

        var root = course.search!;
        // The pieces span 1000 in x and nothing in z. The root becomes a square of 1440, twice the
        // leaf size, centred on (500, 0, 0).
        Assert.Equal(new Vector3(-220, 0, -720), root.top);
        Assert.Equal(new Vector3(1220, 0, 720), root.bottom);
        Assert.Equal(2, root.roadPartsList.Count);
        Assert.Equal([0, 1, 2, 3], root.child.Select(c => c.id));
        Assert.All(root.child, c =>
        {
            Assert.Empty(c.child);
            Assert.Equal(720f, c.bottom.X - c.top.X);
            // Both pieces have z = 0, exactly on the split line, so the root lists them but no
            // leaf does.
            Assert.Empty(c.roadPartsList);
        });
        Assert.Equal(new Vector3(-220, 0, 0), root.child[0].top);
        Assert.Equal(new Vector3(500, 0, -720), root.child[3].top);
        // The square's corners fall in all four leaves, and the result is still empty because
        // those leaves list nothing.
        Assert.Empty(course.SearchRoadPartsRectVertex(new Vector3(500, 0, 0), 300));
    }

    [Fact]
    public void CreateSearch_LeavesAreMinSize_IdsFollowFourNPlusQ()
    {
        var course = new TestCourse();
        course.Add(new Vector3(10, 0, 10));
        course.Add(new Vector3(2000, 0, 2000));
        course.CreateSearch(720);
        var root = course.search!;
        // A span of 1990 needs 2880, which halves twice to reach the 720 leaf size.
        Assert.Equal(2880f, root.bottom.X - root.top.X);
        var grandchild = root.child[1].child[2];
        Assert.Equal(4 * 1 + 2, grandchild.id);
        Assert.Equal(720f, grandchild.bottom.X - grandchild.top.X);
        Assert.Empty(grandchild.child);
    }

    [Fact]
    public void SearchRoadParts_PointOnBorderOrOutside_FindsNoCell()
    {
        var course = new TestCourse();
        course.Add(new Vector3(100, 0, 100));
        course.Add(new Vector3(1000, 0, 300));
        course.CreateSearch(720);
        var root = course.search!;
        float midX = (root.top.X + root.bottom.X) / 2;
        // The root's children meet at midX, so neither side contains the point and the list is
        // null, not empty.
        Assert.Null(course.SearchRoadParts(new Vector3(midX, 0, 200)).list);
        Assert.Null(course.SearchRoadParts(new Vector3(root.bottom.X + 5, 0, 200)).list);
        var (id, list) = course.SearchRoadParts(new Vector3(100, 0, 100));
        Assert.Same(course.AllRoadParts[0], Assert.Single(list!));
        Assert.Equal(id, course.search!.child.Single(c => c.Contains(new Vector3(100, 0, 100))).id);
    }

    [Fact]
    public void CreateSearch_EveryCellListsTheCoursePiecesStrictlyInside_InCourseOrder()
    {
        // Three levels (root 2880, leaves 720) with pieces scattered over it, some on cell borders.
        var course = new TestCourse();
        // Zero offsets give every piece a single node at its own origin; the remainders scatter
        // the pieces below 2000 in x and z.
        for (int i = 0; i < 40; i++) course.Add(new Vector3(i * 53 % 2000, 0, i * 97 % 2000), Vector3.Zero);
        course.Add(new Vector3(1000, 0, 1000), Vector3.Zero);
        course.CreateSearch(720);

        int cells = 0;
        void Check(RoadBuilderBase.Search cell)
        {
            cells++;
            // The expected list is worked out without the tree, by filtering the course in its own
            // order, so both membership and order are compared.
            var expected = course.AllRoadParts.Where(parts => cell.Contains(parts.Transform.Position)).ToList();
            Assert.Equal(expected, cell.roadPartsList);
            foreach (var c in cell.child) Check(c);
        }
        Check(course.search!);
        Assert.Equal(1 + 4 + 16, cells);
    }

    private static TestCourse FourLeafCourse()
    {
        // Root of 1440 around x -1..1001, z -1..1001 squared: leaves split at x = 500, z = 500.
        var course = new TestCourse();
        course.Add(new Vector3(0, 0, 0), Vector3.Zero);
        course.Add(new Vector3(1000, 0, 0), Vector3.Zero);
        course.Add(new Vector3(1000, 0, 1000), Vector3.Zero);
        // This piece shares the low-x, low-z leaf with the first one and has two nodes, at x = 100
        // and x = 105.
        course.Add(new Vector3(100, 0, 50), Vector3.Zero, new Vector3(5, 0, 0));
        course.CreateSearch(720);
        return course;
    }

    [Fact]
    public void SquareQuery_InOneLeaf_ReturnsItsPiecesOnce()
    {
        var course = FourLeafCourse();
        var found = course.SearchRoadPartsRectVertex(new Vector3(100, 0, 100), 50);
        // Piece 0 at the origin lies outside the square but is returned because its leaf is taken
        // whole. All four corners hit that leaf, which must not repeat its pieces.
        Assert.Equal([course.AllRoadParts[0], course.AllRoadParts[3]], found);
        Assert.Equal(4, course.searchRoadPartsRectVertex_id.Count(id => id == course.searchRoadPartsRectVertex_id[0]));
    }

    [Fact]
    public void SquareQuery_StraddlingTwoLeaves_FirstCornersLeafFirst()
    {
        var course = FourLeafCourse();
        var found = course.SearchRoadPartsRectVertex(new Vector3(500, 0, 100), 50);
        // The corners lie on both sides of x = 500. The low-x leaf gives pieces 0 and 3 before the
        // high-x leaf gives piece 1, so the result is not in course order.
        Assert.Equal([course.AllRoadParts[0], course.AllRoadParts[3], course.AllRoadParts[1]], found);
    }

    [Fact]
    public void GetPathNodeInRange2_SharesOneList_NearestIsNotLimitedToDistance()
    {
        var course = FourLeafCourse();
        var nodes = course.GetPathNodeInRange2(new Vector3(100, 0, 100), 10);
        // The result is the course's own buffer and not a copy, so a caller must not treat it as
        // its own.
        Assert.Same(course.roadPartsPathPointListBuf, nodes);
        Assert.Equal(3, nodes.Count);
        var nearest = course.GetNeartestPathNodeInRange2(new Vector3(300, 0, 300), 10);
        // From (300, 0, 300) the node at x = 105 is about 317 away and the one at x = 100 about
        // 320. The first wins although the given distance is 10, since that only selects leaves.
        Assert.Same(Node(course.AllRoadParts[3], 0, 10, 1), nearest);
    }

    [Fact]
    public void NearestQueries_Tie_FirstInListOrderWins()
    {
        var course = new TestCourse();
        course.Add(new Vector3(-10, 0, 0), Vector3.Zero);
        course.Add(new Vector3(10, 0, 0), Vector3.Zero);
        course.Add(new Vector3(300, 0, 300), Vector3.Zero);
        course.CreateSearch(720);
        // Both nodes are exactly 10 away, so a later node must be strictly closer to replace the
        // one already found.
        Assert.Same(course.AllRoadParts[0].AllPathNode[0], course.GetNeartestPathNode(Vector3.Zero));
        Assert.Same(course.AllRoadParts[0].AllPathNode[0], course.GetNeartestPathNodeInRange2(new Vector3(0, 0, 1), 5));
    }

    [Fact]
    public void Queries_WithoutSearchTreeOrNodes_ReturnEmptyAndNone()
    {
        var course = new TestCourse();
        Assert.Null(course.GetNeartestPathNode(Vector3.Zero));
        // The course now has a node but CreateSearch was never called, so the tree queries must
        // cope with a missing tree.
        course.Add(Vector3.Zero, Vector3.Zero);
        Assert.Empty(course.GetPathNodeInRange2(Vector3.Zero, 300));
        Assert.Null(course.GetNeartestPathNodeInRange2(Vector3.Zero, 300));
    }

    [Fact]
    public void GetPathNodeInRange_ReplacesWhatGetAllPathNodeReturned()
    {
        var course = new TestCourse();
        course.Add(Vector3.Zero, Vector3.Zero, Vector3.UnitX);
        course.Add(new Vector3(500, 0, 0), Vector3.Zero);
        var all = course.GetAllPathNode();
        Assert.Equal(3, all.Count);
        // This refills the list that all refers to, so its count of 3 had to be checked first;
        // afterwards it holds one node.
        var near = course.GetPathNodeInRange(new Vector3(500, 0, 0), 10);
        Assert.Same(all, near);
        Assert.Same(course.AllRoadParts[1].AllPathNode[0], Assert.Single(all));
    }

    [Fact]
    public void GetRoadPartsInRange_IsStrict()
    {
        var course = new TestCourse();
        course.Add(Vector3.Zero);
        course.Add(new Vector3(30, 40, 0));
        // The comparison is strict: radius 0 misses even a piece at the centre. The second piece
        // is exactly 50 away, counting its height of 40, so 50 leaves it out and 50.01 takes it
        // in.
        Assert.Empty(course.GetRoadPartsInRange(Vector3.Zero, 0));
        Assert.Equal([course.AllRoadParts[0]], course.GetRoadPartsInRange(Vector3.Zero, 50));
        Assert.Equal(2, course.GetRoadPartsInRange(Vector3.Zero, 50.01f).Count);
    }
}
