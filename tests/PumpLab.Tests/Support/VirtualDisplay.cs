using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace PumpLab.Tests.Support;

/// <summary>
/// <c>dotnet test</c> on a Linux box with no display: the window tests get a virtual X server of
/// their own (Xvfb, when it is installed), started before the first test and ended with the run,
/// so the plain command works as well as <c>xvfb-run -a dotnet test</c>.
/// </summary>
internal static partial class VirtualDisplay
{
    private static Process? server;

    /// <summary>Why no virtual display could be started, when one was needed and none came; null otherwise.</summary>
    public static string? Problem { get; private set; }

    [ModuleInitializer]
    internal static void StartWhenThereIsNoDisplay()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = "Xvfb is not installed";
            return;
        }

        // -displayfd has the server pick a free display and write its number once it takes clients.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1920x1080x24"])
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            server = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Problem = $"Xvfb could not be started ({e.Message})";
            return;
        }

        var number = server?.StandardOutput.ReadLineAsync();
        if (server is null || number is null || !number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Problem = "Xvfb did not start";
            server?.Kill();
            return;
        }

        _ = server.StandardError.ReadToEndAsync();
        // Both copies: .NET's, which child processes get, and the C library's, which Xlib reads in this one.
        var display = ":" + number.Result.Trim();
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SetEnv("DISPLAY", display, 1);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
    }

    private static void Stop()
    {
        try
        {
            server?.Kill();
            server?.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // It ended already.
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    private static string? FindOnPath(string tool)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
