using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The articulated truck: the tractor head "TrailerHead" is the driven body; the marine container
/// "KaijouKontena" is towed, carries the rear lamps and the side lamps, and its centre is the vehicle's.
/// </summary>
public sealed class TrailerVehicleHandlerBuilder : VehicleHandlerBuilder
{
    public const string RESOURCE_PATH = "VehicleHandlerVehicle/Trailer";

    private static Template? loadedObj;

    public override VehicleHandler CreateVehicleHandlerAndExecuteInstantiate(VehicleManager? VehicleManagerObj, Vector3 pos, Quaternion rot, float topSpeed)
    {
        loadedObj ??= Resources.LoadTemplate(RESOURCE_PATH);
        var template = loadedObj;
        var handler = new VehicleHandler();
        var root = GameObject.Instantiate(template, pos, rot);
        handler.InstantiatedObj = root;
        var r = root.Transform;
        var head = Part(r, "TrailerHead", template);
        var container = Part(r, "KaijouKontena", template);
        handler.Vehicle = head.GameObject;
        handler.SubVehicle.Add(container.GameObject);

        handler.DirectionStart = Part(head, "Direction/Start", template);
        handler.DirectionEnd = Part(head, "Direction/End", template);
        handler.Center = Part(container, "Center", template);
        handler.LightProjectionFront = Part(head, "LightProjection/Front", template);

        AddSideLights(handler, r, "KaijouKontena/", 4, template);
        handler.HeadLightOn.Add(Renderer(r, "TrailerHead/Trailer/head_lig_l_on", template));
        handler.HeadLightOn.Add(Renderer(r, "TrailerHead/Trailer/head_lig_r_on", template));
        handler.HeadLightOff.Add(Renderer(r, "TrailerHead/Trailer/head_lig_l", template));
        handler.HeadLightOff.Add(Renderer(r, "TrailerHead/Trailer/head_lig_r", template));

        BindController(handler, topSpeed, template);

        handler.HighPoly = PartObject(head, "Trailer", template);
        handler.LowPoly = PartObject(head, "OogataHiraLow", template);
        handler.TirePoly = PartObject(head, "6tire", template);
        handler.HighPolyChild = PartObject(container, "KaijouKontena", template);
        handler.LowPolyChild = PartObject(container, "KaijouKontenaLow", template);
        handler.TirePolyChild = PartObject(container, "6tire", template);
        BindMirrorsAndAudio(handler, Part(head, "Trailer", template), template);

        var controller = handler.Controller!;
        const string rear = "KaijouKontena/KaijouKontena/";
        controller.BlinkerController = new SimpleVehicleBlinkerControler(
            PartObject(r, rear + "tail_blinker_r_on", template), PartObject(r, rear + "tail_blinker_r_off", template),
            PartObject(r, rear + "tail_blinker_l_on", template), PartObject(r, rear + "tail_blinker_l_off", template),
            PartObject(head, "Trailer/sijiki_head_r_on", template), PartObject(head, "Trailer/sijiki_head_r", template),
            PartObject(head, "Trailer/sijiki_head_l_on", template), PartObject(head, "Trailer/sijiki_head_l", template));

        var brake = new SimpleVehicleBrakeLightController();
        controller.BrakeLightController = brake;
        brake.TailLightOnBrake = Renderers(r, template, rear + "tail_light_in_on", rear + "tail_light_out_on");
        brake.TailLightOff = Renderers(r, template, rear + "tail_light_in_off", rear + "tail_light_out_off");
        brake.TailLightOnLightOnly = Renderers(r, template, rear + "tail_light_out_on_light_only", rear + "tail_light_in_off");

        DarkenLamps(handler);
        return handler;
    }
}
