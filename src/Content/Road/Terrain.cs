using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// The ground under a whole course, so nothing that leaves a road falls forever: flat at one height, cut by
/// north-south river valleys where a course's bridges run, drawn in 1 km tiles of two greens.
/// </summary>
internal static class Terrain
{
    public const float TILE = 1000f;
    public const float VALLEY_DEPTH = 7f;
    public const float BANK = 150f;

    /// <summary>A valley from x0 to x1 (x0 &lt; x1): banks of <see cref="BANK"/> m down to a floor, a river in its middle.</summary>
    public readonly record struct Valley(float X0, float X1);

    public static GameObject Build(float minX, float maxX, float minZ, float maxZ, float height, params Valley[] valleys)
    {
        var root = new GameObject("Terrain") { IsStatic = true };
        var xs = Breaks(minX, maxX, valleys);
        float Height(float x)
        {
            foreach (var v in valleys)
            {
                if (x <= v.X0 || x >= v.X1) continue;
                float depth = MathF.Min(1f, MathF.Min(x - v.X0, v.X1 - x) / BANK);
                return height - VALLEY_DEPTH * depth;
            }
            return height;
        }
        var light = new MeshBuilder();
        var dark = new MeshBuilder();
        var collision = new MeshBuilder();
        int rows = (int)MathF.Ceiling((maxZ - minZ) / TILE);
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1];
            float y0 = Height(x0), y1 = Height(x1);
            for (int j = 0; j < rows; j++)
            {
                float z0 = minZ + j * TILE, z1 = z0 + TILE;
                var mb = ((int)MathF.Floor((x0 - minX) / TILE) + j) % 2 == 0 ? light : dark;
                // Four strips per tile row keep per-vertex fog and light smooth.
                for (int s = 0; s < 4; s++)
                    Top(mb, x0, y0, x1, y1, z0 + s * TILE / 4, z0 + (s + 1) * TILE / 4);
                Top(collision, x0, y0, x1, y1, z0, z1);
            }
        }
        Parts.Visual(root.Transform, "GroundA", light.ToMesh("terrain_a"), RoadMaterials.Ground);
        Parts.Visual(root.Transform, "GroundB", dark.ToMesh("terrain_b"), RoadMaterials.GroundDark);
        if (valleys.Length > 0)
        {
            var water = new MeshBuilder();
            foreach (var v in valleys)
            {
                float mid = (v.X0 + v.X1) / 2, half = MathF.Min(120f, (v.X1 - v.X0) / 2 - BANK);
                float y = height - VALLEY_DEPTH + 0.6f;
                Top(water, mid - half, y, mid + half, y, minZ, maxZ);
            }
            Parts.Visual(root.Transform, "River", water.ToMesh("terrain_river"), RoadMaterials.Water);
        }
        root.AddComponent<MeshCollider>().SharedMesh = collision.ToMesh("terrain_collision");
        return root;
    }

    /// <summary>Tile edges every kilometre, plus the edges and bank feet of every valley.</summary>
    private static List<float> Breaks(float minX, float maxX, Valley[] valleys)
    {
        var xs = new SortedSet<float>();
        for (float x = minX; x < maxX; x += TILE) xs.Add(x);
        xs.Add(maxX);
        foreach (var v in valleys)
        {
            xs.Add(v.X0);
            xs.Add(v.X1);
            xs.Add(v.X0 + BANK);
            xs.Add(v.X1 - BANK);
        }
        return xs.Where(x => x >= minX && x <= maxX).ToList();
    }

    private static void Top(MeshBuilder mb, float x0, float y0, float x1, float y1, float z0, float z1) =>
        PieceParts.Quad(mb, new Vector3(x0, y0, z0), new Vector3(x0, y0, z1), new Vector3(x1, y1, z1), new Vector3(x1, y1, z0), Vector3.UnitY);
}
