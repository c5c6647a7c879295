using System.Numerics;

namespace TruckGame.Game;

/// <summary>The small car of the earlier traffic, template "NpcVehicleFor2/NpcCar": no blinkers, no tail lamps.</summary>
public sealed class NpcVehicleHandler2Kei : NpcVehicleHandler2
{
    public const string TEMPLATE = "NpcVehicleFor2/NpcCar";

    public override void InstantiateVehicle(Vector3 pos, Quaternion rot) => Create(TEMPLATE, pos, rot);
}
