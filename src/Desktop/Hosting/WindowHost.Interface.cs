using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>The window's input, interface, adverts and sound.</summary>
public static partial class WindowHost
{
    /// <summary>The kept pictures of the interface's steady elements, while the window is open.</summary>
    private static InterfaceLayers? interfaceLayers;

    /// <summary>
    /// Once per frame before the frame loop: the devices into <see cref="Input"/>. The bindings follow only in a
    /// frame the simulation steps (<see cref="SimulationFrames"/>): a key tapped while paused presses nothing.
    /// </summary>
    private static void PollInput() => InterfaceInput.Poll();

    /// <summary>
    /// Once per frame after the 3D scene: the canvases, then the adverts on top. The engine sounds and the
    /// player's other sounds follow here too, from what this frame's Updates left on them.
    /// </summary>
    private static void DrawInterface()
    {
        EngineAudio.Update();
        EffectAudio.Update(liveBindings?.IsHeld(ControlBindings.Horn) ?? false);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.DisableBackfaceCulling();
        InterfacePainter.Draw(Renderer?.Textures, Play.TouchAlpha, interfaceLayers);
        // The settings screen stands over the map, the speed sign and the banners; no advert can open while it
        // does (the game stands still).
        if (settingsScreen is not { IsOpen: true })
        {
            Play.DrawUnderAdverts();
            AdOverlay.Draw();
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableBackfaceCulling();
    }
}
