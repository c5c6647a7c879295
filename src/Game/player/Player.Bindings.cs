namespace TruckGame.Game;

public partial class Player
{
    public const float GAS_REFILL = 35f;

    /// <summary>Binds the one-shot driving controls.</summary>
    protected virtual void SetDriveControllerEvent()
    {
        var dc = driveController;
        dc.ChangeCamera.ClickEvent = SwitchDriveCameraMode;
        dc.GetOut.ClickEvent = GetOut;
        dc.FixPos.ClickEvent = () => { if (ride != null) interstitialAdEvent.ShowAdAndExecuteEvent(FixPos); };
        dc.Gas.ClickEvent = () => { if (ride != null) interstitialAdEvent.ShowAdAndExecuteEvent(Refuel); };
        dc.SteeringMode.ClickEvent = () =>
        {
            if (ride != null) ChangeHandleMode(handleMode == EHandleMode.Handle ? EHandleMode.Button : EHandleMode.Handle);
        };
        dc.BlinkerRight.ClickEvent = () => ride?.Controller?.BlinkerRight();
        dc.BlinkerLeft.ClickEvent = () => ride?.Controller?.BlinkerLeft();
        dc.Hazard.ClickEvent = () => ride?.Controller?.BlinkerHazard();
        dc.Light.ClickEvent = SwitchLight;
        dc.HighBeam.ClickEvent = () =>
        {
            if (ride?.Controller is { } c) c.HighBeam(!ride.HighBeamIsOn);
        };
    }

    /// <summary>Binds the one-shot on-foot controls; the ride and walk buttons start hidden.</summary>
    protected virtual void SetWalkControllerEvent()
    {
        var wc = walkController;
        wc.Ride.GameObject.SetActive(false);
        wc.Walk.GameObject.SetActive(false);
        wc.Ride.ClickEvent = GetIn;
        wc.Walk.ClickEvent = () => SetWalkMode(EWalkMode.Walk);
        wc.Run.ClickEvent = () => SetWalkMode(EWalkMode.Run);
        wc.FlashLight.ClickEvent = SwitchFlashLight;
    }

    /// <summary>Binds the two buttons of the return-to-menu dialog.</summary>
    protected virtual void SetReturnToMenuControllerControllerEvent()
    {
        returnToMenuController.Back.ClickEvent = CloseReturnToMenu;
        returnToMenuController.ReturnToMenu.ClickEvent = SelectCourse.ReturnToMenu;
    }

    private void SwitchLight()
    {
        if (ride?.Controller is not { } c) return;
        c.Light(!ride.HeadLightIsOn);
        if (!ride.HeadLightIsOn) c.HighBeam(false);
    }

    /// <summary>Sets the pace, then flips both pace buttons, so the one shown always switches to the other pace.</summary>
    private void SetWalkMode(EWalkMode mode)
    {
        walkMode = mode;
        var run = walkController.Run.GameObject;
        var walk = walkController.Walk.GameObject;
        run.SetActive(!run.ActiveSelf);
        walk.SetActive(!walk.ActiveSelf);
    }

    private void SwitchFlashLight()
    {
        playerBodyFlashLightIsOn = !playerBodyFlashLightIsOn;
        var light = playerBodyFlashLight?.GameObject.GetComponent<Platform.Light>();
        if (light != null) light.Enabled = playerBodyFlashLightIsOn;
    }

    /// <summary>The lane reset: the vehicle and every towed body onto the lane near the vehicle, at rest.</summary>
    private void FixPos()
    {
        if (ride == null) return;
        var p = ride.Vehicle!.Transform.Position;
        ride.Controller!.ResetHere(p);
        foreach (var towed in ride.SubVehicle) towed.GetComponent<VehicleController>()?.ResetHere(p);
        needResetCameraRotate = true;
    }

    private void Refuel() => ride?.Controller?.AddGas(GAS_REFILL);
}
