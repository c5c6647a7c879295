using System.Numerics;

namespace TruckGame.Content.Road;

/// <summary>
/// The centre line of a motorway piece in its own frame, from joint 0 (u = 0) to joint 1 (u = 1), the way
/// group 0 drives. A lateral offset s runs toward group 1's side (+z at heading 0); y is height above the deck.
/// </summary>
internal abstract class MotorwayPath
{
    public abstract int Segments { get; }
    public abstract float Length { get; }
    public abstract Vector3 Point(float u, float s, float y);

    /// <summary>The unit direction of growing s at u.</summary>
    public abstract Vector3 Side(float u);
}

/// <summary>A straight of 100 m along x: joint 0 at +50, joint 1 at -50, so chains run toward -x.</summary>
internal sealed class StraightPath : MotorwayPath
{
    public const float LENGTH = 100f;

    public override int Segments => 4;
    public override float Length => LENGTH;
    public override Vector3 Point(float u, float s, float y) => new(LENGTH / 2 - LENGTH * u, y, s);
    public override Vector3 Side(float u) => Vector3.UnitZ;
}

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
