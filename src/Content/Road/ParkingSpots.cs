using System.Numerics;
using TruckGame.Game;

namespace TruckGame.Content.Road;

/// <summary>The 44 parking spots of the main course's five parking areas (position and yaw), which the service areas pave.</summary>
internal static class ParkingSpots
{
    public readonly record struct Spot(int Group, Vector3 Position, float Yaw);

    public static readonly Spot[] All = ParkedVehicleSpawner.SpotTable.Select(row => new Spot(row.Group, row.Position, row.Yaw)).ToArray();
}
