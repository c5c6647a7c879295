using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// An element of a canvas, placed in reference pixels: its pivot sits at <see cref="Position"/> from the
/// anchor point of its parent's rectangle (the nearest ancestor element, else the whole screen), both in
/// 0..1 with the origin at the bottom left. <see cref="Rotation"/> turns it, and the elements below it,
/// about its pivot.
/// </summary>
public abstract class UIElement : Behaviour
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>
    /// A touch control (a button or the steering wheel of the driving and on-foot controls): a desktop host
    /// may fade it out while keys or a pad are in use. It works the same whether drawn or not.
    /// </summary>
    public bool IsTouchControl { get; set; }

    /// <summary>
    /// Counter-clockwise turn on screen in degrees: the z Euler angle of the object's local rotation, so
    /// turning the transform to Euler (0, 0, a) and setting this are the same.
    /// </summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalEulerAngles = new Vector3(0f, 0f, value);
    }

    /// <summary>The canvas this element belongs to: the nearest one on this object or above it.</summary>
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

    /// <summary>The nearest element above this one within its canvas, or none.</summary>
    public UIElement? ParentElement
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() != null) return null;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var e = t.GameObject.GetComponent<UIElement>();
                if (e != null) return e;
                if (t.GameObject.GetComponent<Canvas>() != null) return null;
            }
            return null;
        }
    }

    /// <summary>
    /// The rectangle in screen pixels before rotation: the element's size, placed so that its pivot lies on
    /// <see cref="ScreenPivot"/>. Turn it by <see cref="ScreenRotation"/> about that pivot to get what is drawn.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            Layout(out var pivot, out var size, out _);
            var min = pivot - Pivot * size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot in screen pixels (origin bottom left), the turns of parent elements included.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            Layout(out var pivot, out _, out _);
            return pivot;
        }
    }

    /// <summary>The element's turn on screen: its own rotation plus those of its parent elements.</summary>
    public float ScreenRotation
    {
        get
        {
            Layout(out _, out _, out float rotation);
            return rotation;
        }
    }

    /// <summary>
    /// <see cref="ScreenRect"/>, <see cref="ScreenPivot"/> and <see cref="ScreenRotation"/> from one walk up the
    /// tree, for a painter that needs all three every frame.
    /// </summary>
    public void GetScreenLayout(out Rect rect, out Vector2 pivot, out float rotation)
    {
        Layout(out pivot, out var size, out rotation);
        var min = pivot - Pivot * size;
        rect = new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Whether a screen point falls on the element as drawn, its rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        Layout(out var pivot, out var size, out float rotation);
        var min = pivot - Pivot * size;
        var rect = new Rect(min.X, min.Y, size.X, size.Y);
        if (rotation == 0f) return rect.Contains(point);
        return rect.Contains(pivot + Turn(point - pivot, -rotation));
    }

    private void Layout(out Vector2 pivot, out Vector2 size, out float rotation)
    {
        var canvas = Canvas;
        float scale = canvas?.ScaleFactor ?? 1f;
        var parent = ParentElement;
        Rect parentRect;
        Vector2 parentPivot = default;
        float parentRotation = 0f;
        if (parent != null)
        {
            parent.Layout(out parentPivot, out var parentSize, out parentRotation);
            var parentMin = parentPivot - parent.Pivot * parentSize;
            parentRect = new Rect(parentMin.X, parentMin.Y, parentSize.X, parentSize.Y);
        }
        else
        {
            parentRect = Canvas.ScreenRect;
        }

        var anchor = parentRect.Min + Anchor * new Vector2(parentRect.Width, parentRect.Height);
        // Elements hung from the canvas's top edge stand under a top banner they would otherwise meet.
        if (parent == null && Anchor.Y >= 1f && canvas is { TopCornerWidth: > 0f }) anchor.Y -= canvas.TopInset;
        pivot = anchor + Position * scale;
        if (parentRotation != 0f) pivot = parentPivot + Turn(pivot - parentPivot, parentRotation);
        size = Size * scale;
        rotation = parentRotation + Rotation;
    }

    /// <summary>A vector turned counter-clockwise by degrees (y up).</summary>
    public static Vector2 Turn(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float a = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
