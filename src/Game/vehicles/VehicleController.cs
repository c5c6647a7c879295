using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Commands one vehicle body: each frame it measures the speed, steps the lamp controllers and hands the
/// driver's inputs to the drive model once. For the player's vehicle it also burns fuel by distance
/// (a full tank lasts 13.5 km) and writes the dashboard meter.
/// </summary>
public sealed class VehicleController : Behaviour
{
    /// <summary>Metres of travel that burn one percent of a full tank.</summary>
    public const float METRES_PER_GAS_UNIT = 135f;

    private const float LOW_BEAM_PITCH = 10f;
    private const float HIGH_BEAM_PITCH = 0f;

    /// <summary>Steering, -1 full left to 1 full right.</summary>
    public float h;
    /// <summary>Pedal: positive accelerates, negative brakes and, once slow, reverses.</summary>
    public float v;
    /// <summary>Hand brake, 0 or 1.</summary>
    public float handbrake;

    private TextMesh? speedMeter;
    private Rigidbody? body;
    private Vector3 prevPos;
    private int meterSpeed = -1;
    private int meterGas = -1;

    public CarController? CarControllerObj { get; set; }
    public VehicleBlinkerControllerBase? BlinkerController { get; set; }
    public VehicleBrakeLightControllerBase? BrakeLightController { get; set; }
    public VehicleBackLightControllerBase? BackLightController { get; set; }
    public VehicleHandler? Vehicle { get; set; }
    public Transform? CameraInTransform { get; set; }
    public Transform? CameraOutTransform { get; set; }
    /// <summary>Body speed in km/h, refreshed every frame.</summary>
    public float Vel { get; set; }
    /// <summary>Fuel left, 0 to 100 percent of a full tank.</summary>
    public float Gas { get; set; } = 100f;
    public bool IsPlayer { get; set; }

    /// <summary>The dashboard meter, if the vehicle has one.</summary>
    public TextMesh? SpeedMeter => speedMeter;

    protected override void Awake()
    {
        CameraInTransform = Transform.Find("Camera");
        CameraOutTransform = Transform.Find("CameraOut");
        CarControllerObj = GetComponent<CarController>();
        var meter = Transform.Find("SpeedMeter2") ?? Transform.Find("TrailerHead/SpeedMeter2");
        speedMeter = meter?.GameObject.GetComponent<TextMesh>();
        body = GetComponent<Rigidbody>();
        prevPos = Transform.Position;
    }

    public void Steering(float ratio) => h = ratio;
    public void Accel(float ratio) => v = ratio;
    public void Handbrake(float ratio) => handbrake = ratio;

    protected override void Update()
    {
        body ??= GetComponent<Rigidbody>();
        Vel = body == null ? 0f : body.Velocity.Length() / 1000f * 60f * 60f;

        BlinkerController?.Tick();
        BrakeLightController?.Tick();
        BackLightController?.Tick();

        var drive = CarControllerObj;
        if (!IsPlayer)
        {
            drive?.Move(h, v, v, handbrake);
            return;
        }

        float travelled = Vector3.Distance(prevPos, Transform.Position);
        Gas = MathF.Max(0f, Gas + travelled / -(METRES_PER_GAS_UNIT * 100f) * 100f);
        WriteMeter();

        if (Gas > 0f) drive?.Move(h, v, v, handbrake);
        else drive?.Move(h, 0f, 0f, handbrake);
    }

    /// <summary>Fuel is charged for the movement between this point and the next frame's step.</summary>
    protected override void LateUpdate() => prevPos = Transform.Position;

    /// <summary>"57km/h / GAS:93": both values truncated; the text is rebuilt only when a shown number changes.</summary>
    private void WriteMeter()
    {
        if (speedMeter == null) return;
        int speed = (int)Vel;
        int gas = (int)Gas;
        if (speed == meterSpeed && gas == meterGas) return;
        meterSpeed = speed;
        meterGas = gas;
        speedMeter.Text = MeterText(speed, gas);
    }

    internal static string MeterText(int speedKmH, int gas) => speedKmH + "km/h" + " / GAS:" + gas;

    public void AddGas(float amount) => Gas = MathF.Min(Gas + amount, 100f);

    /// <summary>Headlights, side marker lamps and the tail lamps' lights-on state. Leaves the high beam alone.</summary>
    public void Light(bool on)
    {
        if (BrakeLightController != null) BrakeLightController.LightOn = on;
        var vehicle = Vehicle;
        if (vehicle == null) return;
        vehicle.HeadLightIsOn = on;
        SetAll(vehicle.HeadLightOn, on);
        SetAll(vehicle.HeadLightOff, !on);
        vehicle.Illumination?.SetActive(on);
        SetAll(vehicle.SideLightOn, on);
        SetAll(vehicle.SideLightOff, !on);
    }

    public void HighBeam(bool on)
    {
        var vehicle = Vehicle;
        if (vehicle == null) return;
        if (on)
        {
            if (!vehicle.HeadLightIsOn) return;
            vehicle.HighBeamIsOn = true;
            SetBeamPitch(vehicle, HIGH_BEAM_PITCH);
            SetAll(vehicle.HeadLightOn, true);
            SetAll(vehicle.HeadLightOff, false);
        }
        else
        {
            vehicle.HighBeamIsOn = false;
            SetBeamPitch(vehicle, LOW_BEAM_PITCH);
        }
    }

    /// <summary>Called every frame with the flash button's held state; with the headlights off the lamps light only while held.</summary>
    public void HeadlightFlashing(bool on)
    {
        var vehicle = Vehicle;
        if (vehicle == null || vehicle.HighBeamIsOn) return;
        vehicle.HeadlightFlashingIsOn = on;
        SetBeamPitch(vehicle, on ? HIGH_BEAM_PITCH : LOW_BEAM_PITCH);
        if (vehicle.HeadLightIsOn) return;
        SetAll(vehicle.HeadLightOn, on);
        SetAll(vehicle.HeadLightOff, !on);
    }

    /// <summary>The projector anchor's local pitch encodes the beam; its yaw and roll stay.</summary>
    private static void SetBeamPitch(VehicleHandler vehicle, float pitch)
    {
        var anchor = vehicle.LightProjectionFront;
        if (anchor == null) return;
        var euler = anchor.LocalEulerAngles;
        euler.X = pitch;
        anchor.LocalEulerAngles = euler;
    }

    public void BrakeLight(bool on)
    {
        if (BrakeLightController != null) BrakeLightController.BrakeOn = on;
    }

    public void BackLight(bool on)
    {
        if (BackLightController != null) BackLightController.LightOn = on;
    }

    public void BlinkerRight() => BlinkerController?.BtnR();
    public void BlinkerLeft() => BlinkerController?.BtnL();
    public void BlinkerHazard() => BlinkerController?.BtnHazard();
    public void BlinkerReset() => BlinkerController?.Reset();

    public bool BlinkerRightIsOn() => BlinkerController?.ROn ?? false;
    public bool BlinkerLeftIsOn() => BlinkerController?.LOn ?? false;
    public bool BlinkerHazardIsOn() => BlinkerController?.HazardOn ?? false;

    /// <summary>
    /// Puts the vehicle on the lane node after the one nearest to <paramref name="pos"/>, facing along the lane,
    /// at rest: the bodies' motion, every wheel's spin and its torques are zeroed, and the jump costs no fuel. Towed bodies come along in the same pose relative to the vehicle: left behind, the hitch would
    /// drag the pair back across the distance. Without such a node the vehicle stays as it is.
    /// </summary>
    public void ResetHere(Vector3 pos)
    {
        var lanes = LaneResetQuery.Current;
        if (lanes == null || !lanes.TryGetResetNodes(pos, out var target, out var previous)) return;
        var oldPosition = Transform.Position;
        var oldRotation = Transform.Rotation;
        Transform.Position = target;
        var forward = target - previous;
        if (forward.LengthSquared() > 0f) Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
        Stop(GetComponent<Rigidbody>());
        // The jump onto the lane is not driven: no fuel for it.
        prevPos = target;

        var towed = Vehicle?.SubVehicle;
        if (towed == null) return;
        var turn = Transform.Rotation * Quaternion.Inverse(oldRotation);
        for (int i = 0; i < towed.Count; i++)
        {
            var t = towed[i].Transform;
            t.SetPositionAndRotation(target + Vector3.Transform(t.Position - oldPosition, turn), turn * t.Rotation);
            Stop(towed[i].GetComponent<Rigidbody>());
        }
    }

    private static void Stop(Rigidbody? rigidbody)
    {
        if (rigidbody == null) return;
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AngularVelocity = Vector3.Zero;
        foreach (var wheel in rigidbody.GameObject.GetComponentsInChildren<WheelCollider>(true))
            if (wheel.AttachedRigidbody == rigidbody) wheel.ResetMotion();
    }

    private static void SetAll(List<MeshRenderer> renderers, bool enabled)
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = enabled;
    }
}
