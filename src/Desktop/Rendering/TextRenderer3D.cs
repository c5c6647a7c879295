/*
 * Walks the active texts once per call, skips those that are empty, too far from the eye or
 * outside the frustum, and queues one textured quad per character through rlgl. Measure gives the
 * line's width first, so the pen can start half a width left of the object's origin; the drawing
 * loop then advances by the same rule. GlyphIndex serves both passes from a table that Draw fills
 * before either runs.
 */
using System.Numerics;
using Raylib_cs;
using TruckGame.Platform;

namespace TruckGame.Desktop.Rendering;

/// <summary>
/// Draws every <see cref="TextMesh"/> as textured quads of raylib's built-in font on the object's x-y plane,
/// centred on the object, readable from its -z side, through the current view's matrices.
/// </summary>
internal sealed class TextRenderer3D
{
    /// <summary>Texts farther than this are too small to read and are not drawn.</summary>
    public const float MaxDistance = 120f;
    private const int Quads = 7;

    /// <summary>The font's glyph of each ASCII character, looked up once (raylib searches the glyphs for every call).</summary>
    private readonly int[] asciiGlyphs = new int[128];
    /// <summary>
    /// Texture id of the font the table was filled from; it starts at 0, so the first draw with a
    /// loaded font fills the table.
    /// </summary>
    private uint glyphsOfTexture;

    public unsafe void Draw(in Frustum frustum, Vector3 eye)
    {
        var texts = TextMesh.ActiveTexts;
        if (texts.Count == 0) return;
        var font = Raylib.GetFontDefault();
        if (glyphsOfTexture != font.Texture.Id)
        {
            glyphsOfTexture = font.Texture.Id;
            for (int c = 0; c < asciiGlyphs.Length; c++) asciiGlyphs[c] = Raylib.GetGlyphIndex(font, c);
        }
        float texW = font.Texture.Width, texH = font.Texture.Height;
        Rlgl.DisableBackfaceCulling();
        for (int t = 0; t < texts.Count; t++)
        {
            var text = texts[t];
            var s = text.Text;
            if (string.IsNullOrEmpty(s)) continue;
            var transform = text.Transform;
            var origin = transform.Position;
            float scale = text.CharacterSize / font.BaseSize;
            float width = Measure(font, s, asciiGlyphs) * scale;
            // World-space reach, at least one character high, so a long text is dropped only once
            // its distance less its reach passes the limit: at 125 with a reach of 6 it is still
            // drawn.
            float reach = MathF.Max(width, text.CharacterSize) * transform.LossyScale.X;
            if (Vector3.Distance(origin, eye) - reach > MaxDistance) continue;
            if (!frustum.Intersects(new Bounds(origin, new Vector3(reach * 2f)))) continue;

            var world = transform.LocalToWorldMatrix;
            var c = RaylibConvert.ToRaylib(text.Color);
            float x = -width * 0.5f, top = text.CharacterSize * 0.5f;
            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Begin(Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            foreach (char ch in s)
            {
                int index = GlyphIndex(font, ch, asciiGlyphs);
                var rec = font.Recs[index];
                var glyph = font.Glyphs[index];
                // Font offsets grow downwards but the plane's y grows upwards, hence the
                // subtraction. With scale 0.1 and top 0.5, an offset of 2 and a height of 7 give
                // y0 = 0.3 and y1 = -0.4.
                float x0 = x + glyph.OffsetX * scale, y0 = top - glyph.OffsetY * scale;
                float x1 = x0 + rec.Width * scale, y1 = y0 - rec.Height * scale;
                float u0 = rec.X / texW, u1 = (rec.X + rec.Width) / texW, v0 = rec.Y / texH, v1 = (rec.Y + rec.Height) / texH;
                Vertex(world, x0, y0, u0, v0);
                Vertex(world, x0, y1, u0, v1);
                Vertex(world, x1, y1, u1, v1);
                Vertex(world, x1, y0, u1, v0);
                // Must advance exactly as Measure does, or the text is no longer centred.
                x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + Spacing(font) * scale;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // rlgl only queues the quads, so they are flushed here while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(in Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Spacing(Font font) => MathF.Max(1f, font.BaseSize / 10f);

    private static int GlyphIndex(Font font, char ch, int[] ascii) => ch < ascii.Length ? ascii[ch] : Raylib.GetGlyphIndex(font, ch);

    /// <summary>
    /// Width in font pixels, without the spacing after the last character: two advances of 5 with
    /// spacing 1 give 11.
    /// </summary>
    private static unsafe float Measure(Font font, string s, int[] ascii)
    {
        float w = 0;
        foreach (char ch in s)
        {
            int index = GlyphIndex(font, ch, ascii);
            var glyph = font.Glyphs[index];
            w += (glyph.AdvanceX == 0 ? font.Recs[index].Width : glyph.AdvanceX) + Spacing(font);
        }
        return MathF.Max(0, w - Spacing(font));
    }
}
