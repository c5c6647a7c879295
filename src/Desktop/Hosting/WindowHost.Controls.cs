namespace TruckGame.Desktop;

public static partial class WindowHost
{
    /// <summary>The bindings the simulation presses with, for the horn (the window sounds it itself).</summary>
    private static ControlBinder? liveBindings;

    /// <summary>The player's bindings for live play; a replay keeps the table's, as recordings are made with them.</summary>
    private static void UseBindings(SimulationFrames sim, KeyBindingSet set, bool replaying)
    {
        if (!replaying) sim.Bindings = new ControlBinder(set.KeyTable(), set.PadTable(), ControlBindings.PadAxes);
        liveBindings = sim.Bindings;
    }
}
