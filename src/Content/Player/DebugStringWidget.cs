using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The course's diagnostics text: its own canvas, on top of the controls, with the text widget "DebugString"
/// at the top centre under the top banner, between the two columns of buttons, where it covers neither the
/// chase view's meter, lamps, speed sign and gear nor the minimap. The widget hides itself when the scene
/// starts (F3 shows it).
/// </summary>
public static class DebugStringWidget
{
    public const string CANVAS = "DebugStringCanvas";
    public const string NAME = "DebugString";
    private const int SORT_ORDER = 50;
    /// <summary>
    /// The top banner is at most 100 reference pixels tall on a landscape window of the smallest size the game
    /// opens (640 x 360), and 75 on most others.
    /// </summary>
    public const float BANNER_ROOM = 106f;
    /// <summary>The text's height in reference pixels (four lines).</summary>
    public const float HEIGHT = 84f;

    public static DebugString Add(VehicleManager manager)
    {
        var canvas = Widgets.Canvas(CANVAS, SORT_ORDER);
        var text = Widgets.Label(canvas.Transform, NAME, "", Widgets.TopCentre, new(0, -BANNER_ROOM), new(340, HEIGHT), 22);
        text.Alignment = TextAlignment.Center;
        var debug = text.GameObject.AddComponent<DebugString>();
        debug.vehicleManager = manager;
        return debug;
    }

    /// <summary>The loaded scene's diagnostics text, active or not; none in a scene without one.</summary>
    public static DebugString? Find() => GameObject.Find(CANVAS)?.Transform.Find(NAME)?.GameObject.GetComponent<DebugString>();
}
