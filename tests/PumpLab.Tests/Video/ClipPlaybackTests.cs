/*
 * Drives ClipPlayback by hand-picked time steps and checks which frame it shows and when it ends.
 * FakeFrames stands in for the decoder, so a test decides when frames arrive through Decode and
 * when the clip is over through Finish. Each Advance moves the clock and returns whether a new
 * frame came up. No real time passes, so the results depend only on the steps given.
 */
using PumpLab.Video;

namespace PumpLab.Tests.Video;

public sealed class ClipPlaybackTests
{
    /// <summary>
    /// Ten frames per second, so frame i is due at i / 10 s.
    /// </summary>
    private static readonly ClipInfo TenPerSecond = new(2, 1, 10, 1, HasAudio: false);

    [Fact]
    public void FramesShowAtTheClipsRateWhateverTheFrameTime()
    {
        var frames = new FakeFrames(TenPerSecond, frameCount: 5);
        frames.DecodeAll();
        using var playback = new ClipPlayback(frames);

        var shownAtStep = new List<int>();
        // The clip ends on step 31; the limit of 40 makes a playback that never ends fail the
        // comparison instead of hanging.
        for (var step = 0; step < 40 && !playback.IsEnded; step++)
        {
            playback.Advance(1.0 / 60);
            shownAtStep.Add(playback.ShownIndex);
        }

        // Six engine frames per clip frame, starting on the first; the last holds its 0.1 s too and
        // the clip ends in the frame that reaches 0.5 s.
        int[] expected = [.. Enumerable.Range(0, 30).Select(step => step / 6), 4];
        Assert.Equal(expected, shownAtStep);
        Assert.True(playback.IsEnded);
        Assert.Equal(0.4, playback.ShownTime, 9);
    }

    [Fact]
    public void ALongFrameSkipsToTheNewestDueFrameAndHandsTheOthersBack()
    {
        var frames = new FakeFrames(TenPerSecond, frameCount: 8);
        frames.DecodeAll();
        using var playback = new ClipPlayback(frames);

        Assert.True(playback.Advance(0.02));
        // The first Advance put frame 0 up at time 0, so the clock now reads 0.25 s: frame 2 (0.2
        // s) is due, frame 3 (0.3 s) is not, and frame 1 is passed over.
        Assert.True(playback.Advance(0.25));

        Assert.Equal(2, playback.ShownIndex);
        Assert.Equal(FakeFrames.Pixels(2), playback.ShownFrame);
        Assert.False(playback.Advance(0.01));
    }

    [Fact]
    public void AFrameNotYetDecodedKeepsTheLastOneUpUntilItArrives()
    {
        var frames = new FakeFrames(TenPerSecond, frameCount: 3);
        using var playback = new ClipPlayback(frames);

        Assert.False(playback.Advance(0.1));
        Assert.Equal(-1, playback.ShownIndex);

        frames.Decode(1);
        // The clock starts with the first frame shown: neither the 0.1 s spent waiting nor this
        // 0.3 s counts.
        Assert.True(playback.Advance(0.3));
        Assert.Equal(0, playback.ShownIndex);
        Assert.False(playback.Advance(0.2));
        Assert.Equal(0, playback.ShownIndex);

        frames.Decode(2);
        frames.Finish();
        // The clock ran on while frames were missing: 0.2 + 0.01 = 0.21 s, so frame 2 shows at
        // once and frame 1 is skipped. The next 0.1 s passes the end at 0.3 s.
        Assert.True(playback.Advance(0.01));
        Assert.Equal(2, playback.ShownIndex);
        Assert.False(playback.IsEnded);
        playback.Advance(0.1);
        Assert.True(playback.IsEnded);
    }

    [Fact]
    public void AFailedReaderEndsWithoutAFrame()
    {
        var frames = new FakeFrames(TenPerSecond, frameCount: 0) { Failure = "moov atom not found" };
        frames.Finish();
        using var playback = new ClipPlayback(frames);

        playback.Advance(0.1);

        Assert.True(playback.HasFailed);
        Assert.True(playback.IsEnded);
        Assert.Null(playback.ShownFrame);
    }

    /// <summary>Frames put into a pipe by the test itself (one buffer to spare, as the reader needs): frame i has every byte equal to i.</summary>
    private sealed class FakeFrames(ClipInfo info, int frameCount) : IClipFrames
    {
        private int decoded;

        public ClipInfo? Info => info;

        /// <summary>
        /// Holds the whole clip, because Decode fills it on the test's own thread while nobody
        /// takes frames out.
        /// </summary>
        public ChunkPipe? Pipe { get; } = new(info.FrameBytes, frameCount + 1);

        public bool IsFinished { get; private set; }

        public string? Failure { get; init; }

        public bool IsDecoderMissing => false;

        public static byte[] Pixels(int index) => Enumerable.Repeat((byte)index, TenPerSecond.FrameBytes).ToArray();

        public void Decode(int count)
        {
            // Continues after the frames already decoded: Decode(1) then Decode(2) gives frame 0,
            // then frames 1 and 2.
            var bytes = Enumerable.Range(decoded, count).SelectMany(Pixels).ToArray();
            decoded += count;
            using var source = new MemoryStream(bytes);
            Pipe!.Fill(source, padLast: false, CancellationToken.None);
        }

        public void DecodeAll()
        {
            Decode(frameCount - decoded);
            Finish();
        }

        public void Finish()
        {
            Pipe!.Complete();
            IsFinished = true;
        }

        public void Dispose()
        {
        }
    }
}
