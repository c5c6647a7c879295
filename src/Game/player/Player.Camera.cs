/*
 * Steers the player's view while driving, in one of two modes that SwitchDriveCameraMode toggles.
 * The per-step method feeds the chase rig the truck's position and speed, or turns the seat's own
 * view transform, then writes the field of view to the camera. Both methods share driveCameraMode,
 * cameraTransform and needResetCameraRotate, a request that waits until a chase-view step consumes
 * it. The step dereferences ride, so it must run only while driving.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

public partial class Player
{
    public const float CAMERA_ROTATE_SPEED = 150f;
    /// <summary>Holding the look button this long in the chase view turns the camera to look back at the truck.</summary>
    public const float CHANGE_TO_BACK_CAMERA_TIME = 0.4f;
    public const float IN_CAMERA_PITCH = 6.752f;
    public const float IN_FIELD_OF_VIEW = 65f;
    public const float OUT_FIELD_OF_VIEW = 60f;

    /// <summary>The camera step while driving: the chase rig, or the driver's-seat view point.</summary>
    protected virtual void ControlDriveCamera()
    {
        var r = ride!;
        var dc = driveController;
        float dt = Time.DeltaTime;
        if (driveCameraMode == EDriveCameraMode.Out)
        {
            var rig = driveThirdParsonCameraWork;
            rig.TargetCenterPos = r.Center!.Position;
            rig.Speed = r.SpeedKmH;
            // The rig's own step pauses while a rotate button is held, leaving the turn to the
            // player.
            if (!dc.CameraRotateRight.KeepPressed && !dc.CameraRotateLeft.KeepPressed) rig.Tick();
            if (dc.CameraRotateRight.KeepPressed) rig.RotateCamera(CAMERA_ROTATE_SPEED);
            if (dc.CameraRotateLeft.KeepPressed) rig.RotateCamera(-CAMERA_ROTATE_SPEED);

            if (dc.CameraRotateReset.KeepPressed)
            {
                // Counts held time up to the threshold, then aims backwards on every further step.
                if (changeToBackCameraTimer < CHANGE_TO_BACK_CAMERA_TIME) changeToBackCameraTimer += dt;
                else rig.ResetCameraRotate(-r.Direction);
            }
            else changeToBackCameraTimer = 0f;

            // Release ends the look back, so a short tap just recentres the view behind the truck.
            if (dc.CameraRotateReset.StartReleased || needResetCameraRotate)
            {
                rig.ResetCameraRotate(r.Direction);
                needResetCameraRotate = false;
            }
            playerCameraComponent.FieldOfView = rig.FieldOfView;
            return;
        }

        var seat = r.Controller!.CameraInTransform;
        if (seat != null)
        {
            // Turning about the world's vertical axis keeps the downward pitch from tilting the
            // horizon.
            if (dc.CameraRotateRight.KeepPressed) seat.Rotate(Vector3.UnitY, dt * CAMERA_ROTATE_SPEED, Space.World);
            if (dc.CameraRotateLeft.KeepPressed) seat.Rotate(Vector3.UnitY, dt * -CAMERA_ROTATE_SPEED, Space.World);
            if (dc.CameraRotateReset.KeepPressed) seat.LocalRotation = Rotations.Euler(IN_CAMERA_PITCH, 0f, 0f);
        }
        // Widens with speed: 65 at rest, 71.75 at 90 km/h, and at most 78.5 from 180 km/h.
        playerCameraComponent.FieldOfView = MathF.Min(r.SpeedKmH, 180f) / 180f * 13.5f + IN_FIELD_OF_VIEW;
    }

    /// <summary>Switches between the driver's-seat view and the chase view; only while driving.</summary>
    public void SwitchDriveCameraMode()
    {
        if (ride == null) return;
        var body = ride.Vehicle!.Transform;
        if (driveCameraMode == EDriveCameraMode.Out)
        {
            driveCameraMode = EDriveCameraMode.In;
            ride.SetMirrorEnabled(true);
            playerCameraComponent.FieldOfView = IN_FIELD_OF_VIEW;
            cameraTransform = body.Find("Camera");
        }
        else
        {
            driveCameraMode = EDriveCameraMode.Out;
            needResetCameraRotate = true;
            ride.SetMirrorEnabled(false);
            playerCameraComponent.FieldOfView = OUT_FIELD_OF_VIEW;
            cameraTransform = body.Find("CameraOut");
        }
    }
}
