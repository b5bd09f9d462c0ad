namespace PumpLab.Audio;

/// <summary>A clip's sound as the backend plays it: mono samples in -1..1 at a sample rate.</summary>
internal sealed record ClipSamples(float[] Samples, int SampleRate);
