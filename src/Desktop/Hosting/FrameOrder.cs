namespace TruckGame.Desktop;

/// <summary>
/// The window's order of work. Each frame's picture is drawn and handed to the driver in full. Overlapped (the
/// software rasteriser, whose threads start on a picture at the flush that ends its drawing), the next frame's
/// input and simulation step run before the picture's present, while the picture is rasterised; the present's
/// swap then waits for less, and raylib polls the devices after it. The steps keep their order against the
/// pictures and the input (step k, picture k, step k + 1): only the swap moved after the next step, so that step
/// reads the devices as polled one swap earlier and a key reaches the screen one frame later. Every poll is read
/// by exactly one step: the one step that runs before the first swap reads a poll of its own. Not overlapped (a
/// graphics card, which rasterises on its own while the host goes on), each step follows the present before it.
/// </summary>
internal static class FrameOrder
{
    /// <param name="overlapped">Whether the next frame's step runs before the present of the picture drawn.</param>
    /// <param name="advance">One frame's input and step; returns whether that frame is the run's last.</param>
    /// <param name="draw">Draws the picture of the frame last advanced and hands it to the driver.</param>
    /// <param name="poll">Polls the devices, once, for the overlapped step that runs before the first swap.</param>
    /// <param name="present">Shows the picture drawn; the devices are polled after it.</param>
    public static void Run(bool overlapped, Func<bool> advance, Action draw, Action poll, Action present)
    {
        bool last = advance();
        bool first = true;
        while (true)
        {
            draw();
            bool done = last;
            if (overlapped && !done)
            {
                if (first) poll();
                last = advance();
            }
            first = false;
            present();
            if (done) return;
            if (!overlapped) last = advance();
        }
    }
}
