using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// The centre line of a road that has no lanes (the night start's ramp), for maps: the lane graph draws every
/// other road. Points in world space, in driving order.
/// </summary>
public sealed class MapLine : Component
{
    public IReadOnlyList<Vector3> Points { get; set; } = [];
    /// <summary>Half the road's paved width, m.</summary>
    public float HalfWidth { get; set; }
}
