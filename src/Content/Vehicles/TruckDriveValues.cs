using System.Numerics;

namespace TruckGame.Content;

/// <summary>Drive-model settings of the truck bodies, tuned on the physics layer for a laden heavy truck.</summary>
internal static class TruckDriveValues
{
    /// <summary>The rigid trucks (10 to 12 t): 0 to 80 km/h in about half a minute, a firm foot brake, 38 degrees of lock.</summary>
    public static readonly DriveValues Rigid = new(
        MaximumSteerAngle: 38f,
        FullTorqueOverAllWheels: 5500f,
        ReverseTorque: 2500f,
        BrakeTorque: 4500f,
        SlipLimit: 0.35f,
        SteerHelper: 0.3f,
        TractionControl: 0.2f,
        CentreOfMass: new Vector3(0, 1.0f, 0.3f));

    /// <summary>
    /// Reverse torque per model: reverse is a low gear, so a truck backs at about 10 km/h after 4 s of the
    /// pedal from rest (the rigid trucks' forward torque would take it to over 30 km/h).
    /// </summary>
    public static readonly DriveValues Oogata = Rigid with { ReverseTorque = 750f };
    public static readonly DriveValues Oogata2 = Rigid with { ReverseTorque = 750f };
    /// <summary>The flatbed is the lightest of the rigid trucks.</summary>
    public static readonly DriveValues OogataHira = Rigid with { ReverseTorque = 630f };

    /// <summary>The tractor head (8 t), which pulls a 14 t container; no heading assist, which would swing the pair.</summary>
    public static readonly DriveValues Tractor = new(
        MaximumSteerAngle: 36f,
        FullTorqueOverAllWheels: 9500f,
        ReverseTorque: 1400f,
        BrakeTorque: 3000f,
        SlipLimit: 0.35f,
        SteerHelper: 0f,
        TractionControl: 0.2f,
        CentreOfMass: new Vector3(0, 0.9f, 0.4f));

    /// <summary>
    /// The container chassis: unsteered, undriven wheels braked through the head's brake line. Its brakes are
    /// sized for its own weight, as the head's are for its own, so under braking the container never pushes.
    /// </summary>
    public static readonly DriveValues Container = new(
        MaximumSteerAngle: 0f,
        FullTorqueOverAllWheels: 0f,
        ReverseTorque: 0f,
        BrakeTorque: 7500f,
        SlipLimit: 0.35f,
        SteerHelper: 0f,
        TractionControl: 0f,
        CentreOfMass: new Vector3(0, 1.0f, -5.1f));
}
