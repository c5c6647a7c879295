/*
 * Creates the truck and records its two bodies for the base class: a missing head throws, while a
 * missing container merely leaves subVehicle empty.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The articulated truck of the oldest traffic, template "Trailer": driven "TrailerHead", towed "KaijouKontena".</summary>
public sealed class NpcVehicleHandlerTrailer : NpcVehicleHandler
{
    public const string TEMPLATE = "Trailer";

    private readonly Template template = LoadTemplate(TEMPLATE);

    public override void InstantiateVehicle(Vector3 pos, Quaternion rot)
    {
        InstantiatedObj = GameObject.Instantiate(template, pos, rot);
        // The created object is only the parent here, so InstantiateOneBody would not fit: speed
        // and path must reach the head.
        mainVehicle = InstantiatedObj.Transform.Find("TrailerHead")?.GameObject
            ?? throw new InvalidOperationException($"Template '{TEMPLATE}' has no child \"TrailerHead\".");
        var towed = InstantiatedObj.Transform.Find("KaijouKontena")?.GameObject;
        if (towed != null) subVehicle.Add(towed);
    }
}
