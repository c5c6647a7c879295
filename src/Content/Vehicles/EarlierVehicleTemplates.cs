using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The templates of the earlier courses: the oldest traffic ("Oogata", "OogataHira", "NpcCar", "Trailer",
/// driven by <see cref="NpcCarControl"/>), the earlier traffic generation ("OogataFor2" and the
/// "NpcVehicleFor2/..." models, driven by <see cref="NpcCarControl2"/>), and the player's truck of the
/// earlier control. The models are the main course's, with their own driver in place of the vehicle controller.
/// </summary>
public sealed class EarlierVehicleTemplates : IContentModule
{
    public const string PLAYER_CAR = "EarlierControl/PlayerCar";
    /// <summary>Sideways grip of the earlier traffic generation's tyres, as a share of the standard tyre's.</summary>
    public const float LANE_DRIVER_GRIP = 1.6f;

    public void Register()
    {
        Resources.Register<Template>(NpcVehicleHandlerOogata.TEMPLATE, static () => new OogataTemplate(PathListDriver));
        Resources.Register<Template>(NpcVehicleHandlerHira.TEMPLATE, static () => new OogataHiraTemplate(PathListDriver));
        Resources.Register<Template>(NpcVehicleHandlerKei.TEMPLATE, static () => new KeiCarTemplate(PathListDriver));
        Resources.Register<Template>(NpcVehicleHandlerTrailer.TEMPLATE, static () => new TrailerTemplate(PathListDriver));

        Resources.Register<Template>(NpcVehicleHandler2Oogata.TEMPLATE, static () => new OogataTemplate(LaneDriver));
        Resources.Register<Template>(NpcVehicleHandler2OogataHira.TEMPLATE, static () => new OogataHiraTemplate(LaneDriver));
        Resources.Register<Template>(NpcVehicleHandler2Oogata2.TEMPLATE, static () => new Oogata2Template(LaneDriver));
        Resources.Register<Template>(NpcVehicleHandler2Kei.TEMPLATE, static () => new KeiCarTemplate(LaneDriver));
        Resources.Register<Template>(NpcVehicleHandler2Trailer.TEMPLATE, static () => new TrailerTemplate(TrailerHeadLaneDriver));

        Resources.Register<Template>(PLAYER_CAR, static () => new OogataTemplate(static body => body.AddComponent<EngineSound>()));
    }

    private static void PathListDriver(GameObject body)
    {
        body.AddComponent<NpcCarControl>();
        body.AddComponent<EngineSound>();
    }

    /// <summary>
    /// This generation steers with a fixed lock and no look-ahead to speak of, so its trucks get full heading
    /// assist and grippier tyres: with the rigid trucks' values they slide out of a lane change at 120 km/h.
    /// </summary>
    private static void LaneDriver(GameObject body)
    {
        var car = body.GetComponent<CarController>()!;
        car.m_SteerHelper = 1f;
        foreach (var wheel in car.m_WheelColliders)
            if (wheel != null) wheel.SidewaysFriction = wheel.SidewaysFriction with { Stiffness = LANE_DRIVER_GRIP };
        body.AddComponent<NpcCarControl2>();
        body.AddComponent<EngineSound>();
        Parts.Empty(body.Transform, "DetectionCollider");
    }

    /// <summary>The head's front lamps hang under "p/Trailer", where this generation's blinker looks for them.</summary>
    private static void TrailerHeadLaneDriver(GameObject head)
    {
        var p = Parts.Empty(head.Transform, "p");
        head.Transform.Find("Trailer")!.SetParent(p.Transform, worldPositionStays: false);
        LaneDriver(head);
    }
}
