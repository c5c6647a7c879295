namespace TruckGame.Platform;

/// <summary>
/// A pressable element. It raises <see cref="PointerDown"/> when a pointer goes down on it,
/// <see cref="PointerUp"/> when that pointer lifts (wherever it is), and <see cref="Click"/> after the up
/// when the pointer is still on it. Buttons on hidden objects or inactive canvases receive nothing.
/// </summary>
public sealed class Button : UIElement
{
    public bool Interactable { get; set; } = true;

    /// <summary>The label drawn on the button, if any.</summary>
    public string Label { get; set; } = "";

    public Color Color { get; set; } = new(0.15f, 0.15f, 0.18f, 0.6f);
    public Color PressedColor { get; set; } = new(0.35f, 0.35f, 0.4f, 0.8f);
    public ImageShape Shape { get; set; } = ImageShape.RoundedRectangle;

    /// <summary>Held by at least one pointer or a bound key.</summary>
    public bool IsHeld => holders > 0;

    public event Action? PointerDown;
    public event Action? PointerUp;
    public event Action? Click;

    private int holders;

    public bool CanReceive => Interactable && IsActiveAndEnabled && Canvas is { IsActiveAndEnabled: true };

    internal void RaiseDown()
    {
        holders++;
        PointerDown?.Invoke();
    }

    internal void RaiseUp(bool click)
    {
        if (holders > 0) holders--;
        PointerUp?.Invoke();
        if (click) Click?.Invoke();
    }

    protected internal override void OnDisable() => holders = 0;
}
