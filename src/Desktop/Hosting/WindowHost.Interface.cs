using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>The window's input, interface, adverts and sound.</summary>
public static partial class WindowHost
{
    /// <summary>The key and pad bindings of the on-screen buttons; they read the input fed just before.</summary>
    static partial void ApplyBindings();

    /// <summary>Once per frame before the frame loop: the devices into <see cref="Input"/>, then the bindings.</summary>
    static partial void PollInput()
    {
        InterfaceInput.Poll();
        ApplyBindings();
    }

    /// <summary>
    /// Once per frame after the 3D scene: the canvases, then the adverts on top. The engine sounds follow
    /// here too, from the pitch and loudness this frame's Updates left on them.
    /// </summary>
    static partial void DrawInterface()
    {
        EngineAudio.Update();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.DisableBackfaceCulling();
        InterfacePainter.Draw(Renderer?.Textures, Play.TouchAlpha);
        Play.DrawUnderAdverts();
        AdOverlay.Draw();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableBackfaceCulling();
    }
}
