using System.Numerics;
using System.Runtime.InteropServices;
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
    private static readonly List<ElementLook> looks = new();
    private static readonly List<Rectangle> reaches = new();

    /// <summary>
    /// Draws every shown canvas; images show engine textures through the renderer's copies, or their colour
    /// without one. With <paramref name="layers"/>, elements that stay the same are drawn from kept pictures.
    /// </summary>
    public static void Draw(GpuTextures? textures, float touchAlpha = 1f, InterfaceLayers? layers = null)
    {
        looks.Clear();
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
                    case Button b: looks.Add(LookOf(b, canvas.ScaleFactor, alpha)); break;
                    case Image i: looks.Add(LookOf(i, alpha)); break;
                    case Text t: if (t.Value.Length > 0) looks.Add(LookOf(t, canvas.ScaleFactor)); break;
                }
            }
        }
        var all = CollectionsMarshal.AsSpan(looks);
        if (layers == null)
        {
            foreach (ref readonly var look in all) DrawLook(look, textures);
            return;
        }
        layers.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        layers.Plan.Plan(all);
        var runs = layers.Plan.Runs;
        int next = 0;
        for (int i = 0; i < all.Length;)
        {
            if (next < runs.Count && runs[next].First == i)
            {
                var run = runs[next++];
                if (run.Redraw)
                {
                    Rlgl.DrawRenderBatchActive();
                    layers.BeginLayer(run.Layer);
                    reaches.Clear();
                    for (int k = run.First; k < run.First + run.Count; k++)
                    {
                        DrawLook(all[k], textures);
                        reaches.Add(Reach(all[k]));
                    }
                    layers.EndLayer(run.Layer, CollectionsMarshal.AsSpan(reaches));
                }
                layers.Put(run.Layer);
                i += run.Count;
            }
            else DrawLook(all[i++], textures);
        }
    }

    private static void DrawLook(in ElementLook look, GpuTextures? textures)
    {
        switch (look.Kind)
        {
            case ElementLook.Kinds.Button: DrawButton(look); break;
            case ElementLook.Kinds.Image: DrawImage(look, textures); break;
            default: DrawText(look); break;
        }
    }

    private static ElementLook LookOf(Image image, float alpha)
    {
        Layout(image, out var pivot, out var size, out var origin, out float rotation);
        var texture = image.Texture;
        return new ElementLook(image, ElementLook.Kinds.Image, pivot, size, origin, rotation, image.Color with { A = image.Color.A * alpha },
            default, "", 0f, 1f, image.Shape, false, texture, texture?.Version ?? 0, default);
    }

    private static ElementLook LookOf(Button button, float scale, float alpha)
    {
        Layout(button, out var pivot, out var size, out var origin, out float rotation);
        var fill = button.IsHeld ? button.PressedColor : button.Color;
        var label = button.LabelColor;
        if (!button.Interactable) alpha *= 0.5f;
        return new ElementLook(button, ElementLook.Kinds.Button, pivot, size, origin, rotation, fill with { A = fill.A * alpha },
            label with { A = label.A * alpha }, button.Label, button.LabelSize * scale, scale, button.Shape, button.IsHeld, null, 0, default);
    }

    private static ElementLook LookOf(Text text, float scale)
    {
        Layout(text, out var pivot, out var size, out var origin, out float rotation);
        return new ElementLook(text, ElementLook.Kinds.Text, pivot, size, origin, rotation, text.Color, default, text.Value,
            MathF.Round(text.FontSize * scale), scale, default, false, null, 0, text.Alignment);
    }

    private static void DrawImage(in ElementLook look, GpuTextures? textures)
    {
        var color = RaylibConvert.ToRaylib(look.Fill);
        Draw2D.BeginLocal(look.Pivot, look.Rotation);
        var local = LocalRect(look);
        if (look.Texture != null && textures != null)
        {
            // GPU copies keep the bottom row first: a negative source height puts the picture upright.
            var gpu = textures.Get(look.Texture);
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, -gpu.Height), local, Vector2.Zero, 0f, color);
        }
        else
            Shape(look.Shape, local, color);
        Draw2D.EndLocal();
    }

    private static void DrawButton(in ElementLook look)
    {
        var label = look.Label;
        Draw2D.BeginLocal(look.Pivot, look.Rotation);
        var local = LocalRect(look);
        Shape(look.Shape, local, RaylibConvert.ToRaylib(look.Fill));
        Outline(look.Shape, local, RaylibConvert.ToRaylib(label with { A = label.A * (look.Held ? 0.9f : 0.45f) }), OutlineThickness(look.Scale));
        if (look.Text.Length > 0)
            Draw2D.TextCentred(look.Text, LabelCentre(local), LabelSize(look), RaylibConvert.ToRaylib(label));
        Draw2D.EndLocal();
    }

    private static void DrawText(in ElementLook look)
    {
        Draw2D.BeginLocal(look.Pivot, look.Rotation);
        Draw2D.Shadowed(look.Text, TextTopLeft(look, out _), look.TextSize, RaylibConvert.ToRaylib(look.Fill));
        Draw2D.EndLocal();
    }

    private static Rectangle LocalRect(in ElementLook look) => new(-look.Origin.X, -look.Origin.Y, look.Size.X, look.Size.Y);

    private static float OutlineThickness(float scale) => MathF.Max(1f, 2f * scale);

    private static Vector2 LabelCentre(Rectangle local) => new(local.X + local.Width * 0.5f, local.Y + local.Height * 0.5f);

    private static float LabelSize(in ElementLook look) => FittedLabelSize(look.Text, look.TextSize, look.Size.X - 12f * look.Scale);

    /// <summary>Where a text element's first letter goes, about its pivot (y down), and its extent.</summary>
    private static Vector2 TextTopLeft(in ElementLook look, out Vector2 extent)
    {
        extent = Draw2D.Measure(look.Text, look.TextSize);
        float x = look.Alignment switch
        {
            TextAlignment.Left => -look.Origin.X,
            TextAlignment.Right => -look.Origin.X + look.Size.X - extent.X,
            _ => -look.Origin.X + (look.Size.X - extent.X) * 0.5f,
        };
        float y = -look.Origin.Y + (look.Size.Y - extent.Y) * 0.5f;
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    /// <summary>
    /// The part of the screen (y down) an element's drawing can reach: its rectangle with the outline drawn
    /// outside it, and its text (which may run over the sides) with the shadow, turned about the pivot.
    /// </summary>
    private static Rectangle Reach(in ElementLook look)
    {
        var local = LocalRect(look);
        float pad = OutlineThickness(look.Scale) + 2f;
        var box = new Rectangle(local.X - pad, local.Y - pad, local.Width + 2f * pad, local.Height + 2f * pad);
        if (look.Kind == ElementLook.Kinds.Text)
            box = Union(box, TextBox(TextTopLeft(look, out var extent), extent, look.TextSize));
        else if (look.Kind == ElementLook.Kinds.Button && look.Text.Length > 0)
        {
            float size = LabelSize(look);
            var extent = Draw2D.Measure(look.Text, size);
            var centre = LabelCentre(local);
            box = Union(box, TextBox(new Vector2(MathF.Round(centre.X - extent.X * 0.5f), MathF.Round(centre.Y - extent.Y * 0.5f)), extent, size));
        }
        return Turned(box, new Vector2(look.Pivot.X, Draw2D.FlipY(look.Pivot.Y)), look.Rotation);
    }

    /// <summary>A text's box with its shadow (offset down right by up to a fourteenth of the size) and a pixel to spare.</summary>
    private static Rectangle TextBox(Vector2 topLeft, Vector2 extent, float size)
    {
        float shadow = MathF.Max(1f, MathF.Round(size / 14f)) + 2f;
        return new Rectangle(topLeft.X - 2f, topLeft.Y - 2f, extent.X + shadow + 2f, extent.Y + shadow + 2f);
    }

    /// <summary>The screen box of a local box turned as <see cref="Draw2D.BeginLocal"/> turns it about the pivot.</summary>
    private static Rectangle Turned(Rectangle local, Vector2 pivot, float degrees)
    {
        if (degrees == 0f) return new Rectangle(pivot.X + local.X, pivot.Y + local.Y, local.Width, local.Height);
        float a = -degrees * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? local.X : local.X + local.Width, y = (k & 2) == 0 ? local.Y : local.Y + local.Height;
            float sx = pivot.X + x * c - y * s, sy = pivot.Y + x * s + y * c;
            minX = MathF.Min(minX, sx); maxX = MathF.Max(maxX, sx);
            minY = MathF.Min(minY, sy); maxY = MathF.Max(maxY, sy);
        }
        return new Rectangle(minX - 1f, minY - 1f, maxX - minX + 2f, maxY - minY + 2f);
    }

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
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
