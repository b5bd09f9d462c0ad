namespace PumpLab.Video;

/// <summary>A source of a clip's decoded frames, as the main thread sees it (the decoder's reader, or a test's frames).</summary>
internal interface IClipFrames : IDisposable
{
    /// <summary>The clip's properties, once known; <see cref="Pipe"/> is set from then on.</summary>
    ClipInfo? Info { get; }

    ChunkPipe? Pipe { get; }

    /// <summary>No more frames will come, or none ever will (see <see cref="Failure"/>).</summary>
    bool IsFinished { get; }

    string? Failure { get; }

    bool IsDecoderMissing { get; }
}
