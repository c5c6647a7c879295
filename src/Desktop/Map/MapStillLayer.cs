using System.Numerics;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace TruckGame.Desktop.Map;

/// <summary>
/// The kept picture of the north-up minimap's still layers (service-area paving, turning areas, roads): drawn
/// into a texture twice the minimap's side around the player, and each frame the minimap's square is cut out of
/// it at the whole pixel nearest to where the course lies, instead of the course's thousands of road segments
/// being drawn again. It is drawn afresh when the player nears its edge (about every 300 m), the size of the
/// markers or the course changes, or the scale drifts so far that the minimap's rim would lie half a pixel off
/// (in the driver's seat the minimap keeps clear of a dashboard that widens with speed); at most once a second,
/// the layers being drawn directly meanwhile (the minimap growing or shrinking as the touch controls fade). Like the interface's kept layers it holds its colours
/// premultiplied by their coverage, so put over the minimap's backdrop it gives the backdrop the layers would
/// have given drawn one by one (to within a step of rounding). Window thread only.
/// </summary>
internal sealed class MapStillLayer
{

    /// <summary>The texture's side against the minimap's: the player can go half a minimap before it is drawn again.</summary>
    public const float SideFactor = 2f;

    private RenderTexture2D target;
    private Texture2D copy;
    private int size;
    private CourseMap? drawnMap;
    private float drawnPixelsPerMetre, drawnUnit;
    /// <summary>The ground point (x, z) at the texture's middle.</summary>
    private Vector2 drawnCentre;
    private int frame, drawnFrame = -FramesBetweenRedraws;

    /// <summary>The least frames between two drawings of the picture: each costs a target switch and a read-back.</summary>
    public const int FramesBetweenRedraws = 60;

    /// <summary>How far off, in pixels, the picture may put the minimap's rim when the scale has drifted since it was drawn.</summary>
    public const float ScaleSlackPixels = 0.5f;

    /// <summary>How often the picture was drawn afresh (for the stats file).</summary>
    public int Redraws { get; private set; }

    /// <summary>
    /// Readies the kept picture for a north-up <paramref name="view"/> of <paramref name="clip"/> once a frame,
    /// drawing it afresh where it must (a target switch: call it outside any scissor); false when the layers are
    /// to be drawn directly this frame.
    /// </summary>
    public bool Ready(CourseMap map, in MapView view, Rectangle clip, float unit)
    {
        frame++;
        if (Fits(map, view, clip, unit)) return true;
        if (frame - drawnFrame < FramesBetweenRedraws) return false;
        drawnFrame = frame;
        Redraw(map, view, clip, unit);
        return Cut(view.ToScreen(drawnCentre), size, clip, out _);
    }

    private bool Fits(CourseMap map, in MapView view, Rectangle clip, float unit) =>
        map == drawnMap && unit == drawnUnit && map.LevelFor(view.PixelsPerMetre) == map.LevelFor(drawnPixelsPerMetre)
        && CloseEnough(view.PixelsPerMetre, drawnPixelsPerMetre, clip) && Cut(view.ToScreen(drawnCentre), size, clip, out _);

    /// <summary>Whether a picture drawn at scale <paramref name="drawn"/> puts the rim of <paramref name="clip"/> within <see cref="ScaleSlackPixels"/> of where scale <paramref name="now"/> would.</summary>
    public static bool CloseEnough(float now, float drawn, Rectangle clip)
    {
        float rim = 0.5f * MathF.Sqrt(clip.Width * clip.Width + clip.Height * clip.Height);
        return drawn > 0f && MathF.Abs(now / drawn - 1f) * rim <= ScaleSlackPixels;
    }

    /// <summary>Puts the picture <see cref="Ready"/> readied for the same view over what is drawn in <paramref name="clip"/>.</summary>
    public void Put(in MapView view, Rectangle clip)
    {
        if (!Cut(view.ToScreen(drawnCentre), size, clip, out var source)) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(copy, source, clip, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// The part of a kept picture of side <paramref name="side"/> that covers <paramref name="clip"/> when the
    /// picture's middle falls at <paramref name="middle"/> on the window, moved to the nearest whole pixel; false
    /// when the picture does not cover the whole clip.
    /// </summary>
    public static bool Cut(Vector2 middle, int side, Rectangle clip, out Rectangle source)
    {
        float left = MathF.Round(middle.X - side * 0.5f), top = MathF.Round(middle.Y - side * 0.5f);
        source = new Rectangle(clip.X - left, clip.Y - top, clip.Width, clip.Height);
        return side > 0 && source.X >= 0f && source.Y >= 0f && source.X + source.Width <= side && source.Y + source.Height <= side;
    }

    /// <summary>The side of the picture for a minimap square: twice its side, in steps of 64 pixels.</summary>
    public static int SideFor(Rectangle clip) => ((int)MathF.Ceiling(MathF.Max(clip.Width, clip.Height) * SideFactor / 64f) + 1) * 64;

    private void Redraw(CourseMap map, in MapView view, Rectangle clip, float unit)
    {
        int side = SideFor(clip);
        if (side != size) Unload();
        size = side;
        if (target.Id == 0) target = Raylib.LoadRenderTexture(size, size);
        drawnMap = map;
        drawnPixelsPerMetre = view.PixelsPerMetre;
        drawnUnit = unit;
        drawnCentre = view.Centre;
        Redraws++;
        // What was drawn on the window so far goes out before the target switch.
        Rlgl.DrawRenderBatchActive();
        KeptPictureTarget.Begin(target, size, size);
        var inPicture = new MapView(drawnCentre, drawnPixelsPerMetre, 0f, new Vector2(size * 0.5f));
        MapPainter.DrawStill(map, inPicture, inPicture.GroundBounds(0f, 0f, size, size), unit);
        KeptPictureTarget.End();
        // Drawn from a plain copy: the software renderer waits whenever a texture that is also a render target is sampled.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        if (copy.Id == 0) copy = Raylib.LoadTextureFromImage(image);
        else unsafe { Raylib.UpdateTexture(copy, image.Data); }
        Raylib.UnloadImage(image);
    }

    private void Unload()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        if (copy.Id != 0) Raylib.UnloadTexture(copy);
        target = default;
        copy = default;
        drawnMap = null;
    }

    /// <summary>Lets the picture go (before the window closes); the next drawing makes it again.</summary>
    public void Release() => Unload();
}
