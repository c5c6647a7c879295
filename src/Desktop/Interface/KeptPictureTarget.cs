using Raylib_cs;

namespace TruckGame.Desktop;

/// <summary>
/// Drawing into a kept picture (the interface's layers, the minimap's still layers): cleared to transparent,
/// its rows in the window's order, and blended so that it holds premultiplied colour. Put over the window later
/// with premultiplied blending, it looks like its elements drawn on the window directly: the rasteriser settles
/// a shape's edge pixels the same way in both.
/// </summary>
internal static class KeptPictureTarget
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Starts drawing into <paramref name="target"/>, <paramref name="width"/> by <paramref name="height"/> pixels; pair with <see cref="End"/>.</summary>
    public static void Begin(RenderTexture2D target, int width, int height)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Upside down, so that the picture keeps its rows in the window's order.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }
}
