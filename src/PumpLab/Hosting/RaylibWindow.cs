using Raylib_cs;

namespace PumpLab.Hosting;

/// <summary>
/// The Raylib window. Full screen is a borderless window over the whole monitor: the display keeps
/// its mode, so going in and out is quick and leaves the desktop as it was.
/// </summary>
internal sealed class RaylibWindow : IHostWindow
{
    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>
    /// Whether the window is, at this moment, larger than the driver can draw: asked of the X server
    /// right before a frame is drawn, since the driver takes the new size at the first draw while
    /// the window's resize event may still be on its way.
    /// </summary>
    public bool IsLargerThan(int side) =>
        OperatingSystem.IsLinux() && X11Probe.TryWindowSize(out var width, out var height)
            ? width > side || height > side
            : Width > side || Height > side;

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
