using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Turns one vehicle model's template into a ready <see cref="VehicleHandler"/>: instantiates it, stores its
/// named parts, links the controller, creates the lamp controllers, sets the top speed and darkens every
/// lamp. The new record is in no list; the caller adds it where it belongs.
/// </summary>
public abstract class VehicleHandlerBuilder
{
    public abstract VehicleHandler CreateVehicleHandlerAndExecuteInstantiate(VehicleManager? VehicleManagerObj, Vector3 pos, Quaternion rot, float topSpeed);

    /// <summary>A named part below <paramref name="under"/>; a missing one is a template error naming the template and the path.</summary>
    protected static Transform Part(Transform under, string path, Template template)
    {
        return under.Find(path)
            ?? throw new InvalidOperationException($"Vehicle template '{template.Path}': no child '{path}' below '{under.Name}'.");
    }

    protected static GameObject PartObject(Transform under, string path, Template template) => Part(under, path, template).GameObject;

    protected static MeshRenderer Renderer(Transform under, string path, Template template)
    {
        return Part(under, path, template).GameObject.GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"Vehicle template '{template.Path}': child '{path}' below '{under.Name}' has no MeshRenderer.");
    }

    protected static T Required<T>(GameObject on, Template template) where T : class
    {
        return on.GetComponent<T>()
            ?? throw new InvalidOperationException($"Vehicle template '{template.Path}': '{on.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>The side lamps SideLight1..count, lit meshes into one list and unlit into the other, ascending.</summary>
    protected static void AddSideLights(VehicleHandler handler, Transform under, string prefix, int count, Template template)
    {
        for (int i = 1; i <= count; i++) handler.SideLightOn.Add(Renderer(under, $"{prefix}SideLight/SideLight{i}/light_on", template));
        for (int i = 1; i <= count; i++) handler.SideLightOff.Add(Renderer(under, $"{prefix}SideLight/SideLight{i}/light_off", template));
    }

    /// <summary>The headlamps of the group at <paramref name="prefix"/>: left then right, lit meshes into one list and unlit into the other.</summary>
    protected static void AddHeadLights(VehicleHandler handler, Transform under, string prefix, Template template)
    {
        handler.HeadLightOn.Add(Renderer(under, prefix + "head_lig_l_on", template));
        handler.HeadLightOn.Add(Renderer(under, prefix + "head_lig_r_on", template));
        handler.HeadLightOff.Add(Renderer(under, prefix + "head_lig_l", template));
        handler.HeadLightOff.Add(Renderer(under, prefix + "head_lig_r", template));
    }

    /// <summary>
    /// Corner turn signals: the rear lamps of the group at <paramref name="rearPrefix"/> below <paramref name="rear"/>,
    /// the front ones of the group at <paramref name="frontPrefix"/> below <paramref name="front"/>.
    /// </summary>
    protected static SimpleVehicleBlinkerControler CornerBlinker(Transform rear, string rearPrefix, Transform front, string frontPrefix, Template template)
    {
        return new SimpleVehicleBlinkerControler(
            PartObject(rear, rearPrefix + "tail_blinker_r_on", template), PartObject(rear, rearPrefix + "tail_blinker_r_off", template),
            PartObject(rear, rearPrefix + "tail_blinker_l_on", template), PartObject(rear, rearPrefix + "tail_blinker_l_off", template),
            PartObject(front, frontPrefix + "sijiki_head_r_on", template), PartObject(front, frontPrefix + "sijiki_head_r", template),
            PartObject(front, frontPrefix + "sijiki_head_l_on", template), PartObject(front, frontPrefix + "sijiki_head_l", template));
    }

    /// <summary>
    /// Inner and outer tail lamps of the group at <paramref name="prefix"/>, set as the controller's brake-lamp
    /// controller. The inner lamp's unlit mesh is also in the lights-only list: with the lights on and no braking
    /// the outer lamp shows its lights-only mesh and the inner one stays unlit.
    /// </summary>
    protected static void BindTwoLampTail(VehicleController controller, Transform under, string prefix, Template template)
    {
        var brake = new SimpleVehicleBrakeLightController();
        controller.BrakeLightController = brake;
        brake.TailLightOnBrake = Renderers(under, template, prefix + "tail_light_in_on", prefix + "tail_light_out_on");
        brake.TailLightOff = Renderers(under, template, prefix + "tail_light_in_off", prefix + "tail_light_out_off");
        brake.TailLightOnLightOnly = Renderers(under, template, prefix + "tail_light_out_on_light_only", prefix + "tail_light_in_off");
    }

    /// <summary>Corner turn signals, the two-lamp tail and brake lamps and the reversing lamp of the group <paramref name="model"/>.</summary>
    protected static void BindCornerLamps(VehicleHandler handler, Template template, string model)
    {
        var body = handler.Vehicle!.Transform;
        var controller = handler.Controller!;
        string group = model + "/";
        controller.BlinkerController = CornerBlinker(body, group, body, group, template);
        BindTwoLampTail(controller, body, group, template);

        var back = new SimpleVehicleBackLightController();
        controller.BackLightController = back;
        back.BackLightOn = Renderers(body, template, group + "back_lig_on");
        back.BackLightOff = Renderers(body, template, group + "back_lig");
    }

    /// <summary>
    /// Everything but the lamp controllers for a one-piece model whose body meshes sit in the group <paramref name="model"/>: the record,
    /// the instance, markers, side lamps and headlamps, body, door, controller link, top speed, detail levels,
    /// mirrors and engine sound.
    /// </summary>
    protected static VehicleHandler BuildOnePiece(Template template, Vector3 pos, Quaternion rot, float topSpeed,
        string model, bool hasIllumination, int sideLamps, string? tirePoly)
    {
        var handler = new VehicleHandler();
        var root = GameObject.Instantiate(template, pos, rot);
        handler.InstantiatedObj = root;
        handler.Vehicle = root;
        var vehicle = root.Transform;

        handler.DirectionStart = Part(vehicle, "Direction/Start", template);
        handler.DirectionEnd = Part(vehicle, "Direction/End", template);
        handler.Center = Part(vehicle, "Center", template);
        handler.LightProjectionFront = Part(vehicle, "LightProjection/Front", template);
        if (hasIllumination) handler.Illumination = PartObject(vehicle, "Illumination", template);

        AddSideLights(handler, vehicle, "", sideLamps, template);
        AddHeadLights(handler, vehicle, model + "/", template);

        BindController(handler, topSpeed, template);

        handler.HighPoly = PartObject(vehicle, model, template);
        handler.LowPoly = PartObject(vehicle, model + "Low", template);
        if (tirePoly != null) handler.TirePoly = PartObject(vehicle, tirePoly, template);
        BindMirrorsAndAudio(handler, Part(vehicle, model, template), template);
        return handler;
    }

    /// <summary>Body, door, controller back link, retirement rule and top speed.</summary>
    protected static void BindController(VehicleHandler handler, float topSpeed, Template template)
    {
        var vehicle = handler.Vehicle!;
        handler.RigidbodyObj = Required<Rigidbody>(vehicle, template);
        handler.Doors.Add(PartObject(vehicle.Transform, "Doors/Door1", template));
        handler.Controller = Required<VehicleController>(vehicle, template);
        handler.Controller.Vehicle = handler;
        handler.DeleteType = EDeleteType.DistantAutoDelete;
        handler.TopSpeed = topSpeed;
    }

    /// <summary>The four mirror surfaces below <paramref name="bodyGroup"/>, the mirror cameras and the engine sound on the body.</summary>
    protected static void BindMirrorsAndAudio(VehicleHandler handler, Transform bodyGroup, Template template)
    {
        var vehicle = handler.Vehicle!.Transform;
        handler.RideVehicleMimirrorLOn = PartObject(bodyGroup, "mirror_l", template);
        handler.RideVehicleMimirrorROn = PartObject(bodyGroup, "mirror_r", template);
        handler.RideVehicleMimirrorLOff = PartObject(bodyGroup, "mirror_l_off", template);
        handler.RideVehicleMimirrorROff = PartObject(bodyGroup, "mirror_r_off", template);
        handler.CameraMirrorL = PartObject(vehicle, "CameraMirrorL", template);
        handler.CameraMirrorR = PartObject(vehicle, "CameraMirrorR", template);
        handler.CmpCarAudio = Required<EngineSound>(handler.Vehicle!, template);
    }

    protected static List<MeshRenderer> Renderers(Transform under, Template template, params string[] paths)
    {
        var list = new List<MeshRenderer>(paths.Length);
        foreach (var path in paths) list.Add(Renderer(under, path, template));
        return list;
    }

    /// <summary>Leaves the new vehicle dark: every lit side lamp and headlamp off; the unlit meshes stay as the template has them.</summary>
    protected static void DarkenLamps(VehicleHandler handler)
    {
        foreach (var r in handler.SideLightOn) r.Enabled = false;
        foreach (var r in handler.HeadLightOn) r.Enabled = false;
    }
}
