/*
 * Checks the text form of PathPoint graphs and the walks over them. Serialize writes one record
 * per reachable point (index, position, successor indices), and Parse must rebuild the same links,
 * including rings, branches and repeated links. Chain builds the sample graphs and AssertSameGraph
 * compares two graphs in GetAll order. Malformed text must fail with the asset name and a line
 * number counted from 1.
 */
using System.Numerics;
using TruckGame.Game;

namespace TruckGame.Game.Tests.road;

public class PathPointTextTests
{
    private const string Asset = "Path/test";

    /// <summary>Points 0..count-1 on a line 20 m apart, each linked to the next; a ring links the last to the first.</summary>
    internal static PathPoint[] Chain(int count, bool ring)
    {
        var points = new PathPoint[count];
        for (int i = 0; i < count; i++) points[i] = new PathPoint(i, new Vector3(i * 20.123456f, 1.5f, -i * 3.25f));
        // The bound i + 1 < count leaves a single point unlinked. The ring step below needs at
        // least one point, since it indexes the last.
        for (int i = 0; i + 1 < count; i++) points[i].next.Add(points[i + 1]);
        if (ring) points[^1].next.Add(points[0]);
        return points;
    }

    private static void AssertSameGraph(PathPoint expected, PathPoint? actual)
    {
        Assert.NotNull(actual);
        var a = new List<PathPoint>();
        var b = new List<PathPoint>();
        expected.GetAll(a);
        actual!.GetAll(b);
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Index, b[i].Index);
            // Positions are compared as text because writing rounds them to seven significant
            // digits; exact float equality would fail for coordinates such as multiples of
            // 20.123456.
            Assert.Equal(PathPoint.FloatText(a[i].Pos.X), PathPoint.FloatText(b[i].Pos.X));
            Assert.Equal(PathPoint.FloatText(a[i].Pos.Y), PathPoint.FloatText(b[i].Pos.Y));
            Assert.Equal(PathPoint.FloatText(a[i].Pos.Z), PathPoint.FloatText(b[i].Pos.Z));
            Assert.Equal(a[i].Next.Select(p => p.Index), b[i].Next.Select(p => p.Index));
        }
    }

    [Fact]
    public void RingOfThree_WritesThreeRecordsOfEightLines_AndReadsBack()
    {
        var ring = Chain(3, ring: true);
        var text = ring[0].Serialize();
        Assert.EndsWith("\n", text);
        var lines = text.Split('\n');
        // With one successor a record takes eight lines, and the final line feed adds an empty
        // string to the split: 25 in all.
        Assert.Equal(3 * 8 + 1, lines.Length);
        Assert.Equal(["INDEX", "0", "POS", "0", "1.5", "0", "NEXT", "1"], lines[..8]);
        var back = PathPoint.Parse(text, Asset)!;
        AssertSameGraph(ring[0], back);
        // Three steps round the ring must reach the same object, so links point at shared points
        // and not at copies.
        Assert.Same(back, back.Next[0].Next[0].Next[0]);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(5, true)]
    public void OpenAndClosedPaths_RoundTrip(int count, bool ring)
    {
        var points = Chain(count, ring);
        AssertSameGraph(points[0], PathPoint.Parse(points[0].Serialize(), Asset));
    }

    [Fact]
    public void BranchesAndDuplicateLinks_RoundTripInOrder()
    {
        var p = Chain(4, ring: false);
        p[0].next.Add(p[2]);
        p[0].next.Add(p[2]);
        p[3].next.Add(p[1]);
        var back = PathPoint.Parse(p[0].Serialize(), Asset)!;
        AssertSameGraph(p[0], back);
        Assert.Equal([1, 2, 2], back.Next.Select(n => n.Index));
        Assert.Same(back.Next[1], back.Next[2]);
    }

    [Fact]
    public void PositionsKeepSevenSignificantDigits()
    {
        var p = new PathPoint(7, new Vector3(-2271.9312f, 0.000012345678f, 123456789f));
        var back = PathPoint.Parse(p.Serialize(), Asset)!;
        Assert.Equal(-2271.931f, back.Pos.X);
        Assert.Equal(1.234568E-05f, back.Pos.Y);
        Assert.Equal(1.234568E+08f, back.Pos.Z);
    }

    /// <summary>
    /// Columns are the text, the expected index, x and the successor indices. Each row uses y = 2
    /// and z = 3, which the test relies on.
    /// </summary>
    public static TheoryData<string, int, float, int[]> OneRecordTexts => new()
    {
        // The design's example: successor 7 matches nothing.
        { "INDEX\n5\nPOS\n1\n2\n3\nNEXT\n7\n", 5, 1f, [] },
        // Keyword lines are not examined: an empty line may stand for "INDEX".
        { "\n5\nPOS\n1\n2\n3\nNEXT\n5\n", 5, 1f, [5] },
        { "XX\n5\nYY\n1\n2\n3\nZZ\n5\n", 5, 1f, [5] },
        // A trailing record without a final line feed, with and without a -1 end.
        { "INDEX\n5\nPOS\n1\n2\n3\nNEXT", 5, 1f, [] },
        { "INDEX\n5\nPOS\n1\n2\n3\nNEXT\n5\n-1", 5, 1f, [5] },
        { "INDEX\n5\nPOS\n1\n2\n3\nNEXT\n", 5, 1f, [] },
    };

    [Theory]
    [MemberData(nameof(OneRecordTexts))]
    public void OneRecord_EdgeCases(string text, int index, float x, int[] successors)
    {
        var p = PathPoint.Parse(text, Asset)!;
        var all = new List<PathPoint>();
        p.GetAll(all);
        Assert.Single(all);
        Assert.Equal(index, p.Index);
        Assert.Equal(new Vector3(x, 2, 3), p.Pos);
        Assert.Equal(successors, p.Next.Select(n => n.Index));
    }

    [Fact]
    public void SelfLink_LinksThePointToItself()
    {
        var p = PathPoint.Parse("INDEX\n3\nPOS\n0\n0\n0\nNEXT\n3\n", Asset)!;
        Assert.Same(p, Assert.Single(p.Next));
    }

    /// <summary>
    /// After NEXT, 1 is a successor and -1 closes the list, taking the place of the INDEX line. The
    /// 1 that follows is therefore the index of the second record, not another successor.
    /// </summary>
    [Fact]
    public void MinusOne_EndsAList_AndStandsForTheNextKeywordLine()
    {
        var p = PathPoint.Parse("INDEX\n0\nPOS\n0\n0\n0\nNEXT\n1\n-1\n1\nPOS\n5\n0\n0\nNEXT\n0\n", Asset)!;
        Assert.Equal(1, p.Next[0].Index);
        Assert.Equal(new Vector3(5, 0, 0), p.Next[0].Pos);
        Assert.Same(p, p.Next[0].Next[0]);
    }

    [Fact]
    public void APointWithoutSuccessors_InTheMiddle_ReadsBack()
    {
        var a = new PathPoint(0, Vector3.Zero);
        var b = new PathPoint(1, Vector3.One);
        var c = new PathPoint(2, Vector3.UnitX);
        a.next.Add(b);
        a.next.Add(c);
        c.next.Add(b);
        // b has no successors and is written second, so its empty list is followed by c's "INDEX".
        AssertSameGraph(a, PathPoint.Parse(a.Serialize(), Asset));
    }

    /// <summary>
    /// A keyword line with no index after it counts as no record, so the result is null, not an
    /// error. Once an index is present, a record cut short fails, as BadTexts shows.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("INDEX")]
    public void TextWithoutRecords_ReadsAsNone(string text) => Assert.Null(PathPoint.Parse(text, Asset));

    public static TheoryData<string, int> BadTexts => new()
    {
        { "INDEX\nfive\nPOS\n1\n2\n3\nNEXT\n", 2 },
        { "INDEX\n5\nPOS\n1\nx\n3\nNEXT\n", 5 },
        { "INDEX\n5\nPOS\n1\n2\nNaN\nNEXT\n", 6 },
        { "INDEX\n5\nPOS\n1\n2\n3\nNEXT\n6\nseven\n", 9 },
        { "INDEX\n5\nPOS\n1\n2\n", 1 },
        { "INDEX\n5\nPOS\n1\n2\n3\nNEXT\n1\nINDEX\n6\nPOS\n", 9 },
        { "INDEX\n5\nPOS\n1\n2\n3\nNEXT\n7", 8 },
        { "INDEX\n99999999999\nPOS\n1\n2\n3\nNEXT\n", 2 },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void MalformedText_FailsNamingTheAssetAndLine(string text, int line)
    {
        var e = Assert.Throws<PathFormatException>(() => PathPoint.Parse(text, Asset));
        Assert.Equal(Asset, e.Asset);
        Assert.Equal(line, e.Line);
        Assert.Contains($"'{Asset}', line {line}:", e.Message);
    }

    /// <summary>
    /// A walk that used one stack frame per point would overflow at this length, so the traversals
    /// must not recurse along the path.
    /// </summary>
    [Fact]
    public void LongPath_WalksWithoutOverflowingTheStack()
    {
        var points = Chain(200_000, ring: true);
        var all = new List<PathPoint>();
        points[0].GetAll(all);
        Assert.Equal(200_000, all.Count);
        Assert.Same(points[199_999], all[^1]);
        var back = PathPoint.Parse(points[0].Serialize(), Asset)!;
        // The last x is about 4,024,671, where seven digits leave whole metres. Points lie about
        // 20 m apart, so rounding cannot make a neighbour the nearest.
        Assert.Equal(199_999, back.GetNearestIndex(points[199_999].Pos).Index);
    }

    [Fact]
    public void GetAll_IsDepthFirstPreOrder_InNextOrder()
    {
        // 0 -> 1, 3; 1 -> 2; 2 -> 0; 3 -> 2, 4
        var p = Enumerable.Range(0, 5).Select(i => new PathPoint(i, Vector3.Zero)).ToArray();
        p[0].next.AddRange([p[1], p[3]]);
        p[1].next.Add(p[2]);
        p[2].next.Add(p[0]);
        p[3].next.AddRange([p[2], p[4]]);
        var all = new List<PathPoint>();
        p[0].GetAll(all);
        // From 0 the walk goes to 1 and then 2, whose link back to 0 is already visited; it
        // returns to 3, skips 2 and ends at 4. Breadth-first order would give 0, 1, 3, 2, 4.
        Assert.Equal([0, 1, 2, 3, 4], all.Select(x => x.Index));
        var fromThree = new List<PathPoint>();
        p[3].GetAll(fromThree);
        Assert.Equal([3, 2, 0, 1, 4], fromThree.Select(x => x.Index));
    }

    [Fact]
    public void GetNearestIndex_FirstInWalkOrderWinsATie()
    {
        var p = Chain(3, ring: true);
        p[1].Pos = new Vector3(10, 0, 0);
        p[2].Pos = new Vector3(10, 0, 0);
        // Points 1 and 2 both lie exactly on the target. The walk from 0 meets 1 first and the
        // walk from 2 meets 2 first, so the start point decides the tie.
        Assert.Same(p[1], p[0].GetNearestIndex(new Vector3(10, 0, 0)));
        Assert.Same(p[2], p[2].GetNearestIndex(new Vector3(10, 0, 0)));
    }

    [Fact]
    public void Drawer_VisitsByNumber()
    {
        var a = new PathPoint(0, Vector3.Zero);
        var b = new PathPoint(1, Vector3.One);
        var twin = new PathPoint(1, Vector3.UnitX);
        // twin is a separate object with the same index as b, so it is skipped as already seen and
        // 1 appears once.
        a.next.AddRange([b, twin]);
        var seen = new List<int>();
        Platform.DebugDraw.Enabled = true;
        try
        {
            a.AcceptPathPointDrawer(new PathPoint.PathPointDrawer(), seen);
            // Enabled is static, so the finally block switches it off even when this assertion
            // fails, and later tests do not inherit it.
            Assert.Equal([0, 1], seen);
        }
        finally { Platform.DebugDraw.Enabled = false; }
    }
}
