using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Road.Connectors;

/// <summary>
/// Lays the lanes of a connector road into the course's lane graph. Each carriageway keeps left of the centre
/// line and carries as many lanes as the narrower joined end (at most the two its markings show); the lanes
/// ease from the joined roads' lanes at the ends to the markings' lane centres and follow the surface's height
/// and banking. A joined road's extra lanes merge into the neighbouring connector lane, and a connector lane
/// that meets a wider road also leads into its extra lanes. The nodes stand about 10 m apart, in stretches of
/// about 60 m, each a <see cref="RoadPartsLaneRows"/> piece found by the search tree. A connector that leaves
/// beside another road's edge is entered from that road's nearest lane of the same direction by a second link.
/// </summary>
internal static class ConnectorLanes
{
    /// <summary>The ribbon's markings divide each carriageway into two lanes.</summary>
    public const int MARKED_LANES_EACH_WAY = 2;
    /// <summary>Ribbon stations (2.5 m apart) between neighbouring nodes: 10 m.</summary>
    public const int STATIONS_PER_NODE = 4;
    /// <summary>The first and last nodes stand this far inside the connector's ends, m.</summary>
    public const float END_INSET = 5f;
    /// <summary>Nodes per lane in one stretch piece.</summary>
    public const int NODES_PER_PIECE = 6;
    /// <summary>The outer and inner lanes' distance from the centre line, as shares of the half width (the markings' lane middles are at 0.75 and 0.25).</summary>
    public const float OUTER_LANE = 0.8f, INNER_LANE = 0.35f;
    /// <summary>Over this distance from a joined end the lanes ease from the joined road's lanes to the markings, m.</summary>
    public const float EASE_LENGTH = 30f;
    /// <summary>A joint whose line's midpoint lies this close to a connector's end is the one the connector joins, m.</summary>
    public const float JOINT_TOLERANCE = 0.5f;
    /// <summary>A joined road's extra lane merges into its neighbour this many nodes into the connector (about 30 m).</summary>
    public const int MERGE_NODES = 3;
    /// <summary>Sideways acceleration the curve limits allow at the limit, m/s².</summary>
    public const float CURVE_ACCELERATION = 1.2f;
    /// <summary>A node's curve limit reads the tightest curvature within this distance either side, m.</summary>
    public const float CURVE_REACH = 50f;
    /// <summary>How far before a branch connector's start the other road's lane leads off to it, m.</summary>
    public const float EXIT_BEFORE_START = 50f;

    /// <summary>The lane ends of a joined end, in the order of the lanes from the left of each direction of travel.</summary>
    private sealed class End
    {
        /// <summary>Lanes that come into the connector at this end.</summary>
        public readonly List<RoadPartsPathPoint> In = new();
        /// <summary>Lanes the connector leads into at this end.</summary>
        public readonly List<RoadPartsPathPoint> Out = new();
        public RoadPartsPathPoint? ExitFrom;
        /// <summary>The connector's open side is its right: the exit leads into its rightmost lane, else its leftmost.</summary>
        public bool OpenRight;
    }

    /// <summary>Adds the connector's stretch pieces to the course and links them to the pieces they join; returns them in order.</summary>
    public static List<RoadPartsLaneRows> Add(RoadBuilderBase course, RoadRibbon ribbon, Transform parent)
    {
        var s = ribbon.Samples;
        var plan = ribbon.Plan;
        bool branch = plan.OpenLeftFromStart > 0 || plan.OpenRightFromStart > 0;
        var start = branch ? BranchStart(course, ribbon) : JoinedEnd(course, ribbon, s[0], atStart: true);
        var end = JoinedEnd(course, ribbon, s[^1], atStart: false);
        int lanes = MARKED_LANES_EACH_WAY;
        foreach (var e in new[] { start, end })
        {
            if (e.ExitFrom != null) continue;
            lanes = Math.Min(lanes, Math.Min(e.In.Count, e.Out.Count));
        }
        if (lanes == 0) throw new InvalidOperationException($"Connector '{plan.Name}' joins a road end without lanes in both directions.");

        // Lane lines at each station: group 0 runs with the ribbon, group 1 against it, lane 0 the leftmost of each.
        var stations = Stations(s.Count);
        var limitFrom = branch ? start.ExitFrom!.SpeedLimit : start.In[0].SpeedLimit;
        var limitTo = end.Out[0].SpeedLimit;
        var lateral = new float[2, lanes, stations.Length];
        var limits = new float[stations.Length];
        for (int k = 0; k < stations.Length; k++)
        {
            var sample = s[stations[k]];
            float d = sample.Distance;
            float wFrom = branch ? 0f : Ease(1f - d / EASE_LENGTH), wTo = Ease(1f - (ribbon.Length - d) / EASE_LENGTH);
            for (int g = 0; g < 2; g++)
                for (int i = 0; i < lanes; i++)
                {
                    float marked = MarkedLateral(g, i, lanes, sample.HalfWidth);
                    float fromOffset = branch ? 0f : JoinedLateral(start, g, i, s[0], atStart: true) - MarkedLateral(g, i, lanes, s[0].HalfWidth);
                    float toOffset = JoinedLateral(end, g, i, s[^1], atStart: false) - MarkedLateral(g, i, lanes, s[^1].HalfWidth);
                    lateral[g, i, k] = marked + wFrom * fromOffset + wTo * toOffset;
                }
            limits[k] = Limit(ribbon, d, limitFrom, limitTo);
        }

        bool highway = (branch ? start.ExitFrom!.IsHighway : start.In[0].IsHighway) && end.Out[0].IsHighway;
        var pieces = new List<RoadPartsLaneRows>();
        int first = 0;
        while (first < stations.Length - 1)
        {
            int count = Math.Min(NODES_PER_PIECE, stations.Length - first);
            // A last stretch of one node joins the one before.
            if (stations.Length - (first + count) == 1) count++;
            pieces.Add(Piece(ribbon, parent, pieces.Count, stations, first, count, lateral, limits, lanes, highway));
            first += count;
        }
        foreach (var piece in pieces) course.AllRoadParts.Add(piece);
        var jointer = new RoadJointer();
        for (int p = 0; p + 1 < pieces.Count; p++) jointer.JointPath(pieces[p], 1, pieces[p + 1], 0);
        LinkStart(pieces[0], start, lanes);
        LinkEnd(pieces[^1], end, lanes);
        return pieces;
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Where a lane runs inside its marked lane, to the right of the centre line (group 0 keeps left of it, group 1
    /// right): the outer lane a little outside the marked lane's middle, the inner one well away from the centre
    /// line, so that a truck's look ahead in a curve does not sweep over the oncoming lane beside it.
    /// </summary>
    private static float MarkedLateral(int group, int lane, int lanes, float halfWidth)
    {
        float share = lanes == 1 ? 0.5f : OUTER_LANE - (OUTER_LANE - INNER_LANE) * lane / (lanes - 1);
        float fromCentre = halfWidth * share;
        return group == 0 ? -fromCentre : fromCentre;
    }

    /// <summary>Where the joined road's lane that continues connector lane (group, lane) lies, to the right of the end's centre.</summary>
    private static float JoinedLateral(End e, int group, int lane, RibbonSample at, bool atStart)
    {
        // Group 0 comes in at the start and goes out at the end; group 1 the other way round.
        var list = (group == 0) == atStart ? e.In : e.Out;
        return Vector3.Dot(Mathf.Horizontal(list[lane].Pos - at.Centre), at.Right);
    }

    /// <summary>
    /// Node stations: about every fourth ribbon station, spread evenly, from <see cref="END_INSET"/> m inside one
    /// end to as far inside the other, as the pieces keep their lane ends half a node from their joints.
    /// </summary>
    private static int[] Stations(int sampleCount)
    {
        int inset = (int)MathF.Round(END_INSET / RoadRibbon.STEP);
        int span = sampleCount - 1 - 2 * inset;
        int nodes = Math.Max(2, (int)MathF.Round(span / (float)STATIONS_PER_NODE) + 1);
        var stations = new int[nodes];
        for (int k = 0; k < nodes; k++) stations[k] = inset + (int)MathF.Round(k * span / (float)(nodes - 1));
        return stations;
    }

    /// <summary>
    /// The limit at a distance along the road (km/h, in steps of 10): from one end's limit to the other's, and no
    /// faster than the tightest curve within reach allows.
    /// </summary>
    private static float Limit(RoadRibbon ribbon, float d, float from, float to)
    {
        float t = Ease(d / ribbon.Length);
        float limit = from + (to - from) * t;
        float k = 0f;
        foreach (var sample in ribbon.Samples)
            if (MathF.Abs(sample.Distance - d) <= CURVE_REACH) k = MathF.Max(k, MathF.Abs(sample.Curvature));
        if (k > 1e-6f) limit = MathF.Min(limit, MathF.Sqrt(CURVE_ACCELERATION / k) * 3.6f);
        return MathF.Max(10f, MathF.Floor(limit / 10f) * 10f);
    }

    private static RoadPartsLaneRows Piece(RoadRibbon ribbon, Transform parent, int index, int[] stations, int first, int count,
        float[,,] lateral, float[] limits, int lanes, bool highway)
    {
        var s = ribbon.Samples;
        var obj = new GameObject($"{ribbon.Plan.Name}_Lanes{index}", parent) { IsStatic = true };
        obj.Transform.Position = s[stations[first + count / 2]].Centre;
        var piece = obj.AddComponent<RoadPartsLaneRows>();
        piece.IsHighway = highway;
        var rows = new List<RoadPartsLaneRows.Row>();
        for (int g = 0; g < 2; g++)
            for (int i = 0; i < lanes; i++)
            {
                var points = new Vector3[count];
                var rowLimits = new float[count];
                for (int n = 0; n < count; n++)
                {
                    int k = g == 0 ? first + n : first + count - 1 - n;
                    points[n] = s[stations[k]].At(lateral[g, i, k]);
                    rowLimits[n] = limits[k];
                }
                rows.Add(new RoadPartsLaneRows.Row(g, RoadPartsLaneRows.FIRST_LANE + i, points, rowLimits));
            }
        piece.SetRows(rows);
        piece.UpdateComponentPos();
        return piece;
    }

    /// <summary>The joint of a course piece that a connector end meets, and its lanes in order from the left of each direction.</summary>
    private static End JoinedEnd(RoadBuilderBase course, RoadRibbon ribbon, RibbonSample at, bool atStart)
    {
        foreach (var parts in course.AllRoadParts)
        {
            if (parts is RoadPartsLaneRows) continue;
            for (int k = 0; k < parts.JointPos.Count && k < parts.JointPathPoints.Count; k++)
            {
                var markers = parts.JointPos[k];
                if (markers.Count < 2 || Vector3.Distance((markers[0] + markers[1]) / 2, at.Centre) > JOINT_TOLERANCE) continue;
                var joint = parts.JointPathPoints[k];
                var e = new End();
                // Lateral to the ribbon's right: a lane that runs with the ribbon has its left at low lateral.
                bool inRunsWithRibbon = atStart;
                e.In.AddRange(Sorted(joint.Exit, at, ascending: inRunsWithRibbon));
                e.Out.AddRange(Sorted(joint.Entrance, at, ascending: !inRunsWithRibbon));
                if (e.In.Count == 0 || e.Out.Count == 0)
                    throw new InvalidOperationException($"Connector '{ribbon.Plan.Name}' meets joint {k} of '{parts.PieceName}', which has no lanes both ways.");
                return e;
            }
        }
        throw new InvalidOperationException($"Connector '{ribbon.Plan.Name}' ends at {at.Centre}, where no road piece's joint lies.");
    }

    private static List<RoadPartsPathPoint> Sorted(List<RoadPartsPathPoint> nodes, RibbonSample at, bool ascending)
    {
        var order = nodes.Where(n => n != null).OrderBy(n => Vector3.Dot(Mathf.Horizontal(n.Pos - at.Centre), at.Right));
        return ascending ? order.ToList() : order.Reverse().ToList();
    }

    /// <summary>
    /// A connector leaving beside another road's edge: the lane of that road nearest the connector's open side,
    /// running the connector's way, at the node about <see cref="EXIT_BEFORE_START"/> m before the start.
    /// </summary>
    private static End BranchStart(RoadBuilderBase course, RoadRibbon ribbon)
    {
        var at = ribbon.Samples[0];
        float side = ribbon.Plan.OpenRightFromStart > 0 ? 1f : -1f;
        RoadPartsPathPoint? best = null;
        float bestLateral = float.PositiveInfinity, bestAlong = float.PositiveInfinity;
        foreach (var parts in course.AllRoadParts)
        {
            if (parts is RoadPartsLaneRows) continue;
            foreach (var node in parts.AllPathNode)
            {
                var d = Mathf.Horizontal(node.Pos - at.Centre);
                float behind = -Vector3.Dot(d, at.Forward), lateral = side * Vector3.Dot(d, at.Right);
                if (behind < EXIT_BEFORE_START - 30f || behind > EXIT_BEFORE_START + 30f || lateral <= at.HalfWidth || lateral > at.HalfWidth + 20f) continue;
                if (node.Next.Count == 0 || Vector3.Dot(Mathf.Horizontal(node.Next[0].Pos - node.Pos), at.Forward) <= 0.95f * Mathf.Horizontal(node.Next[0].Pos - node.Pos).Length()) continue;
                float off = MathF.Abs(behind - EXIT_BEFORE_START);
                if (lateral < bestLateral - 0.5f || MathF.Abs(lateral - bestLateral) <= 0.5f && off < bestAlong)
                {
                    best = node;
                    bestLateral = lateral;
                    bestAlong = off;
                }
            }
        }
        return new End
        {
            ExitFrom = best ?? throw new InvalidOperationException($"Connector '{ribbon.Plan.Name}' leaves beside no lane running its way at {at.Centre}."),
            OpenRight = side > 0,
        };
    }

    private static void LinkStart(RoadPartsLaneRows piece, End start, int lanes)
    {
        var entrance = piece.JointPathPoints[0].Entrance;
        var exit = piece.JointPathPoints[0].Exit;
        if (start.ExitFrom != null)
        {
            // Into the connector lane on the open side; the lanes running back end at the start.
            start.ExitFrom.LinkTo(entrance[start.OpenRight ? lanes - 1 : 0]);
            return;
        }
        Join(start.In, entrance, exit, start.Out, lanes);
    }

    private static void LinkEnd(RoadPartsLaneRows piece, End end, int lanes) =>
        Join(end.In, piece.JointPathPoints[1].Entrance, piece.JointPathPoints[1].Exit, end.Out, lanes);

    /// <summary>
    /// Lane i of the joined road comes in to connector lane i and connector lane i goes out to the joined road's
    /// lane i; the joined road's extra lanes merge into the last connector lane a few nodes on, and that lane also
    /// leads into the joined road's extra lanes.
    /// </summary>
    private static void Join(List<RoadPartsPathPoint> inLanes, List<RoadPartsPathPoint> connectorFirst, List<RoadPartsPathPoint> connectorLast,
        List<RoadPartsPathPoint> outLanes, int lanes)
    {
        for (int i = 0; i < lanes; i++)
        {
            inLanes[i].LinkTo(connectorFirst[i]);
            connectorLast[i].LinkTo(outLanes[i]);
        }
        var merge = connectorFirst[lanes - 1];
        for (int n = 0; n < MERGE_NODES && merge.Next.Count > 0; n++) merge = merge.Next[0];
        for (int i = lanes; i < inLanes.Count; i++) inLanes[i].LinkTo(merge);
        for (int i = lanes; i < outLanes.Count; i++) connectorLast[lanes - 1].LinkTo(outLanes[i]);
    }
}
