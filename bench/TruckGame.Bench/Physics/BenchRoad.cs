/*
 * Builds the benchmark road's mesh from fixed formulas, so each call yields the same geometry;
 * Start and Length also tell the trucks' cruise control where to send them back.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Bench.Physics;

/// <summary>The physics benchmarks' road.</summary>
internal static class BenchRoad
{
    public const float Start = -2000f;
    public const float Length = 4000f;

    /// <summary>A four-lane road 24 m wide and 4 km long with gentle waves: 1,250 x 12 cells, 30,000 triangles.</summary>
    public static Platform.Mesh Mesh()
    {
        const int along = 1250, across = 12;
        float cellZ = Length / along, cellX = 24f / across;
        // Cells share corners, so each direction needs one more vertex than cells: 1251 x 13 =
        // 16,263.
        var vertices = new Vector3[(along + 1) * (across + 1)];
        for (int z = 0; z <= along; z++)
        for (int x = 0; x <= across; x++)
        {
            float pz = Start + z * cellZ, px = -12f + x * cellX;
            // The two waves together keep the height within 0.08 m of zero.
            vertices[z * (across + 1) + x] = new Vector3(px, 0.05f * MathF.Sin(pz * 0.07f) + 0.03f * MathF.Sin(px * 0.9f + pz * 0.21f), pz);
        }
        var triangles = new int[along * across * 6];
        int t = 0;
        for (int z = 0; z < along; z++)
        for (int x = 0; x < across; x++)
        {
            // Corners of the first cell: a = 0, b = 1, c = 13, d = 14.
            int a = z * (across + 1) + x, b = a + 1, c = a + across + 1, d = c + 1;
            // Both triangles wind so that (second - first) x (third - first) points up.
            triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
            triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
        }
        return new Platform.Mesh { Name = "BenchRoad", Vertices = vertices, Triangles = triangles };
    }

}
