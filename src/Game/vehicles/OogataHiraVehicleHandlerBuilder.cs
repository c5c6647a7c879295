/*
 * Builds the OogataHira truck in a fixed order: BuildOnePiece makes the handler from the template,
 * BindCornerLamps attaches the lamps to it, and DarkenLamps follows the binding.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The flatbed truck: like the box-body truck, without cab illumination, with detailed wheels of their own.</summary>
public sealed class OogataHiraVehicleHandlerBuilder : VehicleHandlerBuilder
{
    public const string RESOURCE_PATH = "VehicleHandlerVehicle/OogataHira";
    private const string M = "OogataHira";

    /// <summary>
    /// Filled by the first build and shared by later ones, whichever builder instance runs them.
    /// </summary>
    private static Template? loadedObj;

    public override VehicleHandler CreateVehicleHandlerAndExecuteInstantiate(VehicleManager? VehicleManagerObj, Vector3 pos, Quaternion rot, float topSpeed)
    {
        loadedObj ??= Resources.LoadTemplate(RESOURCE_PATH);
        var handler = BuildOnePiece(loadedObj, pos, rot, topSpeed, M, hasIllumination: false, sideLamps: 8, tirePoly: "Oogata");
        BindCornerLamps(handler, loadedObj, M);
        DarkenLamps(handler);
        return handler;
    }
}
