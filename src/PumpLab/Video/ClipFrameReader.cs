namespace PumpLab.Video;

/// <summary>
/// Decodes a clip's pictures on a background thread: probes the clip, then runs ffmpeg to turn
/// every frame into RGBA at the clip's rate and hands the finished frames to the main thread
/// through a <see cref="ChunkPipe"/>. The main thread never waits for it: it polls
/// <see cref="Info"/> and <see cref="Pipe"/>, and sees a failure in <see cref="Failure"/> or
/// <see cref="IsDecoderMissing"/> once the pipe has completed.
/// </summary>
internal sealed class ClipFrameReader : IClipFrames
{
    /// <summary>Frames in circulation: one shown, one waiting for its time, two being decoded ahead.</summary>
    private const int FrameBuffers = 4;

    private readonly string fullPath;
    private readonly DecoderThread decoding = new();
    private volatile ClipInfo? info;
    private volatile ChunkPipe? pipe;
    private volatile string? failure;
    private volatile bool isDecoderMissing;
    private volatile bool isFinished;

    private ClipFrameReader(string fullPath) => this.fullPath = fullPath;

    /// <summary>The clip's properties, once probed; frames can be taken from then on.</summary>
    public ClipInfo? Info => info;

    public ChunkPipe? Pipe => pipe;

    /// <summary>Why decoding stopped short (set by the time the reader has finished).</summary>
    public string? Failure => failure;

    public bool IsDecoderMissing => isDecoderMissing;

    /// <summary>The reader thread is done: every frame there will be is in the pipe, or it failed.</summary>
    public bool IsFinished => isFinished;

    public static ClipFrameReader Start(string fullPath)
    {
        var reader = new ClipFrameReader(fullPath);
        reader.decoding.Start("Clip frames", reader.Decode, () => reader.isFinished = true);
        return reader;
    }

    /// <summary>Stops decoding; the thread ends on its own and releases the decoder.</summary>
    public void Dispose() => decoding.Stop();

    private void Decode()
    {
        var probed = ClipProbe.Run(fullPath, out var probeFailure, out var missing);
        if (probed is null)
        {
            failure = probeFailure;
            isDecoderMissing = missing;
            return;
        }

        var frames = new ChunkPipe(probed.FrameBytes, FrameBuffers);
        pipe = frames;
        using var process = decoding.TryStartDecoder(DecoderArguments.VideoFrames(fullPath, probed));
        if (process is null)
        {
            isDecoderMissing = true;
            return;
        }

        info = probed;
        try
        {
            if (!decoding.Stopping.IsCancellationRequested)
            {
                frames.Fill(process.Output, padLast: false, decoding.Stopping);
                failure = decoding.Stopping.IsCancellationRequested ? null : process.WaitForFailure();
            }
        }
        finally
        {
            frames.Complete();
        }
    }
}
