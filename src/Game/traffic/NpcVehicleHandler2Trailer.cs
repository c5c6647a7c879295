using System.Numerics;

namespace TruckGame.Game;

/// <summary>
/// The articulated truck of the earlier traffic, template "NpcVehicleFor2/Trailer": the head "TrailerHead"
/// drives, the container "KaijouKontena" follows and carries the rear lamps.
/// </summary>
public sealed class NpcVehicleHandler2Trailer : NpcVehicleHandler2
{
    public const string TEMPLATE = "NpcVehicleFor2/Trailer";

    public override void InstantiateVehicle(Vector3 pos, Quaternion rot)
    {
        Create(TEMPLATE, pos, rot, mainChild: "TrailerHead", towedChild: "KaijouKontena");
        var head = MainVehicle!;
        var container = SubVehicle[0];
        NpcCarControl2Obj!.blinkerControler = SimpleBlinker(container, "KaijouKontena/", head, "p/Trailer/");
        TailLamps(container, "KaijouKontena/tail_light_in_on", "KaijouKontena/tail_light_in_off",
            "KaijouKontena/tail_light_out_on", "KaijouKontena/tail_light_out_off");
    }
}
