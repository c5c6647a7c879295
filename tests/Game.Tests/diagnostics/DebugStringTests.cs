/*
 * Tests the DebugString overlay, which writes the frame rate, its average over about a second and
 * the vehicle count as three lines of text. Rig builds a fresh scene with the widget and a vehicle
 * list filled by hand. Most tests then call Debug.Step with a chosen frame time, so no real clock
 * is involved; the first runs whole frames of 1/60 s to cover start-up and activation.
 */
using TruckGame.Platform;

namespace TruckGame.Game.Tests.diagnostics;

public sealed class DebugStringTests
{
    private sealed class Rig
    {
        public readonly VehicleManager Manager;
        public readonly DebugString Debug;
        public readonly Text Text;

        public Rig(int vehicles)
        {
            TestScene.Fresh();
            Manager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
            // Disabled, so the manager's own frame update does not run and the list holds just
            // what the loop below adds.
            Manager.Enabled = false;
            for (int i = 0; i < vehicles; i++) Manager.AllVehicles.Add(new VehicleHandler());
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var widget = new GameObject("DebugString", canvas.Transform);
            Text = widget.AddComponent<Text>();
            Debug = widget.AddComponent<DebugString>();
            Debug.vehicleManager = Manager;
        }

        public string[] Lines => Text.Value.Split('\n');
    }

    [Fact]
    public void SceneStart_HidesItsOwnObject_AndActivatingItAgainBringsItUp()
    {
        var rig = new Rig(vehicles: 0);
        TestScene.Step();
        Assert.False(rig.Debug.GameObject.ActiveSelf);
        Assert.Equal("", rig.Text.Value);

        rig.Debug.GameObject.SetActive(true);
        TestScene.Step();
        Assert.True(rig.Debug.GameObject.ActiveSelf);
        Assert.Equal(["FPS:60", "FPS(AVG):0", "NPC VEHICLE COUNT : 0"], rig.Lines);
    }

    [Fact]
    public void AtASteady30Fps_TheThreeLinesShow30_30_AndThePoolsCount()
    {
        var rig = new Rig(vehicles: 7);
        // 29 frames of 1/30 s make 0.97 s, so the average is still 0. Two more pass one second
        // with a frame to spare, which keeps float rounding at exactly 30 frames from deciding the
        // result.
        for (int i = 0; i < 29; i++) rig.Debug.Step(1f / 30f);
        Assert.Equal(["FPS:30", "FPS(AVG):0", "NPC VEHICLE COUNT : 7"], rig.Lines);
        for (int i = 0; i < 2; i++) rig.Debug.Step(1f / 30f);
        Assert.Equal(["FPS:30", "FPS(AVG):30", "NPC VEHICLE COUNT : 7"], rig.Lines);
        Assert.Equal("FPS:30\nFPS(AVG):30\nNPC VEHICLE COUNT : 7", rig.Text.Value);
    }

    [Fact]
    public void BeforeTheFirstSecond_TheAverageShows0_AndAfterItTheTruncatedMean()
    {
        var rig = new Rig(vehicles: 1);
        for (int i = 0; i < 20; i++) rig.Debug.Step(0.04f);
        Assert.Equal("FPS(AVG):0", rig.Lines[1]);
        // 0.8 s at 25 fps, then 0.03 s frames at 33 fps until the second is over: (20 x 25 + n x 33) / (20 + n), truncated.
        int fast = 0;
        while (rig.Debug.ave == 0)
        {
            Assert.Equal("FPS(AVG):0", rig.Lines[1]);
            rig.Debug.Step(0.03f);
            fast++;
        }
        // 20 frames of 0.04 s leave 0.2 s; six of 0.03 s add only 0.18, so the seventh ends the
        // second.
        Assert.Equal(7, fast);
        // 731 / 27 is 27.07, cut to 27. Each frame counts equally, whatever its length, and the
        // timer and list are then emptied for the next second.
        Assert.Equal((20 * 25 + 7 * 33) / 27, rig.Debug.ave);
        Assert.Equal("FPS(AVG):27", rig.Lines[1]);
        Assert.Equal(0f, rig.Debug.timer);
        Assert.Empty(rig.Debug.fpsList);
    }

    [Theory]
    [InlineData(0.04f, 25)]
    [InlineData(0.03f, 33)]
    [InlineData(1f / 30f, 30)]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 144f, 144)]
    [InlineData(0.5f, 2)]
    [InlineData(0f, 0)]
    [InlineData(1e-12f, int.MaxValue)]
    public void TheFrameRate_IsOneOverTheFrameTime_Truncated(float frameTime, int fps)
    {
        // 1 / 0.03 is 33.3 and is cut to 33. A frame time of 0 gives 0 instead of a division, and
        // 1e-12 would give 1e12, beyond an int, so it stops at int.MaxValue.
        Assert.Equal(fps, DebugString.FramesPerSecond(frameTime));
        var rig = new Rig(vehicles: 0);
        rig.Debug.Step(frameTime);
        Assert.Equal("FPS:" + fps, rig.Lines[0]);
    }

    [Fact]
    public void WithTheClockStanding_ItShows0_AndTheListDoesNotGrow()
    {
        var rig = new Rig(vehicles: 2);
        for (int i = 0; i < 10_000; i++) rig.Debug.Step(0f);
        Assert.Equal(["FPS:0", "FPS(AVG):0", "NPC VEHICLE COUNT : 2"], rig.Lines);
        // Frames of zero length are not recorded; otherwise the list would grow for as long as the
        // clock stands, since the timer never reaches a second.
        Assert.Empty(rig.Debug.fpsList);
        Assert.Equal(0f, rig.Debug.timer);
    }

    [Fact]
    public void TheAverage_IsSummedIn64Bits()
    {
        var rates = new List<int> { int.MaxValue, int.MaxValue, int.MaxValue };
        // The sum is 6442450941, which a 32-bit total could not hold. An empty list gives 0 and
        // does not divide by zero.
        Assert.Equal(int.MaxValue, DebugString.Average(rates));
        Assert.Equal(0, DebugString.Average(new List<int>()));
    }

    [Fact]
    public void TheCount_FollowsThePoolsLiveList()
    {
        var rig = new Rig(vehicles: 3);
        rig.Debug.Step(1f / 60f);
        Assert.Equal("NPC VEHICLE COUNT : 3", rig.Lines[2]);
        rig.Manager.AllVehicles.RemoveAt(0);
        rig.Debug.Step(1f / 60f);
        Assert.Equal("NPC VEHICLE COUNT : 2", rig.Lines[2]);
    }
}
