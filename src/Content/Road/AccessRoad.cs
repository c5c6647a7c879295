using System.Numerics;
using TruckGame.Content.Road.Connectors;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// The ramp under the main course's night start, down to the connector from the avenue to chain A, which it
/// joins from the left edge of the northbound carriageway (see <see cref="AccessRoadLayout"/>). Scene geometry
/// without lanes: asphalt, concrete walls, a deck on pillars where it stands high (no pillar in the connector's
/// way) and retaining walls down to the ground where it stands low, and its collider.
/// </summary>
internal static class AccessRoad
{
    public static readonly Vector3 NightStart = new(6743.83f, 28.07f, -649.2f);

    public const float TOP = 28.066f;
    public const float HALF_WIDTH = 3.4f;
    /// <summary>The walls' thickness, m.</summary>
    public const float WALL = 0.5f;
    public const float WALL_HEIGHT = 0.9f;
    public const float DECK = 1.0f;
    /// <summary>Higher than this over the ground the ramp stands on a deck with pillars, m.</summary>
    public const float DECK_ABOVE = 4f;
    public const float PILLAR = 1.6f;
    /// <summary>Pillars stand every this many stations under the deck.</summary>
    private const int PillarEvery = 8;
    /// <summary>Room kept between a pillar and the connector's rail, m.</summary>
    public const float PILLAR_CLEARANCE = 1f;

    public static GameObject Build(float groundY)
    {
        var connector = AccessRoadLayout.Connector();
        var st = AccessRoadLayout.Stations(connector);
        var root = new GameObject("AccessRoad") { IsStatic = true };
        var line = root.AddComponent<MapLine>();
        line.Points = st.Select(s => s.Drive).ToArray();
        line.HalfWidth = HALF_WIDTH;
        var top = new MeshBuilder();
        var walls = new MeshBuilder();
        var lines = new MeshBuilder();
        var col = new MeshBuilder();
        for (int i = 0; i + 1 < st.Count; i++)
        {
            var (a, b) = (st[i], st[i + 1]);
            // The right wall stands on a segment with walled stations at both ends; where it stops, the paving takes its place.
            bool rightWall = a.RightWall && b.RightWall;
            float ra = a.RightEdge + (a.RightWall && !rightWall ? WALL : 0);
            Quad(top, a.At(a.Left), a.At(ra), b.At(b.RightEdge), b.At(b.Left), Vector3.UnitY);
            if (rightWall) Quad(lines, a.At(-0.08f, 0.02f), a.At(0.08f, 0.02f), b.At(0.08f, 0.02f), b.At(-0.08f, 0.02f), Vector3.UnitY);
            bool high = MathF.Min(a.Centre.Y, b.Centre.Y) - groundY > DECK_ABOVE;
            float Bottom(RampStation s) => high ? -DECK : groundY - 0.3f - s.Centre.Y;
            Wall(walls, a, b, a.Left, b.Left, -1f, Bottom(a), Bottom(b));
            if (rightWall)
            {
                Wall(walls, a, b, a.RightEdge, b.RightEdge, 1f, Bottom(a), Bottom(b));
                if (i + 2 < st.Count && !st[i + 2].RightWall) WallEnd(walls, b, b.RightEdge, 1f, Bottom(b));
            }
            if (i + 2 == st.Count) WallEnd(walls, b, b.Left, -1f, Bottom(b));
            if (high)
            {
                float da = a.RightEdge + (a.RightWall ? WALL : 0), db = b.RightEdge + (b.RightWall ? WALL : 0);
                Quad(walls, a.At(a.Left - WALL, -DECK), a.At(da, -DECK), b.At(db, -DECK), b.At(b.Left - WALL, -DECK), -Vector3.UnitY);
                if (i % PillarEvery == 0 && ClearOf(connector, a.At((a.Left + a.RightEdge) / 2)))
                {
                    var p = a.At((a.Left + a.RightEdge) / 2, -DECK);
                    foreach (var mb in new[] { walls, col })
                        mb.AddBox(new Vector3(p.X, (p.Y + groundY) / 2, p.Z), new Vector3(PILLAR, p.Y - groundY, PILLAR));
                }
            }
        }
        // A wall closes the ramp's upper end, behind the start.
        var first = st[0];
        foreach (var (mb, height) in new[] { (walls, WALL_HEIGHT), (col, BarrierCollision.HEIGHT) })
            Quad(mb, first.At(first.RightEdge + WALL), first.At(first.Left - WALL), first.At(first.Left - WALL, height), first.At(first.RightEdge + WALL, height), first.Forward);
        Collision(col, st);
        Parts.Visual(root.Transform, "Road", top.ToMesh("access_asphalt"), RoadMaterials.Asphalt);
        Parts.Visual(root.Transform, "Lines", lines.ToMesh("access_paint"), RoadMaterials.YellowPaint);
        Parts.Visual(root.Transform, "Walls", walls.ToMesh("access_walls"), RoadMaterials.Concrete);
        root.AddComponent<MeshCollider>().SharedMesh = col.ToMesh("access_collision");
        return root;
    }

    /// <summary>Coarse collision: chords of up to four stations, broken where the right wall stops (as drawn).</summary>
    private static void Collision(MeshBuilder col, List<RampStation> st)
    {
        for (int i = 0; i + 1 < st.Count;)
        {
            int j = Math.Min(i + 4, st.Count - 1);
            for (int k = i + 1; k <= j; k++)
                if (st[k].RightWall != st[i].RightWall)
                {
                    j = k - 1 > i ? k - 1 : k;
                    break;
                }
            var (a, b) = (st[i], st[j]);
            bool rightWall = a.RightWall && b.RightWall;
            float ra = a.RightEdge + (a.RightWall ? WALL : 0), rb = b.RightEdge + (b.RightWall ? WALL : 0);
            Quad(col, a.At(a.Left - WALL), a.At(ra), b.At(rb), b.At(b.Left - WALL), Vector3.UnitY);
            Quad(col, a.At(a.Left), b.At(b.Left), b.At(b.Left, BarrierCollision.HEIGHT), a.At(a.Left, BarrierCollision.HEIGHT), a.Right);
            if (rightWall)
                Quad(col, b.At(b.RightEdge), a.At(a.RightEdge), a.At(a.RightEdge, BarrierCollision.HEIGHT), b.At(b.RightEdge, BarrierCollision.HEIGHT), -a.Right);
            i = j;
        }
    }

    /// <summary>A wall along one edge: its inner face from the surface up, its top, and its outer face down to the deck's underside or the ground.</summary>
    private static void Wall(MeshBuilder mb, RampStation a, RampStation b, float ea, float eb, float side, float bottomA, float bottomB)
    {
        float oa = ea + side * WALL, ob = eb + side * WALL;
        Quad(mb, a.At(ea), b.At(eb), b.At(eb, WALL_HEIGHT), a.At(ea, WALL_HEIGHT), -side * a.Right);
        Quad(mb, a.At(ea, WALL_HEIGHT), b.At(eb, WALL_HEIGHT), b.At(ob, WALL_HEIGHT), a.At(oa, WALL_HEIGHT), Vector3.UnitY);
        Quad(mb, a.At(oa, bottomA), a.At(oa, WALL_HEIGHT), b.At(ob, WALL_HEIGHT), b.At(ob, bottomB), side * a.Right);
    }

    /// <summary>The end face of a wall that stops at a station, facing the way on.</summary>
    private static void WallEnd(MeshBuilder mb, RampStation s, float edge, float side, float bottom) =>
        Quad(mb, s.At(edge, bottom), s.At(edge + side * WALL, bottom), s.At(edge + side * WALL, WALL_HEIGHT), s.At(edge, WALL_HEIGHT), s.Forward);

    /// <summary>Whether a pillar standing at a point keeps out of the connector's roadway, shoulders and rails.</summary>
    internal static bool ClearOf(RoadRibbon connector, Vector3 p)
    {
        var flat = Mathf.Horizontal(p);
        foreach (var s in connector.Samples)
        {
            var d = flat - Mathf.Horizontal(s.Centre);
            if (MathF.Abs(Vector3.Dot(d, s.Forward)) > RoadRibbon.STEP) continue;
            if (MathF.Abs(Vector3.Dot(d, s.Right)) < s.HalfWidth + RibbonMesher.SHOULDER + 0.12f + PILLAR / 2 + PILLAR_CLEARANCE) return false;
        }
        return true;
    }

    private static void Quad(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward) => PieceParts.Quad(mb, a, b, c, d, outward);

    /// <summary>The line a driver keeps to down the ramp and into the connector's left lane, for checks: a point every few metres.</summary>
    internal static IReadOnlyList<Vector3> CentreLine() => AccessRoadLayout.Stations(AccessRoadLayout.Connector()).Select(s => s.Drive).ToList();

    /// <summary>The ramp's stations, for checks.</summary>
    internal static IReadOnlyList<RampStation> Stations() => AccessRoadLayout.Stations(AccessRoadLayout.Connector());
}
