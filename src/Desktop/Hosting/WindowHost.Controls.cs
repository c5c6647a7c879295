namespace TruckGame.Desktop;

public static partial class WindowHost
{
    private static readonly ControlBinder Bindings = new();

    /// <summary>The keyboard and gamepad press and release the on-screen buttons they are bound to; they read the input fed just before.</summary>
    private static void ApplyBindings() => Bindings.Apply();
}
