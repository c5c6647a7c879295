using System.Numerics;

namespace TruckGame.Platform.Tests.UI;

/// <summary>A fresh empty scene at 1280x720 with no input, presses or adverts left from another test.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture()
    {
        EngineState.Reset();
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        EngineState.Reset();
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A 100x100 button centred at a reference point measured from the canvas's bottom left.</summary>
    protected static Button MakeButton(Component parent, string name, Vector2 centre, Vector2? size = null)
    {
        var b = new GameObject(name, parent.Transform).AddComponent<Button>();
        b.Anchor = Vector2.Zero;
        b.Position = centre;
        b.Size = size ?? new Vector2(100, 100);
        return b;
    }

    /// <summary>Counts the button's events in the order they come: "down", "up", "click".</summary>
    protected static List<string> Record(Button b)
    {
        var log = new List<string>();
        b.PointerDown += () => log.Add("down");
        b.PointerUp += () => log.Add("up");
        b.Click += () => log.Add("click");
        return log;
    }

    /// <summary>One frame of input: the touches given, then the interface's dispatch.</summary>
    protected static void Touches(params Touch[] touches)
    {
        InputFeed.BeginFrame();
        foreach (var t in touches) InputFeed.AddTouch(t);
        InputFeed.EndKeys();
        UIEventSystem.ProcessTouches();
    }

    protected static Touch Began(float x, float y, int finger = 0) => new(finger, TouchPhase.Began, new Vector2(x, y));
    protected static Touch Held(float x, float y, int finger = 0) => new(finger, TouchPhase.Stationary, new Vector2(x, y));
    protected static Touch Ended(float x, float y, int finger = 0) => new(finger, TouchPhase.Ended, new Vector2(x, y));
    protected static Touch Canceled(float x, float y, int finger = 0) => new(finger, TouchPhase.Canceled, new Vector2(x, y));
}
