using System.ComponentModel;
using System.Diagnostics;

namespace PumpLab.Tests.Support;

/// <summary>
/// A private Xvfb on a display of its own choosing that ends as soon as its last client leaves
/// (-terminate): where xvfb-run's server only resets then, dropping whoever connects meanwhile,
/// this one is gone for good, so a client that lets the server empty before the next connects
/// fails every time, not only when a loaded machine makes the reset slow.
/// </summary>
internal sealed class EndingXServer : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process server;

    public EndingXServer()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])["-displayfd", "1", "-terminate", "-nolisten", "tcp", "-screen", "0", "1280x1024x24"])
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("This test starts its own Xvfb, the X server xvfb-run uses; install it (the xvfb package).", e);
        }

        var errors = server.StandardError.ReadToEndAsync();
        // Xvfb writes the display number it took once it accepts clients.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartLimit) || !int.TryParse(number.Result, out _))
        {
            var reason = server.HasExited ? errors.Result : "no answer";
            Dispose();
            Assert.Fail($"Xvfb did not report its display: {reason}");
        }

        Display = ":" + number.Result;
    }

    /// <summary>The DISPLAY value that reaches this server.</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
