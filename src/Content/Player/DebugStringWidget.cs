using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The course's diagnostics text: its own canvas, on top of the controls, with the text widget "DebugString"
/// at the left edge below the dashboard meter. The widget hides itself when the scene starts (F3 shows it).
/// </summary>
public static class DebugStringWidget
{
    public const string CANVAS = "DebugStringCanvas";
    public const string NAME = "DebugString";
    private const int SORT_ORDER = 50;

    public static DebugString Add(VehicleManager manager)
    {
        var canvas = Widgets.Canvas(CANVAS, SORT_ORDER);
        var text = Widgets.Label(canvas.Transform, NAME, "", Widgets.TopLeft, new(16, -344), new(420, 96), 22);
        text.Alignment = TextAlignment.Left;
        var debug = text.GameObject.AddComponent<DebugString>();
        debug.vehicleManager = manager;
        return debug;
    }

    /// <summary>The loaded scene's diagnostics text, active or not; none in a scene without one.</summary>
    public static DebugString? Find() => GameObject.Find(CANVAS)?.Transform.Find(NAME)?.GameObject.GetComponent<DebugString>();
}
