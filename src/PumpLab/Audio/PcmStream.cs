using Raylib_cs;

namespace PumpLab.Audio;

/// <summary>
/// A Raylib audio stream refilled from the main thread one chunk of <see cref="ChunkFrames"/>
/// sample frames at a time: the stream plays one half of its buffer while the other waits for the
/// next chunk. Needs an open audio device.
/// </summary>
internal sealed unsafe class PcmStream : IDisposable
{
    /// <summary>About a tenth of a second at 44.1 kHz: refilled every few frames, and a slow frame does not starve it.</summary>
    public const int ChunkFrames = 4096;

    private readonly AudioStream stream;
    private float volume = -1f;

    private PcmStream(AudioStream stream) => this.stream = stream;

    public bool IsPlaying => Raylib.IsAudioStreamPlaying(stream);

    /// <summary>A half of the buffer has been played and waits for the next chunk.</summary>
    public bool WantsChunk => Raylib.IsAudioStreamProcessed(stream);

    /// <summary>Opens a stream of 32-bit float or 16-bit integer samples.</summary>
    public static PcmStream Open(int sampleRate, int sampleBits, int channels)
    {
        // Each refill must fill a half exactly: Raylib pads a shorter one with silence, which is heard as a gap.
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        var stream = Raylib.LoadAudioStream((uint)sampleRate, (uint)sampleBits, (uint)channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        return new PcmStream(stream);
    }

    public void Feed(ReadOnlySpan<float> chunk, int channels)
    {
        fixed (float* samples = chunk)
        {
            Raylib.UpdateAudioStream(stream, samples, chunk.Length / channels);
        }
    }

    public void Feed(ReadOnlySpan<byte> chunk, int bytesPerFrame)
    {
        fixed (byte* samples = chunk)
        {
            Raylib.UpdateAudioStream(stream, samples, chunk.Length / bytesPerFrame);
        }
    }

    public void Play() => Raylib.PlayAudioStream(stream);

    /// <summary>Stops and empties the buffer; the next play starts from fresh chunks.</summary>
    public void Stop() => Raylib.StopAudioStream(stream);

    public void SetVolume(float value)
    {
        if (value != volume)
        {
            volume = value;
            Raylib.SetAudioStreamVolume(stream, value);
        }
    }

    public void Dispose() => Raylib.UnloadAudioStream(stream);
}
