using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>The six planes of a view-projection (OpenGL clip space), normals pointing inward.</summary>
internal struct Frustum
{
    private Plane left, right, bottom, top, near, far;

    /// <summary>Planes of a row-vector matrix: clip = (x, y, z, 1) * m, inside where -w &lt;= x, y, z &lt;= w.</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1),
            right = Make(c4 - c1),
            bottom = Make(c4 + c2),
            top = Make(c4 - c2),
            near = Make(c4 + c3),
            far = Make(c4 - c3),
        };
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);

    /// <summary>
    /// True only when the box lies wholly inside every plane, by a centimetre: then each box within it meets the
    /// frustum however the sums round.
    /// </summary>
    public readonly bool Contains(in Bounds b) =>
        Within(left, b) && Within(right, b) && Within(bottom, b) && Within(top, b) && Within(near, b) && Within(far, b);

    private const float ContainsMargin = 0.01f;

    private static bool Within(in Plane p, in Bounds b)
    {
        var n = p.Normal;
        float reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + p.D - reach >= ContainsMargin;
    }

    private static bool Inside(in Plane p, in Bounds b)
    {
        var n = p.Normal;
        float reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + p.D + reach >= 0f;
    }
}
