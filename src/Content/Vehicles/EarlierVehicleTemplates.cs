using System.Numerics;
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
        Resources.Register<Template>(NpcVehicleHandler2Trailer.TEMPLATE, static () => new TrailerTemplate(TrailerHeadLaneDriver, DetectionBox));

        Resources.Register<Template>(PLAYER_CAR, static () => new OogataTemplate(static body =>
        {
            body.AddComponent<EngineSound>();
            DetectionBox(body);
        }));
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
        DetectionBox(body);
    }

    /// <summary>
    /// "DetectionCollider": a trigger box around the body's collision boxes, reaching down to the road. The
    /// earlier generation's probes run at lane-node height and half a metre above the road, below the cab and
    /// cargo boxes of a truck; they find vehicles by this box. Triggers take no part in contacts or wheel rays.
    /// </summary>
    private static void DetectionBox(GameObject body)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var boxes = new List<BoxCollider>();
        body.GetComponentsInChildren(true, boxes);
        foreach (var box in boxes)
        {
            var offset = box.Transform.LocalPosition;
            min = Vector3.Min(min, offset + box.Center - box.Size / 2f);
            max = Vector3.Max(max, offset + box.Center + box.Size / 2f);
        }
        min.Y = -0.3f;
        var detection = Parts.Empty(body.Transform, "DetectionCollider");
        detection.Tag = TruckRig.VehicleTag;
        var trigger = detection.AddComponent<BoxCollider>();
        trigger.Center = (min + max) / 2f;
        trigger.Size = max - min;
        trigger.IsTrigger = true;
    }

    /// <summary>The head's front lamps hang under "p/Trailer", where this generation's blinker looks for them.</summary>
    private static void TrailerHeadLaneDriver(GameObject head)
    {
        var p = Parts.Empty(head.Transform, "p");
        head.Transform.Find("Trailer")!.SetParent(p.Transform, worldPositionStays: false);
        LaneDriver(head);
    }
}
