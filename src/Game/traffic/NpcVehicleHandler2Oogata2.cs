/*
 * Builds the truck through Create, then collects its lamps by path into a sequential blinker for
 * the driver; a part missing from the template throws during creation.
 */
using System.Numerics;

namespace TruckGame.Game;

/// <summary>The second box truck of the earlier traffic, template "NpcVehicleFor2/Oogata2", with sequential rear signals.</summary>
public sealed class NpcVehicleHandler2Oogata2 : NpcVehicleHandler2
{
    public const string TEMPLATE = "NpcVehicleFor2/Oogata2";

    public override void InstantiateVehicle(Vector3 pos, Quaternion rot)
    {
        Create(TEMPLATE, pos, rot);
        var body = MainVehicle!;
        var blinker = new TripleSequentialVehicleBlinkerController
        {
            FrontROff = Part(body, "Oogata2/head_blinker_r_off"),
            FrontROn = Part(body, "Oogata2/head_blinker_r_on"),
            FrontLOff = Part(body, "Oogata2/head_blinker_l_off"),
            FrontLOn = Part(body, "Oogata2/head_blinker_l_on"),
        };
        // Part names count from 1 while the lists count from 0: i = 1 puts "tail_blinker_r_1_off"
        // at index 0, so each list holds its lamps in numeric order.
        for (int i = 1; i <= 3; i++)
        {
            blinker.TailROff.Add(Part(body, $"Oogata2/tail_blinker_r_{i}_off"));
            blinker.TailROn.Add(Part(body, $"Oogata2/tail_blinker_r_{i}_on"));
            blinker.TailLOff.Add(Part(body, $"Oogata2/tail_blinker_l_{i}_off"));
            blinker.TailLOn.Add(Part(body, $"Oogata2/tail_blinker_l_{i}_on"));
        }
        NpcCarControl2Obj!.blinkerControler = blinker;
        // Inner and outer slots receive the same two objects, so switching either slot switches
        // the same lamp.
        TailLamps(body, "Oogata2/tail_light_on", "Oogata2/tail_light_off", "Oogata2/tail_light_on", "Oogata2/tail_light_off");
    }
}
