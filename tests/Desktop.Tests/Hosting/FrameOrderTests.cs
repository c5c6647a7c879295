using TruckGame.Desktop.Tests.Rendering;

namespace TruckGame.Desktop.Tests.Hosting;

/// <summary>
/// The window's frame order: overlapped, the next frame's step runs between a picture's drawing and its present,
/// in the same order against the pictures as a step after each present, and each poll of the devices is read by
/// exactly one step.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class FrameOrderTests
{
    [Theory]
    [InlineData(true, 1, "step1 draw1 present1")]
    [InlineData(true, 2, "step1 draw1 poll step2 present1 draw2 present2")]
    [InlineData(true, 4, "step1 draw1 poll step2 present1 draw2 step3 present2 draw3 step4 present3 draw4 present4")]
    [InlineData(false, 1, "step1 draw1 present1")]
    [InlineData(false, 3, "step1 draw1 present1 step2 draw2 present2 step3 draw3 present3")]
    public void EachPicture_FollowsItsStep_AndOverlappedTheNextStepRunsBeforeItsPresent(bool overlapped, int frames, string expected)
    {
        var log = new List<string>();
        int stepped = 0, drawnOf = 0;
        FrameOrder.Run(
            overlapped,
            () =>
            {
                log.Add($"step{++stepped}");
                return stepped == frames;
            },
            () => log.Add($"draw{drawnOf = stepped}"),
            () => log.Add("poll"),
            () => log.Add($"present{drawnOf}"));

        Assert.Equal(expected, string.Join(' ', log));
    }

    /// <summary>
    /// A tap arriving at any moment of the run (before the first step, polled when the window opened, during a picture, during a step, between
    /// the present and the next picture) is seen by exactly one step, at most one frame later than a step right
    /// after each present would see it (and not overlapped, by that step).
    /// </summary>
    [Theory]
    [InlineData(true, "start")]
    [InlineData(true, "draw")]
    [InlineData(true, "step")]
    [InlineData(true, "present")]
    [InlineData(false, "start")]
    [InlineData(false, "draw")]
    [InlineData(false, "step")]
    [InlineData(false, "present")]
    public void ATap_IsSeenByExactlyOneStep_AtMostAFrameLate(bool overlapped, string arrivesDuring)
    {
        const int frames = 12;
        for (int tapFrame = 1; tapFrame <= frames - 3; tapFrame++)
        {
            var devices = new FakeDevices();
            // Opening the window may poll the devices once already.
            if (arrivesDuring == "start" && tapFrame == 1)
            {
                devices.Tap();
                devices.Poll();
            }
            var seenBy = new List<int>();
            int stepped = 0, drawnOf = 0;
            FrameOrder.Run(
                overlapped,
                () =>
                {
                    stepped++;
                    if (arrivesDuring == "step" && stepped == tapFrame) devices.Tap();
                    if (devices.Read()) seenBy.Add(stepped);
                    return stepped == frames;
                },
                () =>
                {
                    drawnOf = stepped;
                    if (arrivesDuring == "draw" && drawnOf == tapFrame) devices.Tap();
                },
                devices.Poll,
                () =>
                {
                    devices.Poll();
                    if (arrivesDuring == "present" && drawnOf == tapFrame) devices.Tap();
                });

            if (arrivesDuring == "start" && tapFrame != 1) continue;
            int seen = Assert.Single(seenBy);
            // With the step right after each present, the tap would reach the step after the next poll.
            int stepAfterPresent = arrivesDuring switch
            {
                "start" => 1,
                "present" => tapFrame + 2,
                _ => tapFrame + 1,
            };
            Assert.InRange(seen, stepAfterPresent, overlapped ? stepAfterPresent + 1 : stepAfterPresent);
        }
    }

    /// <summary>
    /// The menu starts the day course (1), the course returns to the menu (Escape, Return), all within the
    /// steps that run while the pictures before them are still being rasterised: each picture shows the scene
    /// its step left, and the window's run ends where the same replay ends without a window.
    /// </summary>
    [WindowFact]
    public void SceneChanges_FromTheMenuAndBack_DrawTheSceneTheirStepLeft_AndReplayToTheSameHashes()
    {
        using var scratch = new ScratchFolder();
        var replay = scratch.File("change.replay");
        var lines = new List<string> { "truckgame-replay 1", "scene select", "seed 1", "offline 0", "autopilot 0", "start 0" };
        int total = 0;
        void Run(int count, string keys)
        {
            lines.Add($"{count} {ScriptedDrive.FrameTime} 1280 720 0 {keys} 0 0 0 - -");
            total += count;
        }
        Run(40, "-");
        Run(1, "Alpha1+"); // frame 41: the menu starts the day course
        Run(1, "Alpha1-");
        Run(120, "-");
        Run(1, "Escape+"); // frame 163: the return dialog
        Run(1, "Escape-");
        Run(30, "-");
        Run(1, "Return+"); // frame 195: MENU, the menu from frame 196
        Run(1, "Return-");
        Run(20, "-");
        lines.Add($"end {total}");
        File.WriteAllLines(replay, lines);
        var shot = scratch.File("x.png");
        var windowStats = scratch.File("window.json");

        var (code, output) = WindowRun.Run(withScreen: true, null, "--replay", replay, "--hash-every", "10", "--stats", windowStats,
            "--screenshot", shot, "--screenshot-at", "40,41,42,195,196");
        Assert.True(code == 0, $"the window run exited with {code}:\n{output}");
        var (headlessCode, headlessOutput) = WindowRun.Run(withScreen: false, null, "--headless", "--replay", replay, "--hash-every", "10",
            "--stats", scratch.File("headless.json"));
        Assert.True(headlessCode == 0, $"the headless run exited with {headlessCode}:\n{headlessOutput}");

        Assert.Equal(total / 10, ScriptedDrive.Hashes(windowStats).Count);
        Assert.Equal(ScriptedDrive.Hashes(scratch.File("headless.json")), ScriptedDrive.Hashes(windowStats));
        // The menu stands on a dark background; over the course's top strip lies the daylight sky.
        string[] expected = ["menu", "menu", "course", "course", "menu"];
        int[] frames = [40, 41, 42, 195, 196];
        for (int i = 0; i < frames.Length; i++)
        {
            var picture = Screenshot.Load(ScreenshotFiles.AtFrame(shot, frames[i]));
            int bright = picture.Count(0, 0, picture.Width, 80, c => Screenshot.Luminance(c) > 100);
            string seen = bright > picture.Width * 80 / 10 ? "course" : "menu";
            Assert.True(expected[i] == seen, $"frame {frames[i]} shows the {seen}, not the {expected[i]} ({bright} bright pixels in the top strip)");
        }
    }

    /// <summary>raylib's devices as the host reads them: events arrive at any time, a poll takes them in, and the state polled stays until the next poll.</summary>
    private sealed class FakeDevices
    {
        private int arrived, polled;

        public void Tap() => arrived++;

        public void Poll() => (polled, arrived) = (arrived, 0);

        /// <summary>Whether the state polled last holds a tap (like raylib's "went down since the last poll").</summary>
        public bool Read() => polled > 0;
    }
}
