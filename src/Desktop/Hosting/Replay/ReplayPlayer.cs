using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>Hands out a replay's frames in order, each fed to <see cref="Input"/> in place of the devices.</summary>
internal sealed class ReplayPlayer(Replay replay)
{
    private int run;
    private int inRun;

    public Replay Replay => replay;

    /// <summary>Whether a frame is left to play.</summary>
    public bool HasNext
    {
        get
        {
            for (int r = run, used = inRun; r < replay.Runs.Count; r++, used = 0)
                if (used < replay.Runs[r].Count) return true;
            return false;
        }
    }

    /// <summary>The next frame's input, or none once the replay has ended.</summary>
    public InputFrame? Next()
    {
        while (run < replay.Runs.Count && inRun >= replay.Runs[run].Count)
        {
            run++;
            inRun = 0;
        }
        if (run >= replay.Runs.Count) return null;
        inRun++;
        return replay.Runs[run].Frame;
    }
}
