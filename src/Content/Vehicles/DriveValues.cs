using System.Numerics;

namespace TruckGame.Content;

/// <summary>A model's drive-model settings: steering, torques, tyre slip limit and assists, centre of mass.</summary>
internal sealed record DriveValues(
    float MaximumSteerAngle,
    float FullTorqueOverAllWheels,
    float ReverseTorque,
    float BrakeTorque,
    float SlipLimit,
    float SteerHelper,
    float TractionControl,
    Vector3 CentreOfMass,
    float Downforce = 100f);
