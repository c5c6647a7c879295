using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace TruckGame.Platform;

/// <summary>
/// The one place where Jitter2's math types meet System.Numerics. Both use the same numbers for vectors and
/// quaternions (Jitter2's quaternion rotates exactly as System.Numerics' does), so these are plain copies.
/// </summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this in JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A rotation matrix for Jitter2 shapes (column vectors: JVector.Transform(v, m) = m v).</summary>
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>Product of a symmetric 3x3 matrix (an inverse inertia) and a vector.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Mul(this in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    public static JSymmetricMatrix Diagonal(Vector3 d) => JSymmetricMatrix.CreateScale(d.X, d.Y, d.Z);
}
