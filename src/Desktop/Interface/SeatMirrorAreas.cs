using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using Rectangle = Raylib_cs.Rectangle;

namespace TruckGame.Desktop;

/// <summary>
/// Where the driven truck's two door mirrors are in the window while the player sits in the driver's seat:
/// the mirror surfaces' boxes seen through the seat camera, widened by the housing's rim, cut to the window.
/// </summary>
internal static class SeatMirrorAreas
{
    /// <summary>The housing's rim around the surface, in window pixels of a 720-line window.</summary>
    public const float Rim = 6f;

    /// <summary>
    /// Adds the window rectangles (y down) of the door mirrors in sight to <paramref name="areas"/>; none in
    /// the chase view, on foot, under the return dialog or for a truck without mirrors.
    /// </summary>
    public static void Add(Player player, float unit, List<Rectangle> areas)
    {
        if (!DriveHud.Shown(player) || player.DriveCameraMode != Player.EDriveCameraMode.In || Camera.Main is not { } camera) return;
        var ride = player.Ride!;
        AddOne(camera, ride.RideVehicleMimirrorLOn ?? ride.RideVehicleMimirrorLOff, unit, areas);
        AddOne(camera, ride.RideVehicleMimirrorROn ?? ride.RideVehicleMimirrorROff, unit, areas);
    }

    private static void AddOne(Camera camera, GameObject? surface, float unit, List<Rectangle> areas)
    {
        // The live and the plain surface lie in the same place; whichever is shown, the box is the same.
        if (surface?.GetComponent<MeshRenderer>() is not { } renderer) return;
        var box = renderer.Bounds;
        Vector3 lo = box.Min, hi = box.Max;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
            // A corner behind the camera leaves the mirror mostly out of sight: the window's part of it is unknown.
            if (DriveHud.ScreenOf(camera, corner) is not { } p) return;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        float rim = Rim * unit;
        min = Vector2.Max(min - new Vector2(rim), Vector2.Zero);
        max = Vector2.Min(max + new Vector2(rim), new Vector2(Screen.Width, Screen.Height));
        if (max.X <= min.X || max.Y <= min.Y) return;
        areas.Add(new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }
}
