using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>The starting push of the earlier traffic generations: a vehicle and its towed bodies set off at its top speed.</summary>
internal static class EarlierTrafficLaunch
{
    /// <summary>
    /// An immediate velocity change of <paramref name="topSpeedKmH"/> along the driven body's horizontal forward
    /// direction ("Direction/Start" to "Direction/End"). The number is a speed in km/h like the top speed it
    /// comes from; towed bodies get the same change, so the hitch does not snatch them.
    /// </summary>
    public static void RunTopSpeed(GameObject? mainVehicle, List<GameObject> subVehicle, float topSpeedKmH)
    {
        if (mainVehicle == null) return;
        var start = mainVehicle.Transform.Find("Direction/Start");
        var end = mainVehicle.Transform.Find("Direction/End");
        var forward = start != null && end != null ? end.Position - start.Position : mainVehicle.Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f) return;
        var change = Vector3.Normalize(forward) * (topSpeedKmH / 3.6f);
        mainVehicle.GetComponent<Rigidbody>()?.AddForce(change, ForceMode.VelocityChange);
        for (int i = 0; i < subVehicle.Count; i++) subVehicle[i].GetComponent<Rigidbody>()?.AddForce(change, ForceMode.VelocityChange);
    }

    /// <summary>A rotation looking from <paramref name="from"/> toward <paramref name="to"/> with world up; identity when they coincide.</summary>
    public static Quaternion Facing(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotations.LookRotation(d, Vector3.UnitY);
    }
}
