using System.Diagnostics;

namespace PumpLab.Tests.Support;

/// <summary>Runs the built PumpLab app as a child process with a time limit, capturing its output.</summary>
internal static class AppProcess
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(2);

    /// <summary>No X or Wayland display at all.</summary>
    public static readonly IReadOnlyDictionary<string, string?> NoDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>Exit code of a process ended by a segmentation fault (128 + SIGSEGV).</summary>
    private const int NativeCrash = 139;

    /// <summary>
    /// Runs the app; each environment entry is set, or removed when its value is null. Software GL
    /// under a heavily loaded Xvfb has been seen to crash natively now and then (about one start in
    /// ten, not yet traced); such a run is tried once more and the crash is written to the test log.
    /// </summary>
    public static AppRun Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var run = RunOnce(args, environment);
        if (run.ExitCode != NativeCrash)
        {
            return run;
        }

        Console.Error.WriteLine($"PumpLab {string.Join(' ', args)} crashed natively (exit {NativeCrash}); trying once more. Its error output: {run.Error}");
        return RunOnce(args, environment);
    }

    private static AppRun RunOnce(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PumpLab.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the PumpLab app");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"PumpLab {string.Join(' ', start.ArgumentList.Skip(1))} did not finish within {TimeLimit.TotalSeconds} s and was stopped.");
        }

        return new AppRun(process.ExitCode, output.Result, error.Result);
    }
}
