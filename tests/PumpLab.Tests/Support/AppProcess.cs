using System.Diagnostics;

namespace PumpLab.Tests.Support;

/// <summary>Runs the built PumpLab app as a child process with a time limit, capturing its output.</summary>
internal static class AppProcess
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(2);

    /// <summary>No X or Wayland display at all.</summary>
    public static readonly IReadOnlyDictionary<string, string?> NoDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Runs the app; each environment entry is set, or removed when its value is null. Unless the
    /// entries say otherwise, the user's data and state folders are temporary ones, so no run writes
    /// to the notebook or the log of whoever runs the tests.
    /// </summary>
    public static AppRun Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var dataHome = Path.Combine(Path.GetTempPath(), "pumplab-test-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Run(args, environment, dataHome);
        }
        finally
        {
            if (Directory.Exists(dataHome))
            {
                Directory.Delete(dataHome, recursive: true);
            }
        }
    }

    /// <summary>
    /// Runs the app as a user who may not read what others keep to themselves: as it is when the
    /// tests do not run as root, else as "nobody" (through setpriv), since root reads every folder.
    /// </summary>
    public static AppRun RunUnprivileged(IEnumerable<string> args)
    {
        if (Environment.UserName != "root")
        {
            return Run(args);
        }

        string[] asNobody = ["--reuid=65534", "--regid=65534", "--clear-groups", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet"];
        var dataHome = Path.Combine(Path.GetTempPath(), "pumplab-test-data-" + Guid.NewGuid().ToString("N"));
        return Run(args, new Dictionary<string, string?> { ["HOME"] = Path.GetTempPath() }, dataHome, "setpriv", asNobody);
    }

    private static AppRun Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, string dataHome, string? launcher = null, string[]? launcherArgs = null)
    {
        var start = new ProcessStartInfo(launcher ?? Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in launcherArgs ?? [])
        {
            start.ArgumentList.Add(arg);
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PumpLab.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["XDG_STATE_HOME"] = Path.Combine(dataHome, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(dataHome, "config");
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
