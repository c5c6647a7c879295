using System.Numerics;
using Raylib_cs;
using TruckGame.Desktop.Rendering;
using TruckGame.Platform;
using Image = TruckGame.Platform.Image;
using Rectangle = Raylib_cs.Rectangle;
using Text = TruckGame.Platform.Text;

namespace TruckGame.Desktop;

/// <summary>
/// Draws the active canvases over the 3D scene, lowest sort order first; within a canvas the elements in
/// the order of the object tree, so later ones lie on top, each turned about its pivot. Touch controls are
/// drawn at the opacity the fade gives them, and not at all once it reaches 0.
/// </summary>
internal static class InterfacePainter
{
    private static readonly List<Canvas> canvases = new();
    private static readonly List<UIElement> elements = new();

    /// <summary>Draws every shown canvas; images show engine textures through the renderer's copies, or their colour without one.</summary>
    public static void Draw(GpuTextures? textures, float touchAlpha = 1f)
    {
        Canvas.GetSorted(canvases);
        foreach (var canvas in canvases)
        {
            elements.Clear();
            canvas.GameObject.GetComponentsInChildren(false, elements);
            foreach (var e in elements)
            {
                if (!e.IsActiveAndEnabled) continue;
                float alpha = e.IsTouchControl ? touchAlpha : 1f;
                if (alpha <= 0f) continue;
                switch (e)
                {
                    case Button b: DrawButton(b, canvas.ScaleFactor, alpha); break;
                    case Image i: DrawImage(i, textures, alpha); break;
                    case Text t: DrawText(t, canvas.ScaleFactor); break;
                }
            }
        }
    }

    private static void DrawImage(Image image, GpuTextures? textures, float alpha)
    {
        var color = RaylibConvert.ToRaylib(image.Color with { A = image.Color.A * alpha });
        Layout(image, out var pivot, out var size, out var origin, out float rotation);
        Draw2D.BeginLocal(pivot, rotation);
        var local = new Rectangle(-origin.X, -origin.Y, size.X, size.Y);
        if (image.Texture != null && textures != null)
        {
            // GPU copies keep the bottom row first: a negative source height puts the picture upright.
            var gpu = textures.Get(image.Texture);
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, -gpu.Height), local, Vector2.Zero, 0f, color);
        }
        else
            Shape(image.Shape, local, color);
        Draw2D.EndLocal();
    }

    private static void DrawButton(Button button, float scale, float alpha)
    {
        Layout(button, out var pivot, out var size, out var origin, out float rotation);
        var fill = button.IsHeld ? button.PressedColor : button.Color;
        var label = button.LabelColor;
        if (!button.Interactable) alpha *= 0.5f;
        fill = fill with { A = fill.A * alpha };
        label = label with { A = label.A * alpha };
        Draw2D.BeginLocal(pivot, rotation);
        var local = new Rectangle(-origin.X, -origin.Y, size.X, size.Y);
        Shape(button.Shape, local, RaylibConvert.ToRaylib(fill));
        Outline(button.Shape, local, RaylibConvert.ToRaylib(label with { A = label.A * (button.IsHeld ? 0.9f : 0.45f) }), MathF.Max(1f, 2f * scale));
        if (button.Label.Length > 0)
            Draw2D.TextCentred(button.Label, new Vector2(local.X + local.Width * 0.5f, local.Y + local.Height * 0.5f),
                FittedLabelSize(button.Label, button.LabelSize * scale, size.X - 12f * scale), RaylibConvert.ToRaylib(label));
        Draw2D.EndLocal();
    }

    private static void DrawText(Text text, float scale)
    {
        if (text.Value.Length == 0) return;
        Layout(text, out var pivot, out var size, out var origin, out float rotation);
        float fontSize = MathF.Round(text.FontSize * scale);
        var extent = Draw2D.Measure(text.Value, fontSize);
        float x = text.Alignment switch
        {
            TextAlignment.Left => -origin.X,
            TextAlignment.Right => -origin.X + size.X - extent.X,
            _ => -origin.X + (size.X - extent.X) * 0.5f,
        };
        float y = -origin.Y + (size.Y - extent.Y) * 0.5f;
        Draw2D.BeginLocal(pivot, rotation);
        Draw2D.Shadowed(text.Value, new Vector2(MathF.Round(x), MathF.Round(y)), fontSize, RaylibConvert.ToRaylib(text.Color));
        Draw2D.EndLocal();
    }

    /// <summary>The label's size, made smaller (down to 60 %) when the label would run over the button's sides.</summary>
    private static float FittedLabelSize(string label, float size, float room)
    {
        float width = Draw2D.Measure(label, size).X;
        if (width > room && width > 0f) size = MathF.Max(size * 0.6f, size * room / width);
        return MathF.Round(size);
    }

    /// <summary>The element's pivot on screen, its size, the pivot's offset from its top-left corner (y down) and its turn.</summary>
    private static void Layout(UIElement e, out Vector2 pivot, out Vector2 size, out Vector2 origin, out float rotation)
    {
        e.GetScreenLayout(out var r, out pivot, out rotation);
        size = new Vector2(r.Width, r.Height);
        origin = new Vector2(e.Pivot.X * r.Width, (1f - e.Pivot.Y) * r.Height);
    }

    private static void Shape(ImageShape shape, Rectangle r, Raylib_cs.Color color)
    {
        switch (shape)
        {
            case ImageShape.Circle:
                DrawEllipse(r, color);
                break;
            case ImageShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(r, Roundness, 8, color);
                break;
            default:
                Raylib.DrawRectangleRec(r, color);
                break;
        }
    }

    private static void Outline(ImageShape shape, Rectangle r, Raylib_cs.Color color, float thickness)
    {
        switch (shape)
        {
            case ImageShape.Circle:
                Raylib.DrawRing(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f),
                    MathF.Min(r.Width, r.Height) * 0.5f - thickness, MathF.Min(r.Width, r.Height) * 0.5f, 0f, 360f, 48, color);
                break;
            case ImageShape.RoundedRectangle:
                Raylib.DrawRectangleRoundedLinesEx(r, Roundness, 8, thickness, color);
                break;
            default:
                Raylib.DrawRectangleLinesEx(r, thickness, color);
                break;
        }
    }

    /// <summary>raylib's corner radius as a share of the shorter side.</summary>
    private const float Roundness = 0.4f;

    private static void DrawEllipse(Rectangle r, Raylib_cs.Color color)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        if (MathF.Abs(rx - ry) < 0.5f) Raylib.DrawCircleSector(centre, rx, 0f, 360f, 48, color);
        else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rx, ry, color);
    }
}
