namespace PumpLab.Engine.Video;

/// <summary>
/// Plays a video clip of the data folder into <see cref="Texture"/>. The engine keeps the request
/// (source, play or stop, muted audio tracks); the video backend decodes: it opens
/// <see cref="ResolvedPath"/> while <see cref="State"/> is Playing, reopens when
/// <see cref="SourceVersion"/> changes, and answers through <see cref="ReportPrepared"/>,
/// <see cref="ReportFrame"/>, <see cref="ReportFinished"/> and <see cref="ReportError"/>. A source
/// is a name inside the data folder (see <see cref="DataFolder"/>); any other name is refused with
/// an error in the log and leaves the player without a source. A new source stops playback. The
/// player stops when disabled or its object deactivated.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>Audio tracks a clip may have that can be muted one by one.</summary>
    public const int MaxAudioTracks = 64;

    private string? source;
    private ulong mutedTracks;

    /// <summary>Name of the clip relative to <see cref="Runtime.DataPath"/>, e.g. "cavitation/NORMAL_RUNNING.mp4".</summary>
    public string? Source
    {
        get => source;
        set => SetSource(value);
    }

    /// <summary>The full path of the clip, for the backend; none without a source.</summary>
    public string? ResolvedPath =>
        source is not null && DataFolder.TryResolve(Runtime.DataPath, source, out var full, out _) ? full : null;

    /// <summary>Bumped by every change of source, so the backend knows to open the new clip.</summary>
    public int SourceVersion { get; private set; }

    public VideoPlayerState State { get; private set; }

    public bool IsPlaying => State == VideoPlayerState.Playing;

    /// <summary>The backend has opened the clip and knows its picture size.</summary>
    public bool IsPrepared { get; private set; }

    /// <summary>Why the backend could not play the clip; none unless <see cref="State"/> is Error.</summary>
    public string? Error { get; private set; }

    public bool Loop { get; set; }

    /// <summary>Seconds into the clip of the frame shown, as the backend reports it.</summary>
    public double Time { get; private set; }

    public VideoTexture Texture { get; } = new();

    public void Play()
    {
        if (State == VideoPlayerState.NoSource)
        {
            Runtime.Log.Warning($"{Name} (VideoPlayer): no source to play.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"{Name} (VideoPlayer): cannot play while disabled or inactive.");
            return;
        }

        Error = null;
        State = VideoPlayerState.Playing;
    }

    /// <summary>Stops playback and lets the backend close the clip; the source stays.</summary>
    public void Stop()
    {
        IsPrepared = false;
        Time = 0;
        Error = null;
        if (State != VideoPlayerState.NoSource)
        {
            State = VideoPlayerState.Stopped;
        }
    }

    /// <summary>Mutes or unmutes one audio track of the clip (0 is the first); the setting outlasts changes of source.</summary>
    public void SetDirectAudioMute(int track, bool mute)
    {
        var bit = TrackBit(track);
        mutedTracks = mute ? mutedTracks | bit : mutedTracks & ~bit;
    }

    public bool GetDirectAudioMute(int track) => (mutedTracks & TrackBit(track)) != 0;

    /// <summary>Backend: the clip is open and its pictures are this size.</summary>
    public void ReportPrepared(int width, int height)
    {
        IsPrepared = true;
        Texture.SetSize(width, height);
    }

    /// <summary>Backend: the frame at that time of the clip is in the texture.</summary>
    public void ReportFrame(double time)
    {
        Time = time;
        Texture.CountFrame();
    }

    /// <summary>Backend: a clip that does not loop reached its end.</summary>
    public void ReportFinished() => Stop();

    /// <summary>Backend: the clip cannot be played (a missing file, an unreadable format).</summary>
    public void ReportError(string message)
    {
        Runtime.Log.Error($"{Name} (VideoPlayer): cannot play \"{source}\": {message}.");
        IsPrepared = false;
        Error = message;
        State = VideoPlayerState.Error;
    }

    protected internal override void OnDisable() => Stop();

    private void SetSource(string? value)
    {
        if (value == source)
        {
            return;
        }

        Stop();
        SourceVersion++;
        if (string.IsNullOrEmpty(value))
        {
            Clear();
        }
        else if (DataFolder.TryResolve(Runtime.DataPath, value, out _, out var refusal))
        {
            source = value;
            State = VideoPlayerState.Stopped;
        }
        else
        {
            Runtime.Log.Error($"{Name} (VideoPlayer): refused source \"{value}\": {refusal}.");
            Clear();
        }
    }

    private void Clear()
    {
        source = null;
        State = VideoPlayerState.NoSource;
    }

    private static ulong TrackBit(int track)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(track, MaxAudioTracks);
        return 1UL << track;
    }
}
