using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>What a view leaves out: boxes outside its frustum, beyond its far plane, or smaller than a pixel.</summary>
internal readonly struct Culling(Frustum frustum, Vector3 eye, float farDistance, float minAngularSize)
{
    public Vector3 Eye { get; } = eye;

    public bool Visible(in Bounds b)
    {
        float radius = b.Extents.Length();
        float distance = Vector3.Distance(b.Center, Eye) - radius;
        if (distance > farDistance) return false;
        if (distance > 0f && radius < distance * minAngularSize) return false;
        return frustum.Intersects(b);
    }
}
