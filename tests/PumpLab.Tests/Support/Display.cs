using PumpLab.Hosting;

namespace PumpLab.Tests.Support;

/// <summary>Window tests need a display; without one they fail at once and say how to give them one.</summary>
internal static class Display
{
    public static string? Missing => DisplayCheck.MissingDisplayMessage() is null
        ? null
        : "This window test needs a display and there is none (DISPLAY is not set): run the tests under a virtual display, e.g. `xvfb-run -a dotnet test` (.ci/run does).";

    public static void Require()
    {
        if (Missing is { } message)
        {
            Assert.Fail(message);
        }
    }
}
