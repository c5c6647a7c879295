using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The box truck of the oldest traffic, template "Oogata".</summary>
public sealed class NpcVehicleHandlerOogata : NpcVehicleHandler
{
    public const string TEMPLATE = "Oogata";

    private readonly Template template = LoadTemplate(TEMPLATE);

    public override void InstantiateVehicle(Vector3 pos, Quaternion rot) => InstantiateOneBody(template, pos, rot);
}
