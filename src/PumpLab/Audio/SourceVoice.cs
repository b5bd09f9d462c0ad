using PumpLab.Engine.Audio;

namespace PumpLab.Audio;

/// <summary>
/// The sound of one audio source: a mono stream fed from its clip's samples while the source
/// plays, at the source's volume times the master volume; a new play starts the clip over.
/// </summary>
internal sealed class SourceVoice(AudioClip clip, ClipSamples sound) : IDisposable
{
    private readonly PcmStream stream = PcmStream.Open(sound.SampleRate, 32, 1);
    private readonly SampleCursor cursor = new();
    private readonly float[] chunk = new float[PcmStream.ChunkFrames];
    private int playCount = -1;

    public AudioClip Clip => clip;

    /// <summary>The backend's frame mark of the last frame the source was seen in the scene.</summary>
    public long SeenFrame { get; set; }

    public void Update(AudioSource source)
    {
        if (!source.IsPlaying)
        {
            if (stream.IsPlaying)
            {
                stream.Stop();
            }

            playCount = -1;
            return;
        }

        if (source.PlayCount != playCount)
        {
            playCount = source.PlayCount;
            stream.Stop();
            cursor.Rewind();
        }

        stream.SetVolume(source.EffectiveVolume);

        // Both halves can be waiting (at the start, after a stall); never more.
        for (var i = 0; i < 2 && stream.WantsChunk; i++)
        {
            cursor.Fill(sound.Samples, source.Loop, chunk);
            stream.Feed(chunk, channels: 1);
        }

        if (!stream.IsPlaying)
        {
            stream.Play();
        }
    }

    public void Dispose() => stream.Dispose();
}
