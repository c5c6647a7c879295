using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// Projection matrices in the graphics device's convention (OpenGL: clip z from -1 at the near plane to 1 at
/// the far plane, y up), as System.Numerics row-vector matrices. The world is left-handed and OpenGL's eye
/// space right-handed, so a view-projection is worldToCamera * <see cref="FlipZ"/> * perspective: the column
/// form clip = P x scale(1, 1, -1) x W.
/// </summary>
public static class Projection
{
    /// <summary>scale(1, 1, -1): turns the left-handed camera space (looking along +z) into OpenGL's (looking along -z).</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL's perspective projection (gluPerspective) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// A projection as the device wants it, for drawing to the screen or into a texture. OpenGL samples
    /// render textures with the same orientation and depth range it draws them, so nothing changes.
    /// </summary>
    public static Matrix4x4 GpuProjection(Matrix4x4 projection, bool renderIntoTexture) => projection;

    /// <summary>World to clip space of a view from <paramref name="eye"/> (looking along its +z).</summary>
    public static Matrix4x4 ViewProjection(Transform eye, float fieldOfViewDegrees, float aspect, float near, float far) =>
        eye.WorldToLocalMatrix * FlipZ * GpuProjection(Perspective(fieldOfViewDegrees, aspect, near, far), renderIntoTexture: true);
}
