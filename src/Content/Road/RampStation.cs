using System.Numerics;

namespace TruckGame.Content.Road;

/// <summary>
/// One station of the night start's ramp: the surface point on its nominal centre line, the horizontal unit
/// forward and right vectors, the paved edges as offsets to the right of that point (the ramp's cross-section is
/// level), whether its right wall stands here (not where it runs open beside the connector it merges into), the
/// point of the line a driver keeps to, the distance from the ramp's upper end, and the distance along the
/// connector beside it (negative before the ramp runs beside it).
/// </summary>
internal readonly record struct RampStation(Vector3 Centre, Vector3 Forward, Vector3 Right, float Left, float RightEdge, bool RightWall,
    Vector3 Drive, float Distance, float ConnectorDistance)
{
    /// <summary>The point <paramref name="s"/> metres to the right of the centre, <paramref name="up"/> metres above it.</summary>
    public Vector3 At(float s, float up = 0f) => Centre + Right * s + new Vector3(0, up, 0);
}
