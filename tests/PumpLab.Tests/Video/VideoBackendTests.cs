using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Video;
using PumpLab.Video;

namespace PumpLab.Tests.Video;

public sealed class VideoBackendTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly TestClip clips = new();
    private readonly VideoBackend backend = new();
    private readonly HeadlessHost host = new();
    private VideoPlayer player = null!;

    public VideoBackendTests()
    {
        host.Runtime.DataPath = clips.DataFolder;
        host.Load("View", scene => player = scene.CreateObject("CavitationVideo").AddComponent<VideoPlayer>());
    }

    [Fact]
    public void AMissingClipSaysWhereToPutClipsAndIsLoggedOnce()
    {
        player.Source = "cavitation/NORMAL_RUNNING.mp4";
        var expected = $"Clip not found: cavitation/NORMAL_RUNNING.mp4 - put clips in {Path.Combine(clips.DataFolder, "cavitation")}";

        for (var opening = 0; opening < 3; opening++)
        {
            player.Play();
            Frames(30);
            Assert.Equal(expected, backend.MessageFor(player));
            Assert.False(player.IsPrepared);
            player.Stop();
            Frames(1);
        }

        var logged = Assert.Single(host.LogSink.Entries);
        Assert.Contains(expected, logged.Message, StringComparison.Ordinal);
        Assert.Equal(0, player.Texture.FrameCount);
    }

    [Theory]
    [InlineData("../{0}/NORMAL_RUNNING.mp4")]
    [InlineData("cavitation/../../{0}/NORMAL_RUNNING.mp4")]
    public void ASourceLeadingOutOfTheDataFolderIsRefusedAndNothingIsDecoded(string source)
    {
        // A real clip beside the data folder, so nothing but the refusal keeps it from playing.
        using var outside = new TestClip();
        outside.Make("NORMAL_RUNNING.mp4");

        player.Source = string.Format(System.Globalization.CultureInfo.InvariantCulture, source, Path.GetFileName(outside.DataFolder));
        player.Play();
        Frames(30);

        Assert.Null(player.Source);
        Assert.False(player.IsPrepared);
        Assert.Equal(0, player.Texture.FrameCount);
        Assert.Contains(host.LogSink.Errors, e => e.Message.Contains("refused source", StringComparison.Ordinal));
    }

    [Fact]
    public void AGeneratedClipPlaysToItsLastFrameAndFinishes()
    {
        clips.Make("cavitation/MAJOR_CAVITATION.mp4");
        player.Source = "cavitation/MAJOR_CAVITATION.mp4";
        player.Play();

        var latest = 0.0;
        Assert.True(FramesUntil(() =>
        {
            latest = Math.Max(latest, player.Time);
            return player.State != VideoPlayerState.Playing;
        }));

        Assert.Equal(VideoPlayerState.Stopped, player.State);
        Assert.Equal((32, 24), (player.Texture.Width, player.Texture.Height));
        Assert.InRange(player.Texture.FrameCount, 2, 5);
        Assert.Equal(0.4, latest, 9);
        Assert.Empty(host.LogSink.Entries);
    }

    [Fact]
    public void ALoopingClipStartsOverAfterItsLastFrame()
    {
        clips.Make("cavitation/SLIGHT_CAVITATION.mp4");
        player.Source = "cavitation/SLIGHT_CAVITATION.mp4";
        player.Loop = true;
        player.Play();

        var reachedEnd = false;
        Assert.True(FramesUntil(() =>
        {
            reachedEnd |= player.Time >= 0.4 - 1e-9;
            return reachedEnd && player.Time < 0.1;
        }));

        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void SteadyFramesOfAPlayingClipAllocateNothingOnTheMainThread()
    {
        clips.Make("cavitation/NORMAL_RUNNING.mp4", seconds: 3);
        player.Source = "cavitation/NORMAL_RUNNING.mp4";
        player.Loop = true;
        player.Play();
        Assert.True(FramesUntil(() => player.Texture.FrameCount > 2));

        long allocated = 0;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            backend.Update(host.Runtime);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(player.IsPlaying);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AFileThatIsNoClipSaysWhyOnce()
    {
        Directory.CreateDirectory(Path.Combine(clips.DataFolder, "cavitation"));
        File.WriteAllText(Path.Combine(clips.DataFolder, "cavitation", "NORMAL_RUNNING.mp4"), "not a video");
        player.Source = "cavitation/NORMAL_RUNNING.mp4";
        player.Play();

        Assert.True(FramesUntil(() => player.State == VideoPlayerState.Error));

        Assert.StartsWith("Clip cannot be played: cavitation/NORMAL_RUNNING.mp4 (", backend.MessageFor(player), StringComparison.Ordinal);
        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AToolThatIsNotInstalledIsReportedAsMissing() =>
        Assert.Null(DecoderProcess.TryStart("pumplab-no-such-decoder", ["-version"]));

    public void Dispose()
    {
        backend.Dispose();
        clips.Dispose();
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step();
            backend.Update(host.Runtime);
        }
    }

    /// <summary>
    /// Steps frames until the condition holds. The decoder works at its own pace, so the engine's
    /// clock may outrun it and frames are skipped; what is checked holds however many are.
    /// </summary>
    private bool FramesUntil(Func<bool> condition) => SpinWait.SpinUntil(() =>
    {
        Frames(1);
        return condition();
    }, Patience);
}
