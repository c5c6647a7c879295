/*
 * Wires the driver only after Create has found it on the created body; blinker and tail lamps all
 * come from that one body under "OogataHira/", and a path with no part throws.
 */
using System.Numerics;

namespace TruckGame.Game;

/// <summary>The flatbed truck of the earlier traffic, template "NpcVehicleFor2/OogataHira".</summary>
public sealed class NpcVehicleHandler2OogataHira : NpcVehicleHandler2
{
    public const string TEMPLATE = "NpcVehicleFor2/OogataHira";

    public override void InstantiateVehicle(Vector3 pos, Quaternion rot)
    {
        Create(TEMPLATE, pos, rot);
        var body = MainVehicle!;
        NpcCarControl2Obj!.blinkerControler = SimpleBlinker(body, "OogataHira/", body, "OogataHira/");
        TailLamps(body, "OogataHira/tail_light_in_on", "OogataHira/tail_light_in_off", "OogataHira/tail_light_out_on", "OogataHira/tail_light_out_off");
    }
}
