using PumpLab.Audio;

namespace PumpLab.Video;

/// <summary>
/// Decodes a clip's sound track on a background thread into chunks of interleaved 16-bit PCM of
/// <see cref="ChunkFrames"/> sample frames each, handed to the main thread through a
/// <see cref="ChunkPipe"/>. The last chunk is padded with silence.
/// </summary>
internal sealed class ClipAudioReader : IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>Sample frames per chunk: exactly one half of the playing stream's buffer.</summary>
    public const int ChunkFrames = PcmStream.ChunkFrames;

    /// <summary>About three quarters of a second of sound decoded ahead.</summary>
    private const int ChunkBuffers = 8;

    private readonly string fullPath;
    private readonly DecoderThread decoding = new();

    private ClipAudioReader(string fullPath) => this.fullPath = fullPath;

    public ChunkPipe Pipe { get; } = new(ChunkFrames * Channels * sizeof(short), ChunkBuffers);

    public static ClipAudioReader Start(string fullPath)
    {
        var reader = new ClipAudioReader(fullPath);
        reader.decoding.Start("Clip sound", reader.Decode, reader.Pipe.Complete);
        return reader;
    }

    public void Dispose() => decoding.Stop();

    private void Decode()
    {
        // The picture reader has probed the clip and reports any failure; a clip whose sound
        // cannot be decoded simply plays without it.
        using var process = decoding.TryStartDecoder(DecoderArguments.AudioSamples(fullPath, SampleRate, Channels));
        if (process is not null && !decoding.Stopping.IsCancellationRequested)
        {
            Pipe.Fill(process.Output, padLast: true, decoding.Stopping);
        }
    }
}
