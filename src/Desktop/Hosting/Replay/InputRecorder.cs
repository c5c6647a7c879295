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

    /// <summary>Writes the last <see cref="TailSeconds"/> of input as a replay file of its own.</summary>
    public void WriteTail(TextWriter w)
    {
        ReplayFile.WriteHeader(w, header with { StartFrame = header.StartFrame + tailStartFrame });
        long frames = 0;
        foreach (var (frame, count) in tail)
        {
            ReplayFile.WriteRun(w, frame, count);
            frames += count;
        }
        ReplayFile.WriteEnd(w, frames);
    }
}
