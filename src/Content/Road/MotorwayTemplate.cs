/*
 * Builds a motorway piece in two stages: Load turns the path and the kind into meshes held in
 * fields, and Build hangs those meshes, the collision and the named markers on a new GameObject,
 * so Load has to run first. Geometry is given as a lateral offset s and a height y, which the path
 * turns into points along the piece. Drawn strips use the path's own segment count, while
 * collision goes into separate builders with fewer segments. BuildSides and BuildReflectors each
 * choose by kind and have to agree on where a wall's face stands.
 */
using System.Globalization;
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// A motorway piece: two carriageways of three lanes (10 by the left edge, 12 by the median) driving on
/// the left, nodes every 10 m, joint markers J0 at u = 0 and J1 at u = 1 with marker 0 on group 0's side,
/// so that chains continue each other. The deck is 30 m wide; its collision is a few tens of triangles.
/// </summary>
internal sealed class MotorwayTemplate(string name, MotorwayPath path, MotorwayKind kind) : Template
{
    /// <summary>
    /// Also sets the joint markers, 30 m apart; DeadEndBarriers divides a joint's width by twice
    /// this value, so such a joint gets its barrier at scale 1.
    /// </summary>
    public const float HALF_WIDTH = 15f;
    public const float DECK_DEPTH = 1.2f;
    public const float SUPPORT_DEPTH = 70f;
    /// <summary>
    /// Nodes divide the path by fraction, so their spacing is Length / 10: about 10.09 m on the
    /// centre line of the 100.9 m curve.
    /// </summary>
    public const int NODES_PER_LANE = 10;

    /// <summary>Lane centres on group 0's side (negative s) for lanes 10, 11, 12; group 1 mirrors them.</summary>
    public static readonly float[] LaneOffsets = [10.5f, 7f, 3.5f];

    private readonly PathMesher mesher = new(path);
    private Mesh asphalt = null!, paint = null!, structure = null!, extra = null!, collision = null!, surface = null!, edgeReflectors = null!, medianReflectors = null!;
    /// <summary>
    /// BuildSides may replace this during Load, and Build reads it for the "Side" mesh, which only
    /// noise barriers and embankments fill.
    /// </summary>
    private Material extraMaterial = RoadMaterials.Grass;

    protected override void Load()
    {
        int segs = path.Segments;
        var top = new MeshBuilder();
        mesher.Strip(top, -HALF_WIDTH, 0, HALF_WIDTH, 0, segs, 0, 1);
        asphalt = top.ToMesh(name + "_asphalt");

        var surf = new MeshBuilder();
        // Collision follows a curve in 2-degree chords: 9 cm off the drawn arc at most.
        int colSegs = path is StraightPath ? 1 : segs / 2;
        // A 2-degree chord lies 578 * (1 - cos 1°) = 0.088 m inside the arc at its middle. The
        // halving is integer division, so a curved path needs at least two segments to get a chord
        // at all.
        mesher.Strip(surf, -HALF_WIDTH, 0, HALF_WIDTH, 0, colSegs, 0, 1);
        surface = surf.ToMesh(name + "_col");

        paint = BuildPaint(segs);
        var concrete = new MeshBuilder();
        var other = new MeshBuilder();
        var col = new MeshBuilder();
        BuildDeck(concrete, col, segs, colSegs);
        BuildSides(concrete, other, col, segs, colSegs);
        BuildSupports(concrete);
        BuildReflectors();
        structure = concrete.ToMesh(name + "_structure");
        extra = other.ToMesh(name + "_extra");
        collision = col.ToMesh(name + "_collision");
    }

    private Mesh BuildPaint(int segs)
    {
        var mb = new MeshBuilder();
        // Two centimetres above the asphalt, so that the two surfaces don't coincide and flicker.
        const float y = 0.02f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Solid lines just outside the outer lanes' limits: lanes are 3.5 m wide, so they span
            // 1.75 to 12.25 m, and the 0.2 m lines cover 1.75-1.95 and 12.25-12.45.
            foreach (float s in new[] { 1.85f, 12.35f })
                mesher.Strip(mb, side * s - 0.1f, y, side * s + 0.1f, y, segs, 0, 1);
            // Dashed lines halfway between neighbouring lane centres: (3.5 + 7) / 2 and (7 + 10.5)
            // / 2.
            foreach (float s in new[] { 5.25f, 8.75f })
            {
                // Dashes of 8 m with 12 m gaps. On the 100.9 m curve they start at 2, 22, 42, 62
                // and 82 m; the clamp below keeps a late dash from running past the joint.
                for (float start = 2f; start < path.Length; start += 20f)
                {
                    float u0 = start / path.Length, u1 = MathF.Min(start + 8f, path.Length) / path.Length;
                    mesher.Strip(mb, side * s - 0.075f, y, side * s + 0.075f, y, u0, u1, 1, 0, 1);
                }
            }
        }
        return mb.ToMesh(name + "_paint");
    }

    private void BuildDeck(MeshBuilder concrete, MeshBuilder col, int segs, int colSegs)
    {
        mesher.Strip(concrete, -HALF_WIDTH, -DECK_DEPTH, -HALF_WIDTH, 0, segs, -1, 0);
        mesher.Strip(concrete, HALF_WIDTH, -DECK_DEPTH, HALF_WIDTH, 0, segs, 1, 0);
        mesher.Strip(concrete, -HALF_WIDTH, -DECK_DEPTH, HALF_WIDTH, -DECK_DEPTH, segs, 0, -1);
        mesher.Bar(concrete, -0.3f, 0.3f, 0, 0.8f, 0, 1, segs);

        // The same strip as in the surface mesh, so a change to the deck's width or height has to
        // be made in both.
        mesher.Strip(col, -HALF_WIDTH, 0, HALF_WIDTH, 0, colSegs, 0, 1);
        mesher.Bar(col, -0.3f, 0.3f, 0, 0.8f, 0, 1, colSegs);
        // The median's faces reach on up, bare, so a truck meets them with its body.
        mesher.Strip(col, -0.3f, 0.8f, -0.3f, BarrierCollision.HEIGHT, colSegs, -1, 0);
        mesher.Strip(col, 0.3f, 0.8f, 0.3f, BarrierCollision.HEIGHT, colSegs, 1, 0);
    }

    /// <summary>Walls, rails, panels or slopes on both edges, each with its collision.</summary>
    private void BuildSides(MeshBuilder concrete, MeshBuilder other, MeshBuilder col, int segs, int colSegs)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = side * 14.5f, edge = side * HALF_WIDTH;
            switch (kind)
            {
                case MotorwayKind.GuardWall:
                    Wall(concrete, col, side, side * 14.6f, 1.0f, segs, colSegs);
                    break;
                case MotorwayKind.ConcreteWall:
                    Wall(concrete, col, side, inner, 3.5f, segs, colSegs);
                    break;
                case MotorwayKind.NoiseBarrier:
                    Wall(concrete, col, side, inner, 1.0f, segs, colSegs);
                    extraMaterial = RoadMaterials.Panel;
                    // The swap by side keeps the smaller s first, as Bar is given it everywhere
                    // else.
                    mesher.Bar(other, side > 0 ? 14.7f : -14.8f, side > 0 ? 14.8f : -14.7f, 1.0f, 5.0f, 0, 1, segs);
                    mesher.Strip(col, side * 14.7f, 1.0f, side * 14.7f, 5.0f, colSegs, -side, 0);
                    break;
                case MotorwayKind.Bridge:
                    Wall(concrete, col, side, side * 14.6f, 1.1f, segs, colSegs);
                    break;
                case MotorwayKind.Embankment:
                    extraMaterial = RoadMaterials.Grass;
                    // The slope falls 40 m over 60 m, a 1.5 : 1 grade, ending at s = 75. The end
                    // faces below repeat the 60 and the 40 and must change with it.
                    float foot = side * (HALF_WIDTH + 1.5f * 40f);
                    mesher.Strip(other, edge, 0, foot, -40f, segs, side, 1);
                    mesher.Strip(col, edge, 0, foot, -40f, colSegs, side, 1);
                    mesher.Bar(concrete, side > 0 ? 14.7f : -14.9f, side > 0 ? 14.9f : -14.7f, 0.45f, 0.8f, 0, 1, segs);
                    // The rail is drawn only from 0.45 to 0.8 m, but its collision is a full face
                    // from the deck up, leaving no gap beneath it.
                    mesher.Strip(col, side * 14.7f, 0, side * 14.7f, BarrierCollision.HEIGHT, colSegs, -side, 0);
                    break;
                case MotorwayKind.NoWall:
                    break;
            }
        }
        if (kind == MotorwayKind.Embankment)
        {
            // End faces, seen where an embankment meets a piece on columns.
            foreach (float u in new[] { 0f, 1f })
            {
                // The chord between the joints stands in for the heading at both ends; on the
                // curve it is 5 degrees off the true heading at each.
                var along = path.Point(1, 0, 0) - path.Point(0, 0, 0);
                var outward = u == 0 ? -along : along;
                // The third and fourth corners are the same point, so each quad is a triangle
                // filling the section under one slope.
                foreach (float side in new[] { -1f, 1f })
                    PieceParts.Quad(other, path.Point(u, side * HALF_WIDTH, 0), path.Point(u, side * (HALF_WIDTH + 60f), -40f),
                        path.Point(u, side * HALF_WIDTH, -40f), path.Point(u, side * HALF_WIDTH, -40f), outward);
                PieceParts.Quad(other, path.Point(u, -HALF_WIDTH, -DECK_DEPTH), path.Point(u, HALF_WIDTH, -DECK_DEPTH),
                    path.Point(u, HALF_WIDTH, -40f), path.Point(u, -HALF_WIDTH, -40f), outward);
            }
        }
    }

    /// <summary>White delineators on the walls and rails of both edges, amber ones on both faces of the median.</summary>
    private void BuildReflectors()
    {
        var edges = new MeshBuilder();
        var median = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            // These offsets repeat the faces set in BuildSides; if they differ, plates sink into
            // the wall or float before it. NoWall has no face and gets median plates only.
            float? inner = kind switch
            {
                MotorwayKind.GuardWall or MotorwayKind.Bridge => side * 14.6f,
                MotorwayKind.ConcreteWall or MotorwayKind.NoiseBarrier => side * 14.5f,
                MotorwayKind.Embankment => side * 14.7f,
                _ => null,
            };
            // Centred at 0.7 m, a plate spans 0.64 to 0.76 m, which fits both the lowest wall and
            // the embankment's rail.
            if (inner is float s) Delineators.Add(mesher, edges, path.Length, s, -side, 0.7f);
            Delineators.Add(mesher, median, path.Length, side * 0.3f, side, 0.65f);
        }
        edgeReflectors = edges.ToMesh(name + "_delineators");
        medianReflectors = median.ToMesh(name + "_median_delineators");
    }

    /// <summary>A wall standing on the deck from <paramref name="innerS"/> to the deck edge.</summary>
    private void Wall(MeshBuilder concrete, MeshBuilder col, float side, float innerS, float height, int segs, int colSegs)
    {
        float s0 = MathF.Min(innerS, side * HALF_WIDTH), s1 = MathF.Max(innerS, side * HALF_WIDTH);
        mesher.Bar(concrete, s0, s1, 0, height, 0, 1, segs);
        // Only the face toward the traffic and the top collide. The face rises to at least the
        // common barrier height, even where the drawn wall is lower.
        mesher.Strip(col, innerS, 0, innerS, MathF.Max(height, BarrierCollision.HEIGHT), colSegs, -side, 0);
        mesher.Strip(col, s0, height, s1, height, colSegs, 0, 1);
    }

    /// <summary>Columns under the deck, or the bridge's girders and pier; they reach below any course's ground.</summary>
    private void BuildSupports(MeshBuilder concrete)
    {
        // An embankment's slopes and end faces close the space under the deck, so it needs no
        // columns.
        if (kind == MotorwayKind.Embankment) return;
        if (kind == MotorwayKind.Bridge)
        {
            // The bridge stacks downward without gaps: girders from the deck's underside to -2.8,
            // a crossbeam to -4.4, then two shafts. Supports go into the drawn mesh alone and have
            // no collision.
            foreach (float s in new[] { -11f, -4f, 4f, 11f })
                mesher.Bar(concrete, s - 0.5f, s + 0.5f, -2.8f, -DECK_DEPTH, 0, 1, path.Segments, top: false, bottom: true);
            mesher.Block(concrete, 0.5f, 3f, -13f, 13f, -4.4f, -2.8f);
            foreach (float s in new[] { -7f, 7f })
                mesher.Block(concrete, 0.5f, 3f, s - 1.5f, s + 1.5f, -SUPPORT_DEPTH, -4.4f);
            return;
        }
        // Quarter points keep columns half a piece apart, across joints too when pieces of equal
        // length follow each other.
        foreach (float u in new[] { 0.25f, 0.75f })
        {
            mesher.Block(concrete, u, 1.2f, -12f, 12f, -2.4f, -DECK_DEPTH);
            mesher.Block(concrete, u, 2.4f, -1.2f, 1.2f, -SUPPORT_DEPTH, -2.4f);
        }
    }

    protected override GameObject Build()
    {
        var root = new GameObject(name);
        root.AddComponent<RoadPartsChokusen>();
        var t = root.Transform;
        PieceParts.Visual(t, "Road", asphalt, RoadMaterials.Asphalt);
        PieceParts.Visual(t, "Lines", paint, RoadMaterials.Paint);
        PieceParts.Visual(t, "Structure", structure, RoadMaterials.Concrete);
        PieceParts.Visual(t, "Side", extra, extraMaterial);
        PieceParts.Visual(t, "Delineators", edgeReflectors, RoadMaterials.Delineator);
        PieceParts.Visual(t, "MedianDelineators", medianReflectors, RoadMaterials.MedianDelineator);
        PieceParts.Collision(root, collision, surface);
        AddMarkers(t);
        return root;
    }

    private void AddMarkers(Transform t)
    {
        for (int joint = 0; joint < 2; joint++)
        {
            PieceParts.Marker(t, $"J{joint}-0", path.Point(joint, -HALF_WIDTH, 0));
            PieceParts.Marker(t, $"J{joint}-1", path.Point(joint, HALF_WIDTH, 0));
        }
        for (int group = 0; group < 2; group++)
        {
            for (int slot = 0; slot < 3; slot++)
            {
                // LaneOffsets holds positive distances; the sign puts group 0 at negative s and
                // group 1 at positive s.
                float s = (group == 0 ? -1 : 1) * LaneOffsets[slot];
                int lane = RoadPartsChokusen.FIRST_LANE + slot;
                for (int p = 0; p < NODES_PER_LANE; p++)
                {
                    // Nodes sit mid-interval, from 0.05 to 0.95, so the last node of one piece and
                    // the first of the next are one normal spacing apart.
                    float along = (p + 0.5f) / NODES_PER_LANE;
                    // Group 1 drives from joint 1 to joint 0, so its point 0 lies at u = 0.95 and
                    // its last at 0.05.
                    float u = group == 0 ? along : 1 - along;
                    // The last node is named "F" instead of "9", the same ending that the
                    // intersection's lanes use.
                    string point = p == NODES_PER_LANE - 1 ? "F" : p.ToString(CultureInfo.InvariantCulture);
                    PieceParts.Marker(t, $"G{group}_P{lane}-{point}", path.Point(u, s, 0));
                }
            }
        }
    }
}
