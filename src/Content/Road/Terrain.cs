using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>Flat ground under a whole course, in 1 km tiles of two greens, so nothing that leaves a road falls forever.</summary>
internal static class Terrain
{
    public const float TILE = 1000f;

    public static GameObject Build(float minX, float maxX, float minZ, float maxZ, float height)
    {
        var root = new GameObject("Terrain") { IsStatic = true };
        var collision = new MeshBuilder();
        int tilesX = (int)MathF.Ceiling((maxX - minX) / TILE), tilesZ = (int)MathF.Ceiling((maxZ - minZ) / TILE);
        var light = new MeshBuilder();
        var dark = new MeshBuilder();
        for (int i = 0; i < tilesX; i++)
        {
            for (int j = 0; j < tilesZ; j++)
            {
                float x0 = minX + i * TILE, z0 = minZ + j * TILE;
                var mb = (i + j) % 2 == 0 ? light : dark;
                // Four by four quads per tile keep per-vertex fog and light smooth.
                const int sub = 4;
                float step = TILE / sub;
                for (int a = 0; a < sub; a++)
                    for (int b = 0; b < sub; b++)
                        Top(mb, x0 + a * step, z0 + b * step, step, height);
                Top(collision, x0, z0, TILE, height);
            }
        }
        Parts.Visual(root.Transform, "GroundA", light.ToMesh("terrain_a"), RoadMaterials.Ground);
        Parts.Visual(root.Transform, "GroundB", dark.ToMesh("terrain_b"), RoadMaterials.GroundDark);
        root.AddComponent<MeshCollider>().SharedMesh = collision.ToMesh("terrain_collision");
        return root;
    }

    private static void Top(MeshBuilder mb, float x, float z, float size, float y) =>
        PieceParts.Quad(mb, new Vector3(x, y, z), new Vector3(x, y, z + size), new Vector3(x + size, y, z + size), new Vector3(x + size, y, z), Vector3.UnitY);
}
