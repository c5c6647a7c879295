namespace TruckGame.Desktop;

public static partial class WindowHost
{
    private static readonly ControlBinder Bindings = new();

    /// <summary>The keyboard and gamepad press and release the on-screen buttons they are bound to.</summary>
    static partial void ApplyBindings() => Bindings.Apply();
}
