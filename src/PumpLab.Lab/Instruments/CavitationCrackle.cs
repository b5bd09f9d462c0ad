using PumpLab.Engine;
using PumpLab.Engine.Audio;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// The sound of a cavitating pump, made here: vapour bubbles collapsing on the impeller as sharp
/// pops at random moments, each a burst of noise that dies in a millisecond or two with a faint ring
/// of the casing, over a thin fizz. Slight cavitation pops now and then; major cavitation crackles
/// densely, with the odd louder pop. Each clip is a seamless loop: a pop near the end runs on into
/// the start, and the fizz is made from circular noise.
/// </summary>
public static class CavitationCrackle
{
    public const int SampleRate = 22050;

    private const float LoopSeconds = 2f;
    private const float Peak = 0.9f;
    private const float SlightPopsPerSecond = 18f;
    private const float MajorPopsPerSecond = 140f;
    private const float PopDecaySeconds = 0.0012f;
    private const float PopSeconds = 0.008f;
    private const float RingShare = 0.35f;
    private const float FizzShare = 0.04f;

    /// <summary>The loop of slight cavitation: a pop now and then.</summary>
    public static AudioClip Slight() => AudioClip.FromSamples("cavitation-crackle-slight", Synthesize(SlightPopsPerSecond, 11), SampleRate);

    /// <summary>The loop of major cavitation: a dense crackle.</summary>
    public static AudioClip Major() => AudioClip.FromSamples("cavitation-crackle-major", Synthesize(MajorPopsPerSecond, 13), SampleRate);

    /// <summary>One loop of mono samples in [-0.9, 0.9] with pops at random moments, so many a second on average.</summary>
    public static float[] Synthesize(float popsPerSecond, ulong seed)
    {
        var random = new RandomSource(seed);
        var count = (int)(SampleRate * LoopSeconds);
        var loop = new double[count];
        var pops = (int)MathF.Round(popsPerSecond * LoopSeconds);
        for (var p = 0; p < pops; p++)
        {
            AddPop(loop, random.Range(0, count), random);
        }

        AddFizz(loop, random, popsPerSecond / MajorPopsPerSecond);
        return Normalized(loop);
    }

    private static void AddPop(double[] loop, int start, RandomSource random)
    {
        // Mostly small pops and a few loud ones, as bubbles of every size collapse.
        var strength = Math.Pow(random.Value(), 3.0);
        var ringHz = random.Range(2500f, 6000f);
        var length = (int)(PopSeconds * SampleRate);
        var previous = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)SampleRate;
            var envelope = Math.Exp(-t / PopDecaySeconds);

            // The first difference of the noise keeps a pop's energy high, where it cracks rather than thumps.
            var noise = (random.Value() * 2.0) - 1.0;
            var crack = noise - previous;
            previous = noise;
            var ring = RingShare * Math.Sin(2.0 * Math.PI * ringHz * t) * Math.Exp(-t / (3.0 * PopDecaySeconds));
            loop[(start + i) % loop.Length] += strength * ((envelope * crack) + ring);
        }
    }

    // High-passed by the first difference taken round the loop, so its end runs on into its start.
    private static void AddFizz(double[] loop, RandomSource random, double density)
    {
        var white = new double[loop.Length];
        for (var i = 0; i < white.Length; i++)
        {
            white[i] = (random.Value() * 2.0) - 1.0;
        }

        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] += FizzShare * density * (white[i] - white[(i + white.Length - 1) % white.Length]);
        }
    }

    private static float[] Normalized(double[] loop)
    {
        var max = 0.0;
        foreach (var sample in loop)
        {
            max = Math.Max(max, Math.Abs(sample));
        }

        var scale = max > 0 ? Peak / max : 0;
        var samples = new float[loop.Length];
        for (var i = 0; i < loop.Length; i++)
        {
            samples[i] = (float)(loop[i] * scale);
        }

        return samples;
    }
}
