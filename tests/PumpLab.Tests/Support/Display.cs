using PumpLab.Hosting;

namespace PumpLab.Tests.Support;

/// <summary>Window tests need a display; without one each fails at once with one line that says how to run it.</summary>
internal static class Display
{
    // Probed once: Xlib and GLX set-up are not safe to run from several test threads at once.
    private static readonly Lazy<string?> Problem = new(() => DisplayCheck.Problem() is { } problem
        ? $"This window test needs a display and has none{(VirtualDisplay.Problem is { } why ? $" ({why}, so none could be started for the run)" : string.Empty)}; run the tests under a virtual display: xvfb-run -a dotnet test. The app says: {problem}"
        : null);

    public static string? Missing => Problem.Value;

    public static void Require()
    {
        if (Missing is { } message)
        {
            throw new NoDisplayException(message);
        }
    }

    /// <summary>A window test that cannot run: its one line says why and how to run it, without a stack trace under it.</summary>
    private sealed class NoDisplayException(string message) : Exception(message)
    {
        public override string? StackTrace => null;
    }
}
