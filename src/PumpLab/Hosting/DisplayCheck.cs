namespace PumpLab.Hosting;

/// <summary>Tells, before any window call, whether there is a display the window can open on.</summary>
internal static class DisplayCheck
{
    public const string Fix = "on a headless Linux box run it under a virtual display: xvfb-run -a dotnet run --project src/PumpLab";

    /// <summary>
    /// The one-line error for a Linux session without an X display; null when there is one. The
    /// bundled Raylib draws through X11 only, so a Wayland session needs its X server (XWayland).
    /// </summary>
    public static string? MissingDisplayMessage(bool isLinux, string? display, string? waylandDisplay)
    {
        if (!isLinux || !string.IsNullOrEmpty(display))
        {
            return null;
        }

        var reason = string.IsNullOrEmpty(waylandDisplay) ? "DISPLAY is not set" : "DISPLAY is not set, and the window needs X11 (XWayland) under Wayland";
        return $"PumpLab: no display to open a window on ({reason}); {Fix}";
    }

    /// <summary>What stops a window from opening here, as one line; null when nothing does.</summary>
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (MissingDisplayMessage(OperatingSystem.IsLinux(), display, Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) is { } missing)
        {
            return missing;
        }

        return OperatingSystem.IsLinux() && X11Probe.Check() is { } wrong
            ? $"PumpLab: cannot open a window on display '{display}': {wrong}; {Fix}"
            : null;
    }

    /// <summary>The one-line error when the window or its GL context could not be created.</summary>
    public static string WindowFailedMessage()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var where = string.IsNullOrEmpty(display) ? "the display" : $"display '{display}'";
        return $"PumpLab: could not open an OpenGL 3.3 window on {where}; {Fix}";
    }
}
