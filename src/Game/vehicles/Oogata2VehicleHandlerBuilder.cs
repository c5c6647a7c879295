/*
 * Builds the Oogata2 truck from a template that the first call loads and later calls reuse.
 * BuildOnePiece comes first because the lamp lookups need the handler's body transform and
 * controller. The signal and brake-light controllers are then filled with parts found by path, and
 * DarkenLamps runs once both are in place.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The second box-body truck: three-segment sequential tail signals, 16 side lamps, no reversing lamps.</summary>
public sealed class Oogata2VehicleHandlerBuilder : VehicleHandlerBuilder
{
    public const string RESOURCE_PATH = "VehicleHandlerVehicle/Oogata2";
    private const string M = "Oogata2";

    /// <summary>
    /// Static, so all builders of this type share one template; the load is tried again only while
    /// this is null.
    /// </summary>
    private static Template? loadedObj;

    public override VehicleHandler CreateVehicleHandlerAndExecuteInstantiate(VehicleManager? VehicleManagerObj, Vector3 pos, Quaternion rot, float topSpeed)
    {
        loadedObj ??= Resources.LoadTemplate(RESOURCE_PATH);
        var template = loadedObj;
        var handler = BuildOnePiece(template, pos, rot, topSpeed, M, hasIllumination: true, sideLamps: 16, tirePoly: "Oogata");
        var body = handler.Vehicle!.Transform;
        var controller = handler.Controller!;

        var blinker = new TripleSequentialVehicleBlinkerController
        {
            FrontROff = PartObject(body, "Oogata2/head_blinker_r_off", template),
            FrontROn = PartObject(body, "Oogata2/head_blinker_r_on", template),
            FrontLOff = PartObject(body, "Oogata2/head_blinker_l_off", template),
            FrontLOn = PartObject(body, "Oogata2/head_blinker_l_on", template),
        };
        // Segments are added in the order 1 to 3, so index 0 holds segment 1 and equal indexes in
        // the on and off lists mean the same segment.
        for (int i = 1; i <= 3; i++) blinker.TailROff.Add(PartObject(body, $"Oogata2/tail_blinker_r_{i}_off", template));
        for (int i = 1; i <= 3; i++) blinker.TailROn.Add(PartObject(body, $"Oogata2/tail_blinker_r_{i}_on", template));
        for (int i = 1; i <= 3; i++) blinker.TailLOff.Add(PartObject(body, $"Oogata2/tail_blinker_l_{i}_off", template));
        for (int i = 1; i <= 3; i++) blinker.TailLOn.Add(PartObject(body, $"Oogata2/tail_blinker_l_{i}_on", template));
        controller.BlinkerController = blinker;

        var brake = new SimpleVehicleBrakeLightController();
        controller.BrakeLightController = brake;
        // Tick of the brake controller shows this list whenever the brake is on,
        // TailLightOnLightOnly for lights without brake, and TailLightOff for neither.
        brake.TailLightOnBrake = Renderers(body, template, "Oogata2/tail_light_on");
        brake.TailLightOff = Renderers(body, template, "Oogata2/tail_light_off");
        brake.TailLightOnLightOnly = Renderers(body, template, "Oogata2/tail_light_out_on_light_only");

        DarkenLamps(handler);
        return handler;
    }
}
