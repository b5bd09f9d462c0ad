/*
 * Drives a video player through its source, its play and stop requests, and the Report calls,
 * which the tests make themselves in the place of a playback backend. Screen builds the host and
 * player, and the tests then check the player's state, its texture and the host's log. The tests
 * create no video files: paths are only compared as text, and a missing file is simulated by
 * reporting an error.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Video;

namespace PumpLab.Engine.Tests.Video;

public sealed class VideoPlayerTests
{
    private static readonly string DataRoot = Path.Combine(Path.GetTempPath(), "pumplab-data");

    /// <summary>
    /// Source keeps the name as it was given, while ResolvedPath is normalised: backslashes count
    /// as separators and "." segments are dropped. "./cavitation/./SLIGHT_CAVITATION.mp4" becomes
    /// the data folder, then cavitation, then the file name.
    /// </summary>
    [Theory]
    [InlineData("cavitation/NORMAL_RUNNING.mp4", "cavitation", "NORMAL_RUNNING.mp4")]
    [InlineData("cavitation\\MAJOR_CAVITATION_SEAL_VIEW.mp4", "cavitation", "MAJOR_CAVITATION_SEAL_VIEW.mp4")]
    [InlineData("./cavitation/./SLIGHT_CAVITATION.mp4", "cavitation", "SLIGHT_CAVITATION.mp4")]
    [InlineData("clip.mp4", "clip.mp4")]
    public void SourceResolvesInsideTheDataFolder(string name, params string[] parts)
    {
        var (host, player) = Screen();

        player.Source = name;

        Assert.Equal(name, player.Source);
        Assert.Equal(Path.Combine([DataRoot, .. parts]), player.ResolvedPath);
        Assert.Equal(VideoPlayerState.Stopped, player.State);
        Assert.Empty(host.LogSink.Errors);
    }

    /// <summary>
    /// Windows forms such as "C:x.mp4" and "\\server" are expected to count as absolute on whatever
    /// system runs the tests. "cavitation/.." leads back only to the data folder itself, yet it is
    /// refused as leading out, whereas "." is refused as a folder.
    /// </summary>
    [Theory]
    [InlineData("../x", "the name leads out of the data folder")]
    [InlineData("../../etc/passwd", "the name leads out of the data folder")]
    [InlineData("cavitation/../../x.mp4", "the name leads out of the data folder")]
    [InlineData("..\\x.mp4", "the name leads out of the data folder")]
    [InlineData("cavitation/..", "the name leads out of the data folder")]
    [InlineData("/etc/passwd", "the name is an absolute path")]
    [InlineData("\\\\server\\share\\x.mp4", "the name is an absolute path")]
    [InlineData("C:\\clips\\x.mp4", "the name is an absolute path")]
    [InlineData("C:x.mp4", "the name is an absolute path")]
    [InlineData("cavitation/", "the name is a folder")]
    [InlineData(".", "the name is a folder")]
    [InlineData(" ", "the name is empty")]
    [InlineData("clip\0.mp4", "the name holds characters no path may hold")]
    public void NameOutsideTheDataFolderIsRefusedAndLeavesNoSource(string name, string reason)
    {
        var (host, player) = Screen();
        // Starts from a playing clip, to show that a refused name also ends playback and clears
        // the earlier source instead of leaving it in place.
        player.Source = "cavitation/NORMAL_RUNNING.mp4";
        player.Play();

        player.Source = name;

        Assert.Null(player.Source);
        Assert.Null(player.ResolvedPath);
        Assert.Equal(VideoPlayerState.NoSource, player.State);
        Assert.True(host.LogSink.Contains(LogLevel.Error, $"Screen (VideoPlayer): refused source \"{name}\": {reason}."));
        player.Play();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void PlayAndStopFollowTheRequestsAndKeepTheSource()
    {
        var (host, player) = Screen();
        player.Play();
        Assert.Equal(VideoPlayerState.NoSource, player.State);
        Assert.True(host.LogSink.Contains(LogLevel.Warning, "Screen (VideoPlayer): no source to play."));

        player.Source = "cavitation/NORMAL_RUNNING.mp4";
        // Baseline for the version checks below: setting the same name again must leave it alone
        // and keep the clip playing, while a different name stops playback and adds exactly one.
        var version = player.SourceVersion;
        player.Play();
        host.Step();
        Assert.True(player.IsPlaying);

        player.Stop();
        Assert.Equal(VideoPlayerState.Stopped, player.State);
        Assert.Equal("cavitation/NORMAL_RUNNING.mp4", player.Source);

        player.Play();
        player.Source = "cavitation/NORMAL_RUNNING.mp4";
        Assert.True(player.IsPlaying);
        Assert.Equal(version, player.SourceVersion);

        player.Source = "cavitation/MAJOR_CAVITATION.mp4";
        Assert.Equal(VideoPlayerState.Stopped, player.State);
        Assert.Equal(version + 1, player.SourceVersion);

        player.Play();
        // Disabling the component has to act as a stop, with no call to Stop and no frame in
        // between.
        player.Enabled = false;
        Assert.Equal(VideoPlayerState.Stopped, player.State);
    }

    [Fact]
    public void BackendReportsFillTheTextureAndEndTheClip()
    {
        var (_, player) = Screen();
        player.Source = "cavitation/NORMAL_RUNNING.mp4";
        player.Play();

        player.ReportPrepared(640, 360);
        player.ReportFrame(0.5);
        // Time takes the latest report's value, 0.54, and does not add the two up, while the frame
        // count goes to 2.
        player.ReportFrame(0.54);

        Assert.True(player.IsPrepared);
        Assert.Equal((640, 360, 2L), (player.Texture.Width, player.Texture.Height, player.Texture.FrameCount));
        Assert.Equal(0.54, player.Time);

        // The end of a clip is a full reset to Stopped: the prepared flag drops and the time
        // returns to 0.
        player.ReportFinished();
        Assert.Equal(VideoPlayerState.Stopped, player.State);
        Assert.False(player.IsPrepared);
        Assert.Equal(0, player.Time);
    }

    [Fact]
    public void MissingFileReportedByTheBackendIsLoggedAndPlayTriesAgain()
    {
        var (host, player) = Screen();
        player.Source = "cavitation/SLIGHT_CAVITATION.mp4";
        player.Play();

        player.ReportError("no such file");

        Assert.Equal(VideoPlayerState.Error, player.State);
        Assert.False(player.IsPlaying);
        Assert.Equal("no such file", player.Error);
        Assert.True(host.LogSink.Contains(LogLevel.Error, "Screen (VideoPlayer): cannot play \"cavitation/SLIGHT_CAVITATION.mp4\": no such file."));

        // The source survives an error, so Play alone is enough to try again, and it clears the
        // old error text.
        player.Play();
        Assert.True(player.IsPlaying);
        Assert.Null(player.Error);
    }

    /// <summary>
    /// Mutes belong to the player and not to the clip, so they can be set before there is a source
    /// and must outlast setting one. Valid track numbers run from 0 to MaxAudioTracks - 1, and both
    /// accessors throw outside that range.
    /// </summary>
    [Fact]
    public void AudioTracksMuteOneByOneAndStayMutedAcrossClips()
    {
        var (_, player) = Screen();

        player.SetDirectAudioMute(0, true);
        player.SetDirectAudioMute(3, true);
        player.SetDirectAudioMute(3, false);
        player.Source = "cavitation/NORMAL_RUNNING.mp4";

        Assert.True(player.GetDirectAudioMute(0));
        Assert.False(player.GetDirectAudioMute(1));
        Assert.False(player.GetDirectAudioMute(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => player.SetDirectAudioMute(-1, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => player.GetDirectAudioMute(VideoPlayer.MaxAudioTracks));
    }

    /// <summary>
    /// Sets the data folder before any test assigns a source, since names are resolved against it.
    /// Load has to run the callback before it returns, or the player handed back would still be
    /// null. The object's name, "Screen", is part of the log messages the tests expect, so renaming
    /// it breaks them.
    /// </summary>
    private static (HeadlessHost Host, VideoPlayer Player) Screen()
    {
        var host = new HeadlessHost();
        host.Runtime.DataPath = DataRoot;
        VideoPlayer player = null!;
        host.Load("Test", scene => player = scene.CreateObject("Screen").AddComponent<VideoPlayer>());
        return (host, player);
    }
}
