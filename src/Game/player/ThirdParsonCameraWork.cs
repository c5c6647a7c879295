using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The chase rig: keeps the camera on a leash behind and above the vehicle's centre, lets the leash and the
/// field of view grow with speed, pulls the camera in front of walls (never of vehicles), swings it around
/// the vehicle and snaps it behind or in front of it.
/// </summary>
public sealed class ThirdParsonCameraWork : CameraWork
{
    public const string VEHICLE_TAG = "Vehicle";

    public Vector3 TargetCenterPos { get; set; }
    public float Speed { get; set; }
    public float YUp { get; set; } = 3.25f;
    public float DistanceToTarget { get; set; } = 11f;
    public float MinDistanceToTarget { get; set; } = 9.5f;
    public float MaxDistanceToTarget { get; set; } = 11f;
    public float MaxValiedSpeedForDistanceToTarget { get; set; } = 180f;
    public override float FieldOfView { get; set; } = 60f;
    public float MinFieldOfView { get; set; } = 60f;
    public float MaxFieldOfView { get; set; } = 75f;
    public float MaxValiedSpeedForFieldOfView { get; set; } = 180f;
    private Vector3 prevTargetCenterPos;
    private bool prevDoneRotateCamera;

    private Vector3 Pivot => TargetCenterPos + new Vector3(0f, YUp, 0f);

    public override void Tick()
    {
        prevDoneRotateCamera = false;
        DistanceToTarget = MinDistanceToTarget + (MaxDistanceToTarget - MinDistanceToTarget)
            * MathF.Min(MaxValiedSpeedForDistanceToTarget, Speed) / MaxValiedSpeedForDistanceToTarget;
        FieldOfView = MinFieldOfView + (MaxFieldOfView - MinFieldOfView)
            * MathF.Min(MaxValiedSpeedForFieldOfView, Speed) / MaxValiedSpeedForFieldOfView;

        if (!KeepOutOfWalls())
        {
            // Inside the band the camera stays put: it trails the vehicle and swings round lazily in curves.
            var pv = Pivot;
            var offset = Pos - pv;
            float d = offset.Length();
            if (d > DistanceToTarget) Pos = pv + offset / d * DistanceToTarget;
            else if (d < MinDistanceToTarget && d > 0f) Pos = pv + offset / d * MinDistanceToTarget;
        }
        Rot = LookAtTarget(Pos);
    }

    /// <summary>Swings the camera around the vehicle at a yaw rate in degrees per second.</summary>
    public void RotateCamera(float degreeParSecond)
    {
        if (prevDoneRotateCamera) Pos += TargetCenterPos - prevTargetCenterPos;
        var flat = Pos - TargetCenterPos;
        flat.Y = 0f;
        float yaw = flat == Vector3.Zero ? 0f : MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg;
        yaw += Time.DeltaTime * degreeParSecond;
        float rad = yaw * Mathf.Deg2Rad;
        var dir = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        Pos = Pivot + dir * DistanceToTarget;
        Rot = LookAtTarget(Pos);
        KeepOutOfWalls();
        prevDoneRotateCamera = true;
        prevTargetCenterPos = TargetCenterPos;
    }

    /// <summary>Puts the camera on the side of the vehicle opposite to <paramref name="vehicleDir"/>.</summary>
    public void ResetCameraRotate(Vector3 vehicleDir)
    {
        var dir = new Vector3(-vehicleDir.X, 0f, -vehicleDir.Z);
        dir = dir == Vector3.Zero ? -Vector3.UnitZ : Vector3.Normalize(dir);
        Pos = Pivot + dir * DistanceToTarget;
        Rot = LookAtTarget(Pos);
    }

    /// <summary>
    /// Casts from the vehicle's centre towards the camera; a hit on anything but a vehicle puts the camera
    /// 1 m in front of it. True when the camera was moved.
    /// </summary>
    private bool KeepOutOfWalls()
    {
        var toCamera = Pos - TargetCenterPos;
        if (toCamera == Vector3.Zero) return false;
        if (!Physics.Raycast(TargetCenterPos, toCamera, out var hit, DistanceToTarget)) return false;
        if (IsVehicle(hit)) return false;
        Pos = hit.Point + Vector3.Normalize(TargetCenterPos - Pos);
        return true;
    }

    private static bool IsVehicle(in RaycastHit hit) =>
        hit.Collider.GameObject.Tag == VEHICLE_TAG || hit.Rigidbody?.GameObject.Tag == VEHICLE_TAG;

    private Quaternion LookAtTarget(Vector3 from)
    {
        var forward = TargetCenterPos - from;
        return forward == Vector3.Zero ? Quaternion.Identity : Rotations.LookRotation(forward, Vector3.UnitY);
    }
}
