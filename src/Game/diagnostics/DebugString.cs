using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The development overlay on a text widget: this frame's frame rate, the frame rate averaged over about a
/// second and the number of live vehicles. It hides its own object when the scene starts; activating the
/// object again (the desktop's F3) brings it up.
/// </summary>
public sealed class DebugString : Behaviour
{
    /// <summary>
    /// Added before truncating: a frame time of 1/30 s is 29.999998 frames per second in single precision, which
    /// must read 30; it leaves 0.04 s at 25 and 0.03 s at 33.
    /// </summary>
    public const float FPS_ROUNDING = 0.001f;
    public const float AVERAGE_PERIOD = 1f;

    /// <summary>Seconds since the last average.</summary>
    public float timer;
    /// <summary>The last average frame rate; 0 until the first second has passed.</summary>
    public int ave;
    public VehicleManager? vehicleManager;
    /// <summary>The frame rates of the frames since the last average.</summary>
    public readonly List<int> fpsList = new();

    private Text? text;
    private int shownFps = -1, shownAve = -1, shownCount = -1;

    /// <summary>Scene start: hidden.</summary>
    protected override void Start() => GameObject.SetActive(false);

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of <paramref name="frameTime"/> seconds: the three figures into the text widget.</summary>
    internal void Step(float frameTime)
    {
        int fps = FramesPerSecond(frameTime);
        timer += frameTime;
        // A frame that took no time has no rate: it shows 0 and stays out of the average.
        if (frameTime > 0f) fpsList.Add(fps);
        if (timer > AVERAGE_PERIOD)
        {
            ave = Average(fpsList);
            fpsList.Clear();
            timer = 0f;
        }
        int count = vehicleManager?.AllVehicles.Count ?? 0;
        text ??= GetComponent<Text>();
        if (text == null || (fps == shownFps && ave == shownAve && count == shownCount)) return;
        shownFps = fps;
        shownAve = ave;
        shownCount = count;
        text.Value = Format(fps, ave, count);
    }

    /// <summary>1 / frame time, truncated; 0 for a frame that took no time.</summary>
    public static int FramesPerSecond(float frameTime)
    {
        if (!(frameTime > 0f)) return 0;
        float rate = 1f / frameTime + FPS_ROUNDING;
        return rate >= int.MaxValue ? int.MaxValue : (int)rate;
    }

    /// <summary>The truncated mean, summed in 64 bits; 0 for no frames.</summary>
    public static int Average(List<int> rates)
    {
        if (rates.Count == 0) return 0;
        long sum = 0;
        for (int i = 0; i < rates.Count; i++) sum += rates[i];
        return (int)(sum / rates.Count);
    }

    public static string Format(int fps, int ave, int vehicleCount) =>
        "FPS:" + fps + "\nFPS(AVG):" + ave + "\nNPC VEHICLE COUNT : " + vehicleCount;
}
