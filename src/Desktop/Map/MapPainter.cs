using System.Numerics;
using Raylib_cs;
using TruckGame.Game;
using TruckGame.Platform;
using RlColor = Raylib_cs.Color;

namespace TruckGame.Desktop.Map;

/// <summary>
/// Draws the course map into a window rectangle for a view: service-area paving, turning areas, roads, signal heads, the
/// live vehicles as dots, the truck left behind and the player's arrow on top. Allocates nothing.
/// </summary>
internal static class MapPainter
{
    public static readonly RlColor Backdrop = new(16, 20, 28, 215);
    private static readonly RlColor Motorway = new(236, 176, 64, 255);
    private static readonly RlColor City = new(212, 214, 220, 255);
    private static readonly RlColor Paving = new(70, 110, 190, 170);
    private static readonly RlColor AreaBadge = new(40, 96, 200, 255);
    private static readonly RlColor Traffic = new(250, 250, 250, 255);
    private static readonly RlColor Parked = new(120, 190, 255, 255);
    private static readonly RlColor PlayerFill = new(255, 72, 56, 255);
    private static readonly RlColor TruckLeft = new(255, 150, 40, 255);
    private static readonly RlColor Outline = new(10, 12, 16, 255);

    /// <summary>Lane width where every lane is drawn, carriageway width where one line stands for it.</summary>
    private const float LaneWidth = 3.5f, CarriagewayWidth = 8f;

    /// <summary>What moves on the map this frame.</summary>
    public struct Subjects
    {
        public Vector3 PlayerPos;
        public float PlayerHeading;
        public bool OnFoot;
        /// <summary>The vehicle the player drives, drawn as the arrow rather than a dot.</summary>
        public VehicleHandler? Ride;
        /// <summary>On foot: the truck the player got out of, while it is still on the course.</summary>
        public VehicleHandler? LeftTruck;
        public IReadOnlyList<VehicleHandler>? Vehicles;
    }

    /// <summary>
    /// Draws the map clipped to the window rectangle; <paramref name="unit"/> scales the markers. The still
    /// layers come from <paramref name="still"/> when it is given and <see cref="MapStillLayer.Ready"/> for the
    /// view (before the scissor goes on, as its drawing switches targets).
    /// </summary>
    public static void Draw(CourseMap map, in MapView view, Rectangle clip, in Subjects subjects, float unit, MapStillLayer? still = null)
    {
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        var ground = view.GroundBounds(clip.X, clip.Y, clip.Width, clip.Height);
        if (still != null) still.Put(view, clip);
        else DrawStill(map, view, ground, unit);
        DrawSignals(map, view, ground, unit);

        var centres = map.ServiceAreaCentres;
        for (int i = 0; i < centres.Count; i++)
        {
            var c = centres[i];
            if (c.X < ground.X || c.X > ground.Z || c.Y < ground.Y || c.Y > ground.W) continue;
            Badge(view.ToScreen(c), "P", AreaBadge, unit);
        }

        if (subjects.Vehicles is { } vehicles)
        {
            for (int i = 0; i < vehicles.Count; i++)
            {
                var v = vehicles[i];
                if (v == subjects.Ride || v == subjects.LeftTruck || v.Vehicle is not { ActiveInHierarchy: true } body) continue;
                var p = view.ToScreen(body.Transform.Position);
                if (!Inside(p, clip, 8f)) continue;
                Dot(p, 4f * unit, Outline);
                Dot(p, 3f * unit, v.ControllerUser != null ? Traffic : Parked);
            }
        }
        if (subjects.LeftTruck?.Vehicle is { } left)
        {
            var p = view.ToScreen(left.Transform.Position);
            var r = new Rectangle(p.X - 7f * unit, p.Y - 5f * unit, 14f * unit, 10f * unit);
            Raylib.DrawRectangleRec(new Rectangle(r.X - unit, r.Y - unit, r.Width + 2f * unit, r.Height + 2f * unit), Outline);
            Raylib.DrawRectangleRec(r, TruckLeft);
        }
        Arrow(view.ToScreen(subjects.PlayerPos), view.ScreenAngle(subjects.PlayerHeading), (subjects.OnFoot ? 7f : 10f) * unit);
        Raylib.EndScissorMode();
    }

    /// <summary>What never moves on the map: service-area paving, turning areas and roads within the ground rectangle.</summary>
    public static void DrawStill(CourseMap map, in MapView view, Vector4 ground, float unit)
    {
        var platforms = map.ServiceAreaPlatforms;
        for (int i = 0; i < platforms.Count; i++)
            if (Overlaps(platforms[i], ground)) Quad(view, platforms[i], Paving);

        var mouths = map.TurningAreaMouths;
        float mouthWidth = MathF.Max(1.5f * unit, CarriagewayWidth * view.PixelsPerMetre);
        for (int i = 0; i < mouths.Count; i++)
        {
            var m = mouths[i];
            var box = new Vector4(MathF.Min(m.X, m.Z), MathF.Min(m.Y, m.W), MathF.Max(m.X, m.Z), MathF.Max(m.Y, m.W));
            if (Overlaps(box, ground)) Raylib.DrawLineEx(view.ToScreen(new Vector2(m.X, m.Y)), view.ToScreen(new Vector2(m.Z, m.W)), mouthWidth, City);
        }
        var turning = map.TurningAreas;
        for (int i = 0; i < turning.Count; i++)
        {
            var t = turning[i];
            if (t.X + t.Z < ground.X || t.X - t.Z > ground.Z || t.Y + t.Z < ground.Y || t.Y - t.Z > ground.W) continue;
            float radius = MathF.Max(2f * unit, t.Z * view.PixelsPerMetre);
            Raylib.DrawPoly(view.ToScreen(new Vector2(t.X, t.Y)), radius < 6f ? 8 : 24, radius, 0f, City);
        }
        DrawRoads(map, view, ground, unit);
    }

    private static void DrawRoads(CourseMap map, in MapView view, Vector4 ground, float unit)
    {
        var level = map.LevelFor(view.PixelsPerMetre);
        float width = level == map.Levels[0] ? LaneWidth : CarriagewayWidth;
        float thickness = MathF.Max(1.5f * unit, width * view.PixelsPerMetre);
        // Hair lines go as plain line pairs, a quarter of the vertices of a thick line.
        bool hair = thickness < 2f;
        var points = map.Points;
        var runs = level.Runs;
        for (int r = 0; r < runs.Length; r++)
        {
            var run = runs[r];
            if (!Overlaps(run.Bounds, ground)) continue;
            var colour = run.Highway ? Motorway : City;
            var a = view.ToScreen(points[run.Start]);
            for (int i = 1; i < run.Count; i++)
            {
                var b = view.ToScreen(points[run.Start + i]);
                if (hair) Raylib.DrawLineV(a, b, colour);
                else Raylib.DrawLineEx(a, b, thickness, colour);
                a = b;
            }
        }
    }

    /// <summary>Below this scale the heads of a crossing would merge into one blot: they are left out.</summary>
    private const float SignalsFromPixelsPerMetre = 0.12f;

    private static void DrawSignals(CourseMap map, in MapView view, Vector4 ground, float unit)
    {
        if (view.PixelsPerMetre < SignalsFromPixelsPerMetre) return;
        var signals = map.Signals;
        float radius = MathF.Max(2f, 2.5f * unit);
        for (int i = 0; i < signals.Count; i++)
        {
            var s = signals[i];
            var w = s.Transform.Position;
            if (w.X < ground.X || w.X > ground.Z || w.Z < ground.Y || w.Z > ground.W) continue;
            var colour = s.CurrentState switch
            {
                Signal1Control.State.Green or Signal1Control.State.AllowRight => new RlColor(60, 220, 90, 255),
                Signal1Control.State.Yellow => new RlColor(250, 210, 40, 255),
                Signal1Control.State.Red => new RlColor(240, 50, 40, 255),
                _ => new RlColor(140, 140, 140, 255),
            };
            var p = view.ToScreen(w);
            Dot(p, radius + 1f, Outline);
            Dot(p, radius, colour);
        }
    }

    /// <summary>A triangle pointing along a window angle (raylib degrees), outlined so it reads on any road.</summary>
    private static void Arrow(Vector2 at, float degrees, float size)
    {
        float a = degrees * (MathF.PI / 180f);
        var f = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var s = new Vector2(-f.Y, f.X);
        var tip = at + f * size;
        var l = at - f * (size * 0.6f) + s * (size * 0.65f);
        var r = at - f * (size * 0.6f) - s * (size * 0.65f);
        var notch = at - f * (size * 0.25f);
        float o = MathF.Max(1.5f, size * 0.18f);
        Raylib.DrawTriangle(tip + f * o, l + (s - f) * o, r - (s + f) * o, Outline);
        Raylib.DrawTriangle(tip, l, notch, PlayerFill);
        Raylib.DrawTriangle(tip, notch, r, PlayerFill);
    }

    private static void Badge(Vector2 at, string letter, RlColor colour, float unit)
    {
        float h = 16f * unit;
        var r = new Rectangle(at.X - h * 0.5f, at.Y - h * 0.5f, h, h);
        Raylib.DrawRectangleRounded(r, 0.3f, 4, colour);
        Draw2D.TextCentred(letter, at, MathF.Round(h * 0.8f / 10f) * 10f, RlColor.White, shadow: false);
    }

    /// <summary>A ground rectangle (min x, min z, max x, max z) as the view turns it.</summary>
    private static void Quad(in MapView view, Vector4 rect, RlColor colour)
    {
        var a = view.ToScreen(new Vector2(rect.X, rect.Y));
        var b = view.ToScreen(new Vector2(rect.Z, rect.Y));
        var c = view.ToScreen(new Vector2(rect.Z, rect.W));
        var d = view.ToScreen(new Vector2(rect.X, rect.W));
        Raylib.DrawTriangle(a, b, c, colour);
        Raylib.DrawTriangle(a, c, d, colour);
    }

    /// <summary>A small round mark: an octagon, which at a few pixels reads as a circle for a fifth of its triangles.</summary>
    private static void Dot(Vector2 at, float radius, RlColor colour) => Raylib.DrawPoly(at, 8, radius, 0f, colour);

    private static bool Overlaps(Vector4 a, Vector4 b) => a.X <= b.Z && a.Z >= b.X && a.Y <= b.W && a.W >= b.Y;

    private static bool Inside(Vector2 p, Rectangle r, float margin) =>
        p.X >= r.X - margin && p.X <= r.X + r.Width + margin && p.Y >= r.Y - margin && p.Y <= r.Y + r.Height + margin;
}
