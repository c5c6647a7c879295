/*
 * Builds the parking areas from the spot table, so the paving follows wherever the spots lie.
 * Build groups the spots by area, splits each group by side of its motorway, and derives one
 * rectangle per occupied side from the spots' extremes. Along and Across turn world positions into
 * motorway-relative terms, which lets one calculation serve roads running along x and along z.
 * Platform then turns each rectangle back into world axes and makes its meshes and collision, with
 * Bay and Stripe painting the outlines.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// The main course's five parking areas: paved platforms on both sides of their motorway, from the deck's
/// edge out past the farthest spot, each spot marked with a painted bay. "ExtraRoadParts/SA/SA1" (area 1)
/// carries the lane-less road piece that the spatial queries and projection meshes count.
/// </summary>
internal static class ServiceAreas
{
    /// <summary>A motorway beside a parking area: along x (centre line z) or along z (centre line x).</summary>
    private readonly record struct Motorway(bool AlongX, float CentreLine);

    /// <summary>
    /// Keyed by the spots' Group; Build indexes it directly, so a group without an entry here
    /// throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<int, Motorway> Motorways = new()
    {
        [1] = new(true, 0f),
        [2] = new(true, 0f),
        [3] = new(true, -5966.9f),
        [4] = new(true, -5966.9f),
        [5] = new(false, -5247.48f),
    };

    /// <summary>
    /// Metres of paving added beyond the outermost spot positions, at both ends and on the outer
    /// side.
    /// </summary>
    private const float Margin = 14f;

    public static GameObject Build(float groundY)
    {
        var extra = new GameObject("ExtraRoadParts") { IsStatic = true };
        var sa = Parts.Empty(extra.Transform, "SA");
        foreach (var group in ParkingSpots.All.GroupBy(s => s.Group))
        {
            var area = Parts.Empty(sa.Transform, $"SA{group.Key}");
            area.IsStatic = true;
            var road = Motorways[group.Key];
            foreach (float side in new[] { -1f, 1f })
            {
                // A spot's side is the sign of its offset from the centre line. The empty check
                // below must come before Min and Max, which throw on an empty list.
                var spots = group.Where(s => Across(road, s.Position) * side > 0).ToList();
                if (spots.Count == 0) continue;
                float along0 = spots.Min(s => Along(road, s.Position)) - Margin, along1 = spots.Max(s => Along(road, s.Position)) + Margin;
                float inner = road.CentreLine + side * MotorwayTemplate.HALF_WIDTH;
                // With area 3's centre line at -5966.9 and a farthest spot 30 m out on the
                // negative side, this gives -5966.9 - (30 + 14) = -6010.9. Outer is then below
                // inner, hence the Min and Max in the Platform call.
                float outer = road.CentreLine + side * (spots.Max(s => MathF.Abs(Across(road, s.Position))) + Margin);
                // The platform is level: the first spot's height sets the paving and the bays for
                // the whole side.
                float top = spots[0].Position.Y;
                Platform(area.Transform, side > 0 ? "Left" : "Right", road, along0, along1, MathF.Min(inner, outer), MathF.Max(inner, outer), groundY, top, spots);
                foreach (float along in new[] { along0 + 1.5f, along1 - 1.5f })
                {
                    // The lights stand 1.5 m inside the platform's ends and motorway edge, turned
                    // toward the motorway.
                    float across = inner + side * 1.5f;
                    var at = road.AlongX ? new Vector3(along, top, across) : new Vector3(across, top, along);
                    var facing = road.AlongX ? Vector3.UnitZ * -side : Vector3.UnitX * -side;
                    WarningLights.Add(area.Transform, "WarningLight", at, facing, 1.1f);
                }
            }
            if (group.Key == 1) area.AddComponent<RoadPartsExtra>();
        }
        return extra;
    }

    private static float Along(Motorway road, Vector3 p) => road.AlongX ? p.X : p.Z;
    /// <summary>
    /// Signed distance from the centre line, whereas Along returns a plain world coordinate.
    /// </summary>
    private static float Across(Motorway road, Vector3 p) => (road.AlongX ? p.Z : p.X) - road.CentreLine;

    private static void Platform(Transform parent, string name, Motorway road, float along0, float along1, float across0, float across1,
        float groundY, float top, List<ParkingSpots.Spot> spots)
    {
        // Each "0" bound must be below its "1" bound, and groundY below top, or the box sizes turn
        // negative.
        var min = road.AlongX ? new Vector3(along0, groundY, across0) : new Vector3(across0, groundY, along0);
        var max = road.AlongX ? new Vector3(along1, top, across1) : new Vector3(across1, top, along1);
        var center = (min + max) / 2;
        var size = max - min;
        var paving = new MeshBuilder();
        paving.AddBox(new Vector3(center.X, top, center.Z), new Vector3(size.X, 0, size.Z), BoxFaces.Top);
        var sides = new MeshBuilder();
        sides.AddBox(center, size, BoxFaces.Left | BoxFaces.Right | BoxFaces.Front | BoxFaces.Back);
        var lines = new MeshBuilder();
        // Lifting the paint 2 cm keeps it from flickering against the coplanar asphalt.
        foreach (var spot in spots) Bay(lines, spot, top + 0.02f);

        var obj = Parts.Empty(parent, name);
        obj.IsStatic = true;
        Parts.Visual(obj.Transform, "Paving", paving.ToMesh(name + "_paving"), RoadMaterials.Asphalt);
        Parts.Visual(obj.Transform, "Walls", sides.ToMesh(name + "_walls"), RoadMaterials.Concrete);
        Parts.Visual(obj.Transform, "Bays", lines.ToMesh(name + "_bays"), RoadMaterials.Paint);
        var collision = new MeshBuilder();
        collision.AddBox(center, size, BoxFaces.All & ~BoxFaces.Bottom);
        obj.AddComponent<MeshCollider>().SharedMesh = collision.ToMesh(name + "_collision");
        // Carries the paved top alone, without walls, as PieceParts.Collision does for road
        // pieces.
        var col = new GameObject("col", obj.Transform);
        col.AddComponent<MeshFilter>().Mesh = paving.ToMesh(name + "_col");
    }

    /// <summary>A painted bay outline around a spot, long enough for a truck (or a tractor and trailer).</summary>
    private static void Bay(MeshBuilder mb, ParkingSpots.Spot spot, float y)
    {
        // Spots square to the axes get 20 m bays, others 13.6 m: a yaw of 180 leaves remainder 0,
        // a yaw of 45 leaves 45.
        float halfLength = MathF.Abs(spot.Yaw % 90f) < 0.01f ? 10f : 6.8f, halfWidth = 1.8f;
        var rotation = Rotations.Euler(0, spot.Yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation) * halfLength;
        var right = Vector3.Transform(Vector3.UnitX, rotation) * halfWidth;
        var c = new Vector3(spot.Position.X, y, spot.Position.Z);
        Stripe(mb, c - right - forward, c - right + forward);
        Stripe(mb, c + right - forward, c + right + forward);
        // Only the end behind the spot is closed; the end its yaw points to stays open.
        Stripe(mb, c - right - forward, c + right - forward);
    }

    private static void Stripe(MeshBuilder mb, Vector3 a, Vector3 b)
    {
        var dir = Vector3.Normalize(b - a);
        var n = Vector3.Cross(Vector3.UnitY, dir) * 0.08f;
        PieceParts.Quad(mb, a - n, a + n, b + n, b - n, Vector3.UnitY);
    }
}
