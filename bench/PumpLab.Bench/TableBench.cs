/*
 * Gathers all the figures first and prints the table last. Run goes through the levels and
 * qualities one after another, starting each frame run through WindowRun.Measure, which calls back
 * into RunSelf and reads the figures out of the child's text. The engine step and the start times
 * follow, and Row and Each turn the results into table lines. The goals are printed beside the
 * figures and not compared with them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace PumpLab.Bench;

/// <summary>
/// Measures every figure of the performance goals and prints them as one table, each with the
/// command that measures it alone: the frame bench once per level and quality (a set running, each
/// run in a process of its own, so that its peak memory is its own), the engine step with
/// BenchmarkDotNet, and the start of the app. Usage: PumpLab.Bench --table [--frames N].
/// </summary>
internal static partial class TableBench
{
    /// <summary>
    /// The order matters: Run slices this array by position, so Levels[..3] must stay LVE001 to
    /// LVE003 and Levels[3..] LVE004, which has a goal of its own.
    /// </summary>
    private static readonly string[] Levels = ["LVE001", "LVE002", "LVE003", "LVE004"];
    /// <summary>
    /// Each looks runs up by these exact words, so a quality named in a table row must be listed
    /// here or the lookup throws.
    /// </summary>
    private static readonly string[] Qualities = ["high", "low", "auto"];

    public static int Run(int frames)
    {
        var runs = new Dictionary<(string Level, string Quality), WindowRun>();
        foreach (var level in Levels)
        {
            foreach (var quality in Qualities)
            {
                // Measure has already said on the error output what went wrong, so one failed run
                // ends the whole table here, before the slower figures are tried.
                if (WindowRun.Measure(level, quality, frames) is not { } run)
                {
                    return 1;
                }

                runs[(level, quality)] = run;
            }
        }

        var engine = EngineStep();
        var startups = Levels.Select(level => (level, Seconds: StartupSeconds(level))).ToArray();
        // Q stands for the quality and is replaced in each row. Replace is case-sensitive and this
        // is the only capital Q, so "--quality" itself is left alone; N stays for the reader to
        // fill in.
        var frameCommand = $"xvfb-run -a dotnet run -c Release --project bench/PumpLab.Bench -- --level LVE00N --quality Q --running --frames {frames}";
        Console.WriteLine();
        Console.WriteLine("| Figure | Measured | Goal | Command |");
        Console.WriteLine("|---|---|---|---|");
        Row("High, median lab/bare, LVE001 to LVE003", Each(runs, Levels[..3], "high", r => r.MedianRatio, "x"), "at most 4x", frameCommand.Replace("Q", "high"));
        Row("High, median lab/bare, LVE004", Each(runs, Levels[3..], "high", r => r.MedianRatio, "x"), "at most 5x", frameCommand.Replace("Q", "high"));
        Row("Low, median lab/bare, every level", Each(runs, Levels, "low", r => r.MedianRatio, "x"), "at most 2.5x", frameCommand.Replace("Q", "low"));
        Row("Auto, 95th percentile frame, every level", Each(runs, Levels, "auto", r => r.Frame95, " ms"), "at most 16.7 ms", frameCommand.Replace("Q", "auto"));
        Row("Engine step, LVE004, four sets", engine, "at most 25 us, 0 B", "dotnet run -c Release --project bench/PumpLab.Bench -- --engine");
        Row("Peak memory (RSS) of a windowed run, any level", $"{runs.Values.Max(r => r.PeakMegabytes)} MB (the largest of the runs above)", "at most 200 MB", frameCommand.Replace("Q", "high"));
        Row("Start to the first lab frame", string.Join(", ", startups.Select(s => $"{s.level} {s.Seconds:F2} s")), "at most 0.8 s", "xvfb-run -a dotnet run -c Release --project bench/PumpLab.Bench -- --startup --level LVE00N");
        return 0;
    }

    private static void Row(string figure, string measured, string goal, string command) =>
        Console.WriteLine($"| {figure} | {measured} | {goal} | `{command}` |");

    private static string Each(Dictionary<(string Level, string Quality), WindowRun> runs, string[] levels, string quality, Func<WindowRun, double> figure, string unit) =>
        string.Join(", ", levels.Select(level => $"{level} {figure(runs[(level, quality)]).ToString("F2", CultureInfo.InvariantCulture)}{unit}"));

    private static string EngineStep()
    {
        var config = ManualConfig.CreateMinimumViable().AddJob(Job.ShortRun).AddDiagnoser(MemoryDiagnoser.Default);
        var report = BenchmarkRunner.Run<EngineStepBench>(config).Reports.FirstOrDefault();
        // Without a report or its statistics the cell says so in words, and the table is still
        // printed.
        if (report?.ResultStatistics is not { } statistics)
        {
            return "not measured (the benchmark failed)";
        }

        var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
        // BenchmarkDotNet gives times in nanoseconds, so a median of 18500 becomes 18.5 us.
        return $"{statistics.Median / 1000.0:F1} us, {bytes} B a frame";
    }

    private static double StartupSeconds(string level)
    {
        var output = RunSelf(["--startup", "--level", level, "--runs", "3"]);
        var match = MedianSeconds().Match(output);
        // Output without the median line gives NaN, which shows in the table and does not change
        // the exit code.
        return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    /// <summary>Runs this bench again in a process of its own and returns what it printed.</summary>
    internal static string RunSelf(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(StartupBench.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The host gets this assembly's path as its first argument; the bench's own arguments must
        // come after it.
        start.ArgumentList.Add(typeof(TableBench).Assembly.Location);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the bench could not be started again");
        // The error stream is read in the background while the output is read to its end. Reading
        // them in turn could hang both processes once the child fills the pipe nobody is reading.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Console.Error.Write(errors.Result);
        return output;
    }

    /// <summary>
    /// Must match the wording the startup run prints: "lab's first frame: median 0.62 s" yields
    /// 0.62.
    /// </summary>
    [GeneratedRegex(@"lab's first frame: median ([0-9.]+) s")]
    private static partial Regex MedianSeconds();
}
