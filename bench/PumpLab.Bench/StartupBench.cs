using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using PumpLab.Hosting;
using Raylib_cs;

namespace PumpLab.Bench;

/// <summary>
/// Times the start of the lab app as a user starts it: the published build (self-contained,
/// ReadyToRun; published first with this platform's profile unless --app names a build) launched
/// with a level, which skips the launcher, with its settings and notebook in folders of the bench's
/// own (kept across the runs, so every run after the first opens them as a returning user's start
/// does). A run is timed from the launch until the app says it has shown the lab's first frame
/// (<see cref="StartupPhases"/>), then it is asked to close as a session would (SIGTERM) and must
/// end cleanly. The median of each phase the app reports is printed too. As a reference, in the
/// same run, a bare Raylib window's start to its first frame (this bench's own build).
/// Usage: PumpLab.Bench --startup [--level LVE001..LVE004] [--runs N] [--app PATH].
/// </summary>
internal static partial class StartupBench
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static int Run(string? level, int runs, string? app)
    {
        level ??= "LVE001";
        app ??= Publish();
        if (app is null)
        {
            return 1;
        }

        var folders = Directory.CreateTempSubdirectory("pumplab-startup-");
        var times = new List<double>();
        var bareTimes = new List<double>();
        var phases = new List<(string Name, List<double> Durations)>();
        try
        {
            for (var i = 0; i < runs; i++)
            {
                if (LaunchBare() is not { } bare || Launch(app, level, folders.FullName, phases) is not { } started)
                {
                    return 1;
                }

                bareTimes.Add(bare);
                times.Add(started);
            }
        }
        finally
        {
            folders.Delete(recursive: true);
        }

        Console.WriteLine($"timed: {app}");
        Console.WriteLine("phases (median ms each, as the app reports them):");
        foreach (var (name, durations) in phases)
        {
            Console.WriteLine($"  {name,-28} {Median(durations),6:F0}");
        }

        Console.WriteLine($"bare window start (a Raylib window to its first frame, the bench's own build): median {Median(bareTimes):F2} s");
        Console.WriteLine($"{runs} starts of {level}: start to the lab's first frame: median {Median(times):F2} s, best {times.Min():F2} s, worst {times.Max():F2} s; lab/bare: median {Median(times) / Median(bareTimes):F2}x");
        return 0;
    }

    /// <summary>A bare Raylib window: opened as the app opens its own, one frame cleared and shown, closed; for the reference child process.</summary>
    public static int BareStart()
    {
        if (WindowStart.Open(() => Rendering.WindowOpening.Open(HostOptions.WindowWidth, HostOptions.WindowHeight, "PumpLab bare start", ConfigFlags.ResizableWindow)) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.Error.WriteLine(BareFrameLine);
        Raylib.CloseWindow();
        return 0;
    }

    // The host this bench runs on, when it runs as "dotnet PumpLab.Bench.dll"; else the one on the path.
    internal static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    private const string BareFrameLine = "bare window: first frame shown";

    private static string LabFrameLine => $"{StartupPhases.LinePrefix}{StartupPhases.LabFramePhase}";

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>Publishes the app with this platform's profile, as it is shipped; its executable, or null (said) when that failed.</summary>
    private static string? Publish()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "PumpLab.slnx")))
        {
            root = root.Parent;
        }

        var profile = OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx-arm64" : "linux-x64";
        if (root is null)
        {
            Console.Error.WriteLine("the repository was not found above the bench; give the build to time with --app PATH");
            return null;
        }

        var output = Path.Combine(AppContext.BaseDirectory, "startup-app");
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "publish", Path.Combine(root.FullName, "src", "PumpLab"), $"-p:PublishProfile={profile}", "-o", output, "-nologo", "-v", "quiet" })
        {
            start.ArgumentList.Add(argument);
        }

        Console.WriteLine($"publishing the app with the {profile} profile to {output}");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish could not be started");
        var errors = process.StandardError.ReadToEndAsync();
        var said = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"publishing the app failed: {said.Trim()} {errors.Result.Trim()}");
            return null;
        }

        return Path.Combine(output, OperatingSystem.IsWindows() ? "PumpLab.exe" : "PumpLab");
    }

    /// <summary>Seconds from the launch to the lab's first frame; null (said) when the app did not get there or did not close cleanly.</summary>
    private static double? Launch(string app, string level, string folders, List<(string Name, List<double> Durations)> phases)
    {
        var start = new ProcessStartInfo(app) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "--level", level, "--mode", "desktop" })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment[StartupPhases.EnvironmentVariable] = "1";
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folders, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folders, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folders, "state");
        var (seconds, lines, exitCode) = TimeToFirstFrame(start, LabFrameLine, askToClose: true);
        if (seconds is null || exitCode != 0)
        {
            Console.Error.WriteLine($"the app did not show the lab's first frame and close cleanly (exit code {exitCode}): {string.Join(Environment.NewLine, lines)}");
            return null;
        }

        foreach (var line in lines)
        {
            if (PhaseLine().Match(line) is { Success: true } phase)
            {
                var name = phase.Groups[1].Value;
                var index = phases.FindIndex(p => p.Name == name);
                if (index < 0)
                {
                    phases.Add((name, []));
                    index = phases.Count - 1;
                }

                phases[index].Durations.Add(double.Parse(phase.Groups[2].Value, CultureInfo.InvariantCulture));
            }
        }

        return seconds;
    }

    /// <summary>Seconds from the launch to the bare window's first frame; null (said) when it failed.</summary>
    private static double? LaunchBare()
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        start.ArgumentList.Add("--bare-start");
        var (seconds, lines, exitCode) = TimeToFirstFrame(start, BareFrameLine, askToClose: false);
        if (seconds is null || exitCode != 0)
        {
            Console.Error.WriteLine($"the bare window did not start (exit code {exitCode}): {string.Join(Environment.NewLine, lines)}");
            return null;
        }

        return seconds;
    }

    /// <summary>Starts the process, times it to the line on standard error that says its first frame is shown, then asks it to close if it does not by itself, and waits for its end.</summary>
    private static (double? Seconds, List<string> Lines, int ExitCode) TimeToFirstFrame(ProcessStartInfo start, string shownLine, bool askToClose)
    {
        var lines = new List<string>();
        var shown = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = Stopwatch.GetTimestamp();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }

            var at = Stopwatch.GetElapsedTime(started).TotalSeconds;
            lock (lines)
            {
                lines.Add(line);
            }

            if (line.StartsWith(shownLine, StringComparison.Ordinal))
            {
                shown.TrySetResult(at);
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var ended = process.WaitForExitAsync();
        double? seconds = Task.WaitAny([shown.Task, ended], Patience) == 0 ? shown.Task.Result : null;
        if (askToClose && !process.HasExited)
        {
            AskToClose(process);
        }

        if (!process.WaitForExit(Patience))
        {
            process.Kill();
            process.WaitForExit();
        }

        process.WaitForExit();
        lock (lines)
        {
            return (seconds, [.. lines], process.ExitCode);
        }
    }

    /// <summary>Asks the process to close as a session ending does; the app closes its window at the end of the frame.</summary>
    private static void AskToClose(Process process)
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    [GeneratedRegex(@"^startup: (.+) at [0-9]+ ms \(\+([0-9]+) ms\)$")]
    private static partial Regex PhaseLine();
}
