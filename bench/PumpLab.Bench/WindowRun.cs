using System.Globalization;
using System.Text.RegularExpressions;

namespace PumpLab.Bench;

/// <summary>What one run of the frame bench printed: the median lab/bare ratio, the 95th percentile frame and the peak memory.</summary>
internal sealed partial record WindowRun(double MedianRatio, double Frame95, long PeakMegabytes)
{
    /// <summary>Runs the frame bench for the level at the quality, a set running; null (said on the error output) when it fails.</summary>
    public static WindowRun? Measure(string level, string quality, int frames)
    {
        var output = TableBench.RunSelf(["--level", level, "--quality", quality, "--running", "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
        Console.Write(output);
        var ratios = Ratios().Match(output);
        var times = FrameTimes().Match(output);
        var memory = Memory().Match(output);
        if (!ratios.Success || !times.Success || !memory.Success)
        {
            Console.Error.WriteLine($"the frame bench of {level} at {quality} did not report its figures");
            return null;
        }

        return new WindowRun(Number(ratios, 1), Number(times, 1), long.Parse(memory.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    private static double Number(Match match, int group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"lab/bare: median ([0-9.]+)x")]
    private static partial Regex Ratios();

    [GeneratedRegex(@"frame ms: mean [0-9.]+, median [0-9.]+, 95th ([0-9.]+)")]
    private static partial Regex FrameTimes();

    [GeneratedRegex(@"peak memory \(RSS\): ([0-9]+) MB")]
    private static partial Regex Memory();
}
