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

    /// <summary>The long side a clip is decoded at, at most: a larger picture costs memory and decoding, and shows no better.</summary>
    public const int MaxSide = 1920;

    private readonly string fullPath;
    private readonly int maxWidth;
    private readonly int maxHeight;
    private readonly DecoderThread decoding = new();
    private volatile ClipInfo? info;
    private volatile ChunkPipe? pipe;
    private volatile string? failure;
    private volatile bool isDecoderMissing;
    private volatile bool isFinished;
    private volatile bool isNotFound;
    private volatile bool isUnreadable;

    private ClipFrameReader(string fullPath, int maxWidth, int maxHeight)
    {
        this.fullPath = fullPath;
        this.maxWidth = Math.Clamp(maxWidth, 2, MaxSide);
        this.maxHeight = Math.Clamp(maxHeight, 2, MaxSide);
    }

    /// <summary>The clip's properties, once probed; frames can be taken from then on.</summary>
    public ClipInfo? Info => info;

    public ChunkPipe? Pipe => pipe;

    /// <summary>Why decoding stopped short (set by the time the reader has finished).</summary>
    public string? Failure => failure;

    public bool IsDecoderMissing => isDecoderMissing;

    /// <summary>There is no file by that name (set with <see cref="Failure"/>).</summary>
    public bool IsNotFound => isNotFound;

    /// <summary>The file could not be opened as a clip: not a regular file, a folder that cannot be read, no answer in time.</summary>
    public bool IsUnreadable => isUnreadable;

    /// <summary>The reader thread is done: every frame there will be is in the pipe, or it failed.</summary>
    public bool IsFinished => isFinished;

    /// <summary>Starts decoding the clip, its pictures scaled down to fit the size given (and <see cref="MaxSide"/>) if larger.</summary>
    public static ClipFrameReader Start(string fullPath, int maxWidth = MaxSide, int maxHeight = MaxSide)
    {
        var reader = new ClipFrameReader(fullPath, maxWidth, maxHeight);
        reader.decoding.Start("Clip frames", reader.Decode, () => reader.isFinished = true);
        return reader;
    }

    /// <summary>Stops decoding; the thread ends on its own and releases the decoder.</summary>
    public void Dispose() => decoding.Stop();

    /// <summary>
    /// Whether the file is one a decoder can open and read to its end, told without opening it: a
    /// FIFO or a device would block the decoder, or never end. Asked here, off the main thread, as a
    /// file on a stalled network mount can hold even this for long.
    /// </summary>
    private string? OpenProblem()
    {
        try
        {
            var file = new FileInfo(fullPath);
            if (!file.Exists)
            {
                // A folder on the way that cannot be read hides the clip as well as its absence would.
                var folder = file.Directory;
                while (folder is { Exists: false })
                {
                    folder = folder.Parent;
                }

                if (folder is not null && CannotList(folder))
                {
                    isUnreadable = true;
                    return $"the folder '{folder.FullName}' cannot be read";
                }

                isNotFound = true;
                return "not found";
            }

            // On Linux and macOS a FIFO, a socket or a device has no size, where a clip has.
            if ((file.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0 || file.Length == 0)
            {
                isUnreadable = true;
                return "it is not a regular file with a clip in it";
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            isUnreadable = true;
            return e.Message.TrimEnd('.');
        }
    }

    private static bool CannotList(DirectoryInfo folder)
    {
        try
        {
            using var entries = folder.EnumerateFileSystemInfos().GetEnumerator();
            _ = entries.MoveNext();
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private void Decode()
    {
        if (OpenProblem() is { } problem)
        {
            failure = problem;
            return;
        }

        var found = ClipProbe.Run(fullPath, decoding, out var probeFailure, out var missing);
        if (found is null)
        {
            failure = probeFailure;
            isDecoderMissing = missing;
            isUnreadable = probeFailure is not null && !missing && probeFailure.StartsWith("it did not answer", StringComparison.Ordinal);
            return;
        }

        var probed = found.FittedWithin(maxWidth, maxHeight);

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
