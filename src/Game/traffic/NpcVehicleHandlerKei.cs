using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The small car of the oldest traffic, template "NpcCar".</summary>
public sealed class NpcVehicleHandlerKei : NpcVehicleHandler
{
    public const string TEMPLATE = "NpcCar";

    private readonly Template template = LoadTemplate(TEMPLATE);

    public override void InstantiateVehicle(Vector3 pos, Quaternion rot) => InstantiateOneBody(template, pos, rot);
}
