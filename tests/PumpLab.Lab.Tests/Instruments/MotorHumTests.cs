/*
 * Analyses the samples of the synthesized motor hum without a scene or a host. The checks cover a
 * seamless loop, the peak and average level, and the tones expected from the mains frequency and
 * the shaft speed. Magnitude measures one frequency over the whole loop, and Median over 150
 * spread-out probes serves as the noise floor that tones are compared with.
 */
using PumpLab.Lab.Instruments;

namespace PumpLab.Lab.Tests.Instruments;

public sealed class MotorHumTests
{
    private static readonly MotorHumSettings Rated = new();
    /// <summary>
    /// Static initializers run in textual order, so this must stay below Rated.
    /// </summary>
    private static readonly float[] RatedLoop = MotorHum.Synthesize(Rated);

    public static TheoryData<MotorHumSettings> Loops => new()
    {
        Rated,
        Rated with { Rpm = 1750f },
        Rated with { SampleRate = 48000, LoopSeconds = 1.37f },
        Rated with { MainsHz = 50f, Rpm = 2950f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LastSampleRunsOnIntoTheFirstLikeAnyOtherStep(MotorHumSettings settings)
    {
        var loop = MotorHum.Synthesize(settings);
        var n = loop.Length;

        var largestStep = 0f;
        var largestBend = 0f;
        for (var i = 2; i < n; i++)
        {
            // The largest step and bend inside the loop set the limit for the wrap, so the test
            // adapts to the loudness and pitch of each setting.
            largestStep = MathF.Max(largestStep, MathF.Abs(loop[i] - loop[i - 1]));
            largestBend = MathF.Max(largestBend, MathF.Abs(loop[i] - (2 * loop[i - 1]) + loop[i - 2]));
        }

        Assert.Equal((int)MathF.Round(settings.SampleRate * settings.LoopSeconds), n);
        Assert.True(MathF.Abs(loop[0] - loop[n - 1]) <= largestStep, "a jump where the loop wraps");
        // The second difference centred on sample 0 takes the last sample as its left neighbour. A
        // change of slope there would be heard as a click even without a jump.
        Assert.True(MathF.Abs(loop[1] - (2 * loop[0]) + loop[n - 1]) <= largestBend, "a kink where the loop wraps");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LevelIsAudibleAndNeverClips(MotorHumSettings settings)
    {
        var loop = MotorHum.Synthesize(settings);

        var peak = loop.Max(MathF.Abs);
        var rms = MathF.Sqrt(loop.Average(s => s * s));

        Assert.InRange(peak, settings.Peak - 1e-4f, settings.Peak + 1e-4f);
        Assert.InRange(rms, 0.15f, 0.6f);
    }

    [Fact]
    public void TwiceMainsIsTheStrongestToneAndTheMainsHarmonicsStandOut()
    {
        // The median keeps the few probes that land on a tone from raising the floor.
        var floor = Median(Enumerable.Range(0, 150).Select(i => Magnitude(RatedLoop, Rated.SampleRate, 30f + (i * 13.7f))));
        var hum = Magnitude(RatedLoop, Rated.SampleRate, 120f);

        var shaftHz = Rated.Rpm / 60f;
        var others = Enumerable.Range(20, 2000).Select(hz => (float)hz).Where(hz => hz != 120f)
            .Concat([shaftHz, shaftHz * Rated.FanBlades, shaftHz * Rated.RotorSlots]);
        // Tones are probed at the nearest half hertz: a shaft at 3550 rpm is 59.17 Hz and is
        // measured at 59.
        Assert.All(others, hz => Assert.True(Magnitude(RatedLoop, Rated.SampleRate, MathF.Round(hz * 2) / 2) < hum, $"{hz} Hz is louder than the 120 Hz hum"));

        Assert.All(new[] { 60f, 240f, 360f }, hz => Assert.True(Magnitude(RatedLoop, Rated.SampleRate, hz) > 20 * floor, $"no tone at {hz} Hz"));
        Assert.True(floor > 0, "no noise at all");
    }

    [Theory]
    [InlineData(3550f)]
    [InlineData(1750f)]
    [InlineData(900f)]
    public void FanToneFollowsTheShaftSpeed(float rpm)
    {
        var settings = Rated with { Rpm = rpm };
        var loop = MotorHum.Synthesize(settings);
        // The tone is expected at the nearest frequency with a whole number of cycles in the loop,
        // as another would not meet itself at the wrap.
        var bladePass = MathF.Round(rpm / 60f * settings.FanBlades * settings.LoopSeconds) / settings.LoopSeconds;
        var elsewhere = MathF.Round(3550f / 60f * settings.FanBlades * settings.LoopSeconds) / settings.LoopSeconds;
        var floor = Median(Enumerable.Range(0, 150).Select(i => Magnitude(loop, settings.SampleRate, 30f + (i * 13.7f))));

        Assert.True(Magnitude(loop, settings.SampleRate, bladePass) > 20 * floor, $"no blade-pass tone at {bladePass} Hz");
        // For 3550 rpm both frequencies are the same, so there is no other tone to look for.
        if (rpm != 3550f)
        {
            Assert.True(Magnitude(loop, settings.SampleRate, elsewhere) < 5 * floor, "the rated speed's tone is still there");
        }
    }

    /// <summary>Amplitude of one frequency over the whole loop (a single DFT bin, by a rotating phasor).</summary>
    private static double Magnitude(float[] samples, int sampleRate, float hz)
    {
        double re = 0, im = 0, c = 1, s = 0;
        var w = 2.0 * Math.PI * hz / sampleRate;
        double stepC = Math.Cos(w), stepS = Math.Sin(w);
        foreach (var sample in samples)
        {
            // The sample is weighted before the phasor turns, so the first one has phase 0.
            // Turning by a fixed step saves a sine and cosine per sample.
            re += sample * c;
            im -= sample * s;
            (c, s) = ((c * stepC) - (s * stepS), (s * stepC) + (c * stepS));
        }

        // A sine of amplitude A over whole cycles sums to A * N / 2, so the factor 2 / N gives A
        // back.
        return 2.0 * Math.Sqrt((re * re) + (im * im)) / samples.Length;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // An even count yields the upper of the two middle values, such as the 76th of 150; an
        // empty sequence would throw.
        return sorted[sorted.Length / 2];
    }
}
