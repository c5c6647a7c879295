/*
 * Builds the Oogata truck by passing its settings to BuildOnePiece, then binding the corner lamps
 * under the model name and darkening the lamps before the handler is returned.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The box-body truck: corner turn signals, reversing lamps, cab illumination, 8 side lamps.</summary>
public sealed class OogataVehicleHandlerBuilder : VehicleHandlerBuilder
{
    public const string RESOURCE_PATH = "VehicleHandlerVehicle/Oogata";
    private const string M = "Oogata";

    /// <summary>
    /// Kept across calls and instances, so the resource is loaded once it is first needed.
    /// </summary>
    private static Template? loadedObj;

    public override VehicleHandler CreateVehicleHandlerAndExecuteInstantiate(VehicleManager? VehicleManagerObj, Vector3 pos, Quaternion rot, float topSpeed)
    {
        loadedObj ??= Resources.LoadTemplate(RESOURCE_PATH);
        var handler = BuildOnePiece(loadedObj, pos, rot, topSpeed, M, hasIllumination: true, sideLamps: 8, tirePoly: null);
        BindCornerLamps(handler, loadedObj, M);
        DarkenLamps(handler);
        return handler;
    }
}
