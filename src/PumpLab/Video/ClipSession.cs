using PumpLab.Engine.Video;

namespace PumpLab.Video;

/// <summary>
/// One playing of a video player's source: opens the clip, paces its frames on the engine's frame
/// time, plays its sound when there is a device, and answers the player (prepared, each frame,
/// finished, or why it cannot play). A failure is reported to the player, and so logged, only the
/// first time for that clip (or at all, for a missing decoder); after that its message is still
/// shown where the clip would be.
/// </summary>
internal sealed class ClipSession : IDisposable
{
    private const string DecoderKey = "decoder";

    private readonly VideoPlayer player;
    private readonly HashSet<string> reported;
    private readonly string name;
    private readonly string? path;
    private readonly int maxWidth;
    private readonly int maxHeight;
    private ClipFrameReader? reader;
    private ClipPlayback? playback;
    private ClipSound? sound;
    private bool isPrepared;

    /// <summary>Opens the player's clip, decoded to fit within the size given (the window it is seen in).</summary>
    public ClipSession(VideoPlayer player, HashSet<string> reported, int maxWidth, int maxHeight)
    {
        this.player = player;
        this.reported = reported;
        this.maxWidth = maxWidth;
        this.maxHeight = maxHeight;
        SourceVersion = player.SourceVersion;
        name = player.Source ?? string.Empty;
        path = player.ResolvedPath;
        if (path is null)
        {
            Fail(name, $"Clip refused: {name} lies outside the data folder");
        }
        else
        {
            Open(path);
        }
    }

    public int SourceVersion { get; }

    /// <summary>Why the clip does not play, shown where it would be.</summary>
    public string? Message { get; private set; }

    /// <summary>RGBA pixels of the frame to show, once there is one.</summary>
    public byte[]? ShownFrame => playback?.ShownFrame;

    public ClipInfo? Info => playback?.Info;

    /// <summary>The backend's mark of the last frame the player was seen playing.</summary>
    public long SeenFrame { get; set; }

    /// <summary>Runs the clip on by the frame time; true when a new frame is to be shown.</summary>
    public bool Update(double frameTime, float masterVolume, bool hasAudioDevice)
    {
        if (playback is null || path is null)
        {
            return false;
        }

        if (playback.HasFailed && playback.ShownIndex < 0)
        {
            Stop(FailureOf(path, playback.Failure ?? "unknown error"));
            return false;
        }

        if (!isPrepared && playback.Info is { } info)
        {
            isPrepared = true;
            player.ReportPrepared(info.Width, info.Height);
        }

        var changed = playback.Advance(frameTime);
        if (changed)
        {
            player.ReportFrame(playback.ShownTime);
            if (sound is null && hasAudioDevice && playback.Info is { HasAudio: true })
            {
                sound = ClipSound.Start(path);
            }
        }

        sound?.Update(player.GetDirectAudioMute(0), masterVolume);
        if (playback.IsEnded)
        {
            End();
        }

        return changed;
    }

    public void Dispose()
    {
        sound?.Dispose();
        sound = null;
        playback?.Dispose();
        playback = null;
        reader = null;
    }

    private void Open(string clip)
    {
        reader = ClipFrameReader.Start(clip, maxWidth, maxHeight);
        playback = new ClipPlayback(reader);
    }

    private (string Key, string Message) FailureOf(string clip, string reason) => reader switch
    {
        { IsDecoderMissing: true } => (DecoderKey, ClipMessages.DecoderMissing(name)),
        { IsNotFound: true } => (clip, ClipMessages.NotFound(name, Path.GetDirectoryName(clip) ?? player.Runtime.DataPath)),
        { IsUnreadable: true } => (clip, ClipMessages.CouldNotRead(name, reason)),
        _ => (clip, ClipMessages.Unreadable(name, reason)),
    };

    private void End()
    {
        if (playback is { HasFailed: true, Failure: { } failure } && path is not null)
        {
            Stop((path, ClipMessages.Unreadable(name, failure)));
        }
        else if (player.Loop && path is not null)
        {
            Dispose();
            Open(path);
        }
        else
        {
            Dispose();
            player.ReportFinished();
        }
    }

    private void Stop((string Key, string Message) failure)
    {
        Dispose();
        Fail(failure.Key, failure.Message);
    }

    private void Fail(string key, string message)
    {
        Message = message;
        if (reported.Add(key))
        {
            player.ReportError(message);
        }
    }
}
