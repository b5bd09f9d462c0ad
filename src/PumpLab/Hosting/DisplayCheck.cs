namespace PumpLab.Hosting;

/// <summary>Tells, before any window call, whether an OpenGL 3.3 window can open here, and if not, why, in one line.</summary>
internal static class DisplayCheck
{
    public const string Fix = "on a headless Linux box run it under a virtual display: xvfb-run -a dotnet run --project src/PumpLab";

    public const string WindowsGlFix = "install the graphics card maker's driver (Windows' own, in a virtual machine or a remote session, offers OpenGL 1.1 only)";

    public const string GlFix = "update the graphics driver, or use Mesa's software GL (LIBGL_ALWAYS_SOFTWARE=1)";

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

        if (OperatingSystem.IsWindows())
        {
            var offered = WglProbe.Check(out var what);
            return WindowsProbeMessage(offered, what);
        }

        // Every Mac the osx-arm64 build runs on gives OpenGL 4.1 core: there is nothing to ask there.
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var found = X11Probe.Check(out var detail);
        return ProbeMessage(found, detail, display ?? string.Empty, Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE"));
    }

    /// <summary>The one line for what the probe of an X display found; null when the window can open.</summary>
    public static string? ProbeMessage(DisplayProbe found, string detail, string display, string? versionOverride)
    {
        var on = $"display '{display}'";
        return found switch
        {
            DisplayProbe.Ready => null,
            DisplayProbe.NoAnswer => $"PumpLab: cannot open a window on {on}: the X display does not answer; {Fix}",
            DisplayProbe.NoGl => $"PumpLab: cannot open a window on {on}: the X display has no OpenGL (GLX); {Fix}",
            DisplayProbe.MissingLibrary => $"PumpLab: cannot open a window on {on}: a system library for X11 or OpenGL is missing ({detail}); {Fix}",
            _ => string.IsNullOrEmpty(versionOverride)
                ? $"PumpLab: the lab needs OpenGL 3.3 and the driver on {on} cannot give it ({detail}); {GlFix}"
                : $"PumpLab: the lab needs OpenGL 3.3 and the driver on {on} cannot give it ({detail}; MESA_GL_VERSION_OVERRIDE={versionOverride} holds it there); unset MESA_GL_VERSION_OVERRIDE",
        };
    }

    /// <summary>The one line for what the look at Windows' OpenGL found; null when the window can open.</summary>
    public static string? WindowsProbeMessage(DisplayProbe found, string detail) => found == DisplayProbe.BelowGl33
        ? $"PumpLab: the lab needs OpenGL 3.3 and the graphics driver cannot give it ({detail}); {WindowsGlFix}"
        : null;

    /// <summary>The one-line error when the window or its GL context could not be created.</summary>
    public static string WindowFailedMessage() => $"PumpLab: could not open an OpenGL 3.3 window on {Where()}; {Fix}";

    /// <summary>The one line for a crash inside the window's start: the display went away, or its GL driver failed.</summary>
    public static string WindowCrashedMessage() => $"PumpLab: the window's start on {Where()} failed inside the system's X11 or OpenGL libraries (the display went away, or its GL driver failed); the lab has ended";

    private static string Where()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(display) ? "the display" : $"display '{display}'";
    }
}
