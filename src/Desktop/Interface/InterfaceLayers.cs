using System.Numerics;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace TruckGame.Desktop;

/// <summary>
/// The kept pictures of the interface's steady elements (see <see cref="InterfaceLayerPlan"/>): one render
/// target the size of the screen per layer, and a plain texture copied from it. A layer is drawn with the
/// colour blended as on the screen and the coverage accumulated, so it holds its elements premultiplied by
/// their coverage; put over the scene with premultiplied blending it gives the scene the elements would have
/// given drawn one by one (to within a step of rounding). Only the parts of the screen the layer's elements
/// reach are put over the scene (see <see cref="LayerCover"/>): the software rasteriser pays for every pixel blended. The count of layer
/// drawings goes to the counter interface_layer_draws. Window thread only.
/// </summary>
internal sealed class InterfaceLayers : IDisposable
{

    private readonly RenderTexture2D[] targets = new RenderTexture2D[InterfaceLayerPlan.MaxLayers];
    private readonly Texture2D[] copies = new Texture2D[InterfaceLayerPlan.MaxLayers];
    private readonly LayerCover[] covers = new LayerCover[InterfaceLayerPlan.MaxLayers];
    private int width, height;

    public InterfaceLayerPlan Plan { get; } = new();

    public InterfaceLayers()
    {
        for (int i = 0; i < covers.Length; i++) covers[i] = new LayerCover();
    }

    /// <summary>
    /// Makes the targets fit the window's drawing area (the size raylib's 2D projection spans, which a replay's
    /// screen size need not be); a new size drops what the layers held.
    /// </summary>
    public void Fit(int screenWidth, int screenHeight)
    {
        if (screenWidth == width && screenHeight == height) return;
        Unload();
        width = screenWidth;
        height = screenHeight;
        Plan.Forget();
    }

    /// <summary>Starts drawing a layer afresh: what is drawn until <see cref="EndLayer"/> goes into it.</summary>
    public void BeginLayer(int layer)
    {
        if (targets[layer].Id == 0) targets[layer] = Raylib.LoadRenderTexture(width, height);
        TruckGame.Platform.Counters.Add("interface_layer_draws", 1);
        KeptPictureTarget.Begin(targets[layer], width, height);
    }

    /// <summary>Ends the layer's drawing; <paramref name="reaches"/> (y down, pixels) are all its elements reach.</summary>
    public void EndLayer(int layer, ReadOnlySpan<Rectangle> reaches)
    {
        KeptPictureTarget.End();
        // Drawn from a plain copy: the software renderer waits milliseconds whenever a texture that is also a
        // render target is sampled, even long after it was drawn into.
        var image = Raylib.LoadImageFromTexture(targets[layer].Texture);
        if (copies[layer].Id == 0) copies[layer] = Raylib.LoadTextureFromImage(image);
        else unsafe { Raylib.UpdateTexture(copies[layer], image.Data); }
        Raylib.UnloadImage(image);
        covers[layer].Cover(reaches, width, height);
    }

    /// <summary>Puts the layer over what is drawn so far, only where its elements reach.</summary>
    public void Put(int layer)
    {
        var rectangles = covers[layer].Rectangles;
        if (rectangles.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < rectangles.Count; i++)
            Raylib.DrawTexturePro(copies[layer], rectangles[i], rectangles[i], Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    private void Unload()
    {
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i].Id != 0) Raylib.UnloadRenderTexture(targets[i]);
            if (copies[i].Id != 0) Raylib.UnloadTexture(copies[i]);
            targets[i] = default;
            copies[i] = default;
        }
    }

    public void Dispose() => Unload();
}
