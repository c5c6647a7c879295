namespace TruckGame.Desktop;

/// <summary>
/// The window's order of work. Each frame's picture is drawn and handed to the driver in full; then the next
/// frame's input and simulation step run while the software rasteriser's threads turn the picture into pixels;
/// then the picture is presented (the swap waits for the rasteriser, and raylib polls the devices after it).
/// The steps keep their order against the pictures and the input (step k, picture k, step k + 1): only the swap
/// moved after the next step, so that step reads the devices as polled one swap earlier and a key reaches the
/// screen one frame later than with the step after the swap. Every poll is read by exactly one step: the one
/// step that runs before the first swap reads a poll of its own.
/// </summary>
internal static class FrameOrder
{
    /// <param name="advance">One frame's input and step; returns whether that frame is the run's last.</param>
    /// <param name="draw">Draws the picture of the frame last advanced and hands it to the driver.</param>
    /// <param name="poll">Polls the devices, once, for the step that runs before the first swap.</param>
    /// <param name="present">Shows the picture drawn; the devices are polled after it.</param>
    public static void Run(Func<bool> advance, Action draw, Action poll, Action present)
    {
        bool last = advance();
        bool first = true;
        while (true)
        {
            draw();
            bool done = last;
            if (!done)
            {
                if (first) poll();
                last = advance();
            }
            first = false;
            present();
            if (done) return;
        }
    }
}
