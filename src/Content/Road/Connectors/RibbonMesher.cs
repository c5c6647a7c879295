using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content.Road.Connectors;

/// <summary>
/// Lays a connector road along a <see cref="RoadRibbon"/>: asphalt with edge lines, a yellow centre line and
/// dashed lane lines; guard rails on both edges; grass embankments down to the ground where the road is low,
/// a deck on pillars where it is high; and the collision the wheels run on (surface, rails, slopes).
/// </summary>
internal static class RibbonMesher
{
    /// <summary>Up to this height above the ground the road stands on an embankment; higher, on pillars.</summary>
    public const float EMBANKMENT_MAX = 6f;
    public const float SLOPE = 2f;
    public const float DECK_DEPTH = 1.2f;
    public const float PILLAR_SPACING = 30f;
    public const float SHOULDER = 0.6f;

    public static GameObject Build(Transform parent, RoadRibbon ribbon, float groundY)
    {
        var root = new GameObject(ribbon.Plan.Name, parent) { IsStatic = true };
        var s = ribbon.Samples;
        var asphalt = new MeshBuilder();
        var paint = new MeshBuilder();
        var yellow = new MeshBuilder();
        var concrete = new MeshBuilder();
        var steel = new MeshBuilder();
        var grass = new MeshBuilder();
        var col = new MeshBuilder();
        for (int i = 0; i + 1 < s.Count; i++)
        {
            var (a, b) = (s[i], s[i + 1]);
            Strip(asphalt, a, b, -a.HalfWidth - SHOULDER, -b.HalfWidth - SHOULDER, 0, a.HalfWidth + SHOULDER, b.HalfWidth + SHOULDER, 0, Vector3.UnitY);
            Paint(paint, yellow, a, b, leftEdgeLine: ribbon.Plan.OpenLeftBetween?.Contains(a.Distance) != true);
            if (ribbon.Plan.LeftRailAt(a.Distance)) Rail(steel, a, b, -1, i);
            if (ribbon.Plan.RightRailAt(a.Distance)) Rail(steel, a, b, 1, i);
            float height = MathF.Min(a.Centre.Y, b.Centre.Y) - groundY;
            if (height <= EMBANKMENT_MAX) Embankment(grass, a, b, groundY);
            else Deck(concrete, a, b);
            if (height > EMBANKMENT_MAX - 1f) Pillars(concrete, ribbon, i, groundY);
        }
        // Coarse collision: 5 m chords follow the drawn surface within a few centimetres.
        for (int i = 0; i + 1 < s.Count; i += 2)
        {
            var (a, b) = (s[i], s[Math.Min(i + 2, s.Count - 1)]);
            Strip(col, a, b, -a.HalfWidth - SHOULDER, -b.HalfWidth - SHOULDER, 0, a.HalfWidth + SHOULDER, b.HalfWidth + SHOULDER, 0, Vector3.UnitY);
            // The rails station by station, where they are drawn.
            for (int k = i; k < Math.Min(i + 2, s.Count - 1); k++)
            {
                if (ribbon.Plan.LeftRailAt(s[k].Distance)) RailCollision(col, s[k], s[k + 1], -1);
                if (ribbon.Plan.RightRailAt(s[k].Distance)) RailCollision(col, s[k], s[k + 1], 1);
            }
            if (MathF.Min(a.Centre.Y, b.Centre.Y) - groundY <= EMBANKMENT_MAX) Embankment(col, a, b, groundY);
        }
        Parts.Visual(root.Transform, "Road", asphalt.ToMesh(ribbon.Plan.Name + "_asphalt"), RoadMaterials.Asphalt);
        Parts.Visual(root.Transform, "Lines", paint.ToMesh(ribbon.Plan.Name + "_paint"), RoadMaterials.Paint);
        Parts.Visual(root.Transform, "CentreLine", yellow.ToMesh(ribbon.Plan.Name + "_centre"), RoadMaterials.YellowPaint);
        Add(root.Transform, "Rails", steel, ribbon.Plan.Name + "_rails", RoadMaterials.Steel);
        Add(root.Transform, "Structure", concrete, ribbon.Plan.Name + "_structure", RoadMaterials.Concrete);
        Add(root.Transform, "Embankment", grass, ribbon.Plan.Name + "_embankment", RoadMaterials.Grass);
        root.AddComponent<MeshCollider>().SharedMesh = col.ToMesh(ribbon.Plan.Name + "_collision");
        return root;
    }

    private static void Add(Transform parent, string name, MeshBuilder mb, string meshName, Material material)
    {
        if (mb.TriangleCount > 0) Parts.Visual(parent, name, mb.ToMesh(meshName), material);
    }

    /// <summary>A quad between lateral offsets (s0 → s1 at a, and at b) lifted by y, facing <paramref name="outward"/>.</summary>
    private static void Strip(MeshBuilder mb, RibbonSample a, RibbonSample b, float sa0, float sb0, float y0, float sa1, float sb1, float y1, Vector3 outward) =>
        PieceParts.Quad(mb, a.At(sa0, y0), a.At(sa1, y1), b.At(sb1, y1), b.At(sb0, y0), outward);

    private static void Line(MeshBuilder mb, RibbonSample a, RibbonSample b, float sa, float sb, float halfWidth) =>
        Strip(mb, a, b, sa - halfWidth, sb - halfWidth, 0.02f, sa + halfWidth, sb + halfWidth, 0.02f, Vector3.UnitY);

    /// <summary>Edge, centre and lane lines; where a road merges in from the left the left edge line is dashed.</summary>
    private static void Paint(MeshBuilder white, MeshBuilder yellow, RibbonSample a, RibbonSample b, bool leftEdgeLine)
    {
        const float edge = 0.4f;
        if (leftEdgeLine || a.Distance % 12f < 6f) Line(white, a, b, -a.HalfWidth + edge, -b.HalfWidth + edge, 0.1f);
        Line(white, a, b, a.HalfWidth - edge, b.HalfWidth - edge, 0.1f);
        Line(yellow, a, b, -0.15f, -0.15f, 0.07f);
        Line(yellow, a, b, 0.15f, 0.15f, 0.07f);
        // Lane lines 8 m long every 20 m, halfway between the centre and each edge.
        if (a.Distance % 20f < 8f)
            foreach (float side in new[] { -1f, 1f })
                Line(white, a, b, side * a.HalfWidth / 2, side * b.HalfWidth / 2, 0.075f);
    }

    private static void Rail(MeshBuilder mb, RibbonSample a, RibbonSample b, float side, int index)
    {
        float sa = side * (a.HalfWidth + SHOULDER), sb = side * (b.HalfWidth + SHOULDER);
        float t = side * 0.12f;
        Strip(mb, a, b, sa, sb, 0.5f, sa, sb, 0.85f, -side * a.Right);
        Strip(mb, a, b, sa, sb, 0.85f, sa + t, sb + t, 0.85f, Vector3.UnitY);
        Strip(mb, a, b, sa + t, sb + t, 0.5f, sa + t, sb + t, 0.85f, side * a.Right);
        if (index % 2 == 0)
        {
            var foot = a.At(sa + t / 2);
            mb.AddBox(foot + new Vector3(0, 0.4f, 0), new Vector3(0.12f, 0.8f, 0.12f), BoxFaces.All & ~BoxFaces.Bottom);
        }
    }

    private static void RailCollision(MeshBuilder col, RibbonSample a, RibbonSample b, float side)
    {
        float sa = side * (a.HalfWidth + SHOULDER), sb = side * (b.HalfWidth + SHOULDER);
        Strip(col, a, b, sa, sb, -0.3f, sa, sb, BarrierCollision.HEIGHT, -side * a.Right);
    }

    /// <summary>Grass slopes from both outer edges down to the ground.</summary>
    private static void Embankment(MeshBuilder mb, RibbonSample a, RibbonSample b, float groundY)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float ea = side * (a.HalfWidth + SHOULDER), eb = side * (b.HalfWidth + SHOULDER);
            var a0 = a.At(ea);
            var b0 = b.At(eb);
            float ha = MathF.Max(0.3f, a0.Y - groundY + 0.3f), hb = MathF.Max(0.3f, b0.Y - groundY + 0.3f);
            var a1 = a0 + a.Right * side * ha * SLOPE - new Vector3(0, ha, 0);
            var b1 = b0 + b.Right * side * hb * SLOPE - new Vector3(0, hb, 0);
            PieceParts.Quad(mb, a0, a1, b1, b0, side * a.Right + Vector3.UnitY);
        }
    }

    /// <summary>The deck's sides and underside where the road stands on pillars.</summary>
    private static void Deck(MeshBuilder mb, RibbonSample a, RibbonSample b)
    {
        float wa = a.HalfWidth + SHOULDER + 0.12f, wb = b.HalfWidth + SHOULDER + 0.12f;
        Strip(mb, a, b, -wa, -wb, -DECK_DEPTH, -wa, -wb, 0.5f, -a.Right);
        Strip(mb, a, b, wa, wb, -DECK_DEPTH, wa, wb, 0.5f, a.Right);
        Strip(mb, a, b, -wa, -wb, -DECK_DEPTH, wa, wb, -DECK_DEPTH, -Vector3.UnitY);
    }

    /// <summary>Columns every <see cref="PILLAR_SPACING"/> m under a high deck, two abreast under a wide one.</summary>
    private static void Pillars(MeshBuilder mb, RoadRibbon ribbon, int i, float groundY)
    {
        var a = ribbon.Samples[i];
        var b = ribbon.Samples[i + 1];
        if (MathF.Floor(a.Distance / PILLAR_SPACING) == MathF.Floor(b.Distance / PILLAR_SPACING) || a.Distance < 10f || ribbon.Length - a.Distance < 10f) return;
        float bottom = groundY - 10f;
        foreach (float s in a.HalfWidth > 8f ? new[] { -a.HalfWidth / 2, a.HalfWidth / 2 } : new[] { 0f })
        {
            var top = a.At(s, -DECK_DEPTH);
            mb.AddBox(new Vector3(top.X, (top.Y + bottom) / 2, top.Z), new Vector3(1.6f, top.Y - bottom, 1.6f), BoxFaces.All & ~BoxFaces.Bottom & ~BoxFaces.Top);
        }
        var cap = a.At(0, -DECK_DEPTH - 0.5f);
        mb.Matrix = Matrix4x4.CreateWorld(cap, a.Forward, Vector3.UnitY);
        mb.AddBox(Vector3.Zero, new Vector3(2 * a.HalfWidth, 1f, 1.8f), BoxFaces.All & ~BoxFaces.Top);
        mb.Matrix = Matrix4x4.Identity;
    }
}
