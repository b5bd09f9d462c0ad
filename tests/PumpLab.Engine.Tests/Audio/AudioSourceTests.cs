/*
 * Checks when a sound source counts as playing, how loud it is heard and what it logs when it
 * cannot play. Most tests get a host and one source from the builder at the end, call the source
 * directly, then step frames of a tenth of a second to let a clip run towards its end. Play, Stop
 * and disabling take effect at once, so those checks need no frame in between.
 */
using PumpLab.Engine.Audio;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;

namespace PumpLab.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float FrameTime = 0.1f;

    /// <summary>
    /// Play raises the count even when the source is already playing: one call, then two more after
    /// Stop, give 3. Stop also returns the time to 0.
    /// </summary>
    [Fact]
    public void PlayAndStopSetIsPlayingAndEveryPlayCounts()
    {
        var (host, source) = Motor(new AudioClip("motor-hum"));

        source.Play();
        host.Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Play();
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(3, source.PlayCount);
    }

    /// <summary>
    /// A 0.45 s clip is still playing after four frames (0.4 s) and over after five (0.5 s). A
    /// looping one goes on, and its time must stay within the clip's length even after 50 frames,
    /// or 5 s.
    /// </summary>
    [Theory]
    [InlineData(false, 4, true)]
    [InlineData(false, 5, false)]
    [InlineData(true, 5, true)]
    [InlineData(true, 50, true)]
    public void ClipOfKnownLengthStopsAtItsEndUnlessItLoops(bool loop, int frames, bool playing)
    {
        var (host, source) = Motor(new AudioClip("start-click") { Length = 0.45f });
        source.Loop = loop;

        source.Play();
        host.Step(frames);

        Assert.Equal(playing, source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.45f);
    }

    /// <summary>
    /// With no length set there is no end to reach, so the source still plays after 600 frames, a
    /// minute of game time.
    /// </summary>
    [Fact]
    public void ClipOfUnknownLengthPlaysUntilStopped()
    {
        var (host, source) = Motor(new AudioClip("motor-hum"));

        source.Play();
        host.Step(600);

        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Play does not throw when it cannot start. It leaves the source silent and logs a warning
    /// that names the object and the reason, which differs for a missing clip and a disabled
    /// source.
    /// </summary>
    [Fact]
    public void SourceWithoutClipOrDisabledDoesNotPlayAndSaysWhy()
    {
        var (host, source) = Motor(null);

        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = new AudioClip("motor-hum");
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);

        Assert.True(host.LogSink.Contains(LogLevel.Warning, "Motor (AudioSource): no clip to play."));
        Assert.True(host.LogSink.Contains(LogLevel.Warning, "Motor (AudioSource): cannot play while disabled or inactive."));
    }

    /// <summary>
    /// Enabling the source again does not bring the sound back by itself, so Play is called again
    /// before the second half, which switches off the object instead of the component.
    /// </summary>
    [Fact]
    public void DisablingOrDeactivatingStopsTheSound()
    {
        var (_, source) = Motor(new AudioClip("motor-hum"));

        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Each factor is limited to 0 to 1 before they are multiplied: 1.5 with a master of 0.5 is
    /// heard as 0.5, not 0.75, and a negative factor gives silence.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.0125f, 1f, 0.0125f)]
    [InlineData(0.8f, 0f, 0f)]
    [InlineData(1.5f, 0.5f, 0.5f)]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0.5f, -1f, 0f)]
    public void HeardVolumeIsTheSourceVolumeTimesTheMasterVolume(float volume, float master, float heard)
    {
        var (host, source) = Motor(new AudioClip("motor-hum"));
        host.Runtime.MasterVolume = master;

        source.Volume = volume;

        Assert.Equal(heard, source.EffectiveVolume, 6);
    }

    /// <summary>
    /// Length is samples divided by rate: 22050 / 44100 = 0.5 s. A rate of 0 has no such quotient
    /// and is refused.
    /// </summary>
    [Fact]
    public void ClipMadeFromSamplesKnowsItsLength()
    {
        var clip = AudioClip.FromSamples("tone", new float[22050], 44100);

        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("tone", [], 0));
    }

    /// <summary>
    /// A null clip is allowed and gives a source with nothing to play.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Motor(AudioClip? clip)
    {
        var host = new HeadlessHost(frameTime: FrameTime);
        AudioSource source = null!;
        host.Load("Test", scene =>
        {
            source = scene.CreateObject("Motor").AddComponent<AudioSource>();
            source.Clip = clip;
        });

        return (host, source);
    }
}
