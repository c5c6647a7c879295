/*
 * Create must run first, since it sets MainVehicle and the driver that then receives the blinker
 * and tail lamps; both lamp steps look parts up by path and throw when one is missing.
 */
using System.Numerics;

namespace TruckGame.Game;

/// <summary>The box truck of the earlier traffic, template "OogataFor2".</summary>
public sealed class NpcVehicleHandler2Oogata : NpcVehicleHandler2
{
    public const string TEMPLATE = "OogataFor2";

    public override void InstantiateVehicle(Vector3 pos, Quaternion rot)
    {
        Create(TEMPLATE, pos, rot);
        var body = MainVehicle!;
        NpcCarControl2Obj!.blinkerControler = SimpleBlinker(body, "Oogata/", body, "Oogata/");
        TailLamps(body, "Oogata/tail_light_in_on", "Oogata/tail_light_in_off", "Oogata/tail_light_out_on", "Oogata/tail_light_out_off");
    }
}
