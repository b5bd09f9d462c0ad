namespace PumpLab.Video;

/// <summary>
/// Paces a clip's frames on the main thread: the first frame shows as soon as it is decoded, and
/// from then on the clip's clock runs with the engine's frame time, each frame showing once the
/// clock reaches its time. Frames that fall behind are passed over (the newest due one shows), and
/// a frame not yet decoded keeps the last one up. Shown frames go back to the reader when replaced.
/// </summary>
internal sealed class ClipPlayback(IClipFrames frames) : IDisposable
{
    /// <summary>Frame times summed in floating point land a hair short of a frame's exact time.</summary>
    private const double ClockSlack = 1e-6;

    private byte[]? pending;
    private int pendingIndex;
    private double clock;

    public ClipInfo? Info => frames.Info;

    /// <summary>RGBA pixels of the frame showing, or none before the first.</summary>
    public byte[]? ShownFrame { get; private set; }

    public int ShownIndex { get; private set; } = -1;

    /// <summary>Clip time of the frame showing.</summary>
    public double ShownTime => Info is { } info && ShownIndex >= 0 ? info.FrameTime(ShownIndex) : 0;

    /// <summary>The last frame has been shown for its full time and no more will come.</summary>
    public bool IsEnded { get; private set; }

    /// <summary>The clip could not be opened or decoded to the end: a missing decoder, or the decoder's reason.</summary>
    public bool HasFailed => frames.IsFinished && (frames.IsDecoderMissing || frames.Failure is not null);

    public bool IsDecoderMissing => frames.IsDecoderMissing;

    public string? Failure => frames.Failure;

    /// <summary>Runs the clip's clock on by the frame time; true when a new frame is to be shown.</summary>
    public bool Advance(double frameTime)
    {
        if (frames.Info is not { } info || frames.Pipe is not { } pipe || IsEnded)
        {
            return false;
        }

        if (ShownIndex >= 0)
        {
            clock += frameTime;
        }

        var changed = false;
        while (TryPeek(pipe) && (ShownIndex < 0 || info.FrameTime(pendingIndex) <= clock + ClockSlack))
        {
            if (ShownFrame is { } replaced)
            {
                pipe.Return(replaced);
            }

            ShownFrame = pending;
            ShownIndex = pendingIndex;
            clock = Math.Max(clock, ShownTime);
            pending = null;
            changed = true;
        }

        IsEnded = pending is null && pipe.IsCompleted && (ShownIndex < 0 || clock + ClockSlack >= info.FrameTime(ShownIndex + 1));
        return changed;
    }

    /// <summary>Stops the decoder; the frames it holds are dropped with it.</summary>
    public void Dispose() => frames.Dispose();

    private bool TryPeek(ChunkPipe pipe)
    {
        if (pending is null && pipe.TryTake(out var next))
        {
            pending = next;
            pendingIndex = pipe.TakenCount - 1;
        }

        return pending is not null;
    }
}
