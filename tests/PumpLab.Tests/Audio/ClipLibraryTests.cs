/*
 * Checks where the clip library gets the samples of a clip: the built-in motor loop, samples made
 * in code, or a wave file in the data folder. Each test asks a fresh library for the samples of
 * one clip, then looks at the result, at the clip's length or at the log. The constructor makes a
 * temporary data folder and routes the library's log into memory, and Dispose removes the folder
 * again.
 */
using PumpLab.Audio;
using PumpLab.Engine.Audio;
using PumpLab.Engine.Logging;
using PumpLab.Lab.Instruments;

namespace PumpLab.Tests.Audio;

public sealed class ClipLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each its own folder and Dispose
    /// cannot delete one that another test is using.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "pumplab-sounds-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink logged = new();
    private readonly ClipLibrary library;

    public ClipLibraryTests()
    {
        Directory.CreateDirectory(dataFolder);
        var log = new Log();
        log.AddSink(logged);
        library = new ClipLibrary(log);
    }

    [Fact]
    public void TheMotorLoopIsBuiltInAndItsLengthBecomesKnown()
    {
        var clip = new AudioClip(MotorHum.ClipName);

        var sound = library.SamplesOf(clip, dataFolder);

        Assert.NotNull(sound);
        Assert.Equal(MotorHum.Synthesize(new MotorHumSettings()), sound.Samples);
        Assert.Equal(2f, clip.Length, 4);
    }

    [Fact]
    public void SamplesMadeInCodePlayAsTheyAre()
    {
        float[] tone = [0f, 0.5f, 0f, -0.5f];
        var clip = AudioClip.FromSamples("tone", tone, 8000);

        Assert.Equal(new ClipSamples(tone, 8000), library.SamplesOf(clip, dataFolder));
    }

    [Fact]
    public void AMissingSoundFileIsReportedOnceAndStaysSilent()
    {
        var clip = new AudioClip("sounds/valve.wav");

        Assert.Null(library.SamplesOf(clip, dataFolder));
        // The second request must also give null but add no second warning, which the single log
        // entry below confirms.
        Assert.Null(library.SamplesOf(clip, dataFolder));

        var warning = Assert.Single(logged.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal($"Sound not found: sounds/valve.wav - put sounds in {Path.Combine(dataFolder, "sounds")}", warning.Message);
        Assert.Equal(0f, clip.Length);
    }

    [Fact]
    public void AStereoWaveFileOfTheDataFolderIsReadAsMono()
    {
        // The values are left-right pairs, so eight shorts make four frames. 16384 / 32768 gives
        // 0.5 and -8192 / 32768 gives -0.25; four frames at 22050 Hz last 4 / 22050 s.
        short[] leftRight = [16384, 16384, -8192, -8192, 0, 32767, 32767, 0];
        WriteWave(Path.Combine(dataFolder, "click.wav"), 22050, leftRight);
        var clip = new AudioClip("click.wav");

        var sound = library.SamplesOf(clip, dataFolder);

        Assert.NotNull(sound);
        Assert.Equal(22050, sound.SampleRate);
        Assert.Equal(4, sound.Samples.Length);
        Assert.Equal(0.5f, sound.Samples[0], 2);
        Assert.Equal(-0.25f, sound.Samples[1], 2);
        Assert.Equal(4f / 22050f, clip.Length, 6);
    }

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    /// <summary>A minimal 16-bit PCM stereo WAV file.</summary>
    private static void WriteWave(string path, int sampleRate, short[] interleaved)
    {
        using var writer = new BinaryWriter(File.Create(path));
        var dataBytes = interleaved.Length * sizeof(short);
        writer.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 4 bytes for "WAVE", 24 for the format
        // chunk and 8 for the data chunk's header make 36, plus the samples. Eight shorts give 36
        // + 16 = 52.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)2);
        writer.Write(sampleRate);
        // Bytes per second: two channels of two bytes make 4 bytes a frame, so 22050 Hz gives
        // 88200.
        writer.Write(sampleRate * 4);
        writer.Write((short)4);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in interleaved)
        {
            writer.Write(sample);
        }
    }
}
