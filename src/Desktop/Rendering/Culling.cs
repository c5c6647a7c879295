using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>What a view leaves out: boxes outside its frustum, beyond its far plane, or smaller than a pixel.</summary>
internal readonly struct Culling(Frustum frustum, Vector3 eye, float farDistance, float minAngularSize)
{
    public Vector3 Eye { get; } = eye;

    public bool Visible(in Bounds b) => NearAndLargeEnough(b) && frustum.Intersects(b);

    /// <summary>
    /// As <see cref="Visible"/> for a box inside one that <see cref="HoldsInFrustum"/> found wholly in the
    /// frustum: only its distance and size are left to test.
    /// </summary>
    public bool VisibleWithin(in Bounds b)
    {
        DebugCheck.Invariant(frustum.Intersects(b), "a box said to be inside the frustum is outside it");
        return NearAndLargeEnough(b);
    }

    /// <summary>Whether the box lies wholly inside the frustum, so that every box within it meets the frustum.</summary>
    public bool HoldsInFrustum(in Bounds box) => frustum.Contains(box);

    private bool NearAndLargeEnough(in Bounds b)
    {
        float radius = b.Extents.Length();
        float distance = Vector3.Distance(b.Center, Eye) - radius;
        if (distance > farDistance) return false;
        return !(distance > 0f && radius < distance * minAngularSize);
    }

    /// <summary>
    /// False only when the view draws none of a group of boxes: <paramref name="box"/> holds them all, the sphere
    /// (<paramref name="center"/>, <paramref name="radius"/>) holds each box's own sphere, and none has a larger
    /// radius than <paramref name="maxRadius"/>. Every box's distance is then at least the group's, and each test
    /// of <see cref="Visible"/> that fails for the group fails for every box in it.
    /// </summary>
    public bool MayShowAny(in Bounds box, Vector3 center, float radius, float maxRadius)
    {
        float distance = Vector3.Distance(center, Eye) - radius;
        if (distance > farDistance) return false;
        if (distance > 0f && maxRadius < distance * minAngularSize) return false;
        return frustum.Intersects(box);
    }
}
