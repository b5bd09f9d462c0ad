/*
 * Runs the video backend against real ffmpeg clips without a window, and checks playback,
 * messages, logging, scaling and the lifetime of decoder processes. The constructor points a
 * headless host at a temporary clip folder and puts one player in a scene; tests then set Source,
 * call Play and advance time by hand through Frames or FramesUntil. Nothing moves on between those
 * calls except the decoder, which has its own pace. The process checks read /proc, so they need
 * Linux.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Video;
using PumpLab.Video;

namespace PumpLab.Tests.Video;

public sealed class VideoBackendTests : IDisposable
{
    /// <summary>
    /// An upper limit, not a delay: the waits that use it return as soon as their condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly TestClip clips = new();
    private readonly VideoBackend backend = new();
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Filled by the scene callback in the constructor, and replaced in the test that loads a scene
    /// with two players.
    /// </summary>
    private VideoPlayer player = null!;

    public VideoBackendTests()
    {
        host.Runtime.DataPath = clips.DataFolder;
        host.Load("View", scene => player = scene.CreateObject("CavitationVideo").AddComponent<VideoPlayer>());
    }

    /// <summary>
    /// Opens the same missing clip three times: the message has to come back at each opening, while
    /// the log keeps a single entry for all of them.
    /// </summary>
    [Fact]
    public void AMissingClipSaysWhereToPutClipsAndIsLoggedOnce()
    {
        player.Source = "cavitation/NORMAL_RUNNING.mp4";
        var expected = $"Clip not found: cavitation/NORMAL_RUNNING.mp4 - put clips in {Path.Combine(clips.DataFolder, "cavitation")}";

        for (var opening = 0; opening < 3; opening++)
        {
            player.Play();
            Assert.True(FramesUntil(() => backend.MessageFor(player) is not null));
            Assert.Equal(expected, backend.MessageFor(player));
            Assert.False(player.IsPrepared);
            player.Stop();
            // One frame lets the backend see the stop before the next Play.
            Frames(1);
        }

        var logged = Assert.Single(host.LogSink.Entries);
        Assert.Contains(expected, logged.Message, StringComparison.Ordinal);
        Assert.Equal(0, player.Texture.FrameCount);
    }

    /// <summary>
    /// The placeholder takes the name of a sibling temporary folder, so both sources lead to the
    /// real clip there: one climbs out directly, the other goes down into cavitation and then up
    /// twice.
    /// </summary>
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
        // A fixed number of frames, because the test expects nothing to happen and so has no
        // condition to wait for.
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

        // Keeps the highest time seen while frames run, so the check does not depend on what Time
        // reads once the player has stopped.
        var latest = 0.0;
        Assert.True(FramesUntil(() =>
        {
            latest = Math.Max(latest, player.Time);
            return player.State != VideoPlayerState.Playing;
        }));

        Assert.Equal(VideoPlayerState.Stopped, player.State);
        Assert.Equal((32, 24), (player.Texture.Width, player.Texture.Height));
        // Half a second at 10 frames a second makes five frames, starting at 0.0, 0.1, 0.2, 0.3
        // and 0.4. Skipped frames may lower the count, but the last one must still be reached,
        // hence exactly 0.4 below.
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

        // Remembered across frames, since no single frame is both at the end and below 0.1; the
        // time has to reach 0.4 first and drop afterwards. The 1e-9 absorbs rounding.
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
        // Lets opening and the first uploads pass, so that only steady playback is measured.
        Assert.True(FramesUntil(() => player.Texture.FrameCount > 2));

        long allocated = 0;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // Only Update lies between the two readings. The counter belongs to this thread, so
            // allocations by the host's step or by other threads stay out of the sum.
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

        // Compared only up to the bracket, because the reason that follows is not fixed here.
        Assert.StartsWith("Clip cannot be played: cavitation/NORMAL_RUNNING.mp4 (", backend.MessageFor(player), StringComparison.Ordinal);
        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Opening a FIFO that has no writer blocks a reader, so a decoder started on it could hang;
    /// the test expects a message and no process left over.
    /// </summary>
    [Fact]
    public void AFifoInPlaceOfAClipSaysItCouldNotBeReadAndLeavesNoProcessBehind()
    {
        var fifo = Path.Combine(clips.DataFolder, "cavitation", "NORMAL_RUNNING.mp4");
        Directory.CreateDirectory(Path.GetDirectoryName(fifo)!);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
        {
            mkfifo.WaitForExit();
        }

        // Counted once mkfifo has exited, so that it does not raise the baseline.
        var before = ChildProcesses.Count;
        player.Source = "cavitation/NORMAL_RUNNING.mp4";
        player.Play();

        Assert.True(FramesUntil(() => backend.MessageFor(player) is not null));
        Assert.Equal("Clip could not be read: cavitation/NORMAL_RUNNING.mp4 (it is not a regular file with a clip in it)", backend.MessageFor(player));
        player.Stop();
        Frames(1);
        Assert.Equal(before, ChildProcesses.Count);
        Assert.Empty(DecodersReading(fifo));
    }

    [Fact]
    public void StoppingAClipEndsItsDecoderAndClosingTheBackendEndsEveryOne()
    {
        // Long clips, so a decoder missing from the process table was ended rather than simply
        // done.
        clips.Make("cavitation/NORMAL_RUNNING.mp4", seconds: 20);
        clips.Make("cavitation/MAJOR_CAVITATION.mp4", seconds: 20);
        VideoPlayer second = null!;
        host.Load("Two", scene =>
        {
            player = scene.CreateObject("A").AddComponent<VideoPlayer>();
            second = scene.CreateObject("B").AddComponent<VideoPlayer>();
        });
        player.Source = "cavitation/NORMAL_RUNNING.mp4";
        second.Source = "cavitation/MAJOR_CAVITATION.mp4";
        player.Play();
        second.Play();
        Assert.True(FramesUntil(() => player.IsPrepared && second.IsPrepared));
        Assert.NotEmpty(DecodersReading(clips.DataFolder));

        player.Stop();
        Frames(1);
        Assert.Empty(DecodersReading(Path.Combine(clips.DataFolder, "cavitation", "NORMAL_RUNNING.mp4")));
        Assert.NotEmpty(DecodersReading(Path.Combine(clips.DataFolder, "cavitation", "MAJOR_CAVITATION.mp4")));

        // Dispose runs again when the test is torn down, so the backend has to bear a second call.
        backend.Dispose();
        Assert.Empty(DecodersReading(clips.DataFolder));
    }

    /// <summary>
    /// The tighter side sets the scale and nothing is enlarged. For 1001x3001 in 1920x1080 the
    /// height gives 1080/3001, about 0.36, so the width becomes 360. The 3840x2160 row is held to
    /// 1920 by MaxSide, although the window is 2560 wide.
    /// </summary>
    [Theory]
    [InlineData(8192, 8192, 1280, 720, 720, 720)]
    [InlineData(3840, 2160, 2560, 1440, 1920, 1080)]
    [InlineData(640, 480, 1280, 720, 640, 480)]
    [InlineData(1001, 3001, 1920, 1080, 360, 1080)]
    public void AClipLargerThanTheWindowOrTheLongestSideIsDecodedScaledDown(int width, int height, int screenWidth, int screenHeight, int decodedWidth, int decodedHeight)
    {
        var clip = new ClipInfo(width, height, 25, 1, HasAudio: false);
        var fitted = clip.FittedWithin(Math.Min(screenWidth, ClipFrameReader.MaxSide), Math.Min(screenHeight, ClipFrameReader.MaxSide));

        Assert.Equal((decodedWidth, decodedHeight), (fitted.Width, fitted.Height));
        Assert.Contains($"scale={decodedWidth}:{decodedHeight}", string.Join(' ', DecoderArguments.VideoFrames("/clip.mp4", fitted)), StringComparison.Ordinal);
    }

    [Fact]
    public void ALargeClipArrivesAtTheSizeOfTheWindowItIsSeenIn()
    {
        var path = clips.Make("cavitation/NORMAL_RUNNING.mp4", size: "640x480");
        using var reader = ClipFrameReader.Start(path, 320, 180);

        // Also ends when the reader finishes without any info, so a failure shows at once. The
        // height limits here: 180/480 is 0.375, and 640 times that is 240.
        Assert.True(SpinWait.SpinUntil(() => reader.Info is not null || reader.IsFinished, Patience));
        Assert.Equal((240, 180), (reader.Info!.Width, reader.Info.Height));
    }

    [Fact]
    public void AToolThatDoesNotAnswerInTimeIsEndedAndGivesNothing()
    {
        // A duration of this run's own, so a stalled tool of another test run is not taken for this one.
        var duration = $"600.{Random.Shared.Next(1_000_000):D6}";
        using var stalled = DecoderProcess.TryStart("sleep", [duration])!;

        // The tool would sleep for ten minutes, so null after 200 ms can only come from the time
        // limit. The check below compares the whole command line, in which each argument ends with
        // a NUL.
        Assert.Null(stalled.ReadAll(TimeSpan.FromMilliseconds(200)));

        // A killed process leaves the process table when the kernel has run it to its end, which a busy machine may put off.
        Assert.True(SpinWait.SpinUntil(() => !Directory.GetDirectories("/proc").Any(p => ReadOrEmpty(Path.Combine(p, "cmdline")) == $"sleep\0{duration}\0"), Patience), "the stalled tool is still running");
    }

    [Fact]
    public void AToolThatIsNotInstalledIsReportedAsMissing() =>
        Assert.Null(DecoderProcess.TryStart("pumplab-no-such-decoder", ["-version"]));

    public void Dispose()
    {
        // The backend goes first, so its decoders have ended before the folder they read from is
        // deleted.
        backend.Dispose();
        clips.Dispose();
    }

    /// <summary>The ffmpeg and ffprobe processes whose command line names the path (Linux's process table).</summary>
    private static List<int> DecodersReading(string path)
    {
        var found = new List<int>();
        foreach (var folder in Directory.GetDirectories("/proc"))
        {
            // Only folders with a number for a name are processes.
            if (!int.TryParse(Path.GetFileName(folder), out var id))
            {
                continue;
            }

            try
            {
                // Arguments are separated by NULs, turned into spaces here. The "ff" test looks at
                // the start of the line, so it finds tools started by bare name, not by full path.
                var command = File.ReadAllText(Path.Combine(folder, "cmdline")).Replace('\0', ' ');
                if (command.StartsWith("ff", StringComparison.Ordinal) && command.Contains(path, StringComparison.Ordinal))
                {
                    found.Add(id);
                }
            }
            catch (IOException)
            {
                // Gone while looked at.
            }
        }

        return found;
    }

    /// <summary>
    /// A process that has ended or may not be looked at reads as empty instead of failing the
    /// search.
    /// </summary>
    private static string ReadOrEmpty(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The host steps first, so the backend works on the player state that this frame
            // produced.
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
        // A frame runs before each look at the condition, so it is never judged on the state
        // before the call. False means Patience ran out.
        Frames(1);
        return condition();
    }, Patience);
}
