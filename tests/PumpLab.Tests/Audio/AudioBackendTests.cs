/*
 * Checks how the audio backend behaves with and without a sound device, using a headless host
 * whose log sink shows what was reported. One test forces the absence with an opener that returns
 * false and then runs a playing source for many frames. The other lets the backend look for a real
 * device and accepts either outcome.
 */
using PumpLab.Audio;
using PumpLab.Engine.Audio;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;
using PumpLab.Lab.Instruments;

namespace PumpLab.Tests.Audio;

public sealed class AudioBackendTests
{
    [Fact]
    public void WithoutADeviceItWarnsOnceAndTheLabRunsOnSilent()
    {
        var host = new HeadlessHost();
        AudioSource? motor = null;
        host.Load("Rig", scene =>
        {
            motor = scene.CreateObject("Motor").AddComponent<AudioSource>();
            motor.Clip = new AudioClip(MotorHum.ClipName);
            motor.Loop = true;
        });
        using var audio = AudioBackend.Open(host.Runtime, openDevice: () => false);

        motor!.Play();
        // A warning issued on each update would pile up over 120 rounds, so the single entry below
        // shows it is given once.
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            audio.Update(host.Runtime);
        }

        Assert.False(audio.IsReady);
        Assert.True(motor.IsPlaying);
        var warning = Assert.Single(host.LogSink.Entries);
        Assert.Equal(new LogEntry(LogLevel.Warning, AudioBackend.NoDeviceWarning, 0), warning);
    }

    [Fact]
    public void TheRealDeviceOpensOrIsReportedMissingWithoutHanging()
    {
        var host = new HeadlessHost();
        host.Load("Empty", _ => { });

        using (var audio = AudioBackend.Open(host.Runtime))
        {
            audio.Update(host.Runtime);
            Assert.Equal(audio.IsReady ? 0 : 1, host.LogSink.Warnings.Count(w => w.Message == AudioBackend.NoDeviceWarning));
        }

        Assert.Empty(host.LogSink.Errors);
    }
}
