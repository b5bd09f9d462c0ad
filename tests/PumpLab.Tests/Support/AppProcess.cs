using System.Diagnostics;

namespace PumpLab.Tests.Support;

/// <summary>Runs the built PumpLab app as a child process with a time limit, capturing its output.</summary>
internal static class AppProcess
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(2);

    public static AppRun Run(IEnumerable<string> args, bool withoutDisplay = false)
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

        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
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
