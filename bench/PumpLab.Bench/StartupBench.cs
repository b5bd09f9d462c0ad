using System.Diagnostics;

namespace PumpLab.Bench;

/// <summary>
/// Times the start of the lab app: from launching it with a level (which skips the launcher) until
/// it has drawn the lab's first frame, saved it and closed. With a level given, the start-up scene
/// hands the lab over after its own first frame, so the lab's first frame is frame 2.
/// Usage: PumpLab.Bench --startup [--level LVE001..LVE004] [--runs N].
/// </summary>
internal static class StartupBench
{
    private const int FirstLabFrame = 2;

    public static int Run(string? level, int runs)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "PumpLab.dll");
        var screenshot = Path.Combine(Path.GetTempPath(), $"pumplab-startup-{Environment.ProcessId}.png");
        var times = new List<double>();
        try
        {
            for (var i = 0; i < runs; i++)
            {
                File.Delete(screenshot);
                var started = Stopwatch.GetTimestamp();
                var (exitCode, errors) = Launch(app, level ?? "LVE001", screenshot);
                var elapsed = Stopwatch.GetElapsedTime(started).TotalSeconds;
                if (exitCode != 0 || !File.Exists(screenshot))
                {
                    Console.Error.WriteLine($"the app did not draw the lab's first frame (exit code {exitCode}): {errors.Trim()}");
                    return 1;
                }

                times.Add(elapsed);
            }
        }
        finally
        {
            File.Delete(screenshot);
        }

        times.Sort();
        Console.WriteLine($"{runs} starts of {level ?? "LVE001"}: start to the lab's first frame, saved and closed: median {times[times.Count / 2]:F2} s, best {times[0]:F2} s, worst {times[^1]:F2} s");
        return 0;
    }

    private static (int ExitCode, string Errors) Launch(string app, string level, string screenshot)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { app, "--level", level, "--mode", "desktop", "--screenshot", screenshot, "--frames", FirstLabFrame.ToString() })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the app could not be started");
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors.Result);
    }

    // The host this bench runs on, when it runs as "dotnet PumpLab.Bench.dll"; else the one on the path.
    internal static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
}
