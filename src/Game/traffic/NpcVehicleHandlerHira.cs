using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The flatbed truck of the oldest traffic, template "OogataHira".</summary>
public sealed class NpcVehicleHandlerHira : NpcVehicleHandler
{
    public const string TEMPLATE = "OogataHira";

    private readonly Template template = LoadTemplate(TEMPLATE);

    public override void InstantiateVehicle(Vector3 pos, Quaternion rot) => InstantiateOneBody(template, pos, rot);
}
