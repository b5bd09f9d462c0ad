using PumpLab.Lab.Instruments;

namespace PumpLab.Lab.Tests.Instruments;

/// <summary>The synthesized crackle: pops over quiet, denser at major cavitation, a loop without a click, the same every time.</summary>
public sealed class CavitationCrackleTests
{
    [Fact]
    public void EachLoopIsPopsOverNearSilenceWithinItsPeak()
    {
        foreach (var clip in new[] { CavitationCrackle.Slight(), CavitationCrackle.Major() })
        {
            var samples = clip.Samples!;
            Assert.Equal(CavitationCrackle.SampleRate, clip.SampleRate);
            Assert.Equal(0.9f, samples.Max(MathF.Abs), 4);

            // Impulsive: the loudest pop stands far above the sound's average level.
            var rms = MathF.Sqrt(samples.Average(s => s * s));
            Assert.True(samples.Max(MathF.Abs) / rms > 6f, $"{clip.Name}: crest factor {samples.Max(MathF.Abs) / rms}");
            Assert.InRange(samples.Average(), -0.01f, 0.01f);
        }
    }

    [Fact]
    public void MajorCavitationCracklesFarMoreDenselyThanSlight()
    {
        static int Pops(float[] samples) => samples.Zip(samples.Skip(1)).Count(p => MathF.Abs(p.Second) >= 0.05f && MathF.Abs(p.First) < 0.05f);

        var slight = Pops(CavitationCrackle.Slight().Samples!);
        var major = Pops(CavitationCrackle.Major().Samples!);

        Assert.True(major > 3 * slight, $"slight {slight} onsets, major {major}");
        Assert.True(slight > 0);
    }

    [Fact]
    public void TheLoopRunsOnIntoItsStartWithoutAClickAndIsTheSameEveryTime()
    {
        var samples = CavitationCrackle.Synthesize(140f, 13);

        // The wrap is no larger a step than the loop takes anywhere else.
        var largestStep = samples.Zip(samples.Skip(1)).Max(p => MathF.Abs(p.Second - p.First));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep);
        Assert.Equal(samples, CavitationCrackle.Synthesize(140f, 13));
    }
}
