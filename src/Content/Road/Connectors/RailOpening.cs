namespace TruckGame.Content.Road.Connectors;

/// <summary>A stretch of a ribbon's edge without a guard rail, between two distances from its start (m).</summary>
public readonly record struct RailOpening(float From, float To)
{
    public bool Contains(float distance) => distance >= From && distance <= To;
}
