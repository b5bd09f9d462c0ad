namespace PumpLab.Engine.Audio;

/// <summary>
/// A sound an <see cref="AudioSource"/> plays: either a name the audio backend resolves (a file of
/// the data folder, read through <see cref="DataFolder"/>), or mono samples made in code.
/// <see cref="Length"/> is 0 while unknown; the backend sets it once it has loaded a named clip.
/// </summary>
public sealed class AudioClip
{
    private float length;

    public AudioClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>Mono samples in -1..1, or none for a clip the backend loads by name.</summary>
    public float[]? Samples { get; private init; }

    public int SampleRate { get; private init; }

    /// <summary>Seconds of sound; 0 while unknown.</summary>
    public float Length { get => length; set => length = MathF.Max(0f, value); }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name) { Samples = samples, SampleRate = sampleRate, Length = samples.Length / (float)sampleRate };
    }
}
