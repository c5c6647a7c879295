using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// Turns the frame's touches, and presses of buttons by name (keyboard, gamepad), into the buttons'
/// pointer events. Runs once per frame before the Updates, so a press is seen by that frame's steps.
/// A touch presses the top receiving button under the point where it began; when it ends on that button
/// the release is a click, when it ends elsewhere or is cancelled it is only an up.
/// </summary>
public static class UIEventSystem
{
    /// <summary>The buttons held by fingers and by name, kept by the scene the buttons belong to.</summary>
    internal sealed class Presses
    {
        public readonly Dictionary<int, Button> ByFinger = new();
        public readonly Dictionary<string, Button> ByName = new(StringComparer.Ordinal);
    }

    // Scratch lists of one call, refilled by every call (main thread only).
    private static readonly List<Canvas> sorted = new();
    private static readonly List<Button> buttons = new();
    private static readonly List<int> lostFingers = new();

    private static Dictionary<int, Button> pressedByFinger => SceneManager.ActiveScene.Presses.ByFinger;
    private static Dictionary<string, Button> pressedByName => SceneManager.ActiveScene.Presses.ByName;

    /// <summary>Dispatches this frame's touches to the buttons under them.</summary>
    public static void ProcessTouches()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // A finger that begins again without having ended lets go of what it held first.
                    if (pressedByFinger.Remove(touch.FingerId, out var stale)) stale.Release(click: false);
                    var hit = ButtonAt(touch.Position);
                    if (hit != null)
                    {
                        pressedByFinger[touch.FingerId] = hit;
                        hit.Press();
                    }
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (pressedByFinger.Remove(touch.FingerId, out var down))
                    {
                        bool click = touch.Phase == TouchPhase.Ended && down.CanReceive && down.ContainsScreenPoint(touch.Position);
                        down.Release(click);
                    }
                    break;
            }
        }
        ReleaseLostFingers();
    }

    /// <summary>A finger that vanished from the touches without an end lets go of its button, without a click.</summary>
    private static void ReleaseLostFingers()
    {
        if (pressedByFinger.Count == 0) return;
        lostFingers.Clear();
        foreach (var finger in pressedByFinger.Keys)
        {
            bool present = false;
            for (int i = 0; i < Input.TouchCount && !present; i++) present = Input.GetTouch(i).FingerId == finger;
            if (!present) lostFingers.Add(finger);
        }
        foreach (var finger in lostFingers)
            if (pressedByFinger.Remove(finger, out var b)) b.Release(click: false);
    }

    /// <summary>True when the screen point lies on a receiving button of an active canvas.</summary>
    public static bool IsOverInterface(Vector2 screenPoint) => ButtonAt(screenPoint) != null;

    /// <summary>The top receiving button under a screen point, or none: higher canvases first, then later elements.</summary>
    public static Button? ButtonAt(Vector2 screenPoint)
    {
        Canvas.GetSorted(sorted);
        for (int c = sorted.Count - 1; c >= 0; c--)
        {
            buttons.Clear();
            sorted[c].GameObject.GetComponentsInChildren(false, buttons);
            for (int i = buttons.Count - 1; i >= 0; i--)
            {
                var b = buttons[i];
                if (b.CanReceive && b.ContainsScreenPoint(screenPoint)) return b;
            }
        }
        return null;
    }

    /// <summary>
    /// Presses the receiving button of this object name (a key bound to it went down), on the top canvas
    /// that shows one. False when none is shown; true, and nothing more, when it is already pressed by name.
    /// </summary>
    public static bool PressByName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (pressedByName.ContainsKey(name)) return true;
        Canvas.GetSorted(sorted);
        for (int c = sorted.Count - 1; c >= 0; c--)
        {
            buttons.Clear();
            sorted[c].GameObject.GetComponentsInChildren(false, buttons);
            foreach (var b in buttons)
            {
                if (b.Name != name || !b.CanReceive) continue;
                pressedByName[name] = b;
                b.Press();
                return true;
            }
        }
        return false;
    }

    /// <summary>Releases a button pressed by name; a release while it is still shown is a click.</summary>
    public static void ReleaseByName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!pressedByName.Remove(name, out var b)) return;
        b.Release(click: b.CanReceive);
    }

    /// <summary>Whether a button of this name is pressed by name now.</summary>
    public static bool IsPressedByName(string name) => pressedByName.ContainsKey(name);

    /// <summary>Forgets every press without raising events (a scene change drops them with the buttons).</summary>
    public static void Reset()
    {
        foreach (var b in pressedByFinger.Values) b.Forget();
        foreach (var b in pressedByName.Values) b.Forget();
        pressedByFinger.Clear();
        pressedByName.Clear();
    }
}
