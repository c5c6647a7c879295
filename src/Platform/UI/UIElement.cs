using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// An element of a canvas, placed in reference pixels: its pivot sits at <see cref="Position"/> from the
/// anchor point of its parent's rectangle (the nearest ancestor element, else the whole screen), both in
/// 0..1 with the origin at the bottom left. <see cref="Rotation"/> turns it about its pivot,
/// counter-clockwise in degrees.
/// </summary>
public abstract class UIElement : Behaviour
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    public float Rotation { get; set; }

    /// <summary>The canvas this element belongs to.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    private UIElement? ParentElement
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() != null) return null;
                var e = t.GameObject.GetComponent<UIElement>();
                if (e != null) return e;
            }
            return null;
        }
    }

    /// <summary>The unrotated rectangle in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            float scale = Canvas?.ScaleFactor ?? 1f;
            var parent = ParentElement?.ScreenRect ?? Canvas.ScreenRect;
            var anchor = parent.Min + Anchor * new Vector2(parent.Width, parent.Height);
            var size = Size * scale;
            var pivot = anchor + Position * scale;
            var min = pivot - Pivot * size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            var r = ScreenRect;
            return r.Min + Pivot * new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>Whether a screen point falls on the element, its rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        var r = ScreenRect;
        if (Rotation == 0f) return r.Contains(point);
        var pivot = r.Min + Pivot * new Vector2(r.Width, r.Height);
        float a = -Rotation * Mathf.Deg2Rad;
        var d = point - pivot;
        var local = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        return r.Contains(pivot + local);
    }
}
