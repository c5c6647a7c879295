using TruckGame.Platform;

namespace TruckGame.Game;

public partial class Player
{
    /// <summary>Below this speed (km/h) no pedal means a tiny reverse input, which releases the brakes at a standstill.</summary>
    public const float STANDSTILL_KMH = 0.05f;
    public const float STANDSTILL_PEDAL = -1e-14f;

    /// <summary>Turns the held driving controls into the ridden vehicle's inputs.</summary>
    protected virtual void ControlVehicle()
    {
        var c = ride!.Controller!;
        var dc = driveController;
        if (dc.Accelerator.KeepPressed) c.v = 1f;
        if (dc.Reverse.KeepPressed)
        {
            c.v = -1f;
            c.BackLight(true);
        }
        else c.BackLight(false);
        if (!dc.Accelerator.KeepPressed && !dc.Reverse.KeepPressed)
            c.v = c.Vel < STANDSTILL_KMH ? STANDSTILL_PEDAL : 0f;

        if (dc.Handbrake.KeepPressed)
        {
            c.handbrake = 1f;
            c.BrakeLight(true);
        }
        else
        {
            c.handbrake = 0f;
            c.BrakeLight(false);
        }

        if (handleMode == EHandleMode.Handle)
        {
            touchScreenHandleControler.VehicleSpeed = c.Vel;
            touchScreenHandleControler.Tick();
            c.h = touchScreenHandleControler.SteeringValue;
        }
        else SteerWithButtons(c);

        c.HeadlightFlashing(dc.HeadlightFlashing.KeepPressed);
    }

    /// <summary>Each later held button overrides the earlier; the little buttons keep the full steer angle at speed.</summary>
    private void SteerWithButtons(VehicleController c)
    {
        var dc = driveController;
        var car = c.CarControllerObj;
        bool any = false;
        if (dc.SteeringRight.KeepPressed) Steer(c, car, 1f, handleModeOn: false, ref any);
        if (dc.SteeringRightLittle.KeepPressed) Steer(c, car, 1f, handleModeOn: true, ref any);
        if (dc.SteeringLeft.KeepPressed) Steer(c, car, -1f, handleModeOn: false, ref any);
        if (dc.SteeringLeftLittle.KeepPressed) Steer(c, car, -1f, handleModeOn: true, ref any);
        if (!any) c.h = 0f;
    }

    private static void Steer(VehicleController c, CarController? car, float h, bool handleModeOn, ref bool any)
    {
        if (car != null) car.m_HandleMode = handleModeOn;
        c.h = h;
        any = true;
    }

    /// <summary>Switches between the four steering buttons and the on-screen wheel; only while driving.</summary>
    protected virtual void ChangeHandleMode(EHandleMode changeTo)
    {
        var car = ride?.Controller?.CarControllerObj;
        bool wheel = changeTo == EHandleMode.Handle;
        handleMode = changeTo;
        driveController.Handle.SetActive(wheel);
        driveController.SteeringRight.GameObject.SetActive(!wheel);
        driveController.SteeringLeft.GameObject.SetActive(!wheel);
        driveController.SteeringRightLittle.GameObject.SetActive(!wheel);
        driveController.SteeringLeftLittle.GameObject.SetActive(!wheel);
        if (car != null) car.m_HandleMode = wheel;
        if (wheel) touchScreenHandleControler.Reset();
    }

    private readonly GetOutSpot getOutSpot = new();

    /// <summary>
    /// Gets out at the cab door, or beside the truck where the door is blocked; the truck stays on the course,
    /// parked with its hand brake on. Nothing happens when there is no room round the truck at all.
    /// </summary>
    public void GetOut()
    {
        if (ride == null) return;
        var vehicle = ride.Vehicle!;
        var c = ride.Controller!;
        var door = vehicle.Transform.Find("Doors/Door1")?.Position ?? vehicle.Transform.Position;
        // A vehicle or a wall beside the door: step out at the nearest free spot round the truck, or stay in.
        var mover = playerBody.GetComponent<CharacterController>();
        var feet = door;
        if (mover != null && !getOutSpot.TryFind(ride, vehicleManager.AllVehicles, door, mover.Radius, mover.Height, mover.SlopeLimit, out feet)) return;
        var body = playerBody.Transform;
        body.Position = feet;
        body.LocalRotation = Rotations.Euler(0f, vehicle.Transform.EulerAngles.Y, 0f);

        playerBody.SetActive(true);
        cameraTransform = body.Find("Camera");
        driveControllerCanvas.SetActive(false);
        walkControllerCanvas.SetActive(true);

        // Nobody is on the pedals of an empty cab.
        c.v = 0f;
        c.h = 0f;
        c.handbrake = 1f;
        c.Light(false);
        c.IsPlayer = false;
        ride.ControllerUser = null;
        ride.SetMirrorEnabled(false);
        ride.SetCarAudioEnabled(false);
        foreach (var audio in vehicle.GetComponentsInChildren<AudioSource>(true)) audio.Enabled = false;
        ride = null;
    }

    /// <summary>Gets into the rideable vehicle whose door is within reach; nothing when there is none.</summary>
    public void GetIn()
    {
        var d = FindVehicleDoor();
        if (d == null || !d.Rideable) return;
        playerBody.SetActive(false);
        ride = d;
        var c = d.Controller!;
        c.IsPlayer = true;
        c.handbrake = 0f;
        if (driveCameraMode == EDriveCameraMode.In) d.SetMirrorEnabled(true);
        d.SetCarAudioEnabled(true);
        foreach (var audio in d.Vehicle!.GetComponentsInChildren<AudioSource>(true)) audio.Enabled = true;
        d.ControllerUser = null;
        cameraTransform = d.Vehicle.Transform.Find(driveCameraMode == EDriveCameraMode.Out ? "CameraOut" : "Camera");
        walkControllerCanvas.SetActive(false);
        driveControllerCanvas.SetActive(true);
        ChangeHandleMode(handleMode);
    }
}
