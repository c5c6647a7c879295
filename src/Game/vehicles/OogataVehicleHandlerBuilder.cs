using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The box-body truck: corner turn signals, reversing lamps, cab illumination, 8 side lamps.</summary>
public sealed class OogataVehicleHandlerBuilder : VehicleHandlerBuilder
{
    public const string RESOURCE_PATH = "VehicleHandlerVehicle/Oogata";
    private const string M = "Oogata";

    private static Template? loadedObj;

    public override VehicleHandler CreateVehicleHandlerAndExecuteInstantiate(VehicleManager? VehicleManagerObj, Vector3 pos, Quaternion rot, float topSpeed)
    {
        loadedObj ??= Resources.LoadTemplate(RESOURCE_PATH);
        var handler = BuildOnePiece(loadedObj, pos, rot, topSpeed, M, hasIllumination: true, sideLamps: 8, tirePoly: null);
        BindCornerLamps(handler, loadedObj, M);
        DarkenLamps(handler);
        return handler;
    }

    /// <summary>Corner turn signals, the two-lamp tail and brake lamps and the reversing lamp of the group <paramref name="model"/>.</summary>
    internal static void BindCornerLamps(VehicleHandler handler, Template template, string model)
    {
        var body = handler.Vehicle!.Transform;
        var controller = handler.Controller!;
        controller.BlinkerController = new SimpleVehicleBlinkerControler(
            PartObject(body, model + "/tail_blinker_r_on", template), PartObject(body, model + "/tail_blinker_r_off", template),
            PartObject(body, model + "/tail_blinker_l_on", template), PartObject(body, model + "/tail_blinker_l_off", template),
            PartObject(body, model + "/sijiki_head_r_on", template), PartObject(body, model + "/sijiki_head_r", template),
            PartObject(body, model + "/sijiki_head_l_on", template), PartObject(body, model + "/sijiki_head_l", template));

        var brake = new SimpleVehicleBrakeLightController();
        controller.BrakeLightController = brake;
        brake.TailLightOnBrake = Renderers(body, template, model + "/tail_light_in_on", model + "/tail_light_out_on");
        brake.TailLightOff = Renderers(body, template, model + "/tail_light_in_off", model + "/tail_light_out_off");
        brake.TailLightOnLightOnly = Renderers(body, template, model + "/tail_light_out_on_light_only", model + "/tail_light_in_off");

        var back = new SimpleVehicleBackLightController();
        controller.BackLightController = back;
        back.BackLightOn = Renderers(body, template, model + "/back_lig_on");
        back.BackLightOff = Renderers(body, template, model + "/back_lig");
    }
}
