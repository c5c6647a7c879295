using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content.Road.Connectors;

/// <summary>
/// A paved turning area at open road ends: a level round pad, and for each end a mouth as wide as its road
/// from the end's joint line to the pad. A truck drives in, sweeps round the pad and drives back out. A guard
/// rail follows the outline except across the mouths' joint lines; the pad stands on an embankment when low
/// and on pillars when high.
/// </summary>
public sealed class TurningArea
{
    /// <summary>The widest loop a truck can drive inside the pad: its radius.</summary>
    public const float LOOP_RADIUS = 25f;
    /// <summary>The pad's radius: the loop plus half a truck's width and a margin to the rail.</summary>
    public const float PAD_RADIUS = LOOP_RADIUS + 6f;
    private const int RimSegments = 64;
    private const float RailStep = 2f;

    /// <summary>One road end: its joint line's midpoint, the heading pointing out of the road, its width.</summary>
    public readonly record struct Mouth(RoadPose End, float Width);

    public string Name { get; }
    public Vector3 Centre { get; }
    public IReadOnlyList<Mouth> Mouths { get; }

    public TurningArea(string name, Vector2 centre, params Mouth[] mouths)
    {
        if (mouths.Length == 0) throw new ArgumentException($"Turning area '{name}' has no road end.");
        Name = name;
        Centre = new Vector3(centre.X, mouths[0].End.Position.Y, centre.Y);
        Mouths = mouths;
        foreach (var m in mouths)
        {
            if (MathF.Abs(m.End.Position.Y - Centre.Y) > 0.01f) throw new ArgumentException($"Turning area '{name}': its road ends lie at different heights.");
            if (Along(m, Centre) <= 0) throw new ArgumentException($"Turning area '{name}': the pad lies behind the end at {m.End.Position}.");
        }
    }

    private static float Along(Mouth m, Vector3 p) => Vector3.Dot(Mathf.Horizontal(p - m.End.Position), m.End.Forward);
    private static float Across(Mouth m, Vector3 p) => Vector3.Dot(Mathf.Horizontal(p - m.End.Position), m.End.Right);

    /// <summary>Whether a point (heights ignored) lies on the paving, within <paramref name="inset"/> of its outline.</summary>
    public bool Contains(Vector3 p, float inset = 0f)
    {
        if (Vector3.Distance(Mathf.Horizontal(p), Mathf.Horizontal(Centre)) <= PAD_RADIUS - inset) return true;
        foreach (var m in Mouths)
        {
            float along = Along(m, p), across = MathF.Abs(Across(m, p));
            if (along >= inset - 0.01f && along <= Along(m, Centre) && across <= m.Width / 2 - inset) return true;
        }
        return false;
    }

    public GameObject Build(Transform parent, float groundY)
    {
        var root = new GameObject(Name, parent) { IsStatic = true };
        var top = new MeshBuilder();
        var col = new MeshBuilder();
        var paint = new MeshBuilder();
        var steel = new MeshBuilder();
        var support = new MeshBuilder();
        var grass = new MeshBuilder();
        float y = Centre.Y;
        bool high = y - groundY > RibbonMesher.EMBANKMENT_MAX;
        for (int i = 0; i < RimSegments; i++)
        {
            var a = Rim(i);
            var b = Rim(i + 1);
            foreach (var mb in new[] { top, col }) mb.AddTriangle(Centre, b, a);
            PaintArc(paint, i);
        }
        foreach (var m in Mouths)
        {
            float length = Along(m, Centre);
            var e = m.End;
            var l0 = e.Position - e.Right * m.Width / 2;
            var r0 = e.Position + e.Right * m.Width / 2;
            var l1 = l0 + e.Forward * length;
            var r1 = r0 + e.Forward * length;
            foreach (var mb in new[] { top, col }) PieceParts.Quad(mb, l0, r0, r1, l1, Vector3.UnitY);
        }
        // The outline: rim arcs and mouth sides, each piece kept where it does not lie inside other paving.
        foreach (var (a, b, outward) in Outline())
        {
            RailPiece(steel, col, a, b, outward);
            if (high) Side(support, a, b, outward);
            else Slope(grass, col, a, b, outward, groundY);
        }
        if (high)
        {
            for (int i = 0; i < RimSegments; i++) support.AddTriangle(Lift(Centre, -RibbonMesher.DECK_DEPTH), Lift(Rim(i), -RibbonMesher.DECK_DEPTH), Lift(Rim(i + 1), -RibbonMesher.DECK_DEPTH));
            float bottom = groundY - 10f;
            foreach (var (dx, dz) in new[] { (0f, 0f), (15f, 0f), (-15f, 0f), (0f, 15f), (0f, -15f) })
            {
                float topY = y - RibbonMesher.DECK_DEPTH;
                support.AddBox(new Vector3(Centre.X + dx, (topY + bottom) / 2, Centre.Z + dz), new Vector3(2f, topY - bottom, 2f), BoxFaces.All & ~BoxFaces.Top & ~BoxFaces.Bottom);
            }
        }
        Parts.Visual(root.Transform, "Road", top.ToMesh(Name + "_asphalt"), RoadMaterials.Asphalt);
        Parts.Visual(root.Transform, "Lines", paint.ToMesh(Name + "_paint"), RoadMaterials.YellowPaint);
        Parts.Visual(root.Transform, "Rails", steel.ToMesh(Name + "_rails"), RoadMaterials.Steel);
        if (support.TriangleCount > 0) Parts.Visual(root.Transform, "Structure", support.ToMesh(Name + "_structure"), RoadMaterials.Concrete);
        if (grass.TriangleCount > 0) Parts.Visual(root.Transform, "Embankment", grass.ToMesh(Name + "_embankment"), RoadMaterials.Grass);
        root.AddComponent<MeshCollider>().SharedMesh = col.ToMesh(Name + "_collision");
        // A flashing warning light on the rail across the pad from the first road end, facing it.
        var ahead = Mouths[0].End.Forward;
        WarningLights.Add(root.Transform, "WarningLight", Centre + ahead * (PAD_RADIUS - 1.2f), -ahead, 1.1f);
        return root;
    }

    private Vector3 Rim(int i, float radius = PAD_RADIUS)
    {
        float a = 2 * MathF.PI * i / RimSegments;
        return Centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius;
    }

    private static Vector3 Lift(Vector3 p, float dy) => p + new Vector3(0, dy, 0);

    /// <summary>A dashed yellow circle on the loop a truck drives to turn round.</summary>
    private void PaintArc(MeshBuilder mb, int i)
    {
        if (i % 2 == 1) return;
        var a0 = Lift(Rim(i, LOOP_RADIUS - 0.1f), 0.02f);
        var a1 = Lift(Rim(i, LOOP_RADIUS + 0.1f), 0.02f);
        var b0 = Lift(Rim(i + 1, LOOP_RADIUS - 0.1f), 0.02f);
        var b1 = Lift(Rim(i + 1, LOOP_RADIUS + 0.1f), 0.02f);
        PieceParts.Quad(mb, a0, a1, b1, b0, Vector3.UnitY);
    }

    /// <summary>The outline's pieces (about <see cref="RailStep"/> m each) with their outward directions.</summary>
    internal IEnumerable<(Vector3 A, Vector3 B, Vector3 Outward)> Outline()
    {
        for (int i = 0; i < RimSegments; i++)
        {
            var a = Rim(i);
            var b = Rim(i + 1);
            var mid = (a + b) / 2;
            if (!InsideMouth(mid, 0.05f)) yield return (a, b, Vector3.Normalize(mid - Centre));
        }
        foreach (var m in Mouths)
        {
            float length = Along(m, Centre);
            int n = Math.Max(1, (int)MathF.Ceiling(length / RailStep));
            foreach (float side in new[] { -1f, 1f })
            {
                for (int k = 0; k < n; k++)
                {
                    var a = m.End.Position + m.End.Right * side * m.Width / 2 + m.End.Forward * (length * k / n);
                    var b = m.End.Position + m.End.Right * side * m.Width / 2 + m.End.Forward * (length * (k + 1) / n);
                    var mid = (a + b) / 2;
                    if (Vector3.Distance(Mathf.Horizontal(mid), Mathf.Horizontal(Centre)) < PAD_RADIUS - 0.05f || InsideOtherMouth(m, mid)) continue;
                    yield return (a, b, m.End.Right * side);
                }
            }
        }
    }

    private bool InsideMouth(Vector3 p, float margin)
    {
        foreach (var m in Mouths)
            if (Along(m, p) > margin && Along(m, p) <= Along(m, Centre) + margin && MathF.Abs(Across(m, p)) < m.Width / 2 - margin) return true;
        return false;
    }

    private bool InsideOtherMouth(Mouth self, Vector3 p)
    {
        foreach (var m in Mouths)
            if (m != self && Along(m, p) > 0.05f && Along(m, p) <= Along(m, Centre) && MathF.Abs(Across(m, p)) < m.Width / 2 - 0.05f) return true;
        return false;
    }

    private static void RailPiece(MeshBuilder steel, MeshBuilder col, Vector3 a, Vector3 b, Vector3 outward)
    {
        var o = outward * 0.12f;
        PieceParts.Quad(steel, Lift(a, 0.5f), Lift(b, 0.5f), Lift(b, 0.85f), Lift(a, 0.85f), -outward);
        PieceParts.Quad(steel, Lift(a, 0.85f), Lift(b, 0.85f), Lift(b + o, 0.85f), Lift(a + o, 0.85f), Vector3.UnitY);
        PieceParts.Quad(steel, Lift(a + o, 0.5f), Lift(b + o, 0.5f), Lift(b + o, 0.85f), Lift(a + o, 0.85f), outward);
        steel.AddBox(Lift(a + o / 2, 0.4f), new Vector3(0.12f, 0.8f, 0.12f), BoxFaces.All & ~BoxFaces.Bottom);
        PieceParts.Quad(col, Lift(a, -0.3f), Lift(b, -0.3f), Lift(b, BarrierCollision.HEIGHT), Lift(a, BarrierCollision.HEIGHT), -outward);
    }

    private static void Side(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 outward) =>
        PieceParts.Quad(mb, Lift(a, -RibbonMesher.DECK_DEPTH), Lift(b, -RibbonMesher.DECK_DEPTH), Lift(b, 0.5f), Lift(a, 0.5f), outward);

    private static void Slope(MeshBuilder grass, MeshBuilder col, Vector3 a, Vector3 b, Vector3 outward, float groundY)
    {
        float h = MathF.Max(0.3f, a.Y - groundY + 0.3f);
        var a1 = a + outward * h * RibbonMesher.SLOPE - new Vector3(0, h, 0);
        var b1 = b + outward * h * RibbonMesher.SLOPE - new Vector3(0, h, 0);
        foreach (var mb in new[] { grass, col }) PieceParts.Quad(mb, a, a1, b1, b, outward + Vector3.UnitY);
    }
}
