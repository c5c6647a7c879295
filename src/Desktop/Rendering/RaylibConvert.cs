using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// The one place where engine values become raylib values. raylib keeps a matrix's translation in
/// M14/M24/M34 and multiplies column vectors; System.Numerics keeps it in M41..M43 and multiplies row
/// vectors: the same matrix, transposed once on the way.
/// </summary>
internal static class RaylibConvert
{
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RlColor ToRaylib(Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public static Vector3 Rgb(Platform.Color c) => new(c.R, c.G, c.B);
}
