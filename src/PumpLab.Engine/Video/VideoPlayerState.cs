namespace PumpLab.Engine.Video;

/// <summary>Where a <see cref="VideoPlayer"/> stands.</summary>
public enum VideoPlayerState
{
    /// <summary>No clip chosen.</summary>
    NoSource,

    /// <summary>A clip chosen, not playing.</summary>
    Stopped,

    /// <summary>Playback asked for; the backend opens the clip if it has not yet and shows its frames.</summary>
    Playing,

    /// <summary>The backend could not open or decode the clip; <see cref="VideoPlayer.Error"/> says why.</summary>
    Error,
}
