/*
 * Runs the clip readers on clips the tests generate and checks what comes out of their pipes. A
 * started reader delivers buffers through its Pipe; the test takes each one, copies it and hands
 * it back. The frame tests share TakeAll for this, while the sound test drains its pipe in its own
 * loop. Info and Failure are checked only after draining.
 */
using PumpLab.Video;

namespace PumpLab.Tests.Video;

public sealed class ClipDecodingTests : IDisposable
{
    private const int Patience = 30_000;
    private readonly TestClip clips = new();

    [Fact]
    public void EveryFrameOfAGeneratedClipArrivesAtItsSizeAndRateAndTheyDiffer()
    {
        var path = clips.Make("cavitation/NORMAL_RUNNING.mp4");
        using var reader = ClipFrameReader.Start(path);

        var frames = TakeAll(reader);

        Assert.Null(reader.Failure);
        Assert.Equal(new ClipInfo(32, 24, 10, 1, HasAudio: true), reader.Info);
        Assert.Equal(5, frames.Count);
        Assert.All(frames, frame => Assert.Equal(32 * 24 * 4, frame.Length));
        // Zip pairs each frame with its successor, so five frames give four comparisons.
        Assert.All(frames.Zip(frames.Skip(1)), pair => Assert.False(pair.First.AsSpan().SequenceEqual(pair.Second), "two frames in a row are the same"));
        Assert.All(frames, frame => Assert.True(frame.Where((_, i) => i % 4 == 3).All(alpha => alpha == 255), "pixels are not opaque RGBA"));
    }

    [Fact]
    public void TheSoundTrackArrivesAsTheClipsLengthOfSamplesInWholeChunks()
    {
        var path = clips.Make("cavitation/SLIGHT_CAVITATION.mp4");
        using var reader = ClipAudioReader.Start(path);

        var chunks = new List<short[]>();
        while (!reader.Pipe.IsCompleted)
        {
            if (reader.Pipe.TryTake(out var chunk, Patience))
            {
                var samples = new short[chunk.Length / sizeof(short)];
                Buffer.BlockCopy(chunk, 0, samples, 0, chunk.Length);
                chunks.Add(samples);
                reader.Pipe.Return(chunk);
            }
        }

        // Half a second of sound, the length of five pictures at 10 per second.
        var sampleFrames = 0.5 * ClipAudioReader.SampleRate;
        Assert.InRange(chunks.Count, (int)(sampleFrames / ClipAudioReader.ChunkFrames), (int)(sampleFrames / ClipAudioReader.ChunkFrames) + 2);
        var first = chunks[0];
        Assert.All(first.Chunk(2), pair => Assert.Equal(pair[0], pair[1]));
        // Widened to int first, because Math.Abs on a short throws for -32768.
        Assert.True(first.Max(s => Math.Abs((int)s)) > 1000, "the 440 Hz tone is missing");
    }

    [Fact]
    public void AClipWithoutSoundSaysSo()
    {
        var path = clips.Make("quiet.mp4", withSound: false);
        using var reader = ClipFrameReader.Start(path);

        TakeAll(reader);

        Assert.False(reader.Info!.HasAudio);
    }

    [Fact]
    public void AFileThatIsNoClipFailsWithTheDecodersReason()
    {
        var path = Path.Combine(clips.DataFolder, "broken.mp4");
        File.WriteAllText(path, "not a video");
        using var reader = ClipFrameReader.Start(path);

        // With no pipe to drain, IsFinished ends the wait in TakeAll and the list stays empty.
        Assert.Empty(TakeAll(reader));

        Assert.Null(reader.Info);
        Assert.False(reader.IsDecoderMissing);
        Assert.False(string.IsNullOrWhiteSpace(reader.Failure));
    }

    public void Dispose() => clips.Dispose();

    /// <summary>Copies of every frame the reader delivers, handing each buffer back as it goes.</summary>
    private static List<byte[]> TakeAll(ClipFrameReader reader)
    {
        Assert.True(SpinWait.SpinUntil(() => reader.Pipe is not null || reader.IsFinished, Patience), "the clip was never probed");
        var frames = new List<byte[]>();
        while (reader.Pipe is { IsCompleted: false } pipe)
        {
            // The pipe may complete while this take is waiting; that is a normal end, and the
            // empty frame is skipped below.
            Assert.True(pipe.TryTake(out var frame, Patience) || pipe.IsCompleted, "the reader stalled");
            if (frame.Length > 0)
            {
                // Copied before the buffer goes back, since a returned buffer may be filled again
                // with a later frame.
                frames.Add([.. frame]);
                pipe.Return(frame);
            }
        }

        return frames;
    }
}
