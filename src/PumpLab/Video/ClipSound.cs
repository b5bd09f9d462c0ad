using PumpLab.Audio;

namespace PumpLab.Video;

/// <summary>
/// A clip's sound track, decoded on its own reader and played through a stream of the audio
/// device; muting the track or the master volume silences it without stopping it, so it stays
/// in step with the pictures.
/// </summary>
internal sealed class ClipSound : IDisposable
{
    private const int BytesPerFrame = ClipAudioReader.Channels * sizeof(short);

    private readonly ClipAudioReader reader;
    private readonly PcmStream stream;

    private ClipSound(string fullPath)
    {
        reader = ClipAudioReader.Start(fullPath);
        stream = PcmStream.Open(ClipAudioReader.SampleRate, 16, ClipAudioReader.Channels);
    }

    public static ClipSound Start(string fullPath) => new(fullPath);

    public void Update(bool isMuted, float masterVolume)
    {
        stream.SetVolume(isMuted ? 0f : Math.Clamp(masterVolume, 0f, 1f));
        for (var i = 0; i < 2 && stream.WantsChunk && reader.Pipe.TryTake(out var chunk); i++)
        {
            stream.Feed(chunk, BytesPerFrame);
            reader.Pipe.Return(chunk);
            if (!stream.IsPlaying)
            {
                stream.Play();
            }
        }
    }

    public void Dispose()
    {
        stream.Stop();
        stream.Dispose();
        reader.Dispose();
    }
}
