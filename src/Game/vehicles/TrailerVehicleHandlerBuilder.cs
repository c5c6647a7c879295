/*
 * Instantiates the articulated template and fills one VehicleHandler from its two bodies, using
 * the lookup and lamp helpers inherited from VehicleHandlerBuilder. Paths are resolved below the
 * instance root, the head or the container, and a missing part throws. The order matters:
 * BindController needs handler.Vehicle already set, and the lamp controllers need the
 * handler.Controller it stores.
 */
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
        // Loaded on the first call and kept in the static field, so later trucks reuse the
        // template.
        loadedObj ??= Resources.LoadTemplate(RESOURCE_PATH);
        var template = loadedObj;
        var handler = new VehicleHandler();
        var root = GameObject.Instantiate(template, pos, rot);
        handler.InstantiatedObj = root;
        var r = root.Transform;
        var head = Part(r, "TrailerHead", template);
        var container = Part(r, "KaijouKontena", template);
        handler.Vehicle = head.GameObject;
        // Being in SubVehicle is what makes ApplySpeed push the container and ResetHere carry it
        // along with the head.
        handler.SubVehicle.Add(container.GameObject);

        handler.DirectionStart = Part(head, "Direction/Start", template);
        handler.DirectionEnd = Part(head, "Direction/End", template);
        handler.Center = Part(container, "Center", template);
        handler.LightProjectionFront = Part(head, "LightProjection/Front", template);

        AddSideLights(handler, r, "KaijouKontena/", 4, template);
        AddHeadLights(handler, r, "TrailerHead/Trailer/", template);

        BindController(handler, topSpeed, template);

        handler.HighPoly = PartObject(head, "Trailer", template);
        handler.LowPoly = PartObject(head, "OogataHiraLow", template);
        handler.TirePoly = PartObject(head, "6tire", template);
        handler.HighPolyChild = PartObject(container, "KaijouKontena", template);
        handler.LowPolyChild = PartObject(container, "KaijouKontenaLow", template);
        handler.TirePolyChild = PartObject(container, "6tire", template);
        BindMirrorsAndAudio(handler, Part(head, "Trailer", template), template);

        var controller = handler.Controller!;
        // The first segment is the towed body, the second its mesh group of the same name; the
        // rear lamps are therefore looked up from the root r, the front ones from head.
        const string rear = "KaijouKontena/KaijouKontena/";
        controller.BlinkerController = CornerBlinker(r, rear, head, "Trailer/", template);
        BindTwoLampTail(controller, r, rear, template);

        DarkenLamps(handler);
        return handler;
    }
}
