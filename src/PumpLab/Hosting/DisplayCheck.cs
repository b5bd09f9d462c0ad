namespace PumpLab.Hosting;

/// <summary>Tells, before any window call, whether there is a display to open the window on.</summary>
internal static class DisplayCheck
{
    public const string Fix = "on a headless Linux box run it under a virtual display: xvfb-run -a dotnet run --project src/PumpLab";

    /// <summary>The one-line error for a Linux session with neither an X nor a Wayland display; null when there is one.</summary>
    public static string? MissingDisplayMessage(bool isLinux, string? display, string? waylandDisplay) =>
        isLinux && string.IsNullOrEmpty(display) && string.IsNullOrEmpty(waylandDisplay)
            ? $"PumpLab: no display to open a window on (DISPLAY is not set); {Fix}"
            : null;

    public static string? MissingDisplayMessage() => MissingDisplayMessage(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("DISPLAY"),
        Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The one-line error when the window or its GL context could not be created.</summary>
    public static string WindowFailedMessage()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var where = string.IsNullOrEmpty(display) ? "the display" : $"display '{display}'";
        return $"PumpLab: could not open an OpenGL 3.3 window on {where}; check that it is reachable and has GL, or {Fix}";
    }
}
