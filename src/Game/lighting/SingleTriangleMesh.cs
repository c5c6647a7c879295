using System.Numerics;

namespace TruckGame.Game;

/// <summary>One road triangle in world space, floating 1.5 cm above the road surface.</summary>
public sealed class SingleTriangleMesh
{
    public RoadParts roadParts = null!;
    public Vector3[] Vertices = new Vector3[3];
    public int[] Triangles = [0, 1, 2];
    public Vector2[] Uv = [new(0, 0), new(0, 1), new(1, 0)];
    /// <summary>Mean of the three raised corners.</summary>
    public Vector3 AvgPos;
}
