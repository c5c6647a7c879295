using TruckGame.Platform;

namespace TruckGame.Desktop;

/// <summary>
/// Keeps every simulated frame's input as runs of equal frames: streamed to the recording file when one was
/// asked for, and the last <see cref="TailSeconds"/> held in memory for a crash record. A frame equal to the
/// one before costs a comparison and a count.
/// </summary>
internal sealed class InputRecorder
{
    /// <summary>How much input a crash record carries.</summary>
    public const double TailSeconds = 30;

    /// <summary>The recording file is flushed this often.</summary>
    private const int FlushFrames = 60;

    private readonly ReplayHeader header;
    private readonly TextWriter? sink;
    private readonly LinkedList<(InputFrame Frame, int Count)> tail = new();
    private readonly Stack<InputFrame> spare = new();
    private readonly InputFrame scratch = new();
    private double tailSeconds;
    private long tailStartFrame;

    public InputRecorder(ReplayHeader header, TextWriter? sink)
    {
        this.header = header;
        this.sink = sink;
        if (sink != null) ReplayFile.WriteHeader(sink, header);
    }

    public long Frames { get; private set; }

    /// <summary>Records the input that <see cref="Input"/> holds for the frame about to run.</summary>
    public void Capture(float deltaTime, bool closedAdvert)
    {
        scratch.Capture(deltaTime, closedAdvert);
        Add(scratch);
    }

    /// <summary>Records a frame given as it is (a replay being played, recorded again).</summary>
    public void Add(InputFrame frame)
    {
        Frames++;
        tailSeconds += frame.DeltaTime;
        var last = tail.Last;
        if (last != null && last.Value.Frame.SameAs(frame))
        {
            last.Value = (last.Value.Frame, last.Value.Count + 1);
        }
        else
        {
            if (last != null && sink != null) ReplayFile.WriteRun(sink, last.Value.Frame, last.Value.Count);
            var copy = spare.Count > 0 ? spare.Pop() : new InputFrame();
            copy.CopyFrom(frame);
            tail.AddLast((copy, 1));
        }
        Trim();
        // A run killed outright still leaves most of its recording (and a watcher sees the run going).
        if (sink != null && Frames % FlushFrames == 0) sink.Flush();
    }

    // The oldest run goes once the rest still covers the tail's length.
    private void Trim()
    {
        while (tail.First is { } first && first != tail.Last)
        {
            double firstSeconds = first.Value.Frame.DeltaTime * (double)first.Value.Count;
            if (tailSeconds - firstSeconds < TailSeconds) break;
            tailSeconds -= firstSeconds;
            tailStartFrame += first.Value.Count;
            tail.RemoveFirst();
            spare.Push(first.Value.Frame);
        }
    }

    /// <summary>Ends the recording file: the open run and the end line, flushed.</summary>
    public void Finish()
    {
        if (sink == null) return;
        if (tail.Last is { } last) ReplayFile.WriteRun(sink, last.Value.Frame, last.Value.Count);
        ReplayFile.WriteEnd(sink, Frames);
        sink.Flush();
    }

    /// <summary>Writes the last <see cref="TailSeconds"/> of input (or all of it, if less) as a replay file of its own.</summary>
    public void WriteTail(TextWriter w)
    {
        // Frames of the oldest runs beyond the tail's length are left out, the first kept run cut to fit.
        double excess = tailSeconds - TailSeconds;
        long skipped = 0;
        var kept = new List<(InputFrame Frame, int Count)>();
        foreach (var (frame, count) in tail)
        {
            int drop = 0;
            if (excess > 0 && frame.DeltaTime > 0)
            {
                drop = (int)Math.Min(count, Math.Ceiling(excess / frame.DeltaTime - 1e-3));
                excess -= drop * (double)frame.DeltaTime;
            }
            skipped += drop;
            if (count - drop > 0) kept.Add((frame, count - drop));
        }
        ReplayFile.WriteHeader(w, header with { StartFrame = header.StartFrame + tailStartFrame + skipped });
        long frames = 0;
        foreach (var (frame, count) in kept)
        {
            ReplayFile.WriteRun(w, frame, count);
            frames += count;
        }
        ReplayFile.WriteEnd(w, frames);
    }
}
