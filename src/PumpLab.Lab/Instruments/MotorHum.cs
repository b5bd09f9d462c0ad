using PumpLab.Engine;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// Synthesizes the motor loop: magnetic hum on the mains harmonics (twice mains strongest), shaft,
/// fan blade-pass and rotor-slot tones that follow the speed, a slow slip beat, and filtered air
/// noise. Every tone is tuned to a whole number of cycles in the loop and the noise is filtered
/// circularly, so the last sample runs on into the first without a click.
/// </summary>
public static class MotorHum
{
    /// <summary>The name of the motor loop's clip: the sets' sources ask for it, and the audio backend synthesizes it by <see cref="Synthesize"/>.</summary>
    public const string ClipName = "motor-hum";

    // Relative amplitudes, by ear: the 120 Hz magnetostriction hum dominates a motor on 60 Hz mains.
    private static readonly (float Harmonic, float Amplitude)[] MainsTones =
    [
        (1f, 0.18f), (2f, 1f), (4f, 0.38f), (6f, 0.2f), (8f, 0.08f),
    ];

    private const float ShaftAmplitude = 0.12f;
    private const float BladePassAmplitude = 0.22f;
    private const float SlotWhineAmplitude = 0.05f;
    private const float BeatDepth = 0.15f;
    private const float NoiseAmplitude = 0.35f;
    private const float NoiseCutoffHz = 900f;

    /// <summary>One loop of mono samples in [-Peak, Peak].</summary>
    public static float[] Synthesize(MotorHumSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var count = Math.Max(1, (int)MathF.Round(settings.SampleRate * settings.LoopSeconds));
        var loop = new double[count];
        var shaftHz = settings.Rpm / 60f;

        // Twice the slip frequency: the hum swells and fades as the rotor field slides past the stator's.
        var beatCycles = Cycles(2f * Math.Max(0f, settings.MainsHz - shaftHz), settings.SampleRate, count);
        foreach (var (harmonic, amplitude) in MainsTones)
        {
            AddTone(loop, Cycles(settings.MainsHz * harmonic, settings.SampleRate, count), amplitude, harmonic, beatCycles);
        }

        AddTone(loop, Cycles(shaftHz, settings.SampleRate, count), ShaftAmplitude, 0.3f, 0);
        AddTone(loop, Cycles(shaftHz * settings.FanBlades, settings.SampleRate, count), BladePassAmplitude, 1.1f, 0);
        AddTone(loop, Cycles(shaftHz * settings.RotorSlots, settings.SampleRate, count), SlotWhineAmplitude, 2.3f, 0);
        AddNoise(loop, settings);
        return Normalized(loop, settings.Peak);
    }

    /// <summary>The nearest whole number of cycles of the frequency in the loop (at least one).</summary>
    private static long Cycles(float hz, int sampleRate, int count) => Math.Max(1L, (long)Math.Round((double)hz * count / sampleRate));

    private static void AddTone(double[] loop, long cycles, float amplitude, float phase, long beatCycles)
    {
        var n = loop.Length;
        for (var i = 0; i < n; i++)
        {
            // Whole cycles over the loop: taking the product modulo n keeps the phase exact at any length.
            var angle = 2.0 * Math.PI * (cycles * i % n) / n;
            var gain = beatCycles == 0 ? 1.0 : 1.0 - BeatDepth + (BeatDepth * Math.Cos(2.0 * Math.PI * (beatCycles * i % n) / n));
            loop[i] += amplitude * gain * Math.Sin(angle + phase);
        }
    }

    private static void AddNoise(double[] loop, MotorHumSettings settings)
    {
        var random = new RandomSource(settings.NoiseSeed);
        var white = new double[loop.Length];
        for (var i = 0; i < white.Length; i++)
        {
            white[i] = (random.Value() * 2.0) - 1.0;
        }

        // One-pole low-pass run twice round the loop: the first lap settles the filter on the loop's
        // own tail, so the second lap is the circular (seamless) result.
        var k = 1.0 - Math.Exp(-2.0 * Math.PI * NoiseCutoffHz / settings.SampleRate);
        var state = 0.0;
        for (var lap = 0; lap < 2; lap++)
        {
            for (var i = 0; i < white.Length; i++)
            {
                state += k * (white[i] - state);
                if (lap == 1)
                {
                    loop[i] += NoiseAmplitude * state;
                }
            }
        }
    }

    private static float[] Normalized(double[] loop, float peak)
    {
        var max = loop.Max(Math.Abs);
        var scale = max > 0 ? peak / max : 0;
        var samples = new float[loop.Length];
        for (var i = 0; i < loop.Length; i++)
        {
            samples[i] = (float)(loop[i] * scale);
        }

        return samples;
    }
}
