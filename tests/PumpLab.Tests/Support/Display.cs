using PumpLab.Hosting;

namespace PumpLab.Tests.Support;

/// <summary>Window tests need a display; without one they fail at once and say how to give them one.</summary>
internal static class Display
{
    // Probed once: Xlib and GLX set-up are not safe to run from several test threads at once.
    private static readonly Lazy<string?> Problem = new(() => DisplayCheck.Problem() is { } problem
        ? $"This window test needs a working display and has none; run the tests under a virtual display: `xvfb-run -a dotnet test` (.ci/run does). The app says: {problem}"
        : null);

    public static string? Missing => Problem.Value;

    public static void Require()
    {
        if (Missing is { } message)
        {
            Assert.Fail(message);
        }
    }
}
