using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The state of one on-screen button: held while a pointer (or a bound key) holds it, released for the
/// one frame in which it let go, and a click action bound by the player driver.
/// </summary>
public sealed class ControllerButton : Behaviour
{
    public delegate void FuncClickEvent();

    public bool KeepPressed;
    /// <summary>The button was let go during this frame.</summary>
    public bool StartReleased;
    public FuncClickEvent? ClickEvent;

    /// <summary>Pointer down on the button.</summary>
    public void Pressed() => KeepPressed = true;

    /// <summary>Pointer up, wherever the pointer is.</summary>
    public void Released()
    {
        KeepPressed = false;
        StartReleased = true;
    }

    /// <summary>Pointer down and up on the button.</summary>
    public void Clicked() => ClickEvent?.Invoke();

    /// <summary>Runs after every component's per-frame step: the release has been seen by all of them.</summary>
    protected override void LateUpdate() => StartReleased = false;

    /// <summary>A button hidden in the frame of its release missed its end-of-frame step; it returns without the release.</summary>
    protected override void OnEnable() => StartReleased = false;

    /// <summary>Connects the button's pointer events to this state; the scene calls it once per button.</summary>
    public void Bind(Button button)
    {
        button.PointerDown += Pressed;
        button.PointerUp += Released;
        button.Click += Clicked;
    }
}
