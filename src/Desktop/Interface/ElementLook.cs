using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// Everything that decides how one interface element is drawn in a frame: where (pivot, size, the pivot's
/// offset from the top-left corner, turn), in what colours, with what text and shape. Two equal looks draw
/// the same pixels, so an element whose look stays the same can be drawn from a picture kept of it.
/// </summary>
/// <param name="Element">The element drawn.</param>
/// <param name="Kind">Which of the painter's element kinds it is.</param>
/// <param name="Pivot">The pivot on screen (y up).</param>
/// <param name="Size">The size on screen, in pixels.</param>
/// <param name="Origin">The pivot's offset from the top-left corner (y down).</param>
/// <param name="Rotation">The counter-clockwise turn about the pivot, in degrees.</param>
/// <param name="Fill">A button's or image's fill, a text's colour (the opacity already applied).</param>
/// <param name="Label">A button's label colour (the opacity already applied).</param>
/// <param name="Text">A button's label or a text's value.</param>
/// <param name="TextSize">A button's label size or a text's font size, scaled to the screen.</param>
/// <param name="Scale">The canvas's scale factor.</param>
/// <param name="Shape">A button's or image's shape.</param>
/// <param name="Held">Whether a button is being held.</param>
/// <param name="Texture">An image's picture, or none.</param>
/// <param name="TextureVersion">The image texture's version: a changed picture draws differently.</param>
/// <param name="Alignment">A text's alignment in its rectangle.</param>
internal readonly record struct ElementLook(
    UIElement Element, ElementLook.Kinds Kind, Vector2 Pivot, Vector2 Size, Vector2 Origin, float Rotation,
    Color Fill, Color Label, string Text, float TextSize, float Scale, ImageShape Shape, bool Held,
    Texture? Texture, int TextureVersion, TextAlignment Alignment)
{
    public enum Kinds : byte { Button, Image, Text }

    /// <summary>A render target's picture changes without a version (the mirrors): an image of one is always drawn afresh.</summary>
    public bool Keepable => Texture is not RenderTexture;
}
