namespace TruckGame.Desktop;

public static partial class WindowHost
{
    /// <summary>The player's bindings (the settings file's, else the table's); replays press the table's, as they were recorded.</summary>
    private static ControlBinder Bindings = new();
    private static readonly ControlBinder TableBindings = new();

    /// <summary>The keyboard and gamepad press and release the on-screen buttons they are bound to; they read the input fed just before.</summary>
    private static void ApplyBindings() => Bindings.Apply();

    private static void UseBindings(KeyBindingSet set) =>
        Bindings = new ControlBinder(set.KeyTable(), set.PadTable(), ControlBindings.PadAxes);
}
