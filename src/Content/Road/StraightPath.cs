using System.Numerics;

namespace TruckGame.Content.Road;

/// <summary>A straight of 100 m along x: joint 0 at +50, joint 1 at -50, so chains run toward -x.</summary>
internal sealed class StraightPath : MotorwayPath
{
    public const float LENGTH = 100f;

    public override int Segments => 4;
    public override float Length => LENGTH;
    public override Vector3 Point(float u, float s, float y) => new(LENGTH / 2 - LENGTH * u, y, s);
    public override Vector3 Side(float u) => Vector3.UnitZ;
}
