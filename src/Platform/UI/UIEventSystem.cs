using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// Turns the frame's touches, and presses of buttons by name (keyboard, gamepad), into the buttons'
/// pointer events. Runs once per frame before the Updates, so a press is seen by that frame's steps.
/// </summary>
public static class UIEventSystem
{
    private static readonly Dictionary<int, Button> pressedByFinger = new();
    private static readonly Dictionary<string, Button> pressedByName = new(StringComparer.Ordinal);
    private static readonly List<Canvas> sorted = new();
    private static readonly List<Button> buttons = new();

    /// <summary>Dispatches this frame's touches to the buttons under them.</summary>
    public static void ProcessTouches()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    var hit = ButtonAt(touch.Position);
                    if (hit != null)
                    {
                        pressedByFinger[touch.FingerId] = hit;
                        Guard(hit, static b => b.RaiseDown());
                    }
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (pressedByFinger.Remove(touch.FingerId, out var down))
                    {
                        bool click = touch.Phase == TouchPhase.Ended && down.CanReceive && down.ContainsScreenPoint(touch.Position);
                        Guard(down, click ? static b => b.RaiseUp(true) : static b => b.RaiseUp(false));
                    }
                    break;
            }
        }
    }

    /// <summary>True when the screen point lies on any receiving button or image of an active canvas.</summary>
    public static bool IsOverInterface(Vector2 screenPoint) => ButtonAt(screenPoint) != null;

    /// <summary>The top receiving button under a screen point, or none.</summary>
    public static Button? ButtonAt(Vector2 screenPoint)
    {
        sorted.Clear();
        sorted.AddRange(Canvas.Active);
        sorted.Sort(static (a, b) => b.SortOrder.CompareTo(a.SortOrder));
        foreach (var canvas in sorted)
        {
            buttons.Clear();
            canvas.GameObject.GetComponentsInChildren(false, buttons);
            for (int i = buttons.Count - 1; i >= 0; i--)
            {
                var b = buttons[i];
                if (b.CanReceive && b.ContainsScreenPoint(screenPoint)) return b;
            }
        }
        return null;
    }

    /// <summary>Presses the receiving button of this object name (a key bound to it went down). False when none is shown.</summary>
    public static bool PressByName(string name)
    {
        if (pressedByName.ContainsKey(name)) return true;
        foreach (var canvas in Canvas.Active)
        {
            buttons.Clear();
            canvas.GameObject.GetComponentsInChildren(false, buttons);
            foreach (var b in buttons)
            {
                if (b.Name != name || !b.CanReceive) continue;
                pressedByName[name] = b;
                Guard(b, static x => x.RaiseDown());
                return true;
            }
        }
        return false;
    }

    /// <summary>Releases a button pressed by name; a release while it is still shown is a click.</summary>
    public static void ReleaseByName(string name)
    {
        if (!pressedByName.Remove(name, out var b)) return;
        Guard(b, b.CanReceive ? static x => x.RaiseUp(true) : static x => x.RaiseUp(false));
    }

    /// <summary>Forgets every press (a scene change drops them with the buttons).</summary>
    public static void Reset()
    {
        pressedByFinger.Clear();
        pressedByName.Clear();
    }

    private static void Guard(Button b, Action<Button> call)
    {
        try { call(b); }
        catch (Exception e) { ErrorLog.Report(e, b, "pointer event"); }
    }
}
