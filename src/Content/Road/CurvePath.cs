using System.Numerics;

namespace TruckGame.Content.Road;

/// <summary>
/// A 10-degree curve turning right (toward +s) with a centre-line radius of 578 m: 36 of them make a
/// circle. Its origin is the middle of the arc, where the heading is -x.
/// </summary>
internal sealed class CurvePath : MotorwayPath
{
    public const float RADIUS = 578f;
    public const float ANGLE = 10f;

    private static readonly Vector3 Centre = new(0, 0, RADIUS);

    public override int Segments => 10;
    public override float Length => RADIUS * ANGLE * MathF.PI / 180f;

    private static float Phi(float u) => (-ANGLE / 2 + ANGLE * u) * MathF.PI / 180f;

    public override Vector3 Point(float u, float s, float y)
    {
        float phi = Phi(u);
        return Centre + (RADIUS - s) * new Vector3(-MathF.Sin(phi), 0, -MathF.Cos(phi)) + new Vector3(0, y, 0);
    }

    public override Vector3 Side(float u)
    {
        float phi = Phi(u);
        return new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
    }
}
