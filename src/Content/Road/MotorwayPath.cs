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
