using System.Numerics;

namespace TruckGame.Desktop.Map;

/// <summary>
/// Where the map puts a world point on the window: the ground plane seen from above with north (+z) up and
/// east (+x) right, turned so that <see cref="Heading"/> points up, scaled about <see cref="Centre"/>. Window
/// coordinates are raylib's: pixels, origin top left, y down. Headings are the world's yaw: degrees clockwise
/// from north seen from above (0 = +z, 90 = +x).
/// </summary>
public readonly struct MapView
{
    /// <summary>The world point (x, z) drawn at <see cref="ScreenCentre"/>.</summary>
    public readonly Vector2 Centre;
    public readonly float PixelsPerMetre;
    /// <summary>The heading that points up on the map: 0 for north up.</summary>
    public readonly float Heading;
    public readonly Vector2 ScreenCentre;
    private readonly float cos, sin;

    public MapView(Vector2 centre, float pixelsPerMetre, float heading, Vector2 screenCentre)
    {
        Centre = centre;
        PixelsPerMetre = pixelsPerMetre;
        Heading = heading;
        ScreenCentre = screenCentre;
        float a = heading * (MathF.PI / 180f);
        cos = MathF.Cos(a);
        sin = MathF.Sin(a);
    }

    /// <summary>The window point of a world point (its height ignored).</summary>
    public Vector2 ToScreen(Vector3 world) => ToScreen(new Vector2(world.X, world.Z));

    /// <summary>The window point of a ground point (x, z).</summary>
    public Vector2 ToScreen(Vector2 ground)
    {
        float dx = ground.X - Centre.X, dz = ground.Y - Centre.Y;
        float right = dx * cos - dz * sin;
        float up = dx * sin + dz * cos;
        return new Vector2(ScreenCentre.X + right * PixelsPerMetre, ScreenCentre.Y - up * PixelsPerMetre);
    }

    /// <summary>The ground point (x, z) under a window point: the inverse of <see cref="ToScreen(Vector2)"/>.</summary>
    public Vector2 ToGround(Vector2 screen)
    {
        float right = (screen.X - ScreenCentre.X) / PixelsPerMetre;
        float up = (ScreenCentre.Y - screen.Y) / PixelsPerMetre;
        return new Vector2(Centre.X + right * cos + up * sin, Centre.Y - right * sin + up * cos);
    }

    /// <summary>The direction on the window, in raylib's degrees (clockwise from +x, y down), of a world heading.</summary>
    public float ScreenAngle(float heading) => heading - Heading - 90f;

    /// <summary>The ground rectangle (min x, min z, max x, max z) that covers a window rectangle, for culling.</summary>
    public Vector4 GroundBounds(float x, float y, float width, float height)
    {
        var a = ToGround(new Vector2(x, y));
        var b = ToGround(new Vector2(x + width, y));
        var c = ToGround(new Vector2(x, y + height));
        var d = ToGround(new Vector2(x + width, y + height));
        return new Vector4(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>The same view with the world point under <paramref name="screen"/> kept there while the scale changes.</summary>
    public MapView ZoomedAbout(Vector2 screen, float pixelsPerMetre)
    {
        var ground = ToGround(screen);
        var scaled = new MapView(Centre, pixelsPerMetre, Heading, ScreenCentre);
        var moved = scaled.ToGround(screen);
        return new MapView(Centre + (ground - moved), pixelsPerMetre, Heading, ScreenCentre);
    }
}
