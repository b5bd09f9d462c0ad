using System.Runtime.CompilerServices;
using PumpLab.Engine;
using PumpLab.Engine.Audio;
using PumpLab.Engine.Logging;
using PumpLab.Lab.Instruments;
using Raylib_cs;

namespace PumpLab.Audio;

/// <summary>
/// Finds the sound of each clip once: samples made in code as they are, the built-in motor loop
/// (synthesized when the library is made), and any other name as a sound file of the data folder.
/// A named clip gets its <see cref="AudioClip.Length"/> once known. A file that is missing or
/// unreadable is reported once and stays silent.
/// </summary>
internal sealed class ClipLibrary(Log log)
{
    private readonly ClipSamples motorHum = new(MotorHum.Synthesize(new MotorHumSettings()), new MotorHumSettings().SampleRate);
    // Keyed weakly: the clips of an unloaded scene take their samples with them.
    private readonly ConditionalWeakTable<AudioClip, Found> known = [];

    public ClipSamples? SamplesOf(AudioClip clip, string dataPath)
    {
        if (!known.TryGetValue(clip, out var found))
        {
            found = new Found(Find(clip, dataPath));
            known.Add(clip, found);
            if (found.Samples is { } samples && clip.Samples is null)
            {
                clip.Length = samples.Samples.Length / (float)samples.SampleRate;
            }
        }

        return found.Samples;
    }

    private ClipSamples? Find(AudioClip clip, string dataPath)
    {
        if (clip.Samples is { } made)
        {
            return new ClipSamples(made, clip.SampleRate);
        }

        if (clip.Name == MotorHum.ClipName)
        {
            return motorHum;
        }

        if (!DataFolder.TryResolve(dataPath, clip.Name, out var path, out var refusal))
        {
            log.Warning($"Sound \"{clip.Name}\" refused: {refusal}.");
            return null;
        }

        if (!File.Exists(path))
        {
            log.Warning($"Sound not found: {clip.Name} - put sounds in {Path.GetDirectoryName(path)}");
            return null;
        }

        return Load(clip.Name, path);
    }

    private unsafe ClipSamples? Load(string name, string path)
    {
        var wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave))
        {
            log.Warning($"Sound \"{name}\" cannot be read: Raylib knows WAV, OGG, MP3 and FLAC files.");
            return null;
        }

        try
        {
            Raylib.WaveFormat(&wave, (int)wave.SampleRate, 32, 1);
            var samples = Raylib.LoadWaveSamples(wave);
            var copy = new ReadOnlySpan<float>(samples, (int)wave.SampleCount).ToArray();
            Raylib.UnloadWaveSamples(samples);
            return new ClipSamples(copy, (int)wave.SampleRate);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    /// <summary>What a clip was found to be, none included, so a missing file is looked for once.</summary>
    private sealed record Found(ClipSamples? Samples);
}
