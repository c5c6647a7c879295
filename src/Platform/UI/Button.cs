namespace TruckGame.Platform;

/// <summary>
/// A pressable element. It raises <see cref="PointerDown"/> when the first pointer (or bound key) goes down
/// on it, <see cref="PointerUp"/> when the last one lets go (wherever the pointer is by then), and
/// <see cref="Click"/> right after that up when the release counts as one: a pointer still on the button, or
/// a bound key while the button is shown. Buttons that are hidden, disabled, not interactable or on an
/// inactive canvas take no new presses; a press they already hold ends with an up and no click.
/// </summary>
public sealed class Button : UIElement
{
    public bool Interactable { get; set; } = true;

    /// <summary>The label drawn on the button, if any.</summary>
    public string Label { get; set; } = "";
    public float LabelSize { get; set; } = 26f;
    public Color LabelColor { get; set; } = Color.White;

    public Color Color { get; set; } = new(0.15f, 0.15f, 0.18f, 0.6f);
    public Color PressedColor { get; set; } = new(0.35f, 0.35f, 0.4f, 0.8f);
    public ImageShape Shape { get; set; } = ImageShape.RoundedRectangle;

    /// <summary>Held by at least one pointer or a bound key.</summary>
    public bool IsHeld => holders > 0;

    public event Action? PointerDown;
    public event Action? PointerUp;
    public event Action? Click;

    private int holders;

    /// <summary>Whether the button takes a new press: interactable, active and enabled, on an active canvas.</summary>
    public bool CanReceive => Interactable && IsActiveAndEnabled && Canvas is { IsActiveAndEnabled: true };

    internal void Press()
    {
        holders++;
        if (holders == 1) Raise(PointerDown, "PointerDown");
    }

    internal void Release(bool click)
    {
        if (holders == 0) return;
        holders--;
        if (holders > 0) return;
        Raise(PointerUp, "PointerUp");
        if (click) Raise(Click, "Click");
    }

    /// <summary>Forgets every holder without raising anything (the presses were dropped with the scene).</summary>
    internal void Forget() => holders = 0;

    private void Raise(Action? handlers, string name)
    {
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) when (e is not InvariantException) { ErrorLog.Report(e, this, name); }
    }
}
