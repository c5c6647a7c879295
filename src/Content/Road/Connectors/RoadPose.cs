using System.Numerics;

namespace TruckGame.Content.Road.Connectors;

/// <summary>A point on a road's centre line and the way the road runs there: heading in degrees, 0 = +z, 90 = +x.</summary>
public readonly record struct RoadPose(Vector3 Position, float Heading)
{
    public Vector3 Forward
    {
        get
        {
            float a = Heading * MathF.PI / 180f;
            return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }
    }

    /// <summary>The horizontal unit vector to the right of <see cref="Forward"/>.</summary>
    public Vector3 Right
    {
        get
        {
            var f = Forward;
            return new Vector3(f.Z, 0, -f.X);
        }
    }
}
