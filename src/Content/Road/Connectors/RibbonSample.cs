using System.Numerics;

namespace TruckGame.Content.Road.Connectors;

/// <summary>
/// One station of a road ribbon: the centre of the paved surface, the horizontal unit forward and right
/// vectors, the half width, the cross slope (height gained per metre to the right; negative where the
/// road banks into a right-hand curve), the signed curvature (positive turning right) and the distance
/// from the ribbon's start.
/// </summary>
public readonly record struct RibbonSample(Vector3 Centre, Vector3 Forward, Vector3 Right, float HalfWidth, float CrossSlope, float Curvature, float Distance)
{
    /// <summary>The surface point <paramref name="s"/> metres to the right of the centre, <paramref name="up"/> metres above it.</summary>
    public Vector3 At(float s, float up = 0f) => Centre + Right * s + new Vector3(0, s * CrossSlope + up, 0);
}
