using Raylib_cs;

namespace PumpLab.Hosting;

/// <summary>
/// Starts the Raylib window the one safe way: the display and its OpenGL 3.3 are checked first, the
/// start itself runs under the <see cref="WindowStartGuard"/>, and GLFW's own lines about a failed
/// start are kept off the console (the log file has them), as the one line returned says what to do.
/// </summary>
internal static class WindowStart
{
    /// <summary>Runs <paramref name="open"/> (the window start); null when the window is up, else the line that says why not.</summary>
    public static string? Open(Func<bool> open)
    {
        // The probe sets up GLX as the start will, so a display lost under it can crash it as well.
        using (WindowStartGuard.During(DisplayCheck.WindowCrashedMessage()))
        {
            if (DisplayCheck.Problem() is { } problem)
            {
                return problem;
            }

            StartupPhases.Mark("display probe");
            RaylibTrace.ShowOnConsole(TraceLogLevel.None);
            var opened = open();
            RaylibTrace.ShowOnConsole(TraceLogLevel.Warning);
            return opened ? null : DisplayCheck.WindowFailedMessage();
        }
    }
}
